using System.Numerics;
using Tamberlo.Platform;

/// <summary>
/// A menu pet model shown as its 3-D creature on the page's stage: the model object keeps its place
/// in the page (shown or hidden, its "animation" value and its turn), and the creature, made when the
/// model is first shown, stands under the stage's holder and follows them.
/// </summary>
public class PetMenuFigure : Component
{
    public int petIndex;

    /// <summary>The model's flat picture; hidden, the creature stands in for it.</summary>
    public Image? picture;

    /// <summary>The creature's own yaw under the holder: with the holder at 180 it looks at the player, a little to one side.</summary>
    public const float FacingTurn = -45f;

    Animator? _animator;
    int _pose = -1;
    float _poseAge;
    SceneObject? _figure;
    Animator? _figureAnimator;

    /// <summary>The 3-D creature, once made.</summary>
    public SceneObject? figure => _figure;

    protected override void OnEnable()
    {
        _animator ??= GetComponent<Animator>();
        if (picture is not null) picture.enabled = false;
        if (_figure is null && GetComponentInParent<PetShowcaseStage>() is { holder: { } holder } stage)
        {
            _figure = BoardFigures.BuildCreature(petIndex + 1, stage.figureHeight);
            _figure.name = "Pet" + (petIndex + 1);
            _figure.transform.SetParent(holder, worldPositionStays: false);
            PetShowcaseStage.OnStageLayer(_figure);
            _figureAnimator = _figure.GetComponent<Animator>();
        }
        _figure?.SetActive(true);
        LateUpdate();
    }

    protected override void OnDisable() => _figure?.SetActive(false);

    protected override void OnDestroy()
    {
        if (_figure is not null) SceneObject.Destroy(_figure);
    }

    protected override void LateUpdate()
    {
        if (_figure is null) return;
        // The model's turn (the room's spin) on top of the creature's own facing.
        _figure.transform.localRotation = transform.localRotation * Transform.FromEuler(new Vector3(0, FacingTurn, 0));
        if (_figureAnimator is null || _animator is null) return;
        var wanted = _animator.GetInteger("animation");
        if (wanted != _pose)
        {
            _pose = wanted;
            _poseAge = 0;
        }
        else _poseAge += Time.deltaTime;
        var pose = Clip(wanted, _poseAge);
        if (_figureAnimator.GetInteger("animation") != pose) _figureAnimator.SetInteger("animation", pose);
    }

    /// <summary>
    /// The creature's clip for a model's pose held for <paramref name="age"/> seconds: rest (0 and the
    /// calm 1), tapped (2), alarm (5) and the excited 3, which spins once and then rests: the
    /// performances leave a pet in 3, and a spin kept up would show its back half the time.
    /// </summary>
    public static int Clip(int pose, float age) => pose switch
    {
        2 or 5 => pose,
        3 => age < BoardFigures.SpinLength ? 3 : 0,
        _ => 0,
    };
}

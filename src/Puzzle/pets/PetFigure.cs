using System.Numerics;
using Tamberlo.Platform;

/// <summary>
/// Draws a pet model as a flat picture: the model may be turned about the vertical axis, which a
/// flat picture cannot show, so the picture stays upright and faces the way the model looks; the
/// excited pose bounces and the sad one droops.
/// </summary>
public class PetFigure : Component
{
    public int petIndex;
    public SceneObject? picture;

    /// <summary>
    /// Where set (and no picture is given), the model's 3-D creature of this height is made the first
    /// time the model is shown: a level shows one pet of the 54, and making all of them held up its
    /// first frame.
    /// </summary>
    public float figureHeight;

    Animator? _animator;
    Animator? _figureAnimator;
    SpriteRenderer? _renderer;
    float _clock;

    protected override void OnEnable()
    {
        _animator ??= GetComponent<Animator>();
        if (picture is null && figureHeight > 0)
        {
            picture = BoardFigures.BuildCreature(petIndex + 1, figureHeight);
            picture.name = "Picture";
            picture.transform.SetParent(transform, worldPositionStays: false);
        }
        _renderer ??= picture?.GetComponent<SpriteRenderer>();
        _figureAnimator ??= picture?.GetComponent<Animator>();
        // Painted when first shown: a level shows one pet of the 54.
        if (_renderer is not null) _renderer.sprite ??= PetArt.Pet(petIndex);
    }

    protected override void LateUpdate()
    {
        if (picture is null) return;
        if (_renderer is null)
        {
            // A 3-D figure turns with the model itself; its own clips play the model's pose.
            if (_figureAnimator is { } figure && _animator is { } model && figure.GetInteger("animation") != model.GetInteger("animation"))
                figure.SetInteger("animation", model.GetInteger("animation"));
            return;
        }
        _clock += Time.deltaTime;
        var yaw = Transform.ToEuler(transform.localRotation).Y;
        var facing = MathF.Sin(yaw * MathF.PI / 180f);
        // Undo the model's turn so the picture stays flat to the camera.
        picture.transform.localRotation = Quaternion.Inverse(transform.localRotation);
        var pose = _animator?.GetInteger("animation") ?? 2;
        var width = 0.001f * (0.65f + 0.35f * MathF.Abs(MathF.Cos(yaw * MathF.PI / 180f)));
        var height = pose == 5 ? 0.00085f : 0.001f;
        // Model space is a thousandth of the figure's unit: this bounces by 0.15 of a pet's height.
        var bounce = pose == 3 ? MathF.Abs(MathF.Sin(_clock * 9f)) * 0.00015f : 0f;
        picture.transform.localScale = new Vector3(width, height, 0.001f);
        picture.transform.localPosition = new Vector3(0, bounce, 0);
        if (_renderer is not null)
        {
            _renderer.flipX = facing < -0.01f;
            _renderer.color = pose == 5 ? new Color(0.7f, 0.7f, 0.85f) : Color.white;
        }
    }
}

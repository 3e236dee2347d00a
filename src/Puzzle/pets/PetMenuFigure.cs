using System.Numerics;
using Halvorn.Game.Art;
using Tamberlo.Platform;

/// <summary>
/// A pet room model drawn as its picture on the page: the turn about the vertical axis narrows the
/// picture and flips it when the pet faces away; the "animation" pose bounces (3), nods (2) or
/// droops (5).
/// </summary>
public class PetMenuFigure : Component
{
    public int petIndex;
    public Image? picture;

    /// <summary>The model's turn about the vertical axis in degrees; 180 faces the viewer.</summary>
    public float yaw = 180;

    Animator? _animator;
    float _clock;

    protected override void OnEnable()
    {
        _animator ??= GetComponent<Animator>();
        // Painted when first shown: the panel shows one pet of the 54.
        if (picture is not null) picture.sprite ??= PetArt.Pet(petIndex);
    }

    protected override void LateUpdate()
    {
        if (picture is null) return;
        _clock += Time.deltaTime;
        var yaw = this.yaw * MathF.PI / 180f;
        var pose = _animator?.GetInteger("animation") ?? 1;
        var width = 0.35f + 0.65f * MathF.Abs(MathF.Cos(yaw));
        var height = pose == 5 ? 0.85f : 1f;
        var lift = pose switch
        {
            3 => MathF.Abs(MathF.Sin(_clock * 9f)) * 18f,
            2 => MathF.Sin(_clock * 4f) * 5f,
            _ => 0f,
        };
        // The picture faces the viewer at the resting angle of 180 degrees.
        var flip = MathF.Cos(yaw) > 0 ? -1f : 1f;
        var t = picture.sceneObject.transform;
        t.localScale = new Vector3(width * flip, height, 1);
        if (picture.sceneObject.GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = new Vector2(0, lift);
        picture.color = pose == 5 ? new Color(0.7f, 0.7f, 0.85f) : Color.white;
    }
}

/// <summary>The level-up glow: grows and fades out over a second each time it is shown.</summary>
public class PetUpgradeFlash : Component
{
    Image? _image;
    float _age;

    protected override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        _age = 0;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        var k = Math.Clamp(_age, 0, 1);
        transform.localScale = new Vector3(0.6f + 0.8f * k, 0.6f + 0.8f * k, 1);
        if (_image is not null) _image.color = _image.color.WithAlpha(0.9f * (1 - k));
    }
}

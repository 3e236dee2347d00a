using System.Numerics;
using Tamberlo.Platform;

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

using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Keeps an effect object (rain, falling leaves) at the point the camera looks at, turned the way the camera faces.</summary>
public sealed class CameraFX : Component
{
    protected override void Update()
    {
        if (TheCamera.Get() is not { } camera) return;
        transform.position = camera.GetTargetPos();
        transform.rotation = Transform.LookRotation(camera.GetFacingFront(), System.Numerics.Vector3.UnitY);
    }
}

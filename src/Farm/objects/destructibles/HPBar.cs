using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The bar floating over a hurt object: it turns to the camera, its fill follows the hit points,
/// it shows only while something is missing and goes with its object's death.
/// </summary>
public sealed class HPBar : Component
{
    /// <summary>The part scaled along its width by the fill amount.</summary>
    public Transform? fill;
    public Destructible? target;
    public float fill_amount = 1f;
    public float opacity;

    MeshRenderer[] renderers = [];
    Vector3 fill_scale = Vector3.One;

    protected override void Start()
    {
        renderers = GetComponentsInChildren<MeshRenderer>(true).ToArray();
        if (fill is not null) fill_scale = fill.localScale;
        fill_amount = 1f;
        SetOpacity(0f);
    }

    protected override void Update()
    {
        if (TheCamera.Get() is { } cam)
            transform.rotation = Transform.LookRotation(cam.GetFacingFront(), Vector3.UnitY);
        if (target is null || !target.Exists() || target.IsDead())
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        fill_amount = Math.Clamp(target.hp / (float)Math.Max(target.GetMaxHP(), 1), 0f, 1f);
        if (fill is not null) fill.localScale = fill_scale with { X = fill_scale.X * fill_amount };
        SetOpacity(fill_amount < 0.999f ? 1f : 0f);
    }

    void SetOpacity(float value)
    {
        if (opacity == value && renderers.Length > 0 && renderers[0].enabled == value > 0f) return;
        opacity = value;
        foreach (var r in renderers) r.enabled = value > 0f;
    }
}

using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// The level's light. Until the board has a lit view of its own, the light shows as a shade over
/// the board that lifts as the intensity rises towards its full value.
/// </summary>
public class SceneLight : Component
{
    /// <summary>The intensity at which the shade is gone.</summary>
    public const float FullIntensity = 1.25f;

    public float intensity = FullIntensity;
    public SpriteRenderer? shade;

    /// <summary>How dark the shade is with the light off.</summary>
    public float darkest = 0.45f;

    protected override void LateUpdate()
    {
        if (shade is null) return;
        var lit = Math.Clamp(intensity / FullIntensity, 0f, 1f);
        shade.color = shade.color.WithAlpha(darkest * (1f - lit));
    }
}

using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// The picture of the pet's booster beside the pet bar: faint while the pet charges, full once the
/// pet is charged (the button then lies over it, or a lesson frames it while it holds the button back).
/// </summary>
public class PetBoosterPreview : Component
{
    public PetProgressbar? gauge;
    public float chargingAlpha = 0.4f;

    protected override void LateUpdate()
    {
        if (gauge is null) return;
        var charged = (GamePoolManager.instance?.petMatchScore ?? 0) >= gauge.boosterMaxOfPet;
        var alpha = charged ? 1f : chargingAlpha;
        Fade(gauge.booster1, alpha);
        Fade(gauge.booster2, alpha);
        Fade(gauge.booster3, alpha);
        Fade(gauge.booster4, alpha);
    }

    static void Fade(Image? icon, float alpha)
    {
        if (icon is not null && icon.color.a != alpha) icon.color = icon.color.WithAlpha(alpha);
    }
}

using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.UI;

/// <summary>The menu's cross-promotion strip: opens the popup when shown and from its control.</summary>
public class BuyCrossPromotionBar : Component
{
    public LevelScene? levelScene;

    protected override void OnEnable() => OnBuyButtonPressed();

    public void OnBuyButtonPressed()
    {
        if (SceneObject.FindObjectsOfType<CrossPromotionPopup>().Any(p => p.Exists())) return;
        if (GamePoolManager.instance is { indexGameState: 1 }) GameManager.instance?.SetCrossPromotion();
        (levelScene ?? LevelScene.Host)?.OpenPopup<CrossPromotionPopup>(CrossPromotionPopup.Path);
    }
}

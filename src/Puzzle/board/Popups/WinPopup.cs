using Halvorn.Core;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// The level-won popup: the stars, the stage and the score, and the stored progress moved on to the
/// level after the won one. The rewards of a win come with the reward popups.
/// </summary>
public class WinPopup : EndGamePopup
{
    public Image? star1, star2, star3;
    public Sprite? disabledStarSprite;
    public Sprite? enabledStarSprite;
    public ParticleEffect? star1Particles, star2Particles, star3Particles;

    /// <summary>The stored "next_level" as it was when the popup opened.</summary>
    public int next_level;

    public int stars;

    protected override void Start()
    {
        base.Start();
        LevelManager.THIS?.WinPopupEvent();
        next_level = Prefs.GetInt("next_level");
        var won = GamePoolManager.instance?.currentLevel ?? 0;
        if (won + 1 > next_level)
        {
            Prefs.SetInt("next_level", won + 1);
            Prefs.Save();
        }
        if (PuzzleMatchManager.instance is { } manager)
        {
            manager.nextLevel = Math.Max(manager.nextLevel, won + 1);
            manager.gameWin += 1;
            manager.gameWinForAd += 1;
        }
    }

    /// <summary>Shows 0 to 3 stars lit; the others grey.</summary>
    public void SetStars(int value)
    {
        stars = Math.Clamp(value, 0, 3);
        Image?[] images = [star1, star2, star3];
        ParticleEffect?[] effects = [star1Particles, star2Particles, star3Particles];
        for (var k = 0; k < 3; k++)
        {
            if (images[k] is not { } image) continue;
            var lit = k < stars;
            image.sprite = lit ? enabledStarSprite ?? image.sprite : disabledStarSprite ?? image.sprite;
            if (lit) effects[k]?.Play();
        }
    }
}

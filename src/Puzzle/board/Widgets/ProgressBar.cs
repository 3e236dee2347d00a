/*
 * Fills with the score as a share of the third threshold, and lights and places three stars along
 * it; Fill sets the thresholds and clears the stars, then UpdateProgressBar shows a score against
 * them.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>The level's star bar: one star per threshold reached.</summary>
public class ProgressBar : Component
{
    public Image? progressBarImage;
    public ProgressStar? star1Image, star2Image, star3Image;
    public int star1, star2, star3;

    public void Fill(int score1, int score2, int score3)
    {
        if (progressBarImage is not null) progressBarImage.fillAmount = 0;
        star1 = score1;
        star2 = score2;
        star3 = score3;
        star1Image?.DeActivate();
        star2Image?.DeActivate();
        star3Image?.DeActivate();
        UpdateProgressBar(0);
    }

    public void UpdateProgressBar(int score)
    {
        // Before its thresholds are set the bar measures nothing, so it shows nothing either.
        if (star3 <= 0)
        {
            if (progressBarImage is not null) progressBarImage.fillAmount = 0;
            return;
        }
        if (progressBarImage is not null) progressBarImage.fillAmount = GetProgressValue(score) / 100f;
        // Stars are only lit here: a lower score later leaves them lit until Fill clears them.
        if (star1 <= score) star1Image?.Activate();
        if (star2 <= score) star2Image?.Activate();
        if (star3 <= score) star3Image?.Activate();
        BarStar.Place(progressBarImage, star1Image, GetProgressValue(star1) / 100f);
        BarStar.Place(progressBarImage, star2Image, GetProgressValue(star2) / 100f);
        BarStar.Place(progressBarImage, star3Image, 1f);
    }

    /// <summary>
    /// Whole hundredths, the fraction dropped: with star3 at 900, a value of 300 gives 33, so its
    /// star is placed at share 0.33.
    /// </summary>
    public int GetProgressValue(int value) => star3 <= 0 ? 0 : value * 100 / star3;
}

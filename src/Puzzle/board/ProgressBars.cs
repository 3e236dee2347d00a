/*
 * Draws the level's progress bars and lights their stars. Each bar turns a score into a whole
 * percentage of its target through BarStars.Percent, uses that as the fill amount, and has
 * BarStars.Place set stars along its width. Call a bar's Fill first, since it stores the targets
 * and resets the fill, then UpdateProgressBar whenever the score changes. ProgressBar measures
 * everything against its third target, while the goal bars take a single target with each update.
 * UpdateProgressBar only switches stars on; in the goal bars, Fill is what switches them off.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>A star of a bar: its on or off picture.</summary>
public class ProgressStar : Component
{
    public Image? image;
    public Sprite? onSprite;
    public Sprite? offSprite;

    protected override void Awake()
    {
        // An image that is already assigned is kept; otherwise the one on the same object is used.
        image ??= GetComponent<Image>();
        // Stars start in the off state, so one lit before its Awake runs would go dark again here.
        DeActivate();
    }

    public void Activate()
    {
        if (image is not null) image.sprite = onSprite;
    }

    public void DeActivate()
    {
        if (image is not null) image.sprite = offSprite;
    }

    /// <summary>
    /// The state is read back from the picture shown, not from a flag, so the on and off sprites
    /// have to be different.
    /// </summary>
    internal bool isOn => image is not null && image.sprite == onSprite;
}

/// <summary>Shared placing of a star along a bar, in the bar's parent space.</summary>
internal static class BarStars
{
    /// <summary>Puts the star at the bar's left edge plus <paramref name="share"/> of its width, less 10 units.</summary>
    public static void Place(Image? bar, ProgressStar? star, float share)
    {
        var barRect = bar?.GetComponent<RectTransform>();
        var starRect = star?.GetComponent<RectTransform>();
        // With either rectangle missing nothing moves, so bars may leave stars unassigned.
        if (barRect is null || starRect is null) return;
        // The anchored position refers to the pivot, so the pivot's share of the width is taken
        // off to reach the left edge. A bar at x 0, 200 wide with pivot 0.5, starts at -100; a
        // star at share 0.5 then lands at -100 + 100 - 10 = -10.
        var left = barRect.anchoredPosition.X - barRect.sizeDelta.X * barRect.pivot.X;
        starRect.anchoredPosition = new Vector2(left + barRect.sizeDelta.X * share - 10, barRect.anchoredPosition.Y);
    }

    /// <summary>value × 100 / target in whole numbers; 0 when there is no target.</summary>
    public static int Percent(int value, int target) => target == 0 ? 0 : value * 100 / target;
}

/// <summary>The level's star bar: one star per completed goal, all three when every goal is done.</summary>
public class ProgressBar : Component
{
    public Image? progressBarImage;
    public ProgressStar? star1Image;
    public ProgressStar? star2Image;
    public ProgressStar? star3Image;
    public int star1;
    public int star2;
    public int star3;

    public void Fill(int score1, int score2, int score3)
    {
        if (progressBarImage is not null) progressBarImage.fillAmount = 0;
        star1 = score1;
        star2 = score2;
        star3 = score3;
        UpdateProgressBar(0);
    }

    public void UpdateProgressBar(int score)
    {
        // Percentages are whole numbers, so the fill moves in steps of 0.01: a score of 1 against
        // a target of 3 gives 33, then 0.33.
        if (progressBarImage is not null) progressBarImage.fillAmount = GetProgressValue(score) / 100f;
        // Each star is tested on its own, so one large jump in score can light several at once. A
        // target of 0 is met from the start.
        if (star1 <= score) star1Image?.Activate();
        if (star2 <= score) star2Image?.Activate();
        if (star3 <= score) star3Image?.Activate();
        BarStars.Place(progressBarImage, star1Image, GetProgressValue(star1) / 100f);
        BarStars.Place(progressBarImage, star2Image, GetProgressValue(star2) / 100f);
        // The third star is the full scale of the bar, so its share is fixed at 1 and needs no
        // percentage.
        BarStars.Place(progressBarImage, star3Image, 1f);
    }

    /// <summary>
    /// The third target is the 100 % mark: with star3 at 1000, a first target of 300 gives 30.
    /// </summary>
    public int GetProgressValue(int value) => BarStars.Percent(value, star3);
}

/// <summary>The bar of the first goal, with three stars that light when the goal is met.</summary>
public class GoalProgressbar1 : Component
{
    public Image? progressBarImage;
    public ProgressStar? star3Image;
    public ProgressStar? star2Image;
    public ProgressStar? star1Image;
    public int star3;

    public void Fill(int score3)
    {
        if (progressBarImage is not null) progressBarImage.fillAmount = 0;
        star3 = score3;
        star3Image?.DeActivate();
        star2Image?.DeActivate();
        star1Image?.DeActivate();
        // The stars are put out before this call, because it lights them again at once when the
        // target is 0.
        UpdateProgressBar(0, star3);
    }

    public void UpdateProgressBar(int score, int targetScore)
    {
        star3 = targetScore;
        if (progressBarImage is not null) progressBarImage.fillAmount = BarStars.Percent(score, targetScore) / 100f;
        if (targetScore <= score)
        {
            star3Image?.Activate();
            star2Image?.Activate();
            star1Image?.Activate();
        }
        // Only the third star is placed by code, at the bar's right end; the other two keep their
        // own positions.
        BarStars.Place(progressBarImage, star3Image, 1f);
    }

    public int GetProgressValue(int value, int targetValue)
    {
        // Asking for a percentage also replaces the stored target, as UpdateProgressBar does.
        star3 = targetValue;
        return BarStars.Percent(value, targetValue);
    }
}

/// <summary>The bar of the second goal, with one star.</summary>
public class GoalProgressbar2 : Component
{
    public Image? progressBarImage;
    public ProgressStar? star3Image;
    public int star3;

    public void Fill(int score3)
    {
        if (progressBarImage is not null) progressBarImage.fillAmount = 0;
        star3 = score3;
        star3Image?.DeActivate();
        UpdateProgressBar(0, star3);
    }

    public void UpdateProgressBar(int score, int targetScore)
    {
        star3 = targetScore;
        if (progressBarImage is not null) progressBarImage.fillAmount = BarStars.Percent(score, targetScore) / 100f;
        // The star stays lit if a later score falls below the target; Fill puts it out.
        if (targetScore <= score) star3Image?.Activate();
        BarStars.Place(progressBarImage, star3Image, 1f);
    }

    public int GetProgressValue(int value, int targetValue)
    {
        star3 = targetValue;
        return BarStars.Percent(value, targetValue);
    }
}

/// <summary>The bar of the third goal, with one star.</summary>
public class GoalProgressbar3 : Component
{
    public Image? progressBarImage;
    public ProgressStar? star3Image;
    public int star3;

    public void Fill(int score3)
    {
        if (progressBarImage is not null) progressBarImage.fillAmount = 0;
        star3 = score3;
        star3Image?.DeActivate();
        UpdateProgressBar(0, star3);
    }

    public void UpdateProgressBar(int score, int targetScore)
    {
        star3 = targetScore;
        if (progressBarImage is not null) progressBarImage.fillAmount = BarStars.Percent(score, targetScore) / 100f;
        if (targetScore <= score) star3Image?.Activate();
        // Placing the star on each update keeps it at the bar's end if the bar has been moved or
        // resized.
        BarStars.Place(progressBarImage, star3Image, 1f);
    }

    public int GetProgressValue(int value, int targetValue)
    {
        star3 = targetValue;
        return BarStars.Percent(value, targetValue);
    }
}

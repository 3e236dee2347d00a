using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Board.Widgets;

/// <summary>A star that shows one picture when reached and another before.</summary>
public class ProgressStar : Component
{
    public Image? image;
    public Sprite? onSprite;
    public Sprite? offSprite;

    protected override void Awake() => DeActivate();

    public void Activate()
    {
        if (image is not null) image.sprite = onSprite;
    }

    public void DeActivate()
    {
        if (image is not null) image.sprite = offSprite;
    }
}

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
        if (star1 <= score) star1Image?.Activate();
        if (star2 <= score) star2Image?.Activate();
        if (star3 <= score) star3Image?.Activate();
        BarStar.Place(progressBarImage, star1Image, GetProgressValue(star1) / 100f);
        BarStar.Place(progressBarImage, star2Image, GetProgressValue(star2) / 100f);
        BarStar.Place(progressBarImage, star3Image, 1f);
    }

    public int GetProgressValue(int value) => star3 <= 0 ? 0 : value * 100 / star3;
}

/// <summary>Puts a star on a bar: at a share of the bar's length from its left end, less 10 units.</summary>
static class BarStar
{
    public static void Place(Image? bar, ProgressStar? star, float share)
    {
        if (star is null || bar is null) return;
        var barRect = bar.GetComponent<RectTransform>();
        var starRect = star.GetComponent<RectTransform>();
        if (barRect is null || starRect is null) return;
        var left = barRect.anchoredPosition.X - barRect.sizeDelta.X * barRect.pivot.X;
        starRect.anchoredPosition = new Vector2(left + barRect.sizeDelta.X * share - 10, barRect.anchoredPosition.Y);
    }
}

/// <summary>Shared by the three goal bars: a fill towards a target and the star(s) lit at the target.</summary>
public abstract class GoalProgressbarBase : Component
{
    public Image? progressBarImage;
    public ProgressStar? star3Image;
    public int star3;

    protected virtual IEnumerable<ProgressStar?> Stars => [star3Image];

    public void Fill(int score3)
    {
        if (progressBarImage is not null) progressBarImage.fillAmount = 0;
        star3 = score3;
        foreach (var s in Stars) s?.DeActivate();
        UpdateProgressBar(0, star3);
    }

    public void UpdateProgressBar(int score, int targetScore)
    {
        star3 = targetScore;
        if (progressBarImage is not null) progressBarImage.fillAmount = GetProgressValue(score, targetScore) / 100f;
        if (targetScore <= score)
            foreach (var s in Stars) s?.Activate();
        BarStar.Place(progressBarImage, star3Image, 1f);
    }

    /// <summary>The share reached in hundredths; a target of nothing is reached already.</summary>
    public int GetProgressValue(int value, int targetValue)
    {
        star3 = targetValue;
        return targetValue <= 0 ? 100 : value * 100 / targetValue;
    }
}

public class GoalProgressbar1 : GoalProgressbarBase
{
    public ProgressStar? star2Image;
    public ProgressStar? star1Image;

    protected override IEnumerable<ProgressStar?> Stars => [star3Image, star2Image, star1Image];
}

public class GoalProgressbar2 : GoalProgressbarBase;

public class GoalProgressbar3 : GoalProgressbarBase;

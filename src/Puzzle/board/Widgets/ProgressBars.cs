using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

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
        if (progressBarImage is not null) progressBarImage.fillAmount = GetProgressValue(score) / 100f;
        if (star1 <= score) star1Image?.Activate();
        if (star2 <= score) star2Image?.Activate();
        if (star3 <= score) star3Image?.Activate();
        Place(star1Image, star1);
        Place(star2Image, star2);
        Place(star3Image, star3, whole: true);
    }

    public int GetProgressValue(int value) => star3 == 0 ? 0 : value * 100 / star3;

    void Place(ProgressStar? star, int threshold, bool whole = false)
    {
        if (star is null || progressBarImage is null) return;
        var bar = progressBarImage.GetComponent<RectTransform>();
        var rt = star.GetComponent<RectTransform>();
        if (bar is null || rt is null) return;
        var share = whole ? 1f : GetProgressValue(threshold) / 100f;
        rt.anchoredPosition = new Vector2(bar.anchoredPosition.X - bar.sizeDelta.X / 2 + bar.sizeDelta.X * share - 10, bar.anchoredPosition.Y);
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
    }

    public int GetProgressValue(int value, int targetValue)
    {
        star3 = targetValue;
        return targetValue == 0 ? 0 : value * 100 / targetValue;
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

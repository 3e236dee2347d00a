using Tamberlo.Platform;

namespace Halvorn.Game.UI;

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

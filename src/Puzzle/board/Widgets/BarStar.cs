using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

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

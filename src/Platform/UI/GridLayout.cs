/*
 * Arranges active children that have a RectTransform into cells on each LateUpdate, then can fit
 * its own height to the rows. Anchors, pivot, size and position of those children are rewritten
 * every time, so values set elsewhere do not last.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Lays its active children out in a grid of equal cells, row by row from the top left.</summary>
public sealed class GridLayout : Component
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int columns = 3;
    public bool resizeToContent = true;

    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var i = 0;
        foreach (var child in transform.children)
        {
            if (!child.sceneObject.activeSelf) continue;
            var rt = child.sceneObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            // With 3 columns, index 4 lands in column 1, row 1. Skipped children do not advance
            // the index, so they leave no gap.
            var col = i % Math.Max(1, columns);
            var row = i / Math.Max(1, columns);
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vector2(col * (cellSize.X + spacing.X), -row * (cellSize.Y + spacing.Y));
            i++;
        }
        var self = sceneObject.GetComponent<RectTransform>();
        if (!resizeToContent || self is null || i == 0) return;
        // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows, which have 2 gaps between them.
        var rows = (i + columns - 1) / Math.Max(1, columns);
        self.sizeDelta = self.sizeDelta with { Y = rows * cellSize.Y + (rows - 1) * spacing.Y };
    }
}

using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// Lays out the goal list with the score to reach, for every mix of goals. A score goal alone gets
/// the headline's full room; beside collect goals it shrinks to one line above the list, so the
/// list never lies over the score figure. Each goal bar sits under the entry whose count it
/// follows; a bar with no entry to follow is not drawn (it would measure a goal the level lacks).
/// </summary>
public class GoalPanelLayout : Component
{
    /// <summary>A rectangle's placement, as a builder gives it.</summary>
    public readonly record struct Pose(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, float fontSize = 0);

    public SceneObject? group;
    public SceneObject? scoreHeadline;
    public Text? reachText;
    public Text? amountText;
    /// <summary>Where the three texts go when the score shares the room with collect goals.</summary>
    public Pose compactHeadline, compactReach, compactAmount;
    public GoalProgressbarBase?[] goalBars = [];
    /// <summary>How far under the list's centre the bars lie, in the list's own units.</summary>
    public float barDrop = 52;

    Pose _fullHeadline, _fullReach, _fullAmount;
    bool _captured;
    bool? _compact;

    /// <summary>True while the score to reach is shown in one line above collect goals.</summary>
    public bool compact => _compact == true;

    protected override void Awake() => Capture();

    void Capture()
    {
        if (_captured) return;
        _captured = true;
        _fullHeadline = PoseOf(scoreHeadline?.GetComponent<RectTransform>(), null);
        _fullReach = PoseOf(reachText?.GetComponent<RectTransform>(), reachText);
        _fullAmount = PoseOf(amountText?.GetComponent<RectTransform>(), amountText);
    }

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        Capture();
        var entries = Entries();
        var compactNow = scoreHeadline is not null && scoreHeadline.activeSelf && entries.Count > 0;
        if (_compact != compactNow)
        {
            _compact = compactNow;
            Apply(scoreHeadline?.GetComponent<RectTransform>(), null, compactNow ? compactHeadline : _fullHeadline);
            Apply(reachText?.GetComponent<RectTransform>(), reachText, compactNow ? compactReach : _fullReach);
            Apply(amountText?.GetComponent<RectTransform>(), amountText, compactNow ? compactAmount : _fullAmount);
        }
        PlaceBars(entries);
    }

    // Arranged every frame: one list kept and refilled, so a resting level allocates nothing here.
    readonly List<RectTransform> _entries = new();

    List<RectTransform> Entries()
    {
        var list = _entries;
        list.Clear();
        if (group is null) return list;
        foreach (var child in group.transform.children)
            if (child.sceneObject.activeSelf && child.sceneObject.GetComponent<GoalUiElement>() is not null && child.sceneObject.GetComponent<RectTransform>() is { } rt)
                list.Add(rt);
        return list;
    }

    void PlaceBars(List<RectTransform> entries)
    {
        if (group?.GetComponent<RectTransform>() is not { } row) return;
        var scale = group.transform.localScale.X;
        for (var k = 0; k < goalBars.Length; k++)
        {
            if (goalBars[k]?.GetComponent<RectTransform>() is not { } bar) continue;
            if (k >= entries.Count)
            {
                bar.sceneObject.transform.localScale = Vector3.Zero;
                continue;
            }
            // The row lays its entries from its left edge; its own position is its centre.
            var entry = entries[k];
            var x = row.anchoredPosition.X + scale * (entry.anchoredPosition.X + entry.sizeDelta.X / 2 - row.sizeDelta.X / 2);
            bar.anchorMin = bar.anchorMax = row.anchorMin;
            bar.anchoredPosition = new Vector2(x, row.anchoredPosition.Y - scale * barDrop);
            bar.sceneObject.transform.localScale = new Vector3(scale, scale, 1);
        }
    }

    static Pose PoseOf(RectTransform? rt, Text? text) =>
        rt is null ? default : new Pose(rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta, text?.fontSize ?? 0);

    static void Apply(RectTransform? rt, Text? text, Pose pose)
    {
        if (rt is null || pose.size == Vector2.Zero && pose.anchorMin == pose.anchorMax) return;
        rt.anchorMin = pose.anchorMin;
        rt.anchorMax = pose.anchorMax;
        rt.pivot = pose.pivot;
        rt.anchoredPosition = pose.position;
        rt.sizeDelta = pose.size;
        if (text is not null && pose.fontSize > 0) text.fontSize = pose.fontSize;
    }
}

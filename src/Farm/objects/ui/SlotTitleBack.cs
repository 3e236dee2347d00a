using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A dark chip under a slot's name while it shows: the name stands over the slot above in a grid
/// or a column, where it would otherwise run into that slot's count. The chip fits the name.
/// </summary>
public sealed class SlotTitleBack : Component
{
    public Text? title;
    public RectTransform? back;
    public float pad = 5f;
    string? _fitted;

    protected override void LateUpdate()
    {
        if (title is null || back is null) return;
        var on = title.sceneObject.activeSelf && title.text.Length > 0;
        if (back.sceneObject.activeSelf != on) back.sceneObject.SetActive(on);
        if (on && _fitted != title.text) Fit();
    }

    void Fit()
    {
        if (title is null || back is null || title.GetComponent<RectTransform>() is not { } t) return;
        _fitted = title.text;
        var box = t.sizeDelta;
        var w = MathF.Min(title.preferredSize.X, box.X);
        var x = ((int)title.alignment % 3) switch
        {
            0 => -t.pivot.X * box.X + w / 2,
            2 => (1 - t.pivot.X) * box.X - w / 2,
            _ => (0.5f - t.pivot.X) * box.X,
        };
        back.anchorMin = t.anchorMin;
        back.anchorMax = t.anchorMax;
        back.pivot = new Vector2(0.5f, 0.5f);
        back.anchoredPosition = t.anchoredPosition + new Vector2(x, (0.5f - t.pivot.Y) * box.Y);
        back.sizeDelta = new Vector2(w + 2 * pad, box.Y);
    }
}

/*
 * Places the active children one after another along one axis, writing their anchors, pivot and
 * position but only reading their size. LateUpdate calls Arrange each frame, so positions set on
 * the children elsewhere are overwritten, while a caller needing the result sooner can call
 * Arrange itself.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Lays its active children out in a row (or a column) at fixed sizes, once a frame.</summary>
public sealed class LinearLayout : Component
{
    public bool vertical;
    public float spacing;
    public Vector4 padding; // left, bottom, right, top
    public bool resizeToContent = true;

    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var at = vertical ? -padding.W : padding.X;
        var self = sceneObject.GetComponent<RectTransform>();
        foreach (var child in transform.children)
        {
            if (!child.sceneObject.activeSelf) continue;
            var rt = child.sceneObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var size = rt.sizeDelta;
            if (vertical)
            {
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
                rt.pivot = new Vector2(0.5f, 1);
                rt.anchoredPosition = new Vector2(0, at);
                at -= size.Y + spacing;
            }
            else
            {
                rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
                rt.pivot = new Vector2(0, 0.5f);
                rt.anchoredPosition = new Vector2(at, 0);
                at += size.X + spacing;
            }
        }
        if (!resizeToContent || self is null) return;
        // The loop leaves one spacing too many after the last child, which comes off here before
        // the far padding is added. Two children 100 wide with spacing 8 and no padding leave at =
        // 216, so the length is 208; with no children it would be -8, hence the clamp to 0.
        var length = vertical ? -at - spacing + padding.Y : at - spacing + padding.Z;
        self.sizeDelta = vertical ? self.sizeDelta with { Y = Math.Max(0, length) } : self.sizeDelta with { X = Math.Max(0, length) };
    }
}

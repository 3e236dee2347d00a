using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The hover tooltip of world objects: follows the mouse and hides as soon as it moves.</summary>
public sealed class TooltipUI : UIPanel
{
    public SceneObject? icon_group;
    public SceneObject? text_only_group;
    public Text? title;
    public Image? icon;
    public Text? desc;
    public Text? title2;
    public Text? desc2;
    public RectTransform? rect;
    public Selectable? target;

    static readonly HostLocal<TooltipUI> _instance = new(emptyWhenDestroyed: true);
    public static TooltipUI? Get() => _instance.value;

    protected override void Awake()
    {
        base.Awake();
        _instance.value = this;
        rect = GetComponent<RectTransform>();
    }

    protected override void OnDestroy() => _instance.Release(this);

    public void Set(Selectable target, CraftData data) => Set(target, data.title ?? "", data.desc ?? "", data.icon);

    public void Set(Selectable target, string titleText, string descText, Sprite? sprite)
    {
        this.target = target;
        if (title is not null) title.text = titleText;
        if (title2 is not null) title2.text = titleText;
        if (desc is not null) desc.text = descText;
        if (desc2 is not null) desc2.text = descText;
        if (icon is not null) icon.sprite = sprite;
        text_only_group?.SetActive(sprite is null);
        icon_group?.SetActive(sprite is not null);
        Show();
        Refresh();
    }

    /// <summary>Puts in new words for the shown target when they differ; the same words cost nothing.</summary>
    public void KeepText(string descText)
    {
        if (desc is not null && desc.text != descText) desc.text = descText;
        if (desc2 is not null && desc2.text != descText) desc2.text = descText;
    }

    protected override void Update()
    {
        base.Update();
        Refresh();
        if (target is null && IsVisible()) Hide();
    }

    void Refresh()
    {
        if (target is null) return;
        if (rect is not null && TheUI.Get() is { } ui && rect.sceneObject.parent?.GetComponent<RectTransform>() is { } parentRect)
        {
            // From a point of the parent's space to a position from this element's anchor.
            var local = ui.ScreenPointToCanvasPos(Input.mousePosition, parentRect);
            var r = parentRect.rect;
            var anchor = new System.Numerics.Vector2(r.x + r.width * rect.anchorMin.X, r.y + r.height * rect.anchorMin.Y);
            rect.anchoredPosition = Place(local, rect.rect.size, rect.pivot, r, ClearRight, ClearBottom, FarmerOnCanvas(ui, parentRect)) - anchor;
        }
        var mouse = PlayerControlsMouse.Get();
        if (!target.Exists() || !target.IsHovered() || (mouse is not null && mouse.GetFrontHover() != target) || (mouse is not null && (mouse.IsMovingMouse(0.1f) || mouse.IsMouseOverUI()))) Hide();
    }

    /// <summary>Where the farmer stands on the screen, feet to hat and a little either side, in the parent's space; none without one.</summary>
    static Rect? FarmerOnCanvas(TheUI ui, RectTransform parent)
    {
        if (PlayerCharacter.GetFirst() is not { } player || TheCamera.GetCamera() is not { } cam) return null;
        var feet = cam.WorldToScreenPoint(player.GetPosition());
        var head = cam.WorldToScreenPoint(player.GetPosition() + new System.Numerics.Vector3(0, 1.8f, 0));
        if (feet.Z <= 0 || head.Z <= 0) return null;
        var a = ui.ScreenPointToCanvasPos(new(feet.X, feet.Y), parent);
        var b = ui.ScreenPointToCanvasPos(new(head.X, head.Y), parent);
        var half = MathF.Max(20f, MathF.Abs(b.Y - a.Y) * 0.3f);
        return new Rect(MathF.Min(a.X, b.X) - half, MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X) + 2 * half, MathF.Abs(b.Y - a.Y));
    }

    /// <summary>How far in from the right edge the equipment and bag columns reach, and up from the bottom the inventory bar.</summary>
    public const float ClearRight = 170f, ClearBottom = 90f;

    /// <summary>
    /// Where a tooltip of the size goes beside the pointer, in the area's space: below and to the
    /// right of it, or to its left, clear of the columns on the right, where it would lie over them, and
    /// above it, clear of the bar along the bottom, where it would lie over that; kept whole on the
    /// screen. When it would hide what must stay seen (the farmer), the pointer's other sides are tried.
    /// </summary>
    public static System.Numerics.Vector2 Place(System.Numerics.Vector2 pointer, System.Numerics.Vector2 size, System.Numerics.Vector2 pivot,
        Rect area, float clearRight, float clearBottom, Rect? keepSeen = null)
    {
        var first = Beside(pointer, size, pivot, area, clearRight, clearBottom, false, false);
        if (keepSeen is not { } seen) return first;
        foreach (var (left, up) in Sides)
        {
            var at = Beside(pointer, size, pivot, area, clearRight, clearBottom, left, up);
            if (!new Rect(at.X - size.X * pivot.X, at.Y - size.Y * pivot.Y, size.X, size.Y).Overlaps(seen)) return at;
        }
        return first;
    }

    static readonly (bool left, bool up)[] Sides = [(false, false), (true, false), (false, true), (true, true)];

    static System.Numerics.Vector2 Beside(System.Numerics.Vector2 pointer, System.Numerics.Vector2 size, System.Numerics.Vector2 pivot,
        Rect area, float clearRight, float clearBottom, bool left, bool up)
    {
        const float gap = 16f;
        var at = pointer + new System.Numerics.Vector2(gap, -gap);
        if (left || at.X + size.X * (1 - pivot.X) > area.xMax - clearRight)
            at.X = MathF.Min(pointer.X - gap, area.xMax - clearRight) - size.X * (1 - pivot.X);
        if (up || at.Y - size.Y * pivot.Y < area.y + clearBottom)
            at.Y = MathF.Max(pointer.Y + gap, area.y + clearBottom) + size.Y * pivot.Y;
        at.X = Math.Clamp(at.X, area.x + size.X * pivot.X, MathF.Max(area.x + size.X * pivot.X, area.xMax - size.X * (1 - pivot.X)));
        at.Y = Math.Clamp(at.Y, area.y + size.Y * pivot.Y, MathF.Max(area.y + size.Y * pivot.Y, area.yMax - size.Y * (1 - pivot.Y)));
        return at;
    }

    public override void Hide(bool instant = false)
    {
        base.Hide(instant);
        target = null;
    }

    public Selectable? GetTarget() => target;
}

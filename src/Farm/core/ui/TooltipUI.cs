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
            // Beside the pointer, and kept whole on the screen near its edges.
            var size = rect.rect.size;
            var at = local + new System.Numerics.Vector2(16, -16);
            at.X = MathF.Min(at.X, r.xMax - size.X * (1 - rect.pivot.X));
            at.Y = MathF.Max(at.Y, r.y + size.Y * rect.pivot.Y);
            rect.anchoredPosition = at - anchor;
        }
        var mouse = PlayerControlsMouse.Get();
        if (!target.Exists() || !target.IsHovered() || (mouse is not null && mouse.GetFrontHover() != target) || (mouse is not null && (mouse.IsMovingMouse(0.1f) || mouse.IsMouseOverUI()))) Hide();
    }

    public override void Hide(bool instant = false)
    {
        base.Hide(instant);
        target = null;
    }

    public Selectable? GetTarget() => target;
}

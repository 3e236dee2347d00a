using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Gives a world object a hover tooltip: shown once the mouse has rested over it for a moment.</summary>
public sealed class TooltipTarget : Component
{
    public TooltipTargetType type = TooltipTargetType.Automatic;
    public string title = "";
    public Sprite? icon;
    public string text = "";
    public Selectable? select;
    public Craftable? craftable;

    protected override void Awake()
    {
        select = GetComponent<Selectable>();
        craftable = GetComponent<Craftable>();
    }

    protected override void Update()
    {
        if (TooltipUI.Get() is not { } tooltip || select is null || !select.IsHovered()) return;
        // A thing seen through the interface (behind the inventory bar) is not the one pointed at.
        if (PlayerControlsMouse.Get() is not { } mouse || mouse.IsMovingMouse(0.25f) || mouse.IsMouseOverUI()) return;
        // Of things one behind the other under the pointer only the front one is named; otherwise
        // each would take the tooltip in turn and the one hidden behind could keep it.
        if (mouse.GetFrontHover() != select) return;
        // Shown already: only words that changed under the pointer (a plant just sown or watered) are put in.
        if (tooltip.GetTarget() == select)
        {
            if (type == TooltipTargetType.Custom) tooltip.KeepText(text);
            return;
        }
        if (type == TooltipTargetType.Automatic && craftable?.GetData() is { } data) tooltip.Set(select, data);
        else tooltip.Set(select, title, text, icon);
    }
}

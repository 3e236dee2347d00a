/*
 * Joins an array of slots into one panel: Awake numbers them and hooks their events to handlers
 * that raise the panel's own, so listeners need only the panel. Update counts unscaled time and
 * calls RefreshPanel, which is empty here for subclasses to fill. Selection is a slot index and
 * focus a flag on each panel; Focus clears the flag on all registered panels before setting its
 * own. Panels register in a static list in Awake and leave it in OnDestroy.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A panel of clickable cells. It numbers its slots, passes their events on as its own, redraws
/// itself on a fixed period while shown, and keeps the pad and keyboard selection and focus.
/// </summary>
public class UISlotPanel : UIPanel
{
    public float refresh_rate = 0.1f;
    public int slots_per_row = 99;
    public UISlot[] slots = [];

    public EventList<UISlot> onClickSlot { get; } = new();
    public EventList<UISlot> onRightClickSlot { get; } = new();
    public EventList<UISlot> onLongClickSlot { get; } = new();
    public EventList<UISlot> onDoubleClickSlot { get; } = new();
    public EventList<UISlot> onDragStart { get; } = new();
    public EventList<UISlot> onDragEnd { get; } = new();
    public EventList<(UISlot slot, UISlot target)> onDragTo { get; } = new();
    public EventList<UISlot> onPressAccept { get; } = new();
    public EventList<UISlot> onPressCancel { get; } = new();
    public EventList<UISlot> onPressUse { get; } = new();

    public int selection_index;
    public bool unfocus_when_out;
    public bool focused;
    public float timer;

    static readonly HostLocal<List<UISlotPanel>> _slot_panels = new();
    public static List<UISlotPanel> slot_panels => _slot_panels.GetOrCreate(() => new());

    public UISlotPanel() => display_speed = 4f;

    protected override void Awake()
    {
        base.Awake();
        slot_panels.Add(this);
        // Slots must be in the array before Awake, since this loop is what numbers and connects
        // them. Null entries keep their place: in [a, null, b], b gets index 2.
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot is null) continue;
            slot.index = i;
            slot.parent ??= this;
            slot.onClick.AddListener(OnClickSlot);
            slot.onClickRight.AddListener(OnClickSlotRight);
            slot.onClickLong.AddListener(OnClickSlotLong);
            slot.onClickDouble.AddListener(OnClickSlotDouble);
            slot.onDragStart.AddListener(OnDragStart);
            slot.onDragEnd.AddListener(OnDragEnd);
            slot.onDragTo.AddListener(OnDragTo);
            slot.onPressAccept.AddListener(OnPressAccept);
            slot.onPressCancel.AddListener(OnPressCancel);
            slot.onPressUse.AddListener(OnPressUse);
        }
    }

    protected override void OnDestroy() => slot_panels.Remove(this);

    protected override void Update()
    {
        base.Update();
        timer += Time.unscaledDeltaTime;
        if (visible && timer > refresh_rate)
        {
            // Set to zero, not reduced by the period, so a long frame causes one refresh and no
            // catching up.
            timer = 0;
            RefreshPanel();
        }
    }

    public virtual void RefreshPanel() { }

    public void Focus()
    {
        UnfocusAll();
        focused = true;
        // The earlier selection is kept while a slot carries that index. With slots 0 to 4 and a
        // selection of 7, it falls back to the first non-null slot.
        if (slots.Length > 0 && GetSlot(selection_index) is null && slots.FirstOrDefault(s => s is not null) is { } first)
            selection_index = first.index;
    }

    public static void UnfocusAll()
    {
        foreach (var p in slot_panels) p.focused = false;
    }

    public static UISlotPanel? GetFocusedPanel() => slot_panels.Find(p => p.focused);

    public UISlot? GetSlot(int index)
    {
        // Matches the slot's own index, not its array position, so a renumbered slot is found
        // under its new number.
        foreach (var s in slots)
            if (s is not null && s.index == index) return s;
        return null;
    }

    public UISlot? GetSelectSlot() => GetSlot(selection_index);

    public void PressSlot(int index)
    {
        // Raises the panel's event directly, so listeners on the slot's own onPressAccept are not
        // called.
        if (GetSlot(index) is { } slot) onPressAccept.Invoke(slot);
    }

    public bool IsSelectedValid() => GetSelectSlot() is { } s && s.IsVisible();
    /// <summary>
    /// Not the plain opposite of IsSelectedValid: both are false when no slot has the selected
    /// index.
    /// </summary>
    public bool IsSelectedInvisible() => GetSelectSlot() is { } s && !s.IsVisible();
    /// <summary>
    /// Looks at the slot's own switch, so slots still count while the panel's object is off.
    /// </summary>
    public int CountActiveSlots() => slots.Count(s => s is not null && s.sceneObject.activeSelf);

    public ItemSlot? GetDragSlot()
    {
        // Stops at the first dragged slot; if that one is not an ItemSlot, the result is null.
        foreach (var s in slots)
            if (s is not null && s.is_dragging) return s as ItemSlot;
        return null;
    }

    public static List<UISlotPanel> GetAll() => slot_panels;

    public void OnClickSlot(UISlot slot) => onClickSlot.Invoke(slot);
    public void OnClickSlotRight(UISlot slot) => onRightClickSlot.Invoke(slot);
    public void OnClickSlotLong(UISlot slot) => onLongClickSlot.Invoke(slot);
    public void OnClickSlotDouble(UISlot slot) => onDoubleClickSlot.Invoke(slot);
    public void OnDragStart(UISlot slot) => onDragStart.Invoke(slot);
    public void OnDragEnd(UISlot slot) => onDragEnd.Invoke(slot);
    public void OnDragTo((UISlot slot, UISlot target) pair) => onDragTo.Invoke(pair);
    public void OnPressAccept(UISlot slot) => onPressAccept.Invoke(slot);
    public void OnPressCancel(UISlot slot) => onPressCancel.Invoke(slot);
    public void OnPressUse(UISlot slot) => onPressUse.Invoke(slot);
}

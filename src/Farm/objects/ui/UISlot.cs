/*
 * Pointer events arrive through the relay hooked up in Start: OnDown raises clicks, OnExit turns a
 * held press into a drag, and OnUp ends the drag and looks for a drop target. Update runs the
 * long-press and double-click timers, reads the number key and works out key_hover from the
 * focused panel. Slots share one static list, joined in Awake and left in OnDestroy, which the
 * drag and nearest-slot searches walk. Each event passes the slot itself, so one listener can
 * serve many slots.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// One cell of a slot panel. It turns raw presses, releases, exits and number keys into clicks,
/// right clicks, long presses, double clicks and drags, which its panel passes on.
/// </summary>
public class UISlot : Component
{
    public const float LongPressTime = 0.5f;
    public const float DoubleClickTime = 0.3f;
    public const float DropRange = 50f;

    public UISlot? top, down, left, right;
    /// <summary>
    /// At -1 the slot is unnumbered: it has no number key and never gets key_hover.
    /// </summary>
    public int index = -1;

    public EventList<UISlot> onClick { get; } = new();
    public EventList<UISlot> onClickRight { get; } = new();
    public EventList<UISlot> onClickLong { get; } = new();
    public EventList<UISlot> onClickDouble { get; } = new();
    public EventList<UISlot> onDragStart { get; } = new();
    public EventList<UISlot> onDragEnd { get; } = new();
    public EventList<(UISlot slot, UISlot target)> onDragTo { get; } = new();
    public EventList<UISlot> onPressKey { get; } = new();
    public EventList<UISlot> onPressAccept { get; } = new();
    public EventList<UISlot> onPressCancel { get; } = new();
    public EventList<UISlot> onPressUse { get; } = new();

    public Button? button;
    public PointerEventRelay? evt_trigger;
    public RectTransform? rect;
    public UISlotPanel? parent;

    public bool selected;
    public bool key_hover;
    public bool is_holding;
    public bool can_drag;
    public bool is_dragging;
    public float holding_timer;
    /// <summary>
    /// Negative while a second press would count as a double click; Update counts it up until it
    /// reaches 1.
    /// </summary>
    public float double_timer;

    static readonly HostLocal<List<UISlot>> _slot_list = new();
    public static List<UISlot> slot_list => _slot_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        slot_list.Add(this);
        // Keeps a parent that is already set, as the panel's own Awake may have done, and searches
        // the ancestors only when there is none.
        parent ??= GetComponentInParent<UISlotPanel>();
        rect = GetComponent<RectTransform>();
        evt_trigger = GetComponent<PointerEventRelay>();
        button = GetComponent<Button>();
    }

    protected override void OnDestroy() => slot_list.Remove(this);

    protected override void Start()
    {
        // A panel added after its slots were built is found now.
        parent ??= GetComponentInParent<UISlotPanel>();
        if (evt_trigger is not null)
        {
            evt_trigger.onDown.Add(OnDown);
            evt_trigger.onUp.Add(OnUp);
            evt_trigger.onExit.Add(OnExit);
        }
        button?.onClick.AddListener(ClickSlot);
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (double_timer < 1) double_timer += dt;

        if (is_holding)
        {
            holding_timer += dt;
            if (holding_timer > LongPressTime)
            {
                // Both flags drop before the event, so a press held for 0.6 s fires once, and
                // leaving the slot afterwards starts no drag.
                is_holding = false;
                can_drag = false;
                onClickLong.Invoke(this);
            }
        }

        if (NumberKey(index) is { } key && Input.GetKeyDown(key)) onPressKey.Invoke(this);

        var mouse = PlayerControlsMouse.Get();
        var focusedPanel = UISlotPanel.GetFocusedPanel();
        // Slots in different panels can share an index, so the focused panel must also be this
        // slot's parent; otherwise the same cell would light up in several panels.
        key_hover = (mouse is null || !mouse.IsUsingMouse()) && focusedPanel is not null && focusedPanel == parent
                    && index >= 0 && focusedPanel.selection_index == index;
    }

    /// <summary>Keys "1" to "9" for the first nine slots and "0" for the tenth.</summary>
    public static Key? NumberKey(int index) => index switch
    {
        >= 0 and <= 8 => Key.Digit1 + index,
        9 => Key.Digit0,
        _ => null,
    };

    public void ClickSlot() => onClick.Invoke(this);
    public void ClickRightSlot() => onClickRight.Invoke(this);
    public void KeyPressAccept() => onPressAccept.Invoke(this);
    public void KeyPressCancel() => onPressCancel.Invoke(this);
    public void KeyPressUse() => onPressUse.Invoke(this);

    public void SelectSlot() => selected = true;
    public void UnselectSlot() => selected = false;
    public void SetSelected(bool value) => selected = value;
    public bool IsSelected() => selected;

    public void Hide() => sceneObject.SetActive(false);
    /// <summary>Switched on, and its panel shown; a slot in a plain panel (a menu button) follows that panel.</summary>
    public bool IsVisible() => sceneObject.activeInHierarchy && (Panel() is not { } p || p.visible);

    /// <summary>
    /// A slot under a slot panel uses parent; another one looks for a plain UIPanel, keeps it once
    /// found, and searches again while there is none.
    /// </summary>
    UIPanel? Panel() => parent ?? (_panel ??= GetComponentInParent<UIPanel>());
    UIPanel? _panel;
    public bool IsDrag() => is_dragging;
    public RectTransform? GetRect() => rect;
    public UISlotPanel? GetParent() => parent;

    public static UISlot? GetDrag() => slot_list.Find(s => s.is_dragging);

    public void OnDown(PointerEventData e)
    {
        is_holding = true;
        can_drag = true;
        is_dragging = false;
        holding_timer = 0;
        if (e.button == PointerButton.Primary)
        {
            // The first press sets the timer to -0.3 and raises onClick. A second one 0.2 s later
            // finds about -0.1, raises onClickDouble alone and sets 0, so a third quick press is a
            // plain click again.
            if (double_timer < 0)
            {
                double_timer = 0;
                onClickDouble.Invoke(this);
            }
            else
            {
                double_timer = -DoubleClickTime;
                onClick.Invoke(this);
            }
        }
        else if (e.button == PointerButton.Secondary) onClickRight.Invoke(this);
    }

    public void OnExit(PointerEventData e)
    {
        is_holding = false;
        // Still set only if a press began here and neither a release nor a long press has come
        // since.
        if (!can_drag) return;
        can_drag = false;
        is_dragging = true;
        onDragStart.Invoke(this);
    }

    public void OnUp(PointerEventData e)
    {
        is_holding = false;
        can_drag = false;
        if (!is_dragging) return;
        // Cleared before the events, so GetDrag no longer returns this slot while they run.
        // onDragEnd comes first, and onDragTo follows only if another slot is the nearest in
        // range.
        is_dragging = false;
        onDragEnd.Invoke(this);
        var target = GetNearestActive(ScreenToCanvas(e.position), DropRange);
        if (target is not null && target != this) onDragTo.Invoke((this, target));
    }

    /// <summary>The active slot nearest to a canvas point, strictly within the range; the first registered wins a tie.</summary>
    public static UISlot? GetNearestActive(Vector2 anchor_pos, float range)
    {
        UISlot? best = null;
        foreach (var slot in slot_list)
        {
            if (!slot.sceneObject.activeInHierarchy || slot.rect is null) continue;
            var d = Vector2.Distance(ScreenToCanvas(slot.rect.GetScreenRect().center), anchor_pos);
            if (d < range)
            {
                best = slot;
                // Shrinking the range makes later slots beat the best so far: with range 50 and
                // slots at 40, 45 and 30, the first is taken, the second skipped and the third
                // wins.
                range = d;
            }
        }
        return best;
    }

    /// <summary>The slot's centre in canvas units.</summary>
    public Vector2 GetCanvasPosition() => rect is null ? Vector2.Zero : ScreenToCanvas(rect.GetScreenRect().center);

    static Vector2 ScreenToCanvas(Vector2 screen) => TheUI.Get() is { } ui ? ui.ScreenPointToCanvasPos(screen) : screen;
}

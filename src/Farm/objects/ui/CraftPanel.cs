/*
 * Fills a column of recipe groups and drives the recipe list beside it. RefreshCategories lays out
 * the cells, OnClick opens or closes a group's list in the player's CraftSubPanel, and
 * RefreshPanel does the same for a gamepad by clicking whichever cell is highlighted. Both panels
 * are found by player id, so a missing recipe list is tolerated throughout. Start hooks the
 * world's mouse clicks to clear selections, and OnDestroy must unhook them.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The craft panel's category column: one cell per recipe group on offer (a station's where the
/// player stands at one, else the player's own) that holds a recipe the player can craft. A click
/// opens that group's recipe list; a second click on it closes the list.
/// </summary>
public sealed class CraftPanel : CraftSlotPanel
{
    /// <summary>
    /// The station the cells were last laid out for; RefreshPanel compares it to notice that the
    /// player has moved to or left one.
    /// </summary>
    public CraftStation? current_staton;
    public int selected_slot = -1;
    /// <summary>
    /// The cell the gamepad highlight last opened, kept so that RefreshPanel does not click it
    /// again and so close its list.
    /// </summary>
    public UISlot? prev_slot;

    static readonly HostLocal<List<CraftPanel>> _panel_list = new();
    public static List<CraftPanel> panel_list => _panel_list.GetOrCreate(() => new());

    /// <summary>
    /// Kept in fields because unsubscribing needs the same delegates that were subscribed; a new
    /// lambda would not match.
    /// </summary>
    Action<System.Numerics.Vector3>? _worldClick, _worldRightClick;

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        panel_list.Remove(this);
        if (PlayerControlsMouse.Get() is { } mouse)
        {
            mouse.onClick -= _worldClick;
            mouse.onRightClick -= _worldRightClick;
        }
    }

    protected override void Start()
    {
        base.Start();
        if (PlayerControlsMouse.Get() is { } mouse)
        {
            // A left click on the world drops the chosen recipe, while a right click also drops
            // the chosen group.
            _worldClick = _ => CancelSubSelection();
            _worldRightClick = _ => CancelSelection();
            mouse.onClick += _worldClick;
            mouse.onRightClick += _worldRightClick;
        }
        onClickSlot.AddListener(OnClick);
        onPressAccept.AddListener(OnAccept);
        onPressCancel.AddListener(OnCancel);
        RefreshCategories();
    }

    protected override void Update()
    {
        base.Update();
        // Off the gamepad, pressing action or attack also drops the chosen recipe; on a gamepad
        // the selection is left alone.
        if (GetPlayer() is { } player && PlayerControls.Get(player.player_id) is { } controls && !controls.IsGamePad()
            && (controls.IsPressAction() || controls.IsPressAttack()))
            CancelSubSelection();
    }


    CraftSubPanel? Sub => CraftSubPanel.Get(GetPlayerID());

    public override void Show(bool instant = false)
    {
        base.Show(instant);
        CancelSelection();
        animator?.SetBool("Visible", visible);
        Sub?.Hide();
        RefreshCategories();
    }

    public override void Hide(bool instant = false)
    {
        base.Hide(instant);
        CancelSelection();
        animator?.SetBool("Visible", visible);
        Sub?.Hide();
    }

    /// <summary>
    /// Groups without a craftable recipe take no cell: of A, B and C with B empty, A gets cell 0
    /// and C cell 1. Groups beyond the last cell are left out. The recipe list is closed at the end
    /// because its group may no longer be on offer.
    /// </summary>
    public void RefreshCategories()
    {
        foreach (var s in slots) s?.Hide();
        var player = parent_ui?.GetPlayer();
        if (player is null) return;
        var next = 0;
        foreach (var group in player.Crafting.GetCraftGroups())
        {
            if (next >= slots.Length) break;
            if (CraftData.GetAllCraftableInGroup(player.Data, group).Count == 0) continue;
            if (slots[next] is CategorySlot cell) cell.SetSlot(group);
            next++;
        }
        FitToSlots(this);
        Sub?.Hide();
    }

    /// <summary>
    /// A panel laid out from its top edge ends a margin below its lowest shown cell, so a short
    /// list is not left inside a tall empty backing.
    /// </summary>
    public static void FitToSlots(UISlotPanel panel, float margin = 6f)
    {
        if (panel.GetComponent<RectTransform>() is not { } rect) return;
        var lowest = 0f;
        var any = false;
        foreach (var s in panel.slots)
        {
            if (s is null || !s.sceneObject.activeSelf || s.GetRect() is not { } r) continue;
            // Positions go down from the top edge as negative numbers: a cell at -100, 40 high
            // with pivot 0.5, ends at -120, which makes the panel 126 high with a margin of 6.
            // With no cell shown the height stays as it was.
            lowest = Math.Min(lowest, r.anchoredPosition.Y - r.sizeDelta.Y * r.pivot.Y);
            any = true;
        }
        if (any) rect.sizeDelta = rect.sizeDelta with { Y = -lowest + margin };
    }

    public override void RefreshPanel()
    {
        var player = GetPlayer();
        var station = player?.Crafting.GetCraftStation();
        if (station != current_staton)
        {
            current_staton = station;
            RefreshCategories();
        }
        var focused = GetFocusedPanel();
        var sub = Sub;
        // On a gamepad the column takes the focus when neither craft panel has it, unless a
        // blocking panel is open or the player is placing a building. The focus was read
        // beforehand, so the block below acts on it from the next refresh.
        if (focused != this && focused != sub && !(TheUI.Get()?.IsBlockingPanelOpened() ?? false)
            && player is not null && PlayerControls.Get(player.player_id) is { } controls && controls.IsGamePad() && !player.Crafting.IsBuildMode())
        {
            Focus();
            CraftInfoPanel.Get(GetPlayerID())?.Hide();
        }
        if (focused == this)
        {
            // The highlight may point past a list that has become shorter: index 5 with three
            // cells becomes 2, and an empty column gives 0.
            selection_index = Math.Clamp(selection_index, 0, Math.Max(CountActiveSlots() - 1, 0));
            if (GetSelectSlot() is { } selected && (selected != prev_slot || sub is null || !sub.IsVisible()))
            {
                OnClick(selected);
                if (sub is not null) sub.selection_index = 0;
                prev_slot = selected;
            }
        }
    }

    public void OnClick(UISlot? slot)
    {
        if (slot is not CategorySlot cell) return;
        foreach (var s in slots) s?.UnselectSlot();
        var sub = Sub;
        // The list still holding this group means a second click. Hiding the list clears its
        // group, so a third click opens it again.
        if (sub is not null && cell.group is not null && sub.GetCurrentCategory() == cell.group)
        {
            sub.Hide();
            return;
        }
        selected_slot = cell.index;
        cell.SelectSlot();
        if (cell.group is not null) sub?.ShowCategory(cell.group);
    }

    /// <summary>
    /// The highlighted group's list is already open through RefreshPanel, so accepting just moves
    /// the focus into it.
    /// </summary>
    void OnAccept(UISlot slot) => Sub?.Focus();

    void OnCancel(UISlot slot)
    {
        Toggle(false);
        Sub?.Hide();
        UnfocusAll();
    }

    public void CancelSelection()
    {
        selected_slot = -1;
        foreach (var s in slots) s?.UnselectSlot();
        CancelSubSelection();
    }

    /// <summary>
    /// Clears the chosen recipe and its sheet but leaves the recipe list open.
    /// </summary>
    public void CancelSubSelection() => Sub?.CancelSelection();
    public int GetSelected() => selected_slot;

    public static CraftPanel? Get(int player_id) => Lookup.First(panel_list, player_id, static (p, id) => p.GetPlayerID() == id);
    public static new List<CraftPanel> GetAll() => panel_list;
}

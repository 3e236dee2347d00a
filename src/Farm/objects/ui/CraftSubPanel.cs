/*
 * Lists a group's craftable recipes and opens the sheet of the chosen one. CraftPanel calls
 * ShowCategory, which sets the group and shows the panel, and Show fills the cells. OnClick,
 * called by the mouse or by RefreshPanel for the focused highlight, shows or closes the player's
 * CraftInfoPanel. Hiding the list clears its group and closes the sheet too.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The craft panel's recipe list: the recipes of the chosen group the player can craft, by their
/// sort order and then by title. A click shows the recipe's sheet; a second click closes it.
/// </summary>
public sealed class CraftSubPanel : CraftSlotPanel
{
    public Text? title;
    /// <summary>
    /// The cell whose sheet the highlight last opened; without it a refresh would click the same
    /// cell again and close the sheet.
    /// </summary>
    public UISlot? prev_slot;
    public GroupData? current_category;

    static readonly HostLocal<List<CraftSubPanel>> _panel_list = new();
    public static List<CraftSubPanel> panel_list => _panel_list.GetOrCreate(() => new());

    /// <summary>
    /// Orders 1 Saw, 1 Axe and 0 Well come out as Well, Axe, Saw; titles compare by the rules of
    /// the current culture.
    /// </summary>
    static readonly Comparison<CraftData> ByOrderThenTitle = (a, b) =>
    {
        var order = a.craft_sort_order.CompareTo(b.craft_sort_order);
        return order != 0 ? order : string.Compare(a.title, b.title, CultureInfo.CurrentCulture, CompareOptions.None);
    };

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        panel_list.Remove(this);
    }

    protected override void Start()
    {
        base.Start();
        onClickSlot.AddListener(OnClick);
        onPressAccept.AddListener(OnAccept);
        onPressCancel.AddListener(OnCancel);
    }

    public GroupData? GetCurrentCategory() => current_category;

    CraftInfoPanel? Sheet => CraftInfoPanel.Get(GetPlayerID());

    public void ShowCategory(GroupData group)
    {
        // Hiding clears the group, so it has to come before the new one is set, and Show has to
        // come after, as it fills the cells from that group.
        Hide(true);
        current_category = group;
        if (title is not null) title.text = group.title ?? "";
        Show(false);
    }

    public override void Show(bool instant = false)
    {
        base.Show(instant);
        ShowAnim(true);
        // Filling comes last because it stops while the panel is not visible.
        RefreshCraftPanel();
    }

    public override void Hide(bool instant = false)
    {
        base.Hide(instant);
        // CraftPanel reads a null group as a closed list, so the next click on that group opens
        // it.
        current_category = null;
        Sheet?.Hide();
        ShowAnim(false);
    }

    public void ShowAnim(bool visible)
    {
        SetVisible(visible);
        animator?.SetBool("Visible", visible);
    }

    public void RefreshCraftPanel()
    {
        foreach (var s in slots) s?.Hide();
        // The cells are hidden before this test, so without a group or player the list ends up
        // empty rather than stale.
        if (current_category is null || !visible || GetPlayer() is not { } player) return;
        var recipes = CraftData.GetAllCraftableInGroup(player.Data, current_category);
        recipes.Sort(ByOrderThenTitle);
        // Recipes beyond the last cell are not shown.
        for (var i = 0; i < recipes.Count && i < slots.Length; i++)
        {
            if (slots[i] is not ItemSlot slot) continue;
            slot.SetSlot(recipes[i], 1, false);
            slot.AnimateGain();
        }
        CraftPanel.FitToSlots(this);
    }

    public override void RefreshPanel()
    {
        if (GetFocusedPanel() != this) return;
        selection_index = Math.Clamp(selection_index, 0, Math.Max(CountActiveSlots() - 1, 0));
        // The highlighted recipe's sheet opens when the highlight moves or the sheet is closed.
        // Build mode is excluded because starting a building hides the sheet, and it would
        // otherwise come straight back.
        if (GetPlayer() is { } player && !player.Crafting.IsBuildMode() && GetSelectSlot() is { } selected
            && (selected != prev_slot || Sheet is not { } sheet || !sheet.IsVisible()))
        {
            OnClick(selected);
            prev_slot = selected;
        }
    }

    public void OnClick(UISlot? slot)
    {
        foreach (var s in slots) s?.UnselectSlot();
        if (Sheet is not { } sheet || slot is not ItemSlot cell) return;
        // The sheet holding this recipe means a second click; this must be tested before ShowData
        // replaces the recipe it holds.
        if (cell.GetCraftable() is { } recipe && sheet.GetData() == recipe)
        {
            sheet.Hide();
            return;
        }
        parent_ui?.CancelSelection();
        if (GetSlot(cell.index) is ItemSlot chosen)
        {
            chosen.Select();
            if (chosen.GetCraftable() is { } shown) sheet.ShowData(shown);
        }
    }

    void OnAccept(UISlot slot)
    {
        Sheet?.OnClickCraft();
        // When the recipe turns out to be a building, the focus is given up so that the gamepad no
        // longer steers the panels during placing.
        if (GetPlayer() is { } player && player.Crafting.IsBuildMode()) UnfocusAll();
    }

    void OnCancel(UISlot slot)
    {
        CancelSelection();
        Sheet?.Hide();
        // Backing out goes one step, to the column of groups; the recipe list stays open.
        CraftPanel.Get(GetPlayerID())?.Focus();
    }

    public void CancelSelection()
    {
        foreach (var s in slots)
            if (s is ItemSlot i) i.Unselect(); else s?.UnselectSlot();
        Sheet?.Hide();
    }

    public static CraftSubPanel? Get(int player_id) => Lookup.First(panel_list, player_id, static (p, id) => p.GetPlayerID() == id);
    public static new List<CraftSubPanel> GetAll() => panel_list;
}

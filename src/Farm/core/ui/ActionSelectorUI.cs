using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The slot action menu: opened over an inventory slot, it lists the menu actions of the item
/// in that slot that can run now and runs the one picked, after the item selection is cancelled.
/// </summary>
public class ActionSelectorUI : ActionMenu<ActionSelectorUI>
{
    public PlayerUI? parent_ui;
    // A closed menu keeps its slot until the next opening.
    public ItemSlot? slot;
    public UISlotPanel? prev_panel;

    protected override void Awake()
    {
        base.Awake();
        parent_ui = GetComponentInParent<PlayerUI>();
    }

    protected override void Update()
    {
        base.Update();
        if (!visible || !PlayerControls.IsAnyGamePad()) return;
        var focused = UISlotPanel.GetFocusedPanel();
        if (focused == this) return;
        prev_panel = focused;
        Focus();
    }

    public void Show(ItemSlot slot)
    {
        var player = GetPlayer();
        if (slot is null || player is null) return;
        if (visible && this.slot == slot) return;
        this.slot = slot;
        RefreshSelector();
        ActionMenuPlacement.PlaceOverSlot(this, slot);
        sceneObject.SetActive(true);
        ActionMenus.Rebind(animator);
        animator?.SetBool("Solo", CountActiveSlots() == 1);
        selection_index = 0;
        Show(false);
    }

    /// <summary>Lists the actions of the item in the slot.</summary>
    public void RefreshSelector() =>
        ListActions(slot?.GetItem()?.actions, GetPlayer(), slot, static (a, who, at) => a.CanDoAction(who, at), static (a, who, at) => a.GetTitle(who, at));

    public PlayerCharacter? GetPlayer()
    {
        // The player panel is often added after the menu inside it was built.
        if (parent_ui is null) parent_ui = GetComponentInParent<PlayerUI>();
        return parent_ui is { } ui && ui.Exists() && ui.GetPlayer() is { } p ? p : PlayerCharacter.player_first;
    }

    public override void OnClickAction(SAction? action)
    {
        if (!visible) return;
        var player = GetPlayer();
        var target = slot;
        if (action is null || target is null || player is null) return;
        // The selection goes first, so an action that looks at the panels sees none.
        PlayerUI.Get(player.player_id)?.CancelSelection();
        Hide(false);
        if (action.CanDoAction(player, target)) action.DoAction(player, target);
    }

    public override void OnAccept(UISlot button)
    {
        base.OnAccept(button);
        prev_panel?.Focus();
    }

    public override void OnCancel(UISlot button)
    {
        ItemSlotPanel.CancelSelectionAll();
        base.OnCancel(button);
    }

    public static ActionSelectorUI? Get(int player_id) =>
        Lookup.First(selector_list, player_id, static (m, id) => m.GetPlayer() is { } p && p.player_id == id);
}

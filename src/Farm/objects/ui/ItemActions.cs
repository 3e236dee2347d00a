namespace Agrellon;

/// <summary>
/// Where the item panels reach the actions of items and the action menus: the automatic action
/// of a clicked item, merges slot to slot and onto world objects, and the slot menu.
/// </summary>
static class ItemActions
{
    public static void SelectAuto(ItemData item, PlayerCharacter player, ItemSlot slot) =>
        item.FindAutoAction(player, slot)?.DoSelectAction(player, slot);

    public static void DoAuto(ItemData item, PlayerCharacter player, ItemSlot slot) =>
        item.FindAutoAction(player, slot)?.DoAction(player, slot);

    public static bool HasMenu(ItemData item) => item.actions.Length > 0;

    public static void ShowMenu(int player_id, ItemSlot slot) => ActionSelectorUI.Get(player_id)?.Show(slot);

    public static void HideMenu(int player_id) => ActionSelectorUI.Get(player_id)?.Hide(false);

    /// <summary>The selected item's merge action on the clicked one, else the clicked item's on the selected one.</summary>
    public static bool TryMerge(ItemData a, ItemData b, PlayerCharacter player, ItemSlot selected, ItemSlot clicked, ItemSlotPanel panel)
    {
        if (a.FindMergeAction(b) is { } forward && forward.CanDoAction(player, selected, clicked))
        {
            panel.DoMergeAction(forward, selected, clicked);
            return true;
        }
        if (b.FindMergeAction(a) is { } backward && backward.CanDoAction(player, clicked, selected))
        {
            panel.DoMergeAction(backward, clicked, selected);
            return true;
        }
        return false;
    }

    public static void DoMerge(SAction action, PlayerCharacter player, ItemSlot slot_action, ItemSlot slot_other) =>
        (action as MAction)?.DoAction(player, slot_action, slot_other);

    public static void MergeOnObject(ItemData item, PlayerCharacter player, ItemSlot slot, Selectable target)
    {
        if (item.FindMergeAction(target) is { } merge && merge.CanDoAction(player, slot, target)) merge.DoAction(player, slot, target);
    }
}

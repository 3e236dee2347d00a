/*
 * Shows one recipe with its costs and starts the crafting. ShowData stores the recipe and draws
 * it, Update redraws it while it is visible, and OnClickCraft checks it once more before handing
 * it to the player's crafting. The stored recipe doubles as the sheet's state: Hide clears it, and
 * the recipe list compares against it to tell a second click from a first.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The recipe sheet: what the recipe makes and how many, its title and description, one cell per
/// cost (tinted red while the player lacks it, checked twice a second) and the craft button, which
/// only takes presses while the recipe can be made.
/// </summary>
public sealed class CraftInfoPanel : UIPanel
{
    public ItemSlot? slot;
    public Text? title;
    public Text? desc;
    public Button? craft_btn;
    public ItemSlot[] craft_slots = [];
    public PlayerUI? parent_ui;
    /// <summary>
    /// Null while no recipe is shown; RefreshPanel and OnClickCraft do nothing then.
    /// </summary>
    public CraftData? data;
    public float update_timer;

    static readonly HostLocal<List<CraftInfoPanel>> _panel_list = new();
    public static List<CraftInfoPanel> panel_list => _panel_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add(this);
        parent_ui = GetComponentInParent<PlayerUI>();
        if (parent_ui is null) Log.Error("Warning: Missing PlayerUI script as parent of " + sceneObject.name);
        craft_btn?.onClick.AddListener(OnClickCraft);
    }

    protected override void OnDestroy() => panel_list.Remove(this);

    protected override void Update()
    {
        base.Update();
        update_timer += Time.deltaTime;
        // The player's items and surroundings can change while the sheet is open, so tints and
        // button are worked out again at intervals rather than each frame.
        if (update_timer > 0.5f)
        {
            update_timer = 0f;
            if (data is not null && visible) RefreshPanel();
        }
    }

    public PlayerCharacter? GetPlayer() => parent_ui is not null ? parent_ui.GetPlayer() : PlayerCharacter.GetFirst();
    /// <summary>
    /// With no player the id is 0, so Get(0) can find such a sheet.
    /// </summary>
    public int GetPlayerID() => GetPlayer()?.player_id ?? 0;
    public CraftData? GetData() => data;
    public PlayerUI? GetParentUI() => parent_ui;

    public void ShowData(CraftData item)
    {
        // The recipe must be stored before the refresh, which reads it and returns on null.
        data = item;
        RefreshPanel();
        slot?.AnimateGain();
        Show(false);
    }

    public void RefreshPanel()
    {
        if (data is null) return;
        slot?.SetSlot(data, data.craft_quantity, true);
        if (title is not null) title.text = data.title ?? "";
        if (desc is not null) desc.text = data.desc ?? "";
        foreach (var cell in craft_slots) cell.Hide();

        var player = parent_ui?.GetPlayer();
        var inventory = player?.Inventory;
        var cost = data.GetCraftCost();
        // One index runs through all four kinds of cost, so they fill the cells without gaps: two
        // items, one filler and one requirement take cells 0 to 3, and the nearby group takes cell
        // 4. It keeps counting past the last cell, where further costs are simply not drawn.
        var i = 0;
        foreach (var (item, quantity) in cost.craft_items)
        {
            if (i < craft_slots.Length)
            {
                var cell = craft_slots[i];
                cell.SetSlot(item, quantity, false);
                // Filter 0 marks a cost as met and 2 as lacking; without a player the costs all
                // show as lacking.
                cell.SetFilter(inventory is not null && inventory.HasItem(item, quantity) ? 0 : 2);
                cell.ShowTitle();
            }
            i++;
        }
        foreach (var (group, quantity) in cost.craft_fillers)
        {
            if (i < craft_slots.Length)
            {
                var cell = craft_slots[i];
                cell.SetSlotCustom(GroupIcon(group), group.title ?? "", quantity, false);
                // A filler is met by items of the group, not by one particular item.
                cell.SetFilter(inventory is not null && inventory.HasItemInGroup(group, quantity) ? 0 : 2);
                cell.ShowTitle();
            }
            i++;
        }
        foreach (var (required, count) in cost.craft_requirements)
        {
            if (i < craft_slots.Length)
            {
                var cell = craft_slots[i];
                cell.SetSlot(required, count, false);
                cell.SetFilter(player is not null && player.Crafting.CountRequirements(required) >= count ? 0 : 2);
                cell.ShowTitle();
            }
            i++;
        }
        if (i < craft_slots.Length && cost.craft_near is { } near)
        {
            var cell = craft_slots[i];
            cell.SetSlotCustom(GroupIcon(near), near.title ?? "", 1, false);
            // Standing near something of the group counts, and so does wearing an item that
            // belongs to it.
            var at = player is not null && (player.IsNearGroup(near) || (player.EquipData?.HasItemInGroup(near, 1) ?? false));
            cell.SetFilter(at ? 0 : 2);
            cell.ShowTitle();
        }
        // The button asks the crafting itself rather than adding up the tints, so a cost that
        // found no cell does not depend on being drawn.
        if (craft_btn is not null) craft_btn.interactable = player is not null && player.Crafting.CanCraft(data);
    }

    /// <summary>A group drawn without a picture of its own shows its first item's, so the cell is never blank.</summary>
    static Sprite? GroupIcon(GroupData group)
    {
        if (group.icon is not null) return group.icon;
        // The first item in the list's order that has both an icon and the group is used; null
        // comes back if there is none.
        foreach (var item in ItemData.GetAll())
            if (item.icon is not null && item.HasGroup(group)) return item.icon;
        return null;
    }

    public void OnClickCraft()
    {
        // Checked again because the button's state can be half a second old, and because the
        // recipe list's accept key calls this method without going through the button.
        if (data is null || GetPlayer() is not { } player || !player.Crafting.CanCraft(data)) return;
        player.Crafting.StartCraftingOrBuilding(data);
        if (craft_btn is not null) craft_btn.interactable = false;
        // Hiding comes last since it clears the recipe that the crafting call needs.
        Hide(false);
    }

    public override void Hide(bool instant = false)
    {
        base.Hide(instant);
        // Forgetting the recipe lets the next click on the same one open the sheet again instead
        // of counting as a second click.
        data = null;
    }

    public static CraftInfoPanel? Get(int player_id) => Lookup.First(panel_list, player_id, static (p, id) => p.GetPlayerID() == id);
    public static List<CraftInfoPanel> GetAll() => panel_list;
}

using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The open mixing pot: its content in ordinary item slots, a mix button and a result cell. Mixing
/// makes the first of the pot's recipes that the content covers; every slot an ingredient is
/// taken from is used up whole. The result waits in the panel (not the pot) until it is taken.
/// </summary>
public class MixingPanel : OpenedStoragePanel
{
    public ItemSlot? result_slot;
    public Button? mix_button;
    public PlayerCharacter? player;
    public MixingPot? mixing_pot;
    public ItemData? crafed_item;

    static readonly HostLocal<MixingPanel> _instance = new(emptyWhenDestroyed: true);

    protected override void Awake()
    {
        base.Awake();
        _instance.value = this;
        result_slot?.onClick.AddListener(OnClickResult);
        mix_button?.onClick.AddListener(OnClickMix);
        MixingPot.show_mixing = ShowMixing;
        unfocus_when_out = true;
        onPressCancel.AddListener(_ => Hide(false));
        Hide(true);
    }

    protected override void Start()
    {
        base.Start();
        if (TheUI.Get() is { } ui && !ui.blocking_panels.Contains(this)) ui.blocking_panels.Add(this);
    }

    public static MixingPanel? Get() => _instance.value;

    public void ShowMixing(PlayerCharacter player, MixingPot pot, string uid)
    {
        if (string.IsNullOrEmpty(uid)) return;
        this.player = player;
        mixing_pot = pot;
        ShowOpenedStorage(player, uid, pot.max_items);
    }

    public override void RefreshPanel()
    {
        base.RefreshPanel();
        result_slot?.SetSlot(crafed_item, 1, false);
        if (mix_button is not null) mix_button.interactable = CanMix();
        if (visible && player is not null && player.Exists() && mixing_pot is not null && mixing_pot.Exists() && mixing_pot.GetSelectable() is { } select
            && Vector3.Distance(select.GetPosition(), player.GetPosition()) > select.use_range * 1.2f)
            Hide(false);
    }

    public bool CanMix() => mixing_pot is not null && result_slot?.GetItem() is null && crafed_item is null && Shown().Any();

    public void OnClickMix()
    {
        if (CanMix()) MixItems();
    }

    public void MixItems()
    {
        if (mixing_pot is null) return;
        var recipe = mixing_pot.recipes.FirstOrDefault(r => CanCraft(r, false));
        if (recipe is null) return;
        PayCraftingCost(recipe);
        crafed_item = recipe;
        result_slot?.SetSlot(recipe, 1, false);
        if (mixing_pot.clear_on_mix) RemoveAll();
        if (mix_button is not null) mix_button.interactable = false;
    }

    public void OnClickResult(UISlot slot)
    {
        if (player is null || !player.Exists() || result_slot?.GetItem() is not { } item) return;
        // Without room the dish lands at the player's feet, so a mix is never lost.
        player.Inventory.GainItem(item, 1);
        result_slot.SetSlot(null, 0, false);
        crafed_item = null;
    }

    public bool CanCraft(CraftData? item, bool skip_near)
    {
        if (item is null) return false;
        var cost = item.GetCraftCost();
        var claimed = new Dictionary<GroupData, int>();
        var ok = true;
        foreach (var (data, quantity) in cost.craft_items)
        {
            AddCraftCostItemsGroups(claimed, data, quantity);
            if (!HasItem(data, quantity)) ok = false;
        }
        foreach (var (group, quantity) in cost.craft_fillers)
            if (!HasItemInGroup(group, quantity + CountCraftCostGroup(claimed, group))) ok = false;
        return ok;
    }

    public void PayCraftingCost(CraftData item)
    {
        var cost = item.GetCraftCost();
        foreach (var (data, quantity) in cost.craft_items) RemoveItem(data, quantity);
        foreach (var (group, quantity) in cost.craft_fillers) RemoveItemInGroup(group, quantity);
    }

    /// <summary>The slots that show an item, with what they showed at their last draw.</summary>
    IEnumerable<ItemSlot> Shown() => slots.OfType<ItemSlot>().Where(s => s.sceneObject.activeSelf && s.GetItem() is not null && s.GetQuantity() > 0);

    public bool HasItem(ItemData item, int quantity) => Shown().Where(s => s.GetItem() == item).Sum(s => s.GetQuantity()) >= quantity;

    public bool HasItemInGroup(GroupData group, int quantity) => Shown().Where(s => s.GetItem()!.HasGroup(group)).Sum(s => s.GetQuantity()) >= quantity;

    public void RemoveItem(ItemData item, int quantity) => RemoveWhole(s => s.GetItem() == item, quantity);

    public void RemoveItemInGroup(GroupData group, int quantity) => RemoveWhole(s => s.GetItem()!.HasGroup(group), quantity);

    public void RemoveAll()
    {
        foreach (var s in Shown().ToList()) UseItem(s, s.GetQuantity());
    }

    // A slot an ingredient comes from is used up whole, not only the part still owed.
    void RemoveWhole(Func<ItemSlot, bool> match, int quantity)
    {
        foreach (var s in Shown().Where(match).ToList())
        {
            if (quantity <= 0) break;
            UseItem(s, s.GetQuantity());
            quantity -= s.GetQuantity();
        }
    }

    public static void AddCraftCostItemsGroups(Dictionary<GroupData, int> map, ItemData item, int quantity)
    {
        foreach (var g in item.groups ?? []) map[g] = map.GetValueOrDefault(g) + quantity;
    }

    public static int CountCraftCostGroup(Dictionary<GroupData, int> map, GroupData group) => map.GetValueOrDefault(group);

    public string? GetStorageUID() => inventory_uid;
}

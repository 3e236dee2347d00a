/*
 * Runs the trade between a player and a merchant. ShopNPC opens it through the show_shop hook that
 * Awake fills, and ShowShop stores the player and the goods before drawing. RefreshPanel rebuilds
 * all cells, the gold and the description from the goods list and the player's inventory, so
 * handlers only change the selection or the records and then call it. OnClickBuy is the one place
 * where gold and items change hands, one unit at a time, and it checks the conditions again
 * itself. Hiding lets go of the player, which turns later refreshes and trades into no-ops.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The merchant's panel: a column of goods to buy and a column of what the player carries to
/// sell, the player's gold, and for the chosen cell its description, price and a BUY or SELL
/// button. The selection is a cell: after a sale empties an entry, the cell shows what moves up.
/// </summary>
public class ShopPanel : UISlotPanel
{
    public const string AudioChannel = "shop";

    public Text? shop_title;
    public Text? gold_value;
    public ShopSlot[] buy_slots = [];
    public ShopSlot[] sell_slots = [];
    public AudioClip? buy_sell_audio;
    public Text? title;
    public Text? desc;
    public Text? buy_cost;
    public Button? button;
    public Text? button_text;
    public SceneObject? desc_group;

    public PlayerCharacter? current_player;
    /// <summary>
    /// The caller's own list, not a copy, so changes made to it appear at the next refresh.
    /// </summary>
    public List<ItemData> buy_items = new();
    /// <summary>
    /// The group the merchant accepts; null accepts everything.
    /// </summary>
    public GroupData? sell_group;
    public ShopSlot? selected;

    static readonly HostLocal<ShopPanel> _instance = new(emptyWhenDestroyed: true);
    public static ShopPanel? instance => _instance.value;

    protected override void Awake()
    {
        base.Awake();
        _instance.value = this;
        foreach (var s in slots) s?.sceneObject.SetActive(false);
        onClickSlot.AddListener(OnClickCell);
        onPressAccept.AddListener(OnAccept);
        onPressCancel.AddListener(OnCancel);
        button?.onClick.AddListener(OnClickBuy);
        ShopNPC.show_shop = ShowShop;
        desc_group?.SetActive(false);
        Hide(true);
    }

    protected override void Start()
    {
        base.Start();
        if (TheUI.Get() is { } ui && !ui.blocking_panels.Contains(this)) ui.blocking_panels.Add(this);
    }

    public void ShowShop(PlayerCharacter player, string title, List<ItemData> items, GroupData? sell_items)
    {
        current_player = player;
        buy_items = items;
        sell_group = sell_items;
        if (shop_title is not null) shop_title.text = title;
        // The cells are reused between merchants, so an old selection would point at different
        // goods.
        selected = null;
        RefreshPanel();
        Show(false);
    }

    public override void Hide(bool instant = false)
    {
        base.Hide(instant);
        // OnClickBuy and RefreshPanel both stop early without a player, so a closed shop cannot
        // trade.
        current_player = null;
    }

    public override void RefreshPanel()
    {
        if (gold_value is not null) gold_value.text = "0";
        // Everything is hidden first and only cells filled below come back, which removes
        // leftovers from a longer list.
        foreach (var s in buy_slots) s.Hide();
        foreach (var s in sell_slots) s.Hide();
        if (current_player is not { } player || !player.Exists())
        {
            desc_group?.SetActive(false);
            return;
        }
        if (gold_value is not null) gold_value.text = Gold(player).ToString();

        // Goods beyond the number of cells are not shown.
        for (var i = 0; i < buy_items.Count && i < buy_slots.Length; i++)
        {
            var cell = buy_slots[i];
            cell.SetSlot(buy_items[i], buy_items[i].buy_cost, 1, false, true);
            cell.SetSelected(cell == selected);
        }

        var i2 = 0;
        foreach (var entry in SellEntries(player))
        {
            if (i2 >= sell_slots.Length) break;
            var cell = sell_slots[i2++];
            // An entry without a definition keeps its place so the ones after it do not shift.
            if (ItemData.Get(entry.item_id) is not { } item) continue;
            // Items the merchant does not accept are still listed; CanSell only marks them for the
            // cell.
            cell.SetSlot(item, item.sell_cost, entry.quantity, true, CanSell(item));
            cell.SetSelected(cell == selected);
        }

        // The selected cell may have lost its item since the last draw. It then counts as no
        // selection here, though the field keeps the cell.
        var chosen = selected is { item: not null } ? selected : null;
        desc_group?.SetActive(chosen is not null);
        if (chosen?.item is { } data)
        {
            if (title is not null) title.text = data.title ?? "";
            if (desc is not null) desc.text = data.desc ?? "";
            var price = chosen.is_sell ? data.sell_cost : data.buy_cost;
            if (buy_cost is not null) buy_cost.text = price.ToString();
            if (button_text is not null) button_text.text = chosen.is_sell ? "SELL" : "BUY";
            // Selling needs a price above 0 and an accepted item; buying needs enough gold, and 50
            // gold is enough for a price of 50. OnAccept reaches OnClickBuy without this button,
            // so the same conditions are tested there.
            if (button is not null)
                button.interactable = chosen.is_sell ? price > 0 && CanSell(data) : Gold(player) >= price;
        }

        // A gamepad has no pointer to pick a cell with, so the panel takes the focus itself.
        if (PlayerControls.Get(player.player_id) is { } controls && controls.IsGamePad() && !focused) Focus();
    }

    /// <summary>The player's main inventory in its own entry order, not slot order.</summary>
    static IEnumerable<InventoryItemData> SellEntries(PlayerCharacter player) =>
        player.InventoryData?.items?.Values.Where(e => e.quantity > 0) ?? [];

    public bool CanSell(ItemData item) => sell_group is null || item.HasGroup(sell_group);

    void OnClickCell(UISlot slot)
    {
        var cell = slot as ShopSlot;
        // Clicking the selected cell again, or one without an item, clears the selection.
        selected = cell is { item: not null } && cell != selected ? cell : null;
        RefreshPanel();
    }

    void OnAccept(UISlot slot)
    {
        // The first accept selects a cell and the second one trades it.
        if (slot == selected && selected is not null) OnClickBuy();
        else OnClickCell(slot);
    }

    void OnCancel(UISlot slot)
    {
        // Cancel works in two steps: it drops the selection first and closes the shop only when
        // nothing is selected.
        if (selected is null) Hide(false);
        else selected = null;
    }

    public void OnClickBuy()
    {
        if (selected?.item is not { } item || current_player is not { } player || !player.Exists()) return;
        // Only a completed trade plays the sound; the redraw happens either way.
        var traded = false;
        if (selected.is_sell)
        {
            var inventory = player.InventoryData;
            // Without a record to pay into, nothing is taken: a sale never loses the item for no gold.
            if (inventory is not null && player.SaveData is not null && inventory.HasItem(item.id, 1) && item.sell_cost > 0 && CanSell(item))
            {
                // Pays for one unit and removes one by item id, not from the clicked entry in
                // particular. With 5 at a price of 3, one press gives 3 gold and leaves 4.
                AddGold(player, item.sell_cost);
                ItemTakeFX.DoCoinTakeFX(player.GetPosition() + Vector3.UnitY, ItemData.Get("coin"), player.player_id);
                inventory.RemoveItem(item.id, 1);
                traded = true;
            }
        }
        else if (Gold(player) >= item.buy_cost)
        {
            // The check above keeps gold from going below zero: 10 gold at a price of 10 leaves 0.
            AddGold(player, -item.buy_cost);
            // With no room, the purchase lands at the player's feet rather than vanishing.
            player.Inventory.GainItem(item, 1);
            traded = true;
        }
        if (traded) TheAudio.Get()?.PlaySFX(AudioChannel, buy_sell_audio, 0.8f, true);
        RefreshPanel();
    }

    /// <summary>
    /// Without a save record gold counts as 0, so nothing with a price can be bought.
    /// </summary>
    static int Gold(PlayerCharacter player) => player.SaveData?.gold ?? 0;

    static void AddGold(PlayerCharacter player, int amount)
    {
        // Without a save record the amount is dropped silently, which is why the sale checks for
        // one before calling this.
        if (player.SaveData is { } data) data.gold += amount;
    }

    public PlayerCharacter? GetPlayer() => current_player;
    public static ShopPanel? Get() => instance;
    public static bool IsAnyVisible() => instance is { } p && p.visible;
}

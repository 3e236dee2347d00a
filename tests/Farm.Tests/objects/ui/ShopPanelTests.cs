/*
 * Plays the shop panel as a farmer would, through taps on its cells, direct calls to the buy
 * button's handler and gamepad key methods. A test builds a Market with a chosen purse, opens the
 * shop with or without a sell group, picks a cell, trades, then checks gold, inventory and
 * selection. Opening must come before picking, because a pick taps the centre of the cell on
 * screen. Each test disposes its own Market, and with it the world underneath.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class ShopPanelTests
{
    /// <summary>The player's panel and a merchant selling carrot seeds (3 gold) and a hoe (12), with the farmer carrying carrots, eggs and ropes.</summary>
    sealed class Market : IDisposable
    {
        public readonly PanelWorld p = new();
        public ShopPanel shop => ShopPanel.Get()!;

        /// <summary>
        /// The three stacks fill the first three inventory slots, so the sell column reads carrots,
        /// eggs, ropes in that order and the tests can address them as cells 0, 1 and 2.
        /// </summary>
        public Market(int gold = 10)
        {
            // Fresh, so nothing spoils away during the test.
            foreach (var (id, n) in new[] { ("carrot_root", 2), ("egg", 1), ("rope", 4) }) p.inventory.AddItem(id, n, ItemData.Get(id)!.durability, id);
            p.player.SaveData!.gold = gold;
        }

        public void Open(GroupData? group)
        {
            // The stock order fixes the buy column: seeds in cell 0, the hoe in cell 1. The 0.3 s
            // afterwards lets the panel come up before its cells are read or tapped.
            shop.ShowShop(p.player, "Market", [ItemData.Get("carrot_seed")!, ItemData.Get("hoe")!], group);
            p.Seconds(0.3f);
        }

        public int gold => p.player.SaveData!.gold;
        public void Pick(ShopSlot cell) => p.Click(cell);

        public void Dispose() => p.Dispose();
    }

    /// <summary>
    /// Reduces a column to what the player can see of it. Inactive and empty cells are skipped, so
    /// the result lists offered entries in cell order with the icon's opacity and whether a price
    /// is shown.
    /// </summary>
    static (string? id, float alpha, bool price)[] Column(ShopSlot[] cells) =>
        cells.Where(c => c.sceneObject.activeSelf && c.item is not null).Select(c => (c.item?.id, c.icon!.color.a, c.cost!.sceneObject.activeSelf)).ToArray();

    /// <summary>
    /// Dimming and sellability are separate. With no group the rope keeps full opacity but cannot
    /// be sold, having no price; with "crop" the egg fades to 0.5 and loses its price although it
    /// is worth 3 gold elsewhere.
    /// </summary>
    [Theory]
    [InlineData(null, "1,1,1", "True,True,False")]
    [InlineData("crop", "1,0.5,0.5", "True,False,False")]
    public void Without_a_sell_group_every_entry_is_offered_and_with_one_only_its_members(string? group, string alphas, string sellable)
    {
        using var m = new Market();
        m.Open(group is null ? null : Definitions.All<GroupData>().First(g => g.group_id == group));
        var column = Column(m.shop.sell_slots);
        Assert.Equal(["carrot_root", "egg", "rope"], column.Select(c => c.id));
        Assert.Equal(alphas, string.Join(",", column.Select(c => c.alpha)));
        Assert.Equal(["carrot_seed", "hoe"], Column(m.shop.buy_slots).Select(c => c.id));

        var can = new List<bool>();
        // Each pass picks a different cell, so no pick lands on the chosen one and clears it. The
        // loop ends with the rope selected, which the checks below rely on.
        for (var i = 0; i < 3; i++)
        {
            m.Pick(m.shop.sell_slots[i]);
            can.Add(m.shop.button!.interactable);
            Assert.Equal("SELL", m.shop.button_text!.text);
        }
        Assert.Equal(sellable, string.Join(",", can));
        // The rope has no price: it shows 0 and a press on the button trades nothing.
        Assert.Equal("0", m.shop.buy_cost!.text);
        // Calling the handler directly goes past the disabled button, so this proves that the
        // handler itself refuses the trade.
        m.shop.OnClickBuy();
        Assert.Equal(10, m.gold);
        Assert.Equal(4, m.p.inventory.CountItem("rope"));
    }

    [Fact]
    public void Selling_pays_the_price_and_the_selection_stays_on_the_cell_as_the_column_closes_up()
    {
        using var m = new Market(gold: 0);
        m.Open(null);
        // Cell 1 holds the single egg. Starting from an empty purse, the 3 gold afterwards can
        // only be its price.
        m.Pick(m.shop.sell_slots[1]);
        Assert.Equal("Egg", m.shop.title!.text);
        m.shop.OnClickBuy();
        Assert.Equal(3, m.gold);
        Assert.Equal(0, m.p.inventory.CountItem("egg"));
        // The egg was the last one: the ropes move up into the selected cell.
        Assert.Same(m.shop.sell_slots[1], m.shop.selected);
        Assert.Equal("rope", m.shop.sell_slots[1].item?.id);
        // The button follows the cell's new content: the rope has no price, so the same selection
        // can no longer be sold.
        Assert.False(m.shop.button!.interactable);
    }

    /// <summary>
    /// Seeds cost 3. A purse of 3 buys one and ends at 0; a purse of 2 is refused and stays at 2.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(2, false, 2)]
    public void Buying_needs_the_whole_price_and_exactly_the_price_leaves_nothing(int gold, bool bought, int left)
    {
        using var m = new Market(gold);
        m.Open(null);
        m.Pick(m.shop.buy_slots[0]);
        Assert.Equal("BUY", m.shop.button_text!.text);
        Assert.Equal(bought, m.shop.button!.interactable);
        m.shop.OnClickBuy();
        Assert.Equal(left, m.gold);
        Assert.Equal(bought ? 1 : 0, m.p.inventory.CountItem("carrot_seed"));
    }

    [Fact]
    public void A_purchase_without_room_lands_at_the_farmers_feet()
    {
        using var m = new Market(gold: 20);
        // Slots 0 to 2 already hold the starting stock, so wood in the others leaves no free slot
        // for the hoe. Each pile gets its own uid.
        for (var i = 3; i < m.p.inventory.size; i++) m.p.inventory.AddItemAt("wood", i, 1, 0, "w" + i);
        m.Open(null);
        m.Pick(m.shop.buy_slots[1]);
        m.shop.OnClickBuy();
        m.p.Frames(2);
        // The hoe is paid for even though it does not fit: 20 - 12 = 8.
        Assert.Equal(8, m.gold);
        var dropped = SceneObject.FindObjectsOfType<Item>().Single(i => i.data?.id == "hoe");
        Assert.True(Vector3.Distance(dropped.transform.position, m.p.player.GetPosition()) < 1.5f);
    }

    [Fact]
    public void A_second_click_on_the_chosen_cell_drops_the_choice_and_its_description()
    {
        using var m = new Market();
        m.Open(null);
        m.Pick(m.shop.buy_slots[0]);
        Assert.True(m.shop.desc_group!.activeSelf);
        // Click waits 0.4 s after each tap, so this arrives as a second single click and not as a
        // double click.
        m.Pick(m.shop.buy_slots[0]);
        Assert.Null(m.shop.selected);
        Assert.False(m.shop.desc_group.activeSelf);
    }

    [Fact]
    public void On_a_pad_accept_chooses_then_trades_and_cancel_drops_the_choice_then_closes()
    {
        using var m = new Market();
        // Set before opening, because the panel is expected to have the focus as soon as it is
        // shown.
        m.p.world.controls.gamepad_controls = true;
        m.Open(null);
        Assert.True(m.shop.focused);
        var seeds = m.shop.buy_slots[0];
        seeds.KeyPressAccept();
        Assert.Same(seeds, m.shop.selected);
        // With the cell already chosen, accept buys: 10 - 3 = 7. The choice survives the purchase,
        // so the first cancel below has something to drop and only the second closes the shop.
        seeds.KeyPressAccept();
        Assert.Equal(7, m.gold);
        seeds.KeyPressCancel();
        Assert.Null(m.shop.selected);
        Assert.True(m.shop.IsVisible());
        seeds.KeyPressCancel();
        Assert.False(m.shop.IsVisible());
        Assert.Null(m.shop.GetPlayer());
    }
}

/*
 * Tests mixing in a pot: which recipe is chosen, what it uses up and where the result waits.
 * Kitchen builds the world with the pot and its recipes, Put fills the pot's storage data and Open
 * shows the panel, in that order. OnClickMix then checks the recipes against the content and
 * leaves a result in crafed_item, which the result slot shows until the player takes it.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class MixingPanelTests
{
    /// <summary>The player's panel and a pot beside the farmer whose content the test fills directly.</summary>
    sealed class Kitchen : IDisposable
    {
        public readonly PanelWorld p;
        public MixingPot pot = null!;
        public MixingPanel panel => MixingPanel.Get()!;
        /// <summary>
        /// The same uid is handed to ShowMixing, so what Put writes here is what the panel mixes.
        /// </summary>
        public InventoryData content => InventoryData.Get(InventoryType.Storage, "pot")!;

        /// <summary>
        /// PanelWorld runs the callback while it is being built, so pot is set only once that call
        /// returns. The recipes keep the order they are given in, which decides between two that
        /// are both covered.
        /// </summary>
        public Kitchen(bool clear, params (string id, string[] items, string[] groups)[] recipes)
        {
            p = new PanelWorld(() =>
            {
                var o = new SceneObject("Pot");
                o.transform.position = new Vector3(1, 0, 0);
                o.AddComponent<BoxCollider3D>(b => b.size = new Vector3(0.6f));
                o.AddComponent<UniqueID>(u => u.unique_id = "pot");
                o.AddComponent<Selectable>(s => s.use_range = 2f);
                pot = o.AddComponent<MixingPot>(m => { m.max_items = 6; m.clear_on_mix = clear; });
            });
            pot.recipes = recipes.Select(r => Recipe(r.id, r.items, r.groups)).ToArray();
        }

        /// <summary>
        /// Fills from slot 0 upwards at full durability. The uids start again at i0 with each call,
        /// so a second Put belongs on an emptied pot.
        /// </summary>
        public void Put(params (string id, int quantity)[] slots)
        {
            for (var i = 0; i < slots.Length; i++) content.AddItemAt(slots[i].id, i, slots[i].quantity, ItemData.Get(slots[i].id)!.durability, "i" + i);
        }

        public void Open()
        {
            panel.ShowMixing(p.player, pot, "pot");
            p.Seconds(0.3f);
        }

        /// <summary>
        /// Totals per item, whatever the slots: stacks of 1 and 3 carrots would read as 4.
        /// </summary>
        public Dictionary<string, int> Left() => content.items!.Values.GroupBy(e => e.item_id ?? "").ToDictionary(g => g.Key, g => g.Sum(e => e.quantity));

        public void Dispose() => p.Dispose();
    }

    static ItemData Recipe(string id, string[] items, string[] groups)
    {
        var r = new ItemData
        {
            id = id, title = id, craft_quantity = 1,
            craft_items = items.Select(i => ItemData.Get(i)!).ToArray(),
            craft_fillers = groups.Select(g => Definitions.All<GroupData>().First(x => x.group_id == g)).ToArray(),
        };
        ItemData.item_dict[id] = r;
        return r;
    }

    [Fact]
    public void The_first_covered_recipe_is_made_and_every_slot_an_ingredient_comes_from_is_used_up()
    {
        // The carrots cover both recipes, and mash wins by coming first. It needs two, yet both
        // carrot slots are emptied, 1 + 3 pieces, and only the unused eggs remain.
        using var k = new Kitchen(false, ("mash", ["carrot_root", "carrot_root"], []), ("stew", ["carrot_root"], []));
        var a = k.pot.recipes[0];
        k.Put(("carrot_root", 1), ("carrot_root", 3), ("egg", 2));
        k.Open();
        Assert.True(k.panel.mix_button!.interactable);
        k.panel.OnClickMix();
        k.p.Seconds(0.3f);
        Assert.Same(a, k.panel.crafed_item);
        Assert.Equal(new Dictionary<string, int> { ["egg"] = 2 }, k.Left());
        Assert.Equal("mash", k.panel.result_slot!.GetItem()?.id);
        Assert.False(k.panel.mix_button.interactable);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_group_cost_must_be_covered_beyond_the_items_the_recipe_already_claims(bool extraFood, bool mixes)
    {
        // The egg is food: it cannot be both the egg and the food.
        using var k = new Kitchen(false, ("omelette", ["egg"], ["food"]));
        var r = k.pot.recipes[0];
        k.Put(extraFood ? [("egg", 1), ("apple", 1)] : [("egg", 1)]);
        k.Open();
        k.panel.OnClickMix();
        // The egg alone gives no result and stays in the pot. With the apple to serve as the food,
        // r is made and the egg is gone.
        Assert.Equal(mixes, k.panel.crafed_item == r);
        Assert.Equal(mixes ? 0 : 1, k.content.CountItem("egg"));
    }

    [Fact]
    public void Clear_on_mix_empties_the_pot_and_a_waiting_result_follows_into_the_next_pot_until_taken()
    {
        using var k = new Kitchen(true, ("roast", ["carrot_root"], []));
        k.Put(("carrot_root", 1), ("stone", 2));
        k.Open();
        k.panel.OnClickMix();
        // The stones are no part of roast, but with clear_on_mix they go as well.
        Assert.Empty(k.Left());

        k.panel.Hide(false);
        k.Put(("carrot_root", 1));
        k.Open();
        Assert.Equal("roast", k.panel.result_slot!.GetItem()?.id);
        // The new carrot covers roast again, so it is the waiting result that blocks the button
        // until it is taken.
        Assert.False(k.panel.mix_button!.interactable);
        k.p.Click(k.panel.result_slot);
        Assert.Equal(1, k.p.inventory.CountItem("roast"));
        Assert.Null(k.panel.crafed_item);
        Assert.True(k.panel.mix_button.interactable);
    }

    [Fact]
    public void Nothing_covered_changes_nothing_and_walking_away_closes_the_pot()
    {
        using var k = new Kitchen(false, ("pie_test", ["berries", "berries"], []));
        k.Put(("berries", 1));
        k.Open();
        k.panel.OnClickMix();
        Assert.Null(k.panel.crafed_item);
        Assert.Equal(1, k.content.CountItem("berries"));

        // The pot stands at x = 1 and its limit is 2 x 1.2 = 2.4, so at x = 3.7 the player is 2.7
        // away, just beyond it.
        k.p.player.transform.position = new Vector3(1 + 2 * 1.2f + 0.3f, 0, 0);
        k.p.Seconds(0.15f);
        Assert.False(k.panel.IsVisible());
        Assert.Equal("", k.panel.GetStorageUID());
    }
}

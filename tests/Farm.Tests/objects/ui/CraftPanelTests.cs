/*
 * Drives the three crafting panels as a player would, from the column of categories through the
 * list of recipes to the sheet with one recipe's costs. Shop builds the world, the bench and the
 * recipes; a test then opens the column, clicks slots and reads back what they show. A click on a
 * category fills the list, and a click in the list fills the sheet, so the clicks have to come in
 * that order.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class CraftPanelTests
{
    /// <summary>The player's panel with a station beside the farmer offering three test groups: A with two recipes, B with none, C with one.</summary>
    sealed class Shop : IDisposable
    {
        public readonly PanelWorld p = new();
        public readonly GroupData A = new() { group_id = "A", title = "Alpha tools" };
        public readonly GroupData B = new() { group_id = "B", title = "Empty" };
        public readonly GroupData C = new() { group_id = "C", title = "Cloth" };

        /// <summary>
        /// The field initialisers run first, so the world stands before Recipe looks up wood. B
        /// gets only a recipe that is not craftable, which must keep it out of the column. A's
        /// recipes are entered out of order, so an unsorted list would begin with zed.
        /// </summary>
        public Shop()
        {
            Recipe("zed", "Zed", 2, A);
            Recipe("beta", "Beta", 1, A);
            Recipe("alpha", "Alpha", 1, A);
            Recipe("cloak", "Cloak", 0, C);
            Recipe("secret", "Secret", 0, B).craftable = false;
            var bench = new SceneObject("Bench");
            bench.transform.position = p.player.GetPosition() + new Vector3(1, 0, 0);
            bench.AddComponent<CraftStation>(s => s.craft_groups = [A, B, C]);
        }

        /// <summary>
        /// Enters the recipe in the craft list and in the lookup by id. A repeated id would replace
        /// the lookup entry but stand twice in the list, so each id must be new.
        /// </summary>
        public ItemData Recipe(string id, string title, int order, GroupData group)
        {
            var r = new ItemData { id = id, title = title, craftable = true, craft_sort_order = order, groups = [group], craft_items = [ItemData.Get("wood")!] };
            CraftData.craft_data.Add(r);
            ItemData.item_dict[id] = r;
            return r;
        }

        public CraftPanel column => CraftPanel.Get(0)!;
        public CraftSubPanel list => CraftSubPanel.Get(0)!;
        public CraftInfoPanel sheet => CraftInfoPanel.Get(0)!;

        public void Open()
        {
            column.Show();
            p.Seconds(0.3f);
        }

        public void Dispose() => p.Dispose();
    }

    /// <summary>
    /// Gives null for a hidden slot, otherwise the recipe's or the group's id, so one comparison
    /// covers both visibility and content.
    /// </summary>
    static string? Shown(UISlot s) => s.sceneObject.activeSelf ? (s as ItemSlot)?.GetCraftable()?.id ?? (s as CategorySlot)?.group?.group_id : null;

    [Fact]
    public void The_column_lists_the_stations_groups_that_hold_a_craftable_recipe_and_the_list_sorts_by_order_then_title()
    {
        using var s = new Shop();
        s.Open();
        Assert.Equal(["A", "C", null, null, null, null], s.column.slots.Select(Shown));
        s.p.Click(s.column.slots[0]);
        Assert.True(s.list.IsVisible());
        Assert.Same(s.A, s.list.GetCurrentCategory());
        // alpha and beta share order 1 and are parted by title; zed follows with order 2. OfType
        // drops the nulls of hidden slots.
        Assert.Equal(["alpha", "beta", "zed"], s.list.slots.Select(Shown).OfType<string>());
    }

    [Fact]
    public void A_second_click_closes_what_the_first_opened_and_another_category_switches_the_list()
    {
        using var s = new Shop();
        s.Open();
        s.p.Click(s.column.slots[0]);
        s.p.Click(s.column.slots[0]);
        Assert.False(s.list.IsVisible());
        // The list is closed at this point, so this click opens it on A again, and the next has to
        // switch an open list to C.
        s.p.Click(s.column.slots[0]);
        s.p.Click(s.column.slots[1]);
        Assert.Same(s.C, s.list.GetCurrentCategory());

        s.p.Click(s.list.slots[0]);
        Assert.True(s.sheet.IsVisible());
        Assert.Equal("cloak", s.sheet.GetData()!.id);
        s.p.Click(s.list.slots[0]);
        Assert.False(s.sheet.IsVisible());
        s.p.Click(s.list.slots[0]);
        Assert.True(s.sheet.IsVisible());

        // A right click in the world drops both choices.
        s.p.world.input.Tap(new Vector2(640, 200), PointerButton.Secondary);
        s.p.Seconds(0.3f);
        Assert.False(s.sheet.IsVisible());
        Assert.Equal(-1, s.column.GetSelected());
    }

    [Fact]
    public void The_sheet_fills_its_cells_in_cost_order_tints_what_is_lacking_red_and_clears_it_within_half_a_second()
    {
        using var s = new Shop();
        var wood = ItemData.Get("wood")!;
        var stone = ItemData.Get("stone")!;
        var ore = ItemData.Get("ore")!;
        var recipe = s.Recipe("kit", "Kit", 5, s.A);
        recipe.craft_items = [wood, stone, ore];
        recipe.craft_fillers = [Definitions.All<GroupData>().First(g => g.group_id == "fuel")];
        recipe.craft_near = s.C;   // a fifth entry with four cells: not shown
        s.p.inventory.AddItem("wood", 2, 0, "w");
        s.p.inventory.AddItem("stone", 1, 0, "s");
        s.Open();
        s.sheet.ShowData(recipe);
        s.p.Seconds(0.1f);
        var cells = s.sheet.craft_slots;
        // The first three cells hold items. The fourth stands for a group, so it is checked by its
        // title.
        Assert.Equal(["wood", "stone", "ore"], cells.Take(3).Select(c => c.GetItem()!.id));
        Assert.Equal("Fuel", cells[3].title!.text);
        bool Red(ItemSlot c) => c.filter!.sceneObject.activeSelf;
        // Ore is the one cost not met, and that is enough to disable the button.
        Assert.Equal([false, false, true, false], cells.Select(Red));
        Assert.False(s.sheet.craft_btn!.interactable);

        s.p.inventory.AddItem("ore", 1, 0, "o");
        // Nothing here refreshes the sheet: it has to notice the new ore by itself.
        s.p.Seconds(0.55f);
        Assert.False(Red(cells[2]));
    }

    [Fact]
    public void The_craft_button_starts_the_craft_and_hides_the_sheet_and_the_craft_key_opens_and_closes_the_column()
    {
        using var s = new Shop();
        s.p.inventory.AddItem("wood", 1, 0, "w");
        s.Open();
        s.p.Click(s.column.slots[1]);
        s.p.Click(s.list.slots[0]);
        Assert.True(s.sheet.craft_btn!.interactable);
        // The tap goes through the pointer at the button's centre, so the button must really be
        // reachable on screen.
        s.p.world.input.Tap(s.sheet.craft_btn.GetComponent<RectTransform>()!.GetScreenRect().center);
        s.p.Seconds(0.3f);
        Assert.False(s.sheet.IsVisible());
        Assert.Equal(1, s.p.player.Inventory.CountItem(ItemData.Get("cloak")!));

        // The column is still open after the craft, so the first press closes it and the second
        // opens it.
        s.p.world.farm.Key(Key.C);
        s.p.Seconds(0.3f);
        Assert.False(s.column.IsVisible());
        s.p.world.farm.Key(Key.C);
        s.p.Seconds(0.3f);
        Assert.True(s.column.IsVisible());
    }
}

/*
 * Checks actions that apply an item in a slot to another slot or to an object in the world.
 * SlotFixture shows the player's inventory as slots, and Station puts an object of a given group
 * near the player. Tests ask CanDoAction, run DoAction, let time pass where the action waits, and
 * then count items. Waiting actions check the slot again at the end, so several tests change the
 * inventory in between. The group and item definitions come from the world, which has to be made
 * first.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class MergeActionTests
{
    static ItemData Def(string id) => ItemData.Get(id)!;

    /// <summary>
    /// Throws when no group has this id, so a misspelt group fails here and not later as a refused
    /// action.
    /// </summary>
    static GroupData Group(string id) => Definitions.All<GroupData>().First(g => g.group_id == id);

    /// <summary>
    /// The group is what a merge action looks for, and the use range is how near the player must be
    /// for it.
    /// </summary>
    static Selectable Station(string group, Vector3 at, float use_range = 2f)
    {
        var s = PlayWorld.Thing(group, at);
        s.use_range = use_range;
        s.AddGroup(Group(group));
        return s;
    }

    /// <summary>
    /// The merge action belongs to the log, so both orders must end alike: 3 logs become 2 and one
    /// plank is made.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]      // the log selected, the axe clicked: the log's own action runs
    [InlineData(1, 0)]      // the axe selected, the log clicked: the log's action runs with the roles swapped
    public void A_log_applied_to_an_axe_or_an_axe_to_a_log_becomes_a_plank_and_the_axe_stays(int selected, int clicked)
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("wood", 0, 3, 0, "logs");
        inv.AddItemAt("axe", 1, 1, 50, "axe1");
        var ui = new SlotFixture(inv);
        ui.panel.selected_slot = selected;

        ui.panel.MergeSlots(ui[selected], ui[clicked]);
        Assert.Equal(2, inv.CountItem("wood"));
        Assert.Equal(1, inv.CountItem("plank"));
        // The axe is a tool here and not an ingredient, so its count and its durability of 50 stay
        // as they were.
        Assert.Equal((1, 50f), (inv.CountItem("axe"), inv.GetItem(1)!.durability));
        Assert.Equal(-1, ui.panel.selected_slot);
    }

    [Fact]
    public void From_the_item_menu_a_merge_works_on_the_nearest_object_of_its_group_only_within_that_objects_use_range()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("bottle", 0, 2, 0, "b");
        var ui = new SlotFixture(inv);
        var fill = (MAction)Definitions.GetAction("fill_bottle")!;
        Assert.False(fill.CanDoAction(w.player, ui[0]));            // no water anywhere

        // The source's use range is the default of 2, too short for where it stands, until the
        // test widens it to 7.
        var far = Station("water_source", new Vector3(6, 0, 0));
        Assert.False(fill.CanDoAction(w.player, ui[0]));            // found, but out of its use range
        fill.DoAction(w.player, ui[0]);                             // the menu form does not ask again
        // One of the two bottles is filled, and the second one follows after the range is widened.
        Assert.Equal(1, inv.CountItem("water"));

        far.use_range = 7f;
        // The first fill changed the inventory, so the slots are brought up to date before the
        // action is asked again.
        ui.Refresh();
        Assert.True(fill.CanDoAction(w.player, ui[0]));
        fill.DoAction(w.player, ui[0]);
        Assert.Equal((0, 2), (inv.CountItem("bottle"), inv.CountItem("water")));
    }

    [Fact]
    public void Cooking_waits_keeps_the_apple_until_done_and_cooks_nothing_when_the_slot_changed_meanwhile()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("apple", 0, 2, 48, "a");
        var ui = new SlotFixture(inv);
        var fire = Station("fire", new Vector3(1, 0, 0));
        var cook = (ActionCook)Definitions.GetAction("cook_apple")!;
        var attr = w.player.Attributes;

        // Half a point below the cost is enough to refuse the cooking.
        attr.SetAttribute(AttributeType.Energy, cook.energy - 0.5f);
        Assert.False(cook.CanDoAction(w.player, ui[0], fire));
        attr.SetAttribute(AttributeType.Energy, 50);
        Assert.True(cook.CanDoAction(w.player, ui[0], fire));

        cook.DoAction(w.player, ui[0], fire);
        // Half the duration has passed: the apple must still be there, since it is taken at the
        // end and not at the start.
        w.Seconds(cook.duration / 2);
        Assert.Equal(2, inv.CountItem("apple"));
        w.Seconds(cook.duration);
        Assert.Equal((1, 1), (inv.CountItem("apple"), inv.CountItem("baked_apple")));
        // The cost is taken once, and the half point of room allows for a little energy lost while
        // time runs.
        Assert.InRange(attr.GetAttributeValue(AttributeType.Energy), 50 - cook.energy - 0.5f, 50 - cook.energy);

        // The last apple is eaten while it cooks: nothing is taken from the slot, no dish comes out.
        cook.DoAction(w.player, ui[0], fire);
        w.player.Inventory.EatItem(inv, 0);
        // Another item now fills the same slot, so an action that went by the slot number alone
        // would take a stone.
        inv.AddItemAt("stone", 0, 4, 0, "s");
        w.Seconds(cook.duration + 0.2f);
        // All four stones are left, and the one baked apple is from the first round.
        Assert.Equal((4, 1), (inv.CountItem("stone"), inv.CountItem("baked_apple")));
    }

    [Fact]
    public void Using_the_fire_with_an_apple_selected_cooks_it_and_clears_the_selection_unless_the_cooking_cannot_run()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("apple", 0, 1, 48, "a");
        var hud = new SceneObject("PlayerUI");
        // The slots sit under the same object that gets the PlayerUI, so using the fire can find
        // the selected slot through it.
        var ui = new SlotFixture(inv, parent: hud);
        var player_ui = hud.AddComponent<PlayerUI>();
        w.Frames(1);
        var fire = Station("fire", new Vector3(1, 0, 0));
        var auto = 0;
        // Counts how often the fire's automatic action runs, which tells it apart from the merge.
        fire.actions = [new Counting(() => auto++)];
        ui.panel.selected_slot = 0;

        // Too tired to cook: the merge cannot run, so the automatic action does and the apple stays selected.
        w.player.Attributes.SetAttribute(AttributeType.Energy, 0);
        fire.Use(w.player, fire.GetPosition());
        Assert.Equal((1, 0), (auto, ui.panel.selected_slot));
        auto = 0;

        w.player.Attributes.SetAttribute(AttributeType.Energy, 50);
        fire.Use(w.player, fire.GetPosition());
        Assert.Equal(-1, ui.panel.selected_slot);
        Assert.Equal(0, auto);                                   // the merge came first
        // Gives the cooking time to finish, as the selection is cleared at once but the dish comes
        // after the wait.
        w.Seconds(2);
        Assert.Equal(1, inv.CountItem("baked_apple"));

        fire.Use(w.player, fire.GetPosition());                 // nothing selected: the automatic action
        Assert.Equal(1, auto);
    }

    /// <summary>
    /// Being an AAction makes it run on use without a menu. It does nothing but call the given
    /// delegate.
    /// </summary>
    sealed class Counting(Action run) : AAction
    {
        public override void DoAction(PlayerCharacter character, Selectable select) => run();
    }

    [Fact]
    public void Piling_onto_a_stack_moves_the_whole_slot_even_past_the_maximum_and_refuses_another_kind_or_a_full_stack()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("wood", 0, 15, 0, "w");
        inv.AddItemAt("stone", 1, 3, 0, "s");
        var ui = new SlotFixture(inv);
        var o = PlayWorld.Thing("Pile", new Vector3(1, 0, 0));
        o.sceneObject.AddComponent<UniqueID>(u => u.unique_id = "pile1");
        var stack = o.sceneObject.AddComponent<ItemStack>(s => { s.item = Def("wood"); s.item_max = 20; });
        // Adds the difference, so the stack holds exactly 10 whatever it started with.
        stack.AddItem(10 - stack.GetItemCount());
        var pile = new ActionItemStack();

        Assert.False(pile.CanDoAction(w.player, ui[1], o));
        Assert.True(pile.CanDoAction(w.player, ui[0], o));
        pile.DoAction(w.player, ui[0], o);
        // 10 + 15 = 25, above the maximum of 20: the maximum decides whether piling may start, not
        // how much is moved.
        Assert.Equal(25, stack.GetItemCount());
        Assert.False(inv.HasItemIn(0));
        inv.AddItemAt("wood", 0, 1, 0, "w2");
        ui.Refresh();
        // At 25 the stack is over its maximum, so even a single log of the right kind is refused.
        Assert.False(pile.CanDoAction(w.player, ui[0], o));
    }

    [Fact]
    public void Collecting_into_a_container_uses_it_after_the_wait_and_nothing_when_it_left_the_slot_meanwhile()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("bottle", 0, 1, 0, "b");
        var ui = new SlotFixture(inv);
        var cow = Station("container", new Vector3(1, 0, 0));
        cow.sceneObject.AddComponent<UniqueID>(u => u.unique_id = "cow");
        cow.sceneObject.AddComponent<Character>();
        var animal = cow.sceneObject.AddComponent<AnimalLivestock>(a => a.item_produce = Def("water"));
        // Writes two finished products straight into the record, so no time has to pass for the
        // cow to make them.
        PlayerData.Get()!.SetCustomInt(animal.GetSubUID("product"), 2);
        var milk = new ActionCollectProductFill { merge_target = Group("container") };
        Assert.True(milk.CanDoAction(w.player, ui[0], cow));

        milk.DoAction(w.player, ui[0], cow);
        w.Seconds(0.6f);
        // The bottle is used up, one water comes out and the cow's count falls from 2 to 1.
        Assert.Equal((0, 1, 1), (inv.CountItem("bottle"), inv.CountItem("water"), animal.GetProductCount()));

        inv.AddItemAt("bottle", 2, 1, 0, "b2");
        // A new fixture shows the bottle just added in slot 2.
        var slot = new SlotFixture(inv)[2];
        milk.DoAction(w.player, slot, cow);
        // The removal comes after the action has started and before its wait ends, so the bottle
        // is missing when it is needed.
        inv.RemoveItemAt(2, 1);                                 // dropped while the player reaches for the udder
        w.Seconds(0.6f);
        // Both counts are as before: without a bottle the cow keeps its product and no water is
        // made.
        Assert.Equal((1, 1), (inv.CountItem("water"), animal.GetProductCount()));
    }
}

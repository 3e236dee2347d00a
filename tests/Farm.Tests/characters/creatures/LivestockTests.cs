/*
 * Checks the feeding, growing and producing of livestock by playing short scenes in a flat yard.
 * Animal makes a bare creature with its wandering off, and Feeder puts grain within its reach.
 * Hours then moves the saved clock forward without running frames, so after a jump a test runs
 * frames or seconds to let the creature act on the new time. Meal, grain and product counts live
 * in the save record under keys built from the object's id, which lets tests preset them. A yard
 * is disposed at the end of its test.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class LivestockTests
{
    /// <summary>
    /// Shared by the creatures that bring no kind of their own, so they count as one kind for the
    /// product limit, and their kill count is looked up under this id.
    /// </summary>
    static readonly CharacterData HenKind = new() { id = "test_hen" };

    /// <summary>
    /// Wandering is switched off before tune runs, so a creature stands still unless food moves it,
    /// and a test can still override that setting. The creature has lived through one frame by the
    /// time it is returned.
    /// </summary>
    static AnimalLivestock Animal(CreatureYard y, Vector3 at, Action<AnimalLivestock>? tune = null, CharacterData? data = null, string? uid = null)
    {
        var c = y.Bare(at, c => c.move_speed = 3f, o => o.AddComponent<AnimalLivestock>(l =>
        {
            l.wander = WanderBehavior.None;
            tune?.Invoke(l);
        }), data: data ?? HenKind, uid: uid);
        return c.GetComponent<AnimalLivestock>()!;
    }

    /// <summary>
    /// Adds hours to the total and splits the sum back into day and hour, with day 1 starting at
    /// total 0. A total of 48.5 plus 23.6 is 72.1, which gives day 4 at 0.1 hours.
    /// </summary>
    static void Hours(CreatureYard y, float hours)
    {
        var r = y.record;
        var total = r.GetTotalTime() + hours;
        r.day = 1 + (int)(total / 24);
        r.day_time = total % 24;
    }

    static AnimalFood Feeder(Vector3 at, int grain, string uid = "feeder")
    {
        var o = new SceneObject("Feeder");
        o.transform.position = at;
        o.AddComponent<UniqueID>(u => u.unique_id = uid);
        var stack = o.AddComponent<ItemStack>();
        // The stack's amount is held in the save record under its id plus "_count", so writing
        // that key fills the feeder. Two feeders in one test need different ids or they would
        // share the count.
        PlayerData.Get()!.SetCustomInt(uid + "_count", grain);
        return o.AddComponent<AnimalFood>(f => f.stack = stack);
    }

    /// <summary>
    /// The clock starts on day 3 at 0.5. In day units the change of date counts and not 24 full
    /// hours: 23 hours later it is 23.5 on day 3, while 23.6 hours later it is 0.1 on day 4.
    /// </summary>
    [Theory]
    [InlineData(TimeType.GameHours, 12f, 11.9f, false)]
    [InlineData(TimeType.GameHours, 12f, 12.1f, true)]
    [InlineData(TimeType.GameDays, 1f, 23f, false)]     // still the same day, late in it
    [InlineData(TimeType.GameDays, 1f, 23.6f, true)]    // the next day, just after midnight
    public void A_new_creature_gets_hungry_by_game_hours_or_by_days(TimeType unit, float interval, float later, bool hungry)
    {
        using var y = new CreatureYard();
        y.record.day = 3;
        y.record.day_time = 0.5f;
        var l = Animal(y, Vector3.Zero, l => { l.time_type = unit; l.eat_interval_time = interval; });
        y.Frames(1);
        Assert.False(l.IsHungry());
        Hours(y, later);
        Assert.Equal(hungry, l.IsHungry());
    }

    [Fact]
    public void A_hungry_creature_walks_to_its_food_eats_one_and_is_hungry_again_after_its_interval()
    {
        using var y = new CreatureYard();
        var food = Feeder(new Vector3(3, 0, 0), 2);
        var l = Animal(y, Vector3.Zero, l => l.eat_interval_time = 2f);
        // Half an hour more than the interval of 2, so the creature is due to eat.
        Hours(y, 2.5f);
        Assert.True(y.RunUntil(() => l.state == LivestockState.Eat, 5), $"state {l.state}");
        Assert.True(y.RunUntil(() => l.state == LivestockState.Wander, 3));
        // One grain of the two is gone and one meal is counted.
        Assert.Equal((1, 1), (food.stack!.GetItemCount(), l.GetEatCount()));
        Assert.False(l.IsHungry());
        Hours(y, 2.5f);
        Assert.True(l.IsHungry());
    }

    [Fact]
    public void An_empty_stack_is_never_chosen_and_a_plant_that_is_eaten_leaves_no_loot()
    {
        using var y = new CreatureYard();
        Feeder(new Vector3(1, 0, 0), 0);
        Assert.Null(AnimalFood.GetNearest(Vector3.Zero, 5));

        var plant = new Template("weed", () =>
        {
            var o = new SceneObject("Weed");
            o.transform.position = new Vector3(2, 0, 0);
            o.AddComponent<UniqueID>(u => u.unique_id = "weed");
            o.AddComponent<Agrellon.Selectable>();
            o.AddComponent<Destructible>(d => d.loots = [ItemData.Get("apple")!]);
            o.AddComponent<Plant>();
            o.AddComponent<AnimalFood>();
            return o;
        }).Instantiate();
        y.Frames(1);
        // The empty feeder still stands at distance 1, nearer than the weed at 2, so finding the
        // weed shows again that an empty stack is passed over.
        var weed = AnimalFood.GetNearest(Vector3.Zero, 5)!;
        weed.EatFood();
        y.Frames(2);
        Assert.False(plant.Exists());
        Assert.Empty(Item.GetAllOf(ItemData.Get("apple")!));
    }

    [Fact]
    public void Food_it_cannot_reach_is_given_up_and_not_sought_again_for_five_seconds()
    {
        // The wall at z 2.2 stands between the creature at z 0 and the feeder at z 4.
        using var y = new CreatureYard(build: () => PlayWorld.Wall(new Vector3(0, 1, 2.2f), new Vector3(6, 2, 0.6f)));
        Feeder(new Vector3(0, 0, 4), 5);
        var l = Animal(y, Vector3.Zero, l => l.detect_range = 6);
        // With path finding and avoidance both off, the creature walks straight at the food and is
        // held by the wall instead of going round it.
        l.character.use_navmesh = false;
        l.character.avoid_obstacles = false;
        Hours(y, 13);
        Assert.True(y.RunUntil(() => l.state == LivestockState.FindFood, 2));
        Assert.True(y.RunUntil(() => l.state == LivestockState.Wander, 12));
        // A timer below zero marks the pause after giving up. The 4 seconds that follow stay
        // inside its five, though the creature is still hungry and the feeder still full.
        Assert.True(l.find_timer < 0);
        y.Seconds(4);
        Assert.NotEqual(LivestockState.FindFood, l.state);
    }

    [Fact]
    public void Growing_comes_before_producing_and_the_grown_creature_takes_its_place_under_a_new_id()
    {
        using var y = new CreatureYard();
        var l = Animal(y, new Vector3(1, 0, 1), l =>
        {
            l.eat = false;
            l.grow_to = CharacterData.Get("hen");
            l.grow_eat_count = 2;
            l.grow_time = 4;
            l.item_produce = ItemData.Get("egg");
            l.item_produce_time = 4;
        }, uid: "chick");
        // The two meals needed for growing are written straight into the record, so no feeding has
        // to be played.
        y.record.SetCustomInt("chick_eat", 2);
        // Five hours pass both limits of 4, so growing and producing fall due together, and the
        // missing egg below shows that growing wins.
        Hours(y, 5);
        Assert.True(y.RunUntil(() => !l.Exists(), 2));
        y.Frames(2);
        var hen = Character.GetAllOf(CharacterData.Get("hen")!).Single();
        Assert.NotEqual("chick", hen.GetUID());
        Assert.True(y.record.IsObjectRemoved("chick"));
        Assert.Empty(Item.GetAllOf(ItemData.Get("egg")!));
        // Being replaced by the grown creature must not count as a kill by the player.
        Assert.Equal(0, y.player.Data!.GetKillCount("test_hen"));
    }

    [Fact]
    public void Dropped_products_are_limited_by_the_creatures_of_the_kind_nearby_and_a_spent_turn_only_restarts_the_clock()
    {
        using var y = new CreatureYard();
        void Tune(AnimalLivestock l)
        {
            l.eat = false;
            l.item_produce = ItemData.Get("egg");
            l.item_eat_count = 0;
            l.item_produce_time = 1;
            l.item_max = 1;
        }
        var a = Animal(y, Vector3.Zero, Tune);
        Animal(y, new Vector3(2, 0, 0), Tune);
        // Each round passes the interval of 1 hour and then gives the creatures time to act. The
        // limit is item_max times the creatures of the kind nearby, 1 x 2 = 2 eggs, so later
        // rounds add none.
        for (var i = 0; i < 4; i++)
        {
            Hours(y, 1.5f);
            y.Seconds(1.2f);
        }
        Assert.Equal(2, Item.GetAllOf(ItemData.Get("egg")!).Count);
        Assert.False(a.ProduceTimeFinished());                 // the last turn made nothing but started the clock again
    }

    [Fact]
    public void Collected_products_pile_up_to_the_limit_and_each_collect_gives_one()
    {
        using var y = new CreatureYard();
        var cow = Animal(y, Vector3.Zero, l =>
        {
            l.eat = false;
            l.item_produce = ItemData.Get("milk");
            l.item_collect_type = LivestockProduceType.CollectAction;
            l.item_eat_count = 0;
            l.item_produce_time = 1;
            l.item_max = 2;
        });
        // Three turns against a limit of 2: the third adds nothing. The products are kept as a
        // count on the cow and no item is dropped.
        for (var i = 0; i < 3; i++)
        {
            Hours(y, 1.5f);
            y.Seconds(1.2f);
        }
        Assert.Equal(2, cow.GetProductCount());
        Assert.Empty(Item.GetAllOf(ItemData.Get("milk")!));
        var milk = new ActionCollectProduct();
        var select = cow.GetComponent<Agrellon.Selectable>()!;
        Assert.True(milk.CanDoAction(y.player, select));
        cow.CollectProduct(y.player);
        cow.CollectProduct(y.player);
        // The third collect finds the count at 0 and gives nothing, so the player ends with two.
        cow.CollectProduct(y.player);
        Assert.Equal((2, 0), (y.player.Inventory.CountItem(ItemData.Get("milk")!), cow.GetProductCount()));
        Assert.False(milk.CanDoAction(y.player, select));
    }
}

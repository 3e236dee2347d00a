/*
 * Follows crafting from the check of goods and energy, through timed work or a placed preview, to
 * payment and the record in the save. Items are made in place, while constructions, plants and
 * creatures first enter build mode, where a Buildable preview is shown until a spot is accepted
 * and the work is done. Goods are taken only at the end, so many tests count them both midway and
 * afterwards. The save, read through PlayerData and Recorded, must hold a thing only once it is
 * really built. Carry and StartFence set up the goods and the build mode that the tests begin
 * from.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class PlayerCraftTests
{
    static ItemData Def(string id) => ItemData.Get(id)!;
    /// <summary>
    /// Throws on an unknown group id, so a misspelt group stops the test at once.
    /// </summary>
    static GroupData Group(string id) => Definitions.All<GroupData>().First(g => g.group_id == id);

    /// <summary>A recipe made in the test: two stones by name and three of the stone group, so five stones in all.</summary>
    static ItemData Cairn(float duration = 0f) => new()
    {
        id = "cairn_kit", title = "Cairn kit", craftable = true, craft_duration = duration,
        craft_items = [Def("stone"), Def("stone")], craft_fillers = [Group("stone"), Group("stone"), Group("stone")],
    };

    /// <summary>
    /// Zero adds nothing. The uid is made from id and count, such as "stone5", so two calls with
    /// the same pair would share one.
    /// </summary>
    static void Carry(PlayWorld w, string id, int n)
    {
        if (n > 0) w.player.InventoryData!.AddItem(id, n, Def(id).durability, id + n);
    }

    /// <summary>
    /// Two of four stones go to the named items, leaving two for three group places, so the recipe
    /// fails. Five stones fit exactly, and the last row has the goods but lacks the energy.
    /// </summary>
    [Theory]
    [InlineData(4, 5f, false)]     // a named item is not counted again for its group
    [InlineData(5, 5f, true)]
    [InlineData(5, 0.5f, false)]   // too tired to craft
    public void A_recipe_needs_its_named_items_its_group_items_beyond_them_and_the_energy(int stones, float energy, bool can)
    {
        using var w = new PlayWorld();
        Carry(w, "stone", stones);
        w.player.Attributes.SetAttribute(AttributeType.Energy, energy);
        Assert.Equal(can, w.player.Crafting.CanCraft(Cairn()));
    }

    [Fact]
    public void A_timed_craft_is_paid_only_when_made_and_a_step_away_cancels_it_without_cost()
    {
        using var w = new PlayWorld();
        var craft = w.player.Crafting;
        Carry(w, "stone", 5);
        var kit = Cairn(2f);
        craft.StartCrafting(kit);
        // Halfway through the two seconds all five stones are still in the bag.
        w.Seconds(1f);
        Assert.Equal(5, w.player.Inventory.CountItem(Def("stone")));
        w.player.MoveTo(new Vector3(4, 0, 0));
        w.Frames(10);
        Assert.False(craft.IsCrafting());
        // Waits past the moment the craft would have ended, so that one still running unseen would
        // show up as spent stones.
        w.Seconds(2f);
        Assert.Equal(5, w.player.Inventory.CountItem(Def("stone")));
        Assert.Equal(0, craft.CountTotalCrafted(kit));

        // The second run is to finish, so the test's own recipe is entered in the shared item
        // table under its id, as real items are.
        ItemData.item_dict[kit.id] = kit;
        craft.StartCrafting(kit);
        // Progress begins again near 0 and does not carry on from the cancelled attempt.
        Assert.True(craft.GetCraftProgress() < 0.1f);
        w.Seconds(2.2f);
        // Only now are the five stones gone, with one kit in the bag and a total of one crafted.
        Assert.Equal((0, 1, 1), (w.player.Inventory.CountItem(Def("stone")), w.player.Inventory.CountItem(kit), craft.CountTotalCrafted(kit)));
    }

    [Fact]
    public void What_is_crafted_with_full_bags_lies_at_the_farmers_feet()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        // Two wood are put in and one is used, so this slot stays occupied and paying does not
        // make room for the plank.
        inv.AddItemAt("wood", 0, 2, 0, "w");
        for (var i = 1; i < inv.size; i++) inv.AddItemAt("ore", i, 20, 0, "o" + i);
        w.player.Crafting.CraftItem(Def("plank"), true);
        Assert.Equal((1, 0), (w.player.Inventory.CountItem(Def("wood")), w.player.Inventory.CountItem(Def("plank"))));
        // Single also proves that the result lies in one pile. One craft yields two planks.
        var planks = Item.GetAllOf(Def("plank")).Single();
        Assert.Equal(2, planks.quantity);
        Assert.True(Vector3.Distance(planks.transform.position with { Y = 0 }, w.player.GetPosition() with { Y = 0 }) < 0.01f);
        // The dropped pile has save data, so it is recorded like other items on the ground.
        Assert.NotNull(planks.SaveData);
    }

    [Fact]
    public void A_station_in_range_offers_only_its_groups_and_its_edge_does_not_count()
    {
        using var w = new PlayWorld();
        var craft = w.player.Crafting;
        craft.craft_groups = [Group("craft_basics")];
        var bench = new SceneObject("Bench");
        bench.transform.position = new Vector3(3, 0, 0);
        bench.AddComponent<CraftStation>(s => { s.craft_groups = [Group("craft_tools"), Group("craft_weapons")]; s.range = 3f; });
        // The bench is exactly 3 away with a range of 3, which is not near enough, so the farmer's
        // own groups apply.
        Assert.Equal([Group("craft_basics")], craft.GetCraftGroups());
        w.player.transform.position = new Vector3(0.1f, 0, 0);
        // At 2.9 away the station's groups replace the farmer's own, and craft_basics is no longer
        // offered.
        Assert.Equal([Group("craft_tools"), Group("craft_weapons")], craft.GetCraftGroups());
    }

    [Fact]
    public void A_bench_tool_needs_the_bench_near_or_its_group_worn()
    {
        using var w = new PlayWorld();
        Carry(w, "wood", 1);
        Carry(w, "stone", 3);
        var pickaxe = Def("pickaxe");
        // Wood and stone are both in the bag, and the next line passes with the nearness check
        // skipped, so the missing bench is the only obstacle.
        Assert.False(w.player.Crafting.CanCraft(pickaxe));
        Assert.True(w.player.Crafting.CanCraft(pickaxe, skip_near: true));
        var bench = FarmCraftWorldLayout.Bench(new Vector3(1.5f, 0, 0))!;
        // The new bench is given two frames to come into play before it is looked for.
        w.Frames(2);
        Assert.True(w.player.Crafting.CanCraft(pickaxe));
        w.player.Crafting.StartCraftingOrBuilding(pickaxe);
        w.Seconds(2f);
        Assert.Equal((1, 0), (w.player.Inventory.CountItem(pickaxe), w.player.Inventory.CountItem(Def("stone"))));
        Assert.True(bench.Exists());
    }

    /// <summary>
    /// Gives the farmer wood, enters build mode for a fence and returns the preview, which becomes
    /// the fence itself once built.
    /// </summary>
    static Buildable StartFence(PlayWorld w, int wood)
    {
        Carry(w, "wood", wood);
        var craft = w.player.Crafting;
        craft.StartCraftingOrBuilding(ConstructionData.Get("fence")!);
        Assert.True(craft.IsBuildMode());
        return craft.GetCurrentBuildable()!;
    }

    [Fact]
    public void A_paid_building_is_placed_walked_to_and_then_built_and_paid_with_the_energy_it_needs()
    {
        using var w = new PlayWorld();
        var craft = w.player.Crafting;
        // 1.5 is enough to start the fence, and all of it is gone when the fence stands.
        w.player.Attributes.SetAttribute(AttributeType.Energy, 1.5f);
        var preview = StartFence(w, 3);
        Assert.False(craft.CanBuild());                 // too soon after entering build mode
        // Building is barred for a short time after entering build mode, so the wait must come
        // before CanBuild or TryBuildAt can succeed.
        w.Seconds(0.6f);
        Assert.True(craft.CanBuild());
        Assert.Equal(3, w.player.Inventory.CountItem(Def("wood")));

        craft.TryBuildAt(new Vector3(3.3f, 0, 2.6f));
        Assert.True(craft.ClickedBuild());
        // The requested 3.3 and 2.6 snap to 3 and 3. The preview moves there at once, before the
        // farmer has walked over.
        Assert.Equal(new Vector3(3, 0, 3), preview.transform.position);   // the fence's grid
        Assert.True(w.RunUntil(() => !craft.IsBuildMode(), 600), "never built");
        // The fence costs two of the three wood, and they were still all there while the preview
        // was shown.
        Assert.Equal(1, w.player.Inventory.CountItem(Def("wood")));
        Assert.Equal(0f, w.player.Attributes.GetAttributeValue(AttributeType.Energy));
        var fence = preview.GetComponent<Construction>()!;
        // The preview's own object is now the finished fence, with save data of its own.
        Assert.True(fence.IsBuilt());
        Assert.NotNull(fence.SaveData);
        Assert.Equal(1, craft.CountTotalCrafted(fence.data));
    }

    [Fact]
    public void A_building_whose_goods_went_meanwhile_is_neither_built_nor_paid_and_cancelling_removes_the_preview()
    {
        using var w = new PlayWorld();
        var craft = w.player.Crafting;
        // Two wood are exactly the price, so losing one later makes the fence too dear.
        var preview = StartFence(w, 2);
        w.Seconds(0.6f);
        craft.StartCraftBuilding(new Vector3(2, 0, 2));
        Assert.True(craft.IsCrafting());
        // The wood goes while the work is running. The goods are checked again at the end, and
        // nothing is built if they fall short.
        w.player.InventoryData!.RemoveItem("wood", 1);
        w.Seconds(1.5f);
        Assert.False(craft.IsCrafting());
        // Only the work is dropped. Build mode goes on with the same preview until it is
        // cancelled.
        Assert.True(craft.IsBuildMode());
        Assert.Equal(1, w.player.Inventory.CountItem(Def("wood")));
        Assert.Empty(PlayerData.Get()!.built_constructions!);

        craft.CancelBuilding();
        // Removing the preview from the scene takes effect by the next frame.
        w.Frames(1);
        Assert.False(preview.Exists());
        Assert.False(craft.IsBuildMode());
    }

    /// <summary>Where the save holds the one plant or creature of this kind, or none.</summary>
    static Vector3? Recorded(string id)
    {
        var record = PlayerData.Get()!;
        var plants = record.sowed_plants!.Values.Where(p => p.plant_id == id).Select(p => (Vector3)p.pos);
        var creatures = record.trained_characters!.Values.Where(c => c.character_id == id).Select(c => (Vector3)c.pos);
        // The cast to a nullable makes an empty result null instead of the zero vector, which
        // could pass for a real place. More than one match throws, so a double record fails the
        // test.
        return plants.Concat(creatures).Select(p => (Vector3?)p).SingleOrDefault();
    }

    /// <summary>
    /// Ignores height, so a thing set slightly above or below the ground still counts as being on
    /// its spot.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0 }, b with { Y = 0 });

    [Theory]
    [InlineData("berry_bush", "berries", 3)]    // a plant recipe
    [InlineData("chick", "egg", 1)]             // a creature recipe
    public void A_living_recipe_is_a_see_through_preview_that_is_refused_over_a_wall_and_built_where_the_farmer_walked(string id, string goods, int n)
    {
        // The wall covers x from -3.75 to -2.25 around the refused spot and leaves the open one at
        // x = 2 well clear.
        using var w = new PlayWorld(() => PlayWorld.Wall(new Vector3(-3, 0.5f, 3), new Vector3(1.5f, 1, 1.5f)));
        var craft = w.player.Crafting;
        var recipe = CraftData.Get(id)!;
        Carry(w, goods, n);
        craft.StartCraftingOrBuilding(recipe);
        Assert.True(craft.IsBuildMode());
        var preview = craft.GetCurrentBuildable()!;
        Assert.Same(recipe, preview.GetComponent<Craftable>()!.GetData());

        var open = new Vector3(2, 0, 3);
        w.input.MovePointer(w.ScreenOf(open));
        // The preview follows the pointer. The second also outlasts the short bar on building that
        // follows entering build mode.
        w.Seconds(1f);
        Assert.InRange(Flat(preview.transform.position, open), 0f, 0.2f);
        var look = preview.renders.SelectMany(r => r.materials).ToList();
        Assert.NotEmpty(look);
        Assert.All(look, m => Assert.True(m.alphaMode == AlphaMode.Blend && m.color.a < 1f, $"{m.color} {m.alphaMode}"));
        Assert.Null(Recorded(id));
        Assert.Equal(0, Craftable.CountSceneObjects(recipe));                 // a preview is not yet one made

        var wall = new Vector3(-3, 0, 3);
        w.input.MovePointer(w.ScreenOf(wall));
        w.Frames(2);
        // Over the wall the preview turns a half-clear red, the sign that the spot is refused.
        Assert.Equal(new Color(0.9f, 0f, 0f, 0.5f), preview.prev_color);
        craft.TryBuildAt(wall);
        // A refused spot starts no walk, and build mode stays on so that another can be tried.
        Assert.False(craft.ClickedBuild());
        Assert.True(craft.IsBuildMode());

        // The pointer goes back together with the order, so that the preview is not still being
        // drawn towards the wall.
        w.input.MovePointer(w.ScreenOf(open));
        craft.TryBuildAt(open);
        Assert.True(craft.ClickedBuild());
        Assert.True(w.RunUntil(() => !craft.IsBuildMode(), 900), "never built");
        Assert.Equal(0, w.player.Inventory.CountItem(Def(goods)));
        // The saved place has to match the chosen spot to within 0.6, which the preview's starting
        // place would not.
        Assert.InRange(Flat(Recorded(id)!.Value, open), 0f, 0.6f);
        Assert.Equal(1, Craftable.CountSceneObjects(recipe));
        Assert.Equal(1, craft.CountTotalCrafted(recipe));
        // The see-through look has to be undone, with full alpha on all the preview's materials.
        Assert.All(preview.renders.SelectMany(r => r.materials), m => Assert.Equal(1f, m.color.a));
        // A creature comes alive at home where it was set down, not where its preview first stood.
        foreach (var temper in preview.sceneObject.GetComponents<ICreatureBehaviour>())
        {
            // Behaviours are held back while a creature is being placed, so they must be running
            // again once it is built. The loop has nothing to check for a plant.
            Assert.True(((Component)temper).enabled);
            if (temper is AnimalLivestock stock) Assert.InRange(Flat(stock.start_pos, open), 0f, 0.6f);
        }
    }

    [Theory]
    [InlineData("berry_bush", "berries", 3)]
    [InlineData("chick", "egg", 1)]
    public void Giving_up_a_living_preview_leaves_nothing_behind_and_costs_nothing(string id, string goods, int n)
    {
        using var w = new PlayWorld();
        var craft = w.player.Crafting;
        Carry(w, goods, n);
        var energy = w.player.Attributes.GetAttributeValue(AttributeType.Energy);
        craft.StartCraftingOrBuilding(CraftData.Get(id)!);
        var preview = craft.GetCurrentBuildable()!;
        // Waits beyond the time in which building is barred, so that giving up is tested on a
        // preview that could have been placed.
        w.Seconds(0.6f);
        w.input.PressKey(Key.Backspace);
        w.Frames(2);
        Assert.False(preview.Exists());
        Assert.False(craft.IsBuildMode());
        // The preview must also leave the list of live craftables, not only the scene.
        Assert.DoesNotContain(Craftable.GetAll(), c => c.GetData()?.id == id);
        Assert.Null(Recorded(id));
        Assert.Equal(n, w.player.Inventory.CountItem(Def(goods)));
        // Energy drifts a little with game time even when nothing is paid, hence the tolerance.
        Assert.Equal(energy, w.player.Attributes.GetAttributeValue(AttributeType.Energy), 0.05f);
    }

    [Fact]
    public void A_creature_being_placed_does_nothing_and_is_at_home_where_it_is_built()
    {
        using var w = new PlayWorld();
        var craft = w.player.Crafting;
        // Build mode is entered directly, and no goods are put in the bag for it.
        craft.CraftCharacterBuildMode(CharacterData.Get("bird")!, false, null);
        var bird = craft.GetCurrentBuildable()!.GetComponent<Bird>()!;
        w.Seconds(2f);                                     // the farmer stands well within its alarm range
        // A bird that was active would have taken fright within these two seconds.
        Assert.Equal(BirdState.Sit, bird.state);

        var spot = new Vector3(3, 0, -2);
        craft.StartCraftBuilding(spot);
        Assert.True(w.RunUntil(() => !craft.IsBuildMode(), 120), "never built");
        // Its home must be the place where it was built, not where the preview first appeared.
        Assert.InRange(Flat(bird.start_pos, spot), 0f, 0.6f);
        // The same bird does take fright once built, which shows that its calm before came from
        // being a preview.
        Assert.True(w.RunUntil(() => bird.state != BirdState.Sit, 120), "a built bird beside the farmer never took fright");
    }
}

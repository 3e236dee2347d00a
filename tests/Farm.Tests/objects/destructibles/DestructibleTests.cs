/*
 * Covers objects that can be damaged and broken: the cost of a hit, death and its loot, stored
 * contents, the health bar with regeneration, and the nearest search. Crate builds the object
 * under test, and its uid ties it to saved data: remaining health is kept under the uid plus
 * "_hp", and a storage inventory with the same uid belongs to it. Tests usually run a frame after
 * creating the crate and before hitting it, then compare the live object with the PlayerData
 * record.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class DestructibleTests
{
    /// <summary>
    /// Adds a uid and a Destructible to a plain object and fills the Selectable's references to
    /// both by hand. The init callback sets the health, armour or loot.
    /// </summary>
    static Destructible Crate(Vector3 at, string uid = "crate", Action<Destructible>? init = null)
    {
        var s = PlayWorld.Thing("Crate", at);
        s.sceneObject.AddComponent<UniqueID>(u => u.unique_id = uid);
        s.unique_id = s.GetComponent<UniqueID>();
        var d = s.sceneObject.AddComponent<Destructible>(d => init?.Invoke(d));
        s.destruct = d;
        return d;
    }

    /// <summary>
    /// Health starts at 100: a hit of 30 less 10 armour costs 20, while 5 less 10 would be negative
    /// and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(5, 99)]      // armour 10 leaves the least hit of 1
    [InlineData(30, 80)]
    [InlineData(0, 99)]
    [InlineData(-40, 99)]    // not a heal
    public void Every_hit_costs_its_damage_less_armour_and_at_least_one_and_is_kept_in_the_record(int damage, int hp)
    {
        using var w = new PlayWorld();
        var d = Crate(new Vector3(3, 0, 0), init: x => x.armor = 10);
        w.Frames(1);
        d.TakeDamage(damage);
        Assert.Equal(hp, d.hp);
        Assert.Equal(hp, PlayerData.Get()!.GetCustomInt("crate_hp"));
    }

    [Fact]
    public void Killing_twice_drops_the_loot_and_gives_the_experience_once()
    {
        using var w = new PlayWorld();
        var stone = ItemData.Get("stone")!;
        var d = Crate(new Vector3(3, 0, 0), init: x => { x.hp = 5; x.xp = 7; x.loots = [stone, stone]; });
        var deaths = 0;
        d.onDeath += () => deaths++;
        w.Frames(1);
        // The first hit of 10 exceeds the health of 5 and kills; the three calls after it reach an
        // object that is already dead and must add nothing.
        d.TakeDamage(w.player, 10);
        d.TakeDamage(w.player, 10);
        d.Kill();
        d.KillNoLoot();
        w.Frames(1);
        Assert.Equal((2, 7, 1), (Item.GetAll().Count(i => i.data == stone), w.player.Data!.xp, deaths));
        // Loot lands in a ring around the crate, measured with the height flattened; the extra
        // 0.0001 allows for rounding.
        Assert.All(Item.GetAll(), i => Assert.InRange(Vector3.Distance(i.transform.position with { Y = 0 }, new Vector3(3, 0, 0)), 0.5f, 1.0001f));
        Assert.True(PlayerData.Get()!.IsObjectRemoved("crate"));
        Assert.False(d.Exists());
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, 0)]
    public void A_chance_entry_drops_its_quantity_when_the_draw_is_within_its_probability(float probability, int dropped)
    {
        using var w = new PlayWorld();
        var loot = new LootData { id = "maybe", item = ItemData.Get("ore"), quantity = 3, probability = probability };
        // Three separate entries, each with its own draw. At probability 1 all of them drop 3 and
        // make 9, at 0 none does.
        var d = Crate(new Vector3(3, 0, 0), init: x => x.loots = [loot, loot, loot]);
        w.Frames(1);
        d.Kill();
        // Sums quantities and does not count items, so it holds whether the loot falls as stacks
        // or as single pieces.
        Assert.Equal(dropped * 3, Item.GetAll().Where(i => i.data!.id == "ore").Sum(i => i.quantity));
    }

    [Fact]
    public void A_broken_chest_spills_each_stack_as_it_was_and_leaves_no_storage_behind()
    {
        using var w = new PlayWorld();
        var d = Crate(new Vector3(3, 0, 0), "chest_1");
        // The storage has the crate's uid, and that is the only link by which breaking the crate
        // finds it.
        var storage = InventoryData.Get(InventoryType.Storage, "chest_1")!;
        storage.AddItemAt("axe", 0, 1, 12, "axe_uid");
        storage.AddItemAt("stone", 3, 4, 0, "stones");
        w.Frames(1);
        d.Kill();
        var record = PlayerData.Get()!;
        var axe = Item.GetAll().Single(i => i.data!.id == "axe");
        // The stack keeps its uid and its durability of 12 on the ground, so it remains the same
        // axe.
        Assert.Equal(("axe_uid", 12f), (axe.GetUID(), record.GetDroppedItem("axe_uid")!.durability));
        Assert.Equal(4, Item.GetAll().Single(i => i.data!.id == "stone").quantity);
        Assert.False(InventoryData.Exists("chest_1"));
    }

    [Fact]
    public void The_bar_shows_from_the_first_loss_and_regeneration_gains_a_point_an_hour_that_is_stored_only_at_the_next_hit()
    {
        using var w = new PlayWorld();
        var bar = "test/hp_bar";
        Resources.RegisterTemplate(bar, () =>
        {
            var o = new SceneObject("HPBar");
            var fill = new SceneObject("Fill", o);
            fill.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Get(PrimitiveType.Box));
            o.AddComponent<HPBar>(h => h.fill = fill.transform);
            return o;
        });
        var d = Crate(new Vector3(3, 0, 0), init: x => { x.hp = 20; x.hp_regen = 0.5f; x.hp_bar = Resources.TryLoad<Template>(bar); });
        w.Frames(3);
        Assert.Null(d.GetComponentInChildren<HPBar>());
        d.TakeDamage(5);
        w.Frames(2);
        var hbar = d.GetComponentInChildren<HPBar>()!;
        // The fill is the share of health left: 15 of 20 is 0.75.
        Assert.Equal(0.75f, hbar.fill_amount, 0.001f);
        Assert.Equal(1f, hbar.opacity);

        TheGame.Get()!.SetGameSpeedMultiplier(150);   // a game hour a second
        w.Seconds(2.1f);
        // Just over two game hours have passed, so two whole points have been added to the 15 left
        // by the hit.
        Assert.Equal(17, d.hp);
        // Still the value written by the hit, since regeneration changes only the live object.
        Assert.Equal(15, PlayerData.Get()!.GetCustomInt("crate_hp"));
        w.Seconds(3.1f);
        // About 5.2 hours in all bring the 15 back to its starting 20, and at full health the bar
        // fades out.
        Assert.Equal(20, d.hp);
        w.Frames(2);
        Assert.Equal(0f, hbar.opacity);
    }

    [Fact]
    public void Loot_may_be_a_construction_built_on_the_spot_and_recorded()
    {
        using var w = new PlayWorld();
        var post = TestBuilds.Post();
        var d = Crate(new Vector3(3, 0, 0), init: x => x.loots = [post]);
        w.Frames(1);
        d.Kill();
        var built = Construction.GetAllOf(post).Single();
        // Loot that is a construction arrives finished, not in build mode, and so has its own save
        // data.
        Assert.True(built.IsBuilt());
        Assert.NotNull(built.SaveData);
    }

    [Fact]
    public void Nearest_searches_are_strict_at_the_range_and_skip_what_cannot_be_hit()
    {
        using var w = new PlayWorld();
        var near = Crate(new Vector3(3, 0, 0), "a");
        var far = Crate(new Vector3(0, 0, 5), "b", x => x.attack_group = AttackGroup.CantAttack);
        w.Frames(1);
        Assert.Same(near, Destructible.GetNearest(Vector3.Zero, 4));
        Assert.Null(Destructible.GetNearest(Vector3.Zero, 3));
        // From here the crate is 1 away and is returned although its group is CantAttack; refusing
        // the attack is left to CanBeAttacked.
        Assert.Same(far, Destructible.GetNearest(new Vector3(0, 0, 4), 2));
        Assert.False(far.CanBeAttacked());
        Assert.False(near.CanAttackRanged());   // melee only unless said otherwise
    }
}

/*
 * Covers both sides of a fight: how much damage the farmer takes, whom it may strike, how a bow
 * shot travels, and what death sets off. Target builds the things to be struck, and the tests
 * change gear through EquipData and ammunition through InventoryData. Attacks take time to land,
 * so DoAttack is followed by RunUntil on the projectile or the target's hp. Item definitions are
 * shared objects, and a test that edits one has to put it back.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class PlayerCombatTests
{
    static float Health(PlayWorld w) => w.player.Attributes.GetAttributeValue(AttributeType.Health);

    /// <summary>
    /// The columns are damage, armour, invulnerability and health lost. Armour comes off first,
    /// then the rounded invulnerable share of what is left: 13 - 10 = 3, half of it is 1.5, rounded
    /// to 2, and 3 - 2 = 1 is lost. With 3 against 10 the remainder would be negative, and it is
    /// raised to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 0f, 1)]       // armour never blocks a hit whole
    [InlineData(10, 10, 0f, 1)]
    [InlineData(25, 10, 0f, 15)]
    [InlineData(11, 10, 0.5f, 1)]    // a = 1: nearest(0.5) is 0
    [InlineData(13, 10, 0.5f, 1)]    // a = 3: nearest(1.5) is 2
    [InlineData(50, 0, 0.6f, 0)]     // above a half nothing gets through
    public void Incoming_damage_is_cut_by_armour_and_invulnerability(int damage, int armour, float invulnerable, int lost)
    {
        using var w = new PlayWorld();
        TheGame.Get()!.PauseScripts();   // no hourly mending in between
        w.player.Combat.base_armor = armour;
        // The rows with 0 add no bonus at all, so they test armour alone.
        if (invulnerable > 0) w.player.Data!.AddTimedBonus(BonusType.Invulnerable, invulnerable, 10);
        var before = Health(w);
        w.player.Combat.TakeDamage(damage);
        Assert.Equal(lost, before - Health(w), 0.001f);
    }

    [Fact]
    public void Armour_adds_the_base_and_every_worn_piece_and_its_boost_multiplies_both()
    {
        using var w = new PlayWorld();
        var combat = w.player.Combat;
        combat.base_armor = 2;
        var hat = ItemData.Get("hat")!;
        // The hat's definition is shared with whatever else reads ItemData, so its armour is
        // remembered here and restored in the finally block even when an assertion fails.
        var worn = hat.armor;
        hat.armor = 2;
        try
        {
            w.player.EquipData!.EquipItem(EquipSlot.Head, "hat", 10, "h");
            // Base 2 and hat 2 make 4. The 0.5 boost then gives 4 * 1.5 = 6, where boosting the
            // base alone would give 5.
            Assert.Equal(4, combat.GetArmor());
            w.player.Data!.AddTimedBonus(BonusType.ArmorBoost, 0.5f, 10);
            Assert.Equal(6, combat.GetArmor());
        }
        finally { hat.armor = worn; }
    }

    /// <summary>
    /// Makes a destructible object with 50 hp that ranged attacks may also hurt. The init callback
    /// runs after these defaults, so a test can override them.
    /// </summary>
    static Destructible Target(Vector3 at, Action<Destructible>? init = null, float size = 1f)
    {
        var s = PlayWorld.Thing("Target", at, size: size);
        var centre = new SceneObject("Centre", s.sceneObject);
        // The aiming point sits halfway up the object, at 0.5 for size 1 and 1.25 for size 2.5.
        centre.transform.localPosition = new Vector3(0, size / 2, 0);
        var d = s.sceneObject.AddComponent<Destructible>(d => { d.hp = 50; d.attack_melee_only = false; d.attack_center = centre; init?.Invoke(d); });
        // The Selectable was made before the Destructible existed, so the link between them is set
        // by hand.
        s.destruct = d;
        return d;
    }

    [Fact]
    public void Allies_are_spared_unless_the_tool_they_need_is_in_hand()
    {
        using var w = new PlayWorld();
        var ally = Target(new Vector3(2, 0, 0), d => d.attack_group = AttackGroup.Ally);
        // This ally asks for one of the axe's own groups, so bare hands are refused and holding
        // the axe is enough.
        var tended = Target(new Vector3(-2, 0, 0), d => { d.attack_group = AttackGroup.Ally; d.required_item = ItemData.Get("axe")!.groups![1]; });
        Assert.False(w.player.Combat.CanAttack(ally));
        Assert.False(w.player.Combat.CanAttack(tended));
        w.player.EquipData!.EquipItem(EquipSlot.Hand, "axe", 50, "a");
        Assert.True(w.player.Combat.CanAttack(tended));
    }

    [Fact]
    public void A_bow_shoots_an_arrow_that_flies_to_the_target_and_uses_one_arrow_and_wears_the_bow_once()
    {
        using var w = new PlayWorld();
        // At 6 away the target is within the bow's range of 8.
        var target = Target(new Vector3(0, 0, 6));
        var inv = w.player.Inventory;
        w.player.EquipData!.EquipItem(EquipSlot.Hand, "bow", 40, "bow");
        w.player.InventoryData!.AddItem("arrow", 3, 0, "arrows");
        Assert.True(w.player.Combat.HasRangedProjectile());
        Assert.True(w.player.Combat.CanWeaponHitTarget(target));
        Assert.Equal(8f, w.player.Combat.GetAttackRange(target));

        w.player.Combat.DoAttack(target);
        // The shot leaves some time after the order. The arrow is counted as spent once it is in
        // the air, before it hits: 3 - 1 = 2.
        Assert.True(w.RunUntil(() => SceneObject.FindObjectsOfType<Projectile>().Any(), 120));
        Assert.Equal(2, inv.CountItem(ItemData.Get("arrow")!));
        Assert.True(w.RunUntil(() => target.hp < 50, 120), "the arrow missed");
        Assert.Equal(50 - ItemData.Get("bow")!.damage, target.hp);
        // From 40 to 39: shot and hit together cost one point of durability, not two.
        Assert.Equal(39f, w.player.EquipData.GetEquippedItem(EquipSlot.Hand)!.durability);
        // The spent projectile is given two frames to disappear from the scene.
        w.Frames(2);
        Assert.Empty(SceneObject.FindObjectsOfType<Projectile>());
    }

    [Fact]
    public void A_bow_without_arrows_hits_like_bare_hands_and_an_arrow_passes_through_what_only_melee_hurts()
    {
        using var w = new PlayWorld();
        var close = Target(new Vector3(0, 0, 1.5f), d => d.attack_melee_only = true);
        w.player.EquipData!.EquipItem(EquipSlot.Hand, "bow", 40, "bow");
        var combat = w.player.Combat;
        // With no arrows the bow's own damage, range and strikes are ignored, and the bare-hand
        // values with a single strike apply.
        Assert.Equal((combat.hand_damage, combat.attack_range, 1), (combat.GetAttackDamage(close), combat.GetAttackRange(close), combat.GetAttackStrikes(close)));
        combat.DoAttack(close);
        Assert.True(w.RunUntil(() => close.hp < 50, 120));
        Assert.Equal(50 - combat.hand_damage, close.hp);

        // An arrow loosed straight ahead passes the melee-only post and strikes the one behind it.
        w.RunUntil(() => !w.player.IsDoingAction(), 200);
        // The far target stands in line behind the post at z = 1.5.
        var far = Target(new Vector3(0, 0, 5), size: 2.5f);
        w.player.InventoryData!.AddItem("arrow", 1, 0, "a");
        w.player.FaceTorward(new Vector3(0, 0, 10));
        // The rotation is set directly so that the shot goes along +z at once, without depending
        // on how fast the farmer turns.
        w.player.transform.rotation = Quaternion.Identity;   // facing +z
        w.Frames(1);
        combat.DoAttackNoTarget();
        Assert.True(w.RunUntil(() => far.hp < 50, 200), "the arrow did not reach the far target");
        // The post still has only the loss from the first punch, so the arrow did it no harm.
        Assert.Equal(50 - combat.hand_damage, close.hp);
    }

    [Fact]
    public void The_first_players_death_stops_it_for_good_and_brings_the_game_over_two_seconds_later()
    {
        using var w = new PlayWorld();
        var deaths = 0;
        w.player.Combat.onDeath += () => deaths++;
        w.player.Attributes.SetAttribute(AttributeType.Health, 0);
        w.Frames(2);
        Assert.True(w.player.IsDead());
        // Killing or hurting a farmer who is already dead must not raise onDeath again, so the
        // count stays at 1.
        w.player.Combat.Kill();
        w.player.Combat.TakeDamage(10);
        Assert.Equal(1, deaths);
        var game = TheGame.Get()!;
        // About 1.5 s after death the game still runs, and after 2.2 s it has stopped.
        w.Seconds(1.5f);
        Assert.True(game.enabled);
        w.Seconds(0.7f);
        Assert.False(game.enabled);
        // The timer stopped just past 2 although 2.2 s have gone by, because it no longer counts
        // once the game is disabled.
        Assert.InRange(game.death_timer, 2f, 2.1f);
    }
}

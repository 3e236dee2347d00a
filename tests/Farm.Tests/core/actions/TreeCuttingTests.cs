/*
 * Plays the felling of a tree with an axe, from a tap on the screen through the automatic attack
 * to the strikes, the wood and the tree's saved state. The tests on repeated taps, timing and
 * cancelling start from AxeBy, which returns a world with a tree at (4, 0, 0) and an equipped axe.
 * A tap makes the tree the attack target, and stepping the world then carries out the strikes. The
 * tree has 18 hp and falls in three strikes, each costing the axe one point of durability.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class TreeCuttingTests
{
    [Fact]
    public void A_tap_on_the_tree_with_an_axe_in_hand_fells_it_in_three_strikes_that_each_wear_the_axe()
    {
        using var w = new PlayWorld();
        var tree = FarmActionsLayout.CuttableTree(new Vector3(4, 0, 0));
        w.Frames(1);
        var destruct = tree.GetComponent<Destructible>()!;
        var inv = w.player.Inventory;

        // Bare-handed, the tree cannot be attacked, and a tap does not start a fight.
        Assert.False(w.player.Combat.CanAttack(destruct));
        w.input.Tap(w.ScreenOf(new Vector3(4, 1.2f, 0)));
        w.Seconds(3);
        Assert.Equal(18, destruct.hp);

        inv.GainItem(inv.EquipData!, ItemData.Get("axe")!, 1);
        var axe = inv.EquipData!.GetEquippedItem(EquipSlot.Hand)!;
        Assert.Equal(50f, axe.durability);
        w.input.Tap(w.ScreenOf(new Vector3(4, 1.2f, 0)));
        // Walking up and striking three times must fit in 900 frames, which is 15 seconds at 60
        // frames a second. The axe then goes from 50 to 47.
        Assert.True(w.RunUntil(() => !tree.Exists(), 900));
        Assert.Equal(47f, inv.EquipData.GetEquippedItem(EquipSlot.Hand)!.durability);
        Assert.Equal(3, Item.GetAll().Count(i => i.data!.id == "wood"));
    }

    [Fact]
    public void A_hurt_tree_comes_back_hurt_and_a_felled_one_never_comes_back()
    {
        using var w = new PlayWorld();
        var tree = FarmActionsLayout.CuttableTree(new Vector3(4, 0, 0), "t1").GetComponent<Destructible>()!;
        w.Frames(1);
        tree.TakeDamage(6);
        // A second tree with the same id stands in for the first one after a reload. It takes its
        // health from the saved value, 18 - 6 = 12, not from its own full start.
        var again = FarmActionsLayout.CuttableTree(new Vector3(6, 0, 0), "t1").GetComponent<Destructible>()!;
        w.Frames(2);
        Assert.Equal(12, again.hp);

        tree.Kill();
        w.Frames(1);
        var ghost = FarmActionsLayout.CuttableTree(new Vector3(8, 0, 0), "t1");
        w.Frames(2);
        Assert.False(ghost.Exists());
        // Once the tree is felled, its saved health is removed, so what keeps the ghost away is
        // not an hp entry of zero.
        Assert.False(PlayerData.Get()!.HasCustomInt("t1_hp"));
    }

    /// <summary>
    /// The caller owns the returned world and must dispose of it, which is why each test puts it in
    /// a using variable right after unpacking. The axe goes directly into the equipment, and three
    /// frames run before the test begins.
    /// </summary>
    static (PlayWorld w, SceneObject tree) AxeBy(Vector3 playerAt)
    {
        var w = new PlayWorld(playerAt: playerAt);
        var tree = FarmActionsLayout.CuttableTree(new Vector3(4, 0, 0));
        var inv = w.player.Inventory;
        inv.GainItem(inv.EquipData!, ItemData.Get("axe")!, 1);
        w.Frames(3);
        return (w, tree);
    }

    [Theory]
    [InlineData(0.6f, 1.9f)]     // the crown's left and right, hiding the farmer behind the tree
    [InlineData(-0.6f, 1.9f)]
    [InlineData(0.4f, 1.25f)]    // its low rim
    [InlineData(0f, 0.6f)]       // the trunk
    public void Tapping_the_tree_again_where_it_shows_while_the_farmer_strikes_it_keeps_the_attack_going(float x, float y)
    {
        var (w, tree) = AxeBy(new Vector3(4.5f, 0, -2.5f));
        using var _ = w;
        w.input.Tap(w.ScreenOf(new Vector3(4, 0.6f, 0)));
        Assert.True(w.RunUntil(() => w.player.Combat.IsAttacking(), 300));
        // Ten frames are about 0.17 seconds, well inside the 0.7 second wind-up, so the second tap
        // arrives before the first strike lands.
        w.Frames(10);
        w.input.Tap(w.ScreenOf(new Vector3(4 + x, y, 0)));
        w.Frames(2);
        Assert.Same(tree.GetComponent<Destructible>(), w.player.GetAutoAttackTarget());
        Assert.True(w.RunUntil(() => !tree.Exists(), 600), "the tree still stands");
    }

    [Theory]
    [InlineData(false, 0.7f, 0.4f)]
    [InlineData(true, 0.3f, 0.2f)]   // a held model that brings its own swing timing
    public void Strikes_come_a_wind_up_after_each_attack_and_attacks_a_wind_up_wind_out_and_cooldown_apart(bool own_timing, float windup, float windout)
    {
        var (w, tree) = AxeBy(new Vector3(2.6f, 0, 0));
        using var _ = w;
        var combat = w.player.Combat;
        if (own_timing)
        {
            // The timing is set on the held model, and the check below confirms that combat now
            // reads it from there. In the other row the farmer's own timing applies.
            var mesh = w.player.Inventory.GetEquippedWeaponMesh()!;
            (mesh.override_timing, mesh.attack_windup, mesh.attack_windout) = (true, windup, windout);
        }
        Assert.Equal((windup, windout), (combat.GetAttackWindup(), combat.GetAttackWindout()));
        var frame = 0;
        var starts = new List<int>();
        var hits = new List<int>();
        var where = new List<Vector3>();
        // The handlers store the value frame has when the event fires, so events raised within one
        // step share that step's number.
        combat.onAttack += (_, _) => { starts.Add(frame); where.Add(w.player.GetPosition()); };
        combat.onAttackHit += _ => hits.Add(frame);
        w.input.Tap(w.ScreenOf(new Vector3(4, 0.6f, 0)));
        for (; frame < 900 && tree.Exists(); frame++) w.Frames(1);

        Assert.Equal(3, hits.Count);
        // With the default timing a cycle is 0.7 + 0.01 + 0.4 = 1.11 seconds plus the cooldown;
        // with the model's own it is 0.51 plus the cooldown.
        var cycle = windup + 0.01f + windout + combat.GetAttackCooldown();
        // Frame counts are divided by 60 to get seconds. The tolerance is about one frame early
        // and two late, as events can only fall on whole frames.
        for (var i = 0; i < 3; i++) Assert.InRange((hits[i] - starts[i]) / 60f, windup - 0.02f, windup + 0.04f);
        for (var i = 1; i < 3; i++) Assert.InRange((starts[i] - starts[i - 1]) / 60f, cycle - 0.02f, cycle + 0.05f);
        Assert.True(Vector3.Distance(where[0], where[2]) < 0.3f, "the farmer walked between strikes");
    }

    [Fact]
    public void Cancelling_an_attack_frees_the_farmer_drops_the_order_and_restarts_the_cooldown()
    {
        var (w, tree) = AxeBy(new Vector3(2.6f, 0, 0));
        using var _ = w;
        var combat = w.player.Combat;
        w.input.Tap(w.ScreenOf(new Vector3(4, 0.6f, 0)));
        Assert.True(w.RunUntil(() => combat.IsAttacking(), 300));
        combat.CancelAttack();
        Assert.Equal((false, false, 0f), (combat.IsAttacking(), w.player.IsDoingAction(), combat.attack_timer));
        Assert.Null(w.player.GetAutoAttackTarget());
        // Longer than the wind-up, so a strike that had survived the cancel would have landed by
        // now.
        w.Seconds(1.5f);
        Assert.Equal(18, tree.GetComponent<Destructible>()!.hp);  // cancelled in its wind-up: no strike landed
    }
}

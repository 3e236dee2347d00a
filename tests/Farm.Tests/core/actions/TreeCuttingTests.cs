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
        var again = FarmActionsLayout.CuttableTree(new Vector3(6, 0, 0), "t1").GetComponent<Destructible>()!;
        w.Frames(2);
        Assert.Equal(12, again.hp);

        tree.Kill();
        w.Frames(1);
        var ghost = FarmActionsLayout.CuttableTree(new Vector3(8, 0, 0), "t1");
        w.Frames(2);
        Assert.False(ghost.Exists());
        Assert.False(PlayerData.Get()!.HasCustomInt("t1_hp"));
    }
}

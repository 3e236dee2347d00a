/*
 * Follows the icons that fly from a pickup to an inventory slot or to the gold counter, and checks
 * that the selection and drag markers exist. The flight tests start a flight through the inventory
 * or through ItemTakeFX itself, convert the target's screen centre to a world point, and compare
 * the distance left after a known number of frames. A flight can end by arriving, by having an
 * empty target slot, or by running out of time, and each ending is checked.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class ItemTakeFXTests
{
    static List<ItemTakeFX> Flights() => SceneObject.FindObjectsOfType<ItemTakeFX>();

    [Fact]
    public void A_gain_flies_from_the_pickup_at_10_a_second_shrinking_with_the_distance_left_and_ends_at_its_slot()
    {
        using var p = new PanelWorld();
        // Fills slots 0 to 2 with another item, so the gained wood lands in slot 3, the slot the
        // flight must target.
        for (var i = 0; i < 3; i++) p.inventory.AddItemAt("stone", i, 1, 0, "s" + i);
        var from = p.player.GetPosition() + new Vector3(3, 1, 0);
        p.player.Inventory.GainItem(ItemData.Get("wood")!, 1, from);
        var fx = Flights().Single();
        Assert.Equal(3, fx.slot_target);
        Assert.Equal(InventoryType.Inventory, fx.inventory_target);

        var target = ItemTakeFX.ScreenToWorld(p.Slot(3).GetRect()!.GetScreenRect().center);
        var total = Vector3.Distance(from, target);
        p.Frames(6);
        // Six frames of a sixtieth: a unit on, and the scale falls in step with what is left.
        var left = Vector3.Distance(fx.transform.position, target);
        Assert.Equal(total - 1f, left, 1);
        Assert.Equal(fx.start_scale.X * left / total, fx.transform.localScale.X, 1);
        // The frame limit is the travel time at 10 units a second in sixtieths, plus ten frames to
        // spare.
        Assert.True(p.world.RunUntil(() => !fx.Exists(), (int)(total / 10f * 60) + 10));
        // Arrival comes before the time limit, so the flight above ended by reaching its slot.
        Assert.True(total / 10f < ItemTakeFX.MaxTime);
    }

    [Fact]
    public void No_slot_means_no_flight_and_one_that_cannot_move_ends_after_two_seconds()
    {
        using var p = new PanelWorld();
        Assert.Null(ItemTakeFX.DoTakeFX(Vector3.Zero, null, InventoryType.Inventory, 0));
        ItemTakeFX.DoTakeFX(Vector3.Zero, ItemData.Get("wood"), InventoryType.Inventory, -1);
        p.Frames(2);
        Assert.Empty(Flights());

        // A slot that holds nothing (the storage panel has no inventory) ends the flight at once.
        var empty = ItemTakeFX.DoTakeFX(Vector3.Zero, ItemData.Get("wood"), InventoryType.Storage, 2)!;
        p.Frames(2);
        Assert.False(empty.Exists());

        // Too far to arrive in time: it ends at two seconds, wherever it is.
        p.inventory.AddItemAt("wood", 2, 1, 0, "w");
        // The 200 units would take about 20 seconds, and slot 2 is filled first so that only the
        // time limit can end the flight.
        var far = ItemTakeFX.DoTakeFX(new Vector3(0, 0, -200), ItemData.Get("wood"), InventoryType.Inventory, 2)!;
        p.Seconds(1.9f);
        Assert.True(far.Exists());
        p.Seconds(0.2f);
        Assert.False(far.Exists());
    }

    [Fact]
    public void Gold_flies_to_the_players_gold_counter()
    {
        using var p = new PanelWorld();
        var from = p.player.GetPosition() + Vector3.UnitY;
        var fx = ItemTakeFX.DoCoinTakeFX(from, ItemData.Get("coin"), p.player.player_id)!;
        var counter = ItemTakeFX.ScreenToWorld(p.ui.gold_value!.GetComponent<RectTransform>()!.GetScreenRect().center);
        var before = Vector3.Distance(from, counter);
        // Three frames are 0.05 seconds, which at 10 units a second is the 0.5 expected below.
        p.Frames(3);
        Assert.Equal(before - 0.5f, Vector3.Distance(fx.transform.position, counter), 1);
        Assert.True(p.world.RunUntil(() => !fx.Exists(), 130));
    }

    [Fact]
    public void The_farm_holds_one_selection_marker_from_its_build_and_the_interface_makes_the_drag_marker()
    {
        using var play = new FarmPlay(Path.Combine(Path.GetTempPath(), "h33-marker-" + Guid.NewGuid().ToString("N")));
        Assert.Single(SceneObject.FindObjectsOfType<ItemSelectedFX>());
        Assert.NotNull(ItemDragFX.Get());
    }
}

/*
 * Exercises two item effects in a running play world: the marker that shows over objects the
 * selected item can merge with, and the effect object of a held watering can. Each test builds its
 * world, puts the needed item into the player's inventory or equipment, lets frames pass so the
 * components react, and then reads their active state. The merge test is one sequence, in which
 * selection, deselection and destruction each start from the state the step before left behind.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class ItemMergeFXTests
{
    /// <summary>
    /// First throws when no GroupData has this id, so the group must already be defined when this
    /// is called.
    /// </summary>
    static Selectable Grouped(string name, Vector3 at, string group)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.AddComponent<BoxCollider3D>(b => b.size = new Vector3(0.8f));
        var g = Definitions.All<GroupData>().First(d => d.group_id == group);
        return o.AddComponent<Selectable>(s => s.groups = [g]);
    }

    /// <summary>
    /// Single also asserts that exactly one marker targets the object, so frames must have run
    /// since the object was made.
    /// </summary>
    static ItemMergeFX MarkerOf(Selectable s) => SceneObject.FindObjectsOfType<ItemMergeFX>().Single(m => m.target == s);
    static bool Shown(ItemMergeFX m) => m.icon_group!.activeSelf;

    [Fact]
    public void A_selected_item_marks_the_objects_it_can_merge_with_near_the_farmer_and_no_others()
    {
        using var w = new PlayWorld(() =>
        {
            FarmShellLayout.Build();
            FarmUILayout.Build(SceneObject.Find("Canvas")!);
        });
        var near = Grouped("Pond", new Vector3(3, 0, 0), "water_source");
        var far = Grouped("FarPond", new Vector3(25, 0, 0), "water_source");
        var fire = Grouped("Fire", new Vector3(-3, 0, 0), "firepit");
        var plain = PlayWorld.Thing("Crate", new Vector3(0, 0, 3));
        w.Frames(2);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<ItemMergeFX>(), m => m.target == plain);   // no groups, no marker
        var markers = new[] { near, far, fire }.Select(MarkerOf).ToArray();
        Assert.All(markers, m => Assert.False(Shown(m)));          // nothing selected: all hidden

        w.player.Inventory.InventoryData!.AddItemAt("bottle", 0, 1, 0f, "b");
        w.Seconds(0.5f);
        var panel = ItemSlotPanel.Get(InventoryType.Inventory)!;
        panel.selected_slot = 0;
        w.Frames(2);
        // The pond is 3 units off and in the bottle's group; the second pond fails only on
        // distance, at 25, and the fire only on its group.
        Assert.Equal([true, false, false], markers.Select(Shown));
        Assert.Same(ItemData.Get("bottle")!.icon, markers[0].icon!.sprite);
        Assert.Equal("Fill", markers[0].title!.text);
        Assert.True(markers[0].title!.sceneObject.activeSelf);
        Assert.True(Vector3.Distance(markers[0].transform.position, near.GetPosition()) < 0.001f);

        panel.selected_slot = -1;
        w.Frames(2);
        Assert.All(markers, m => Assert.False(Shown(m)));
        Assert.False(markers[0].title!.sceneObject.activeSelf);

        SceneObject.Destroy(near.sceneObject);
        w.Frames(2);
        Assert.False(markers[0].Exists());                        // its object gone, the marker goes too
    }

    [Fact]
    public void The_watering_can_pours_for_as_long_as_its_farmer_waters_and_only_then()
    {
        using var w = new PlayWorld();
        w.player.Inventory.EquipData!.EquipItem(EquipSlot.Hand, "watering_can", 100f, "can");
        w.Frames(3);
        var fx = SceneObject.FindObjectsOfType<ItemAnimFX>().Single();
        Assert.False(fx.fx!.activeSelf);

        w.player.TriggerAnim("Take", Vector3.Zero, 1f);           // another animation: no pouring
        w.Frames(1);
        Assert.False(fx.fx.activeSelf);

        w.player.TriggerAnim("Water", Vector3.Zero, 1f);
        w.Frames(1);
        Assert.True(fx.fx.activeSelf);
        // One frame and 0.8 seconds lie inside the one-second animation; the 0.4 that follow take
        // it to about 1.2, past its end.
        w.Seconds(0.8f);
        Assert.True(fx.fx.activeSelf);
        w.Seconds(0.4f);
        Assert.False(fx.fx.activeSelf);
    }
}

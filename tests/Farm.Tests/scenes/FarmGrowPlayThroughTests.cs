/*
 * Drives one long session mostly by screen taps: tools come out of a chest, a carrot goes from
 * seed to roast, and ore goes into a furnace. The steps form a chain, so each relies on the state
 * the previous one left in the bag, the plot or the chest. The session is saved and disposed, then
 * a second FarmPlay opens on the same data folder and the field, furnace and chest are compared
 * with what was left. WalkNear gets the farmer past obstacles by waypoints, and NextDay moves the
 * calendar so that plants grow without playing through a day.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>The first farm's field and stations played with taps, then started again from the save.</summary>
public class FarmGrowPlayThroughTests
{
    /// <summary>
    /// The null check is suppressed, so a misspelt or missing name shows up as a null failure in
    /// the caller.
    /// </summary>
    static SceneObject Find(string name) => SceneObject.Find(name)!;

    /// <summary>
    /// Plots are found by a uid built from row and column, so (1, 2) looks for "field_plot_1_2";
    /// First throws if no selectable has it.
    /// </summary>
    static SceneObject PlotAt(int row, int col) =>
        Selectable.GetAll().First(s => s.GetUID() == $"field_plot_{row}_{col}").sceneObject;

    static void UseWith(FarmPlay p, string item, Vector3 at) => p.UseWith(item, at);

    /// <summary>Walks toward the point by taps on the ground a few steps ahead, until it is near and on screen.</summary>
    static void WalkNear(FarmPlay p, Vector3 target, float near = 3f)
    {
        // Gives up silently after eight legs, so callers find out from their own next wait whether
        // the farmer arrived.
        for (var leg = 0; leg < 8 && Vector3.Distance(p.player.GetPosition(), target) > near; leg++)
        {
            var from = p.player.GetPosition();
            // Steps are at most 4 long and the last aims inside the limit. With near 3 and a
            // distance of 10, two steps of 4 leave 2; from a distance of 4 the step is 4 - 1.5 =
            // 2.5, leaving 1.5. The loop condition keeps the length above zero.
            var step = from + Vector3.Normalize(target - from) * MathF.Min(4f, Vector3.Distance(from, target) - near / 2f);
            var ground = FarmPlayLayout.OnGround(step);
            p.TapWorld(ground);
            p.Wait(() => Vector3.Distance(p.player.GetPosition(), ground) < 1f, 5);
        }
        p.h.Frames(20);
    }

    static void NextDay(FarmPlay p)
    {
        // Only the day number is raised; the hour of the day stays, so growth here hangs on the
        // day count and the frames that follow.
        PlayerData.Get()!.day += 1;
        p.h.Frames(40);                                                     // a slow update of every plant
    }

    [Fact]
    public void Till_sow_water_grow_harvest_cook_smelt_and_store_then_find_field_furnace_and_chest_as_they_were()
    {
        // The random suffix gives each run its own folder, so no earlier save can be loaded by the
        // first session.
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-grow-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside both sessions because the uid is all that carries the second carrot
            // from one to the other.
            string growing;
            using (var p = new FarmPlay(data))
            {
                var record = PlayerData.Get()!;
                var chest = Find("StorageChest");
                p.TapWorld(chest.transform.position + new Vector3(0, 0.5f, 0));
                Assert.True(p.Wait(() => StoragePanel.IsAnyVisible()), $"the chest did not open: player {p.player.GetPosition()} chest {chest.transform.position} screen {p.Screen(chest.transform.position)} moving {p.player.auto_move} to {p.player.auto_move_target} sel {p.player.auto_move_select?.name}");
                var box = record.GetInventory(InventoryType.Storage, FarmGrowLayout.ChestUID)!;
                // Counts pair with ids by position, so the 6 belongs to carrot_seed and the 4s to
                // wheat_seed and ore.
                Assert.Equal([1, 1, 1, 6, 4, 4], new[] { "hoe", "watering_can", "shovel", "carrot_seed", "wheat_seed", "ore" }.Select(box.CountItem));
                // What the chest gives, moved into the farmer's bag.
                foreach (var (id, n) in new[] { ("hoe", 1), ("watering_can", 1), ("carrot_seed", 6), ("ore", 4) })
                {
                    var slot = box.items!.First(e => e.Value.item_id == id).Key;
                    // The entry is read before the slot is emptied, so that durability and uid
                    // travel with the item into the bag.
                    var entry = box.GetItem(slot)!;
                    p.inv.InventoryData!.AddItem(id, n, entry.durability, entry.uid!);
                    box.RemoveItemAt(slot, n);
                }

                p.Pick("hoe", "Equip");
                StoragePanel.Get(p.player.player_id)!.Hide();
                var plot = PlotAt(1, 1);
                p.TapWorld(plot.transform.position);
                Assert.True(p.Wait(() => plot.GetComponent<TillablePlot>()!.IsTilled()), "not tilled");
                var soil = plot.GetComponent<Soil>()!;

                UseWith(p, "carrot_seed", plot.transform.position);
                Assert.True(p.Wait(() => Plant.GetNearest(soil.transform.position, 0.5f) is not null), "not sown");
                // Six seeds were moved and one was sown, so exactly one must have been used.
                Assert.Equal(5, p.inv.CountItem(ItemData.Get("carrot_seed")!));
                var carrot = Plant.GetNearest(soil.transform.position, 0.5f)!;
                var uid = carrot.GetUID();

                // A dry spell: whether the day's weather rains follows the seeded draws of everything in the
                // world, so only the can waters here and the soil is seen drying after each growth.
                Soil.rain_check = () => false;
                p.Pick("watering_can", "Equip");
                for (var stage = 0; stage < 2; stage++)
                {
                    // Looked up by uid in each round, so the test does not depend on one plant
                    // object lasting through a growth.
                    var now = Plant.GetByUID(uid)!;
                    p.TapWorld(now.transform.position + new Vector3(0, 0.2f, 0));
                    Assert.True(p.Wait(now.HasWater), $"stage {stage} not watered");
                    NextDay(p);
                    // Growth is one stage a watered day: the first round ends at stage 1 and the
                    // second at stage 2.
                    Assert.Equal(stage + 1, Plant.GetByUID(uid)!.growth_stage);
                    Assert.False(soil.IsWatered());                          // drunk by the growth
                }
                p.h.Frames(40);
                var ripe = Plant.GetByUID(uid)!;
                Assert.True(ripe.HasFruit());
                p.TapWorld(ripe.transform.position + new Vector3(0, 0.2f, 0));
                Assert.True(p.Wait(() => p.inv.CountItem(ItemData.Get("carrot_root")!) == 1), "not harvested");
                // The harvest takes the plant away with its fruit, so its uid no longer resolves.
                Assert.Null(Plant.GetByUID(uid));

                var fire = Find("FirePit");
                // A waypoint needs the tighter limit of 1, since stopping 3 away could leave the
                // obstacle still between farmer and target.
                WalkNear(p, new Vector3(-4.5f, 0, -1.2f), 1f);               // round the bedroll
                WalkNear(p, fire.transform.position);
                UseWith(p, "carrot_root", fire.transform.position + new Vector3(0, 0.3f, 0));
                Assert.True(p.Wait(() => p.inv.CountItem(ItemData.Get("roast_carrot")!) == 1), $"not roasted at the fire pit: player {p.player.GetPosition()} fire {fire.transform.position} on {fire.GetComponent<Firepit>()!.IsOn()} screen {p.Screen(fire.transform.position)} moving {p.player.auto_move} to {p.player.auto_move_target} sel {p.player.auto_move_select?.name} carrots {p.inv.CountItem(ItemData.Get("carrot_root")!)} sel {PlayerUI.Get(0)!.GetSelectedSlot()?.GetItem()?.id} energy {p.player.Attributes.GetAttributeValue(AttributeType.Energy)}");

                var furnace = Find("Furnace").GetComponent<Furnace>()!;
                WalkNear(p, new Vector3(-4.5f, 0, -1.2f), 1f);               // round the bedroll, the chest and the house
                WalkNear(p, new Vector3(-0.3f, 0, -3f), 1f);
                WalkNear(p, new Vector3(4f, 0, -7.5f), 1f);
                WalkNear(p, furnace.transform.position);
                // Counted before use, so the expected split follows from the bag: 4 ores make 4 /
                // 2 = 2 bars and leave 4 % 2 = 0.
                var ore = p.inv.CountItem(ItemData.Get("ore")!);
                UseWith(p, "ore", furnace.transform.position + new Vector3(0, 0.6f, 0));
                Assert.True(p.Wait(() => furnace.HasItem()), $"nothing put in the furnace: player {p.player.GetPosition()} moving {p.player.auto_move} sel {p.player.auto_move_select?.name}");
                Assert.Equal((ore / 2, ore % 2), (furnace.current_quantity, p.inv.CountItem(ItemData.Get("ore")!)));   // two ores a bar

                // Another carrot left growing on the next plot, and the roast carrot kept in the chest.
                PlotAt(1, 2).GetComponent<TillablePlot>()!.Till();
                // Sown straight through the action, not by taps, because only its survival through
                // the save matters here.
                growing = ActionPlant.Sow(PlantData.Get("carrot")!, ActionPlant.OnSoil(PlotAt(1, 2).GetComponent<Soil>()!))!.GetUID();
                var roast = p.inv.InventoryData!.items!.First(e => e.Value.item_id == "roast_carrot");
                box.AddItem("roast_carrot", 1, roast.Value.durability, roast.Value.uid!);
                p.inv.InventoryData.RemoveItemAt(roast.Key, 1);
                // The speed is raised just for these thirty frames and put back before saving, so
                // the furnace is caught partway through its work.
                TheGame.Get()!.SetGameSpeedMultiplier(150f);
                p.h.Frames(30);                                              // half an hour of smelting
                TheGame.Get()!.SetGameSpeedMultiplier(1f);
                // Must come before the session is disposed, as the next one has only this folder
                // to start from.
                Assert.True(TheGame.Get()!.Save());
            }
            using (var again = new FarmPlay(data))
            {
                var record = PlayerData.Get()!;
                Assert.True(PlotAt(1, 1).GetComponent<TillablePlot>()!.IsTilled());
                Assert.NotNull(PlotAt(1, 1).GetComponent<Soil>());
                // An untouched plot guards against a load that marks the whole field as tilled.
                Assert.False(PlotAt(0, 0).GetComponent<TillablePlot>()!.IsTilled());
                var carrot = Plant.GetByUID(growing)!;
                // No day passed between sowing and saving, so the stage must still be 0.
                Assert.Equal(("carrot", 0), (carrot.data!.id, carrot.growth_stage));

                var furnace = Find("Furnace").GetComponent<Furnace>()!;
                Assert.Equal("iron_bar", furnace.current_item!.id);
                var bars = furnace.current_quantity;
                Assert.True(bars >= 2);
                // The progress itself must come back: a timer restarted at zero would fall below
                // this range.
                Assert.InRange(furnace.timer, 0.3f, 0.7f);
                TheGame.Get()!.SetGameSpeedMultiplier(150f);
                Assert.True(again.Wait(() => !furnace.HasItem(), 3));
                // Quantities are summed because the finished bars may lie as one stack or as
                // several items.
                Assert.Equal(bars, Item.GetAllOf(ItemData.Get("iron_bar")!).Sum(i => i.quantity));

                var box = record.GetInventory(InventoryType.Storage, FarmGrowLayout.ChestUID)!;
                Assert.Equal(1, box.CountItem("roast_carrot"));
                // One hoe was there at first and was moved out, so a chest stocked anew on loading
                // would count 1.
                Assert.Equal(0, box.CountItem("hoe"));                      // not filled again
            }
        }
        finally { HeadlessHost.DeleteFolder(data); }
    }
}

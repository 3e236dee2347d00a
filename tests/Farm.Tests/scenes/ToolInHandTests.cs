using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>A tool picked in the bag, not yet worn, and used on what needs it is taken into the hand and does its work.</summary>
public class ToolInHandTests
{
    [Fact]
    public void A_selected_hoe_tills_a_selected_can_waters_and_a_selected_pickaxe_breaks_a_rock()
    {
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-tool-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var p = new FarmPlay(data);
            Soil.rain_check = () => false;
            foreach (var id in new[] { "hoe", "watering_can", "pickaxe", "axe" }) p.inv.InventoryData!.AddItem(id, 1, ItemData.Get(id)!.durability, "tool_" + id);
            var plot = Selectable.GetAll().First(s => s.GetUID() == "field_plot_1_1");
            var rock = Selectable.GetAll().First(s => s.GetUID() == "yard_rock_1").GetDestructible()!;

            p.UseWith("hoe", plot.transform.position);
            Assert.True(p.Wait(() => plot.GetComponent<TillablePlot>()!.IsTilled()), "a selected hoe did not till");
            Assert.True(p.player.EquipData!.HasItemInGroup(Group("hoe")));
            Assert.Equal(0, p.inv.InventoryData!.CountItem("hoe"));

            var soil = plot.GetComponent<Soil>()!;
            p.UseWith("watering_can", plot.transform.position);
            Assert.True(p.Wait(soil.IsWatered), $"a selected can did not water: can worn {p.player.EquipData!.HasItemInGroup(Group("watering"))} sel {PlayerUI.Get(0)!.GetSelectedSlot()?.GetItem()?.id} moving {p.player.auto_move} sel {p.player.auto_move_select?.name} at {p.player.GetPosition()} plot {plot.transform.position}");
            // The can took the hand's place, and the hoe went back into the bag.
            Assert.True(p.player.EquipData!.HasItemInGroup(Group("watering")));
            Assert.Equal(1, p.inv.InventoryData!.CountItem("hoe"));

            // The axe is no tool for a rock: used on it, it stays in the bag and the rock stays whole.
            p.UseWith("axe", rock.transform.position);
            p.h.Frames(120);
            Assert.Equal(1, p.inv.InventoryData!.CountItem("axe"));
            Assert.Equal(rock.max_hp, rock.hp);
            PlayerUI.Get(p.player.player_id)!.CancelSelection();

            p.UseWith("pickaxe", rock.transform.position);
            Assert.True(p.Wait(() => !rock.Exists() || rock.hp < rock.max_hp, 20), $"a selected pickaxe did not strike the rock: worn {p.player.EquipData!.HasItemInGroup(Group("pickaxe"))} screen {p.Screen(rock.transform.position)} at {p.player.GetPosition()} rock {rock.transform.position} attack {p.player.auto_move_attack?.name} sel {p.player.auto_move_select?.name}");
            Assert.True(p.player.EquipData!.HasItemInGroup(Group("pickaxe")));
        }
        finally { HeadlessHost.DeleteFolder(data); }
    }

    static GroupData Group(string id) => Definitions.All<GroupData>().First(g => g.group_id == id);
}

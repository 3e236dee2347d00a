using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>The farm's panels and menus as they stand on the screen.</summary>
public class FarmPanelsTests
{
    [Fact]
    public void A_worn_bag_sits_on_its_backing_and_a_worn_items_menu_says_unequip_and_stays_on_screen()
    {
        using var h = new FarmHost();
        h.input.Resize(1280, 720);
        FarmGame.Register(h.host);
        h.host.scenes.LoadNow(FarmScene.Name);
        h.Frames(5);
        var player = PlayerCharacter.GetFirst()!;
        var main = player.InventoryData!;
        main.AddItemAt("hat", 0, 1, 240, "hat0000001");
        main.AddItemAt("bag", 1, 1, 0, "bag0000001");
        player.Inventory.EquipItem(main, 0);
        player.Inventory.EquipItem(main, 1);
        h.Frames(20);

        var bag = BagPanel.Get(player.player_id)!;
        Assert.True(bag.IsVisible());
        var back = bag.backing!.GetScreenRect();
        var shown = bag.slots.Where(s => s.sceneObject.activeInHierarchy).Select(s => s.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, r => Assert.True(back.Contains(r.center) && r.xMin >= back.xMin && r.xMax <= back.xMax && r.yMin >= back.yMin && r.yMax <= back.yMax));

        var head = ItemSlotPanel.Get(InventoryType.Equipment)!.slots.OfType<EquipSlotUI>().First(s => s.equip_slot == EquipSlot.Head);
        h.input.Tap(head.GetComponent<RectTransform>()!.GetScreenRect().center, PointerButton.Secondary);
        h.Frames(20);
        var menu = ActionSelectorUI.Get(player.player_id)!;
        Assert.True(menu.IsVisible());
        var titles = menu.slots.OfType<ActionSelectorButton>().Where(b => b.sceneObject.activeSelf).Select(b => b.title!.text).ToList();
        Assert.Contains("Unequip", titles);
        Assert.DoesNotContain("Equip", titles);
        var box = menu.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(box.xMin >= 0 && box.xMax <= 1280 && box.yMin >= 0 && box.yMax <= 720, $"menu at {box}");
    }
}

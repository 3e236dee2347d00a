/*
 * Opens a recipe the way a player does, with the craft key, a category and then an item, and
 * compares screen rectangles to see that the sheet covers neither the farmer nor the other panels.
 * Each step waits 15 frames, because the next tap aims at a cell the previous one brought up.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class CraftSheetPlaceTests
{
    /// <summary>A recipe is read standing still: the farmer, the list it was picked from and the bag and equipment columns stay in view beside its sheet.</summary>
    [Fact]
    public void A_recipe_sheet_opens_beside_the_farmer_the_list_and_the_columns_without_covering_them()
    {
        using var h = FarmHost.OnFarm(frames: 5);
        var player = PlayerCharacter.GetFirst()!;
        // The bag has to be worn for its column to appear, and that column is one of the four
        // checked below.
        player.InventoryData!.AddItem("bag", 1, 0, "bag_1");
        player.Inventory.EquipItem(player.InventoryData, player.InventoryData.items!.First(e => e.Value.item_id == "bag").Key);
        h.Key(Key.C);
        h.Frames(15);
        var (column, list, sheet) = (CraftPanel.Get(0)!, CraftSubPanel.Get(0)!, CraftInfoPanel.Get(0)!);
        h.input.Tap(column.slots.OfType<CategorySlot>().First(c => c.sceneObject.activeSelf).GetComponent<RectTransform>()!.GetScreenRect().center);
        h.Frames(15);
        h.input.Tap(list.slots.OfType<ItemSlot>().First(c => c.sceneObject.activeSelf).GetComponent<RectTransform>()!.GetScreenRect().center);
        h.Frames(15);
        Assert.True(sheet.IsVisible(), "no sheet");

        var box = sheet.GetComponent<RectTransform>()!.GetScreenRect();
        var cam = TheCamera.GetCamera()!;
        // Three points stand for the whole body: near the feet, at the middle and near the top of
        // the head.
        foreach (var height in new[] { 0.1f, 0.9f, 1.7f })
        {
            var p = cam.WorldToScreenPoint(player.GetPosition() + new Vector3(0, height, 0));
            Assert.False(box.Contains(new Vector2(p.X, p.Y)), $"the sheet {box} covers the farmer at {p}");
        }
        foreach (var name in new[] { "CraftSubPanel", "CraftPanel", "EquipPanel", "BagPanel" })
        {
            // Hidden objects are searched too, so a closed panel fails with its name below instead
            // of as an empty search.
            var other = SceneObject.FindObjectsOfType<RectTransform>(true).First(r => r.sceneObject.name == name);
            Assert.True(other.sceneObject.activeInHierarchy, name + " is not shown");
            Assert.False(box.Overlaps(other.GetScreenRect()), "the sheet lies over " + name);
        }
    }
}

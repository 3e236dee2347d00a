/*
 * Checks the items placed on the farm's ground, first as saved world state and then as things to
 * point at and tap. The reload test loads the same scene twice within one host, so what was taken
 * must be remembered by the player data and not by the scene. The pointer test projects an item's
 * world position to the screen, hovers there, and uses that same point for the tap.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class FarmItemsLayoutTests
{
    [Fact]
    public void The_first_world_has_items_lying_about_and_one_taken_stays_taken_after_a_reload()
    {
        using var h = new FarmHost();
        FarmGame.Register(h.host);
        h.host.scenes.LoadNow(FarmScene.Name);
        h.Frames(2);
        Assert.Contains(Item.GetAll(), i => i.data?.id == "apple");
        Assert.All(Item.GetAll(), i => Assert.InRange(i.transform.position.Y, -0.5f, 0.5f));

        var apple = Item.GetAll().First(i => i.GetUID() == "placed_apple_1");
        PlayerCharacter.GetFirst()!.Inventory.AutoTakeItem(apple);
        h.Frames(1);
        Assert.True(PlayerData.Get()!.IsObjectRemoved("placed_apple_1"));

        // The host stays alive, so the scene is built anew while the record of removed objects
        // remains.
        h.host.scenes.LoadNow(FarmScene.Name);
        h.Frames(2);
        Assert.Null(Item.GetByUID("placed_apple_1"));
        // The neighbour proves that one uid was removed, not the whole group of placed items.
        Assert.NotNull(Item.GetByUID("placed_apple_2"));
        Assert.Equal(1, PlayerCharacter.GetFirst()!.Inventory.CountItem(ItemData.Get("apple")!));
    }

    static Vector2 ScreenOf(Vector3 world)
    {
        var p = TheCamera.GetCamera()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A null title means the expected text is the item's own title from its data.
    /// </summary>
    [Theory]
    [InlineData("placed_water_1", "Bottle of water")]
    [InlineData("placed_coin_1", "Gold coin")]
    [InlineData("placed_seed_1", null)]
    public void An_item_on_the_ground_glows_and_names_itself_under_the_pointer_and_one_tap_takes_it(string uid, string? title)
    {
        using var h = FarmHost.OnFarm(frames: 30);
        var item = Item.GetByUID(uid)!;
        var select = item.GetSelectable()!;
        var at = ScreenOf(item.transform.position + new Vector3(0, 0.15f, 0));
        h.input.MovePointer(at);
        h.Frames(40);
        Assert.True(select.IsHovered());
        Assert.True(select.outline is { activeSelf: true }, "no outline");
        var tooltip = TooltipUI.Get()!;
        Assert.True(tooltip.IsVisible() && tooltip.GetTarget() == select, "no tooltip");
        // Its name shows, in whichever layout is up (an item has an icon).
        Assert.Contains(tooltip.sceneObject.GetComponentsInChildren<Text>(), t => t.sceneObject.activeInHierarchy && t.text == (title ?? item.data!.title));

        // Id and count are read before the tap, because the item object is gone once it is taken.
        var id = item.data!.id;
        var player = PlayerCharacter.GetFirst()!;
        var before = player.Inventory.CountItem(item.data);
        h.input.Tap(at);
        Assert.True(h.RunUntil(() => !item.Exists(), 900), $"{id} not taken; the farmer stopped at {player.GetPosition()}");
        // Coins are exempt from the bag count; for them, disappearing from the ground is the whole
        // check.
        Assert.True(player.Inventory.CountItem(ItemData.Get(id)!) > before || id == "coin");
    }
}

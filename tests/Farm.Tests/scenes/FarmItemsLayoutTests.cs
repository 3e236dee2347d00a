using Agrellon;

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

        h.host.scenes.LoadNow(FarmScene.Name);
        h.Frames(2);
        Assert.Null(Item.GetByUID("placed_apple_1"));
        Assert.NotNull(Item.GetByUID("placed_apple_2"));
        Assert.Equal(1, PlayerCharacter.GetFirst()!.Inventory.CountItem(ItemData.Get("apple")!));
    }
}

using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class PauseSaveTests
{
    [Fact]
    public void The_save_button_of_the_pause_panel_writes_the_world_and_says_so_over_the_panel()
    {
        using var h = new FarmHost();
        h.input.Resize(1280, 720);
        FarmGame.Register(h.host);
        h.host.scenes.LoadNow(FarmScene.Name);
        h.Frames(5);
        PlayerCharacter.GetFirst()!.InventoryData!.AddItemAt("stone", 0, 3, 0, "stone000001");
        Assert.False(SaveSystem.DoesFileExist(PlayerData.file_loaded));

        h.input.PressKey(Key.Escape);
        h.Frames(30);
        var save = SceneObject.Find("Canvas/PausePanel/Save")!;
        h.input.Tap(save.GetComponent<RectTransform>()!.GetScreenRect().center);
        h.Frames(5);

        Assert.True(SaveSystem.DoesFileExist(PlayerData.file_loaded));
        Assert.Equal(3, SaveSystem.LoadFile(PlayerData.file_loaded)!.GetInventory(InventoryType.Inventory, "player_0")!.CountItem("stone"));
        var notice = NoticePanel.Get()!;
        Assert.True(notice.IsVisible());
        Assert.Equal("Game saved", notice.text!.text);
        Assert.True(notice.transform.GetSiblingIndex() > SceneObject.Find("Canvas/PausePanel")!.transform.GetSiblingIndex());
    }
}

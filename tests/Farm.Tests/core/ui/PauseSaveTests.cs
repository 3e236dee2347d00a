/*
 * Checks when the farm is written to disk and how the player is told, from the pause panel's
 * buttons to the opening notice, and that Escape closes open menus before it pauses. Each test
 * starts the real farm scene and uses keys and taps as a player would. Results are read from the
 * save file or from a second start, so a change that stayed in memory does not pass.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class PauseSaveTests
{
    [Fact]
    public void The_save_button_of_the_pause_panel_writes_the_world_and_says_so_on_the_panel_clear_of_its_buttons()
    {
        using var h = FarmHost.OnFarm(frames: 5);
        PlayerCharacter.GetFirst()!.InventoryData!.AddItemAt("stone", 0, 3, 0, "stone000001");
        // Makes sure that no file exists yet, so the one found later must come from the button.
        Assert.False(SaveSystem.DoesFileExist(PlayerData.file_loaded));

        h.input.PressKey(Key.Escape);
        // Gives the panel time to open, as the tap below is aimed at where the button stands on
        // screen.
        h.Frames(30);
        var save = SceneObject.Find("Canvas/PausePanel/Save")!;
        h.input.Tap(save.GetComponent<RectTransform>()!.GetScreenRect().center);
        h.Frames(5);

        Assert.True(SaveSystem.DoesFileExist(PlayerData.file_loaded));
        // Reads the file back instead of the live record, which shows that the inventory was
        // copied into it before writing.
        Assert.Equal(3, SaveSystem.LoadFile(PlayerData.file_loaded)!.GetInventory(InventoryType.Inventory, "player_0")!.CountItem("stone"));
        var line = PausePanel.Get()!.saving_txt!;
        var hint = "The farm is saved at the day's end (2:00), when you sleep till morning, and with Save.";
        Assert.Equal("Game saved", line.text);
        // The result belongs on the panel's own line; the general notice must not appear as well.
        Assert.False(NoticePanel.Get()!.IsVisible());
        var told = line.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var button in PausePanel.Get()!.slots)
            Assert.False(told.Overlaps(button!.GetComponent<RectTransform>()!.GetScreenRect()), $"the result lies over {button.sceneObject.name}");
        // The message is temporary: after 2.5 seconds the line returns to the hint about when the
        // farm is saved.
        h.Advance(2.5);
        h.Frames(2);
        Assert.Equal(hint, line.text);
    }

    [Fact]
    public void Save_and_quit_writes_the_world_closes_the_game_and_the_next_start_finds_it_as_it_was()
    {
        // A folder named by the test and not by the host, so that two hosts in turn can use it;
        // the random part keeps parallel runs apart.
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first host before the second opens the same folder, so
            // nothing but the files carries over.
            using (var h = FarmHost.OnFarm(data, frames: 5))
            {
                PlayerCharacter.GetFirst()!.InventoryData!.AddItemAt("stone", 0, 3, 0, "stone000001");
                h.input.PressKey(Key.Escape);
                h.Frames(30);
                var quit = SceneObject.Find("Canvas/PausePanel/SaveQuit")!;
                // Compares the button with its neighbours on the panel, skipping itself, since a
                // rectangle overlaps itself.
                foreach (var button in PausePanel.Get()!.slots)
                    if (button!.sceneObject != quit)
                        Assert.False(quit.GetComponent<RectTransform>()!.GetScreenRect().Overlaps(button.GetComponent<RectTransform>()!.GetScreenRect()), "over " + button.sceneObject.name);
                h.input.Tap(quit.GetComponent<RectTransform>()!.GetScreenRect().center);
                h.Frames(5);
                // The host must have stopped by itself after the tap, before the using block
                // disposes it.
                Assert.False(h.host.isRunning, "the game did not close");
            }
            using (var again = FarmHost.OnFarm(data, frames: 5))
                Assert.Equal(3, PlayerCharacter.GetFirst()!.InventoryData!.CountItem("stone"));
        }
        finally { Tamberlo.Testing.HeadlessHost.DeleteFolder(data); }
    }

    [Theory]
    [InlineData("slot menu")]
    [InlineData("craft panel")]
    public void Escape_closes_what_is_open_before_it_pauses(string open)
    {
        using var h = FarmHost.OnFarm(frames: 5);
        var player = PlayerCharacter.GetFirst()!;
        player.InventoryData!.AddItemAt("apple", 0, 2, 48, "apple000001");
        h.Frames(10);
        UIPanel panel;
        // The slot menu opens by a secondary tap on a filled slot and the craft panel by its key;
        // both are then held as a UIPanel so the rest of the test is shared.
        if (open == "slot menu")
        {
            var slot = ItemSlotPanel.Get(InventoryType.Inventory)!.GetSlotByIndex(0)!;
            h.input.Tap(slot.GetComponent<RectTransform>()!.GetScreenRect().center, PointerButton.Secondary);
            panel = ActionSelectorUI.Get(player.player_id)!;
        }
        else
        {
            h.input.PressKey(Key.C);
            panel = CraftPanel.Get(player.player_id)!;
        }
        h.Frames(20);
        Assert.True(panel.IsVisible());

        h.input.PressKey(Key.Escape);
        h.Frames(20);
        Assert.False(panel.IsVisible());
        Assert.False(TheGame.Get()!.IsPaused());

        // With nothing left open, the same key now pauses. The first press must do just one of the
        // two, or the game would already be paused above.
        h.input.PressKey(Key.Escape);
        h.Frames(5);
        Assert.True(TheGame.Get()!.IsPausedByPlayer());
    }

    [Fact]
    public void A_new_game_and_the_pause_panel_tell_when_the_farm_is_saved()
    {
        using var h = FarmHost.OnFarm();
        var notice = NoticePanel.Get()!;
        // The notice comes some time after the start, so frames are run until it shows the hint,
        // up to 60 * 8 = 480 of them.
        Assert.True(h.RunUntil(() => notice.IsVisible() && notice.text!.text == SaveHint.Text, 60 * 8));

        h.input.PressKey(Key.Escape);
        h.Frames(30);
        Assert.False(notice.IsVisible());        // it would lie over the pause panel's buttons
        var pause = SceneObject.Find("Canvas/PausePanel")!;
        // Looks for the words in any active text under the panel, so the hint may be moved or
        // reworded as long as it still speaks of saving and sleeping.
        Assert.Contains(pause.GetComponentsInChildren<Text>(), t => t.sceneObject.activeInHierarchy && t.text.Contains("saved") && t.text.Contains("sleep"));
    }
}

/*
 * Exercises the pause, game over and reading panels in a started farm area, first by taps and
 * direct calls, then by keys alone. The tests share a pattern: open a panel, let frames pass for
 * it to show, act on it, and compare the game's state. Loading and starting anew go through a
 * black cover first, so those tests advance the clock past it before they look at the new world.
 * Objects are fetched again after a load because the scene has been replaced.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class MenuPanelTests
{
    [Theory]
    // master volume before, after a click on the sound button, sprite shown
    [InlineData(0.05f, 1f, true)]
    [InlineData(0.1f, 1f, true)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(1f, 0f, false)]
    public void The_sound_button_switches_all_sound_off_when_audible_and_full_on_otherwise(float before, float after, bool on)
    {
        using var h = AreaHost.Start(FarmScene.Name);
        // Set before the panel opens. The 0.1 case is the edge: it still counts as silent and goes
        // to 1, while 0.5 counts as audible and goes to 0.
        PlayerData.Get()!.master_volume = before;
        h.input.PressKey(Key.Escape);
        h.Frames(30);
        var pause = PausePanel.Get()!;
        h.input.Tap(SceneObject.Find("Canvas/PausePanel/Sound")!.GetComponent<RectTransform>()!.GetScreenRect().center);
        h.Frames(5);
        Assert.Equal(after, PlayerData.Get()!.master_volume);
        // The record and the host each hold a volume; the button has to change both, or the sound
        // would not match what is saved.
        Assert.Equal(after, h.host.masterVolume);
        Assert.Same(on ? pause.speaker_on : pause.speaker_off, pause.speaker_btn!.sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Load_covers_the_screen_then_loads_the_last_save_or_starts_afresh_without_one(bool saved)
    {
        using var h = AreaHost.Start(FarmScene.Name);
        var farmer = PlayerCharacter.GetFirst()!;
        farmer.InventoryData!.AddItemAt("stone", 0, 3, 0, "stone000001");
        if (saved) Assert.True(TheGame.Get()!.Save());
        // Added after the save, so it must be lost. Loading gives 3 stones, starting afresh gives
        // 0, and 5 would mean that nothing was reloaded.
        farmer.InventoryData!.AddItemAt("stone", 1, 2, 0, "stone000002");

        PausePanel.Get()!.OnClickLoad();
        h.Frames(2);
        Assert.True(BlackPanel.Get()!.IsVisible());
        // The load waits behind the black panel for about a second, so the clock is moved past it
        // and a few frames let the new scene start.
        h.Advance(1.2);
        h.Frames(3);

        var stones = PlayerCharacter.GetFirst()!.InventoryData!.CountItem("stone");
        Assert.Equal(saved ? 3 : 0, stones);
        Assert.False(TheGame.Get()!.IsPaused());
    }

    [Fact]
    public void The_game_over_panel_offers_a_reload_of_the_save_and_a_new_game()
    {
        using var h = AreaHost.Start(FarmScene.Name);
        PlayerCharacter.GetFirst()!.InventoryData!.AddItemAt("stone", 0, 4, 0, "stone000001");
        Assert.True(TheGame.Get()!.Save());
        // Changes the live record after the save, so day 1 coming back below shows that the whole
        // record was replaced and not just the inventory.
        PlayerData.Get()!.day = 5;

        TheUI.Get()!.ShowGameOver();
        h.Frames(20);
        h.input.Tap(SceneObject.Find("Canvas/GameOverPanel/Load")!.GetComponent<RectTransform>()!.GetScreenRect().center);
        h.Advance(1.3);
        h.Frames(3);
        Assert.Equal(4, PlayerCharacter.GetFirst()!.InventoryData!.CountItem("stone"));
        Assert.Equal(1, PlayerData.Get()!.day);
        Assert.False(GameOverPanel.Get()!.IsVisible());

        TheUI.Get()!.ShowGameOver();
        h.Frames(20);
        // The save with 4 stones still exists at this point, so 0 stones shows that a new game
        // does not read it.
        GameOverPanel.Get()!.OnClickNew();
        h.Advance(1.3);
        h.Frames(3);
        Assert.Equal(0, PlayerCharacter.GetFirst()!.InventoryData!.CountItem("stone"));
        // Play time starts again from zero; the bound leaves room for the few frames since the
        // scene began.
        Assert.True(PlayerData.Get()!.play_time < 1f);
    }

    [Fact]
    public void A_reading_panel_shows_words_or_a_picture_and_the_later_panel_of_a_number_wins()
    {
        using var h = AreaHost.Start(FarmScene.Name);
        var words = ReadPanel.Get(0)!;
        var picture = ReadPanel.Get(1)!;
        Assert.NotSame(words, picture);

        words.ShowPanel("Sign", "To the village");
        h.Frames(10);
        Assert.Equal("To the village", words.desc!.text);
        Assert.False(words.image!.sceneObject.activeSelf);
        Assert.True(TheUI.Get()!.IsBlockingPanelOpened());

        var sprite = SpriteRecipes.Get("test map", 8, 8, c => c.Clear(Color.white));
        words.ShowPanel("Map", sprite);
        // The panel is reused, so showing a picture must clear the earlier words, and showing
        // words afterwards must hide the picture.
        Assert.Equal("", words.desc.text);
        Assert.True(words.image.sceneObject.activeSelf);
        Assert.Same(sprite, words.image.sprite);
        words.ShowPanel("Sign", "Again");
        Assert.False(words.image.sceneObject.activeSelf);

        words.ClickOK();
        h.Frames(20);
        Assert.False(ReadPanel.IsAnyVisible());

        // The number is set in the callback so that the panel registers under 0 as it starts,
        // taking the place of the first one.
        var later = new SceneObject("Later").AddComponent<ReadPanel>(p => p.panel_id = 0);
        Assert.Same(later, ReadPanel.Get(0));
        // Removing the replaced panel must not clear the entry for 0, which now belongs to the
        // later one.
        SceneObject.Destroy(words.sceneObject);
        h.Frames(1);
        Assert.Same(later, ReadPanel.Get(0));
    }
}

/// <summary>
/// Walks the same panels with the keyboard only, where opening a panel has to give it the focus and
/// closing it has to take the focus away.
/// </summary>
public class MenuKeyTests
{
    [Fact]
    public void The_pause_panel_works_with_the_keys_alone()
    {
        using var h = AreaHost.Start(FarmScene.Name);
        // Two frames after each key let the press be handled and its effect on the panels settle
        // before the next one.
        void Press(Key k) { h.input.PressKey(k); h.Frames(2); }

        Press(Key.Escape);
        Assert.True(TheGame.Get()!.IsPausedByPlayer());
        h.Frames(2);
        Assert.Same(PausePanel.Get(), UISlotPanel.GetFocusedPanel());
        Assert.Equal(0, PausePanel.Get()!.selection_index);

        // The highlight starts on slot 0, so one step down reaches Save and one step up returns to
        // the button that resumes the game.
        Press(Key.Down);
        Assert.Equal("Save", PausePanel.Get()!.GetSelectSlot()!.sceneObject.name);
        Press(Key.Enter);
        Assert.True(SaveSystem.DoesFileExist(PlayerData.file_loaded));

        Press(Key.Up);
        Press(Key.Enter);
        Assert.False(TheGame.Get()!.IsPaused());
        h.Frames(2);
        Assert.Null(UISlotPanel.GetFocusedPanel());
    }

    [Fact]
    public void The_game_over_panel_takes_the_keys_and_enter_reloads()
    {
        using var h = AreaHost.Start(FarmScene.Name);
        TheUI.Get()!.ShowGameOver();
        h.Frames(3);
        Assert.Same(GameOverPanel.Get(), UISlotPanel.GetFocusedPanel());
        // The highlight starts at the top, so one step down puts it on the button that reloads.
        h.input.PressKey(Key.Down);
        h.Frames(2);
        h.input.PressKey(Key.Enter);
        h.Frames(2);
        Assert.True(BlackPanel.Get()!.IsVisible());
        // The reload happens behind the black panel, so the clock must pass it before the new
        // scene's game over panel can be seen closed.
        h.Advance(1.3);
        h.Frames(2);
        Assert.False(GameOverPanel.Get()!.IsVisible());
    }
}

/*
 * Checks the farm's on-screen shell: the clock, progress bars, the black cover, a key-driven menu
 * and the pause panel. Apart from the direct call to TimeClockUI.Show, each test builds a farm
 * host or a bare play world and adds just the components it needs. It then sets a value or presses
 * a key and, in most cases, runs frames before asserting, because the components catch up with
 * input and data as frames pass. The worlds sit in using declarations, so each is disposed when
 * its test ends.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class ShellTests
{
    [Theory]
    [InlineData(6.5f, 3, "DAY 3", "6:30", 0.5417f, true)]
    [InlineData(0f, 1, "DAY 1", "0:00", 0f, true)]
    [InlineData(12f, 1, "DAY 1", "12:00", 1f, true)]        // full, still clockwise
    [InlineData(13.75f, 2, "DAY 2", "13:45", 0.8542f, false)]
    [InlineData(23.999f, 9, "DAY 9", "23:59", 0f, false)]
    public void The_clock_shows_day_hour_and_dial(float time, int day, string dayText, string timeText, float fill, bool clockwise)
    {
        // The dial fills over the first twelve hours and empties over the next twelve: 6.5 / 12 =
        // 0.5417 clockwise, while 13.75 gives 1 - 1.75 / 12 = 0.8542 the other way. Minutes are
        // cut, not rounded, so 23.999 reads 23:59.
        var shown = TimeClockUI.Show(day, time);
        Assert.Equal((dayText, timeText, clockwise), (shown.day, shown.time, shown.clockwise));
        Assert.Equal(fill, shown.fill, 3);
    }

    [Theory]
    [InlineData(6f, "sun")]
    [InlineData(12f, "sun")]
    [InlineData(17.9f, "sun")]
    [InlineData(18f, "moon")]
    [InlineData(22.35f, "moon")]
    [InlineData(5.9f, "moon")]
    public void The_clock_icon_shows_the_sun_by_day_and_the_moon_by_night(float time, string shown)
    {
        using var h = FarmHost.OnFarm();
        PlayerData.Get()!.day_time = time;
        h.Frames(1);
        var icon = SceneObject.FindObjectOfType<TimeClockUI>()!.hour_icon!;
        Assert.Same(shown == "sun" ? FarmClockArt.Sun : FarmClockArt.Moon, icon.sprite);
    }

    static ProgressBar Bar() => new SceneObject("Bar").AddComponent<ProgressBar>();

    [Fact]
    public void A_bar_rolls_in_two_seconds_and_a_second_roll_starts_from_where_it_rested()
    {
        using var w = new PlayWorld(withPlayer: false);
        var bar = Bar();
        w.Frames(1);
        bar.SetValueRoll(50);
        w.Seconds(1f);
        Assert.InRange(bar.current_value, 24, 26);
        // The first roll is only half done here, near 25 of 50, so the bar has not come to rest
        // since 0. The new roll therefore drops back to 0 instead of going on from 25.
        bar.SetValueRoll(100);
        w.Frames(1);
        Assert.InRange(bar.current_value, 0, 1);                 // from the value it rested at: 0
        w.Seconds(2.1f);
        Assert.Equal(100, bar.current_value);
        Assert.Equal(1f, bar.Fill(), 4);
    }

    [Fact]
    public void A_bar_without_a_span_shows_empty()
    {
        using var w = new PlayWorld(withPlayer: false);
        var bar = Bar();
        // A plain division would give 0 / 0, which is NaN for floats; the bar has to answer 0
        // instead.
        bar.SetMax(0);
        bar.SetValue(0);
        w.Frames(1);
        Assert.Equal(0f, bar.Fill());
    }

    [Fact]
    public void Hiding_the_black_cover_clears_its_text()
    {
        using var w = new PlayWorld(withPlayer: false);
        var o = new SceneObject("Black");
        var text = new SceneObject("Text", o).AddComponent<Text>();
        var panel = o.AddComponent<BlackPanel>(p => p.text = text);
        panel.ShowText("Travelling", true);
        Assert.True(panel.IsVisible());
        Assert.Equal("Travelling", text.text);
        panel.Hide(true);
        Assert.Equal("", text.text);
    }

    [Fact]
    public void A_menu_opens_on_its_starting_button_and_steps_stop_at_its_ends()
    {
        using var w = new PlayWorld();
        w.controls.gamepad_controls = true;
        var clicks = new List<string>();
        var menu = new SceneObject("Menu");
        menu.AddComponent<UIPanel>(p => p.visible_at_start = true);
        MenuButton Add(string name, float y, bool starting)
        {
            var b = new SceneObject(name, menu);
            b.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(200, 50));
            b.AddComponent<Button>().onClick.AddListener(() => clicks.Add(name));
            return b.AddComponent<MenuButton>(m => { m.group = "main"; m.starting = starting; });
        }
        var top = Add("Top", 100, false);
        Add("Middle", 0, false);
        Add("Bottom", -100, true);
        w.Frames(1);
        // Asked of Top although Bottom is the starting button, so the selection is the group's,
        // counted from 0 at Top to 2 at Bottom.
        Assert.Equal(2, top.selection);
        // Three presses for two steps: 2 to 1, 1 to 0, then 0 again, which shows that the
        // selection does not wrap round.
        foreach (var _ in Enumerable.Range(0, 3)) { w.input.PressKey(Key.W); w.Frames(2); }
        Assert.Equal(0, top.selection);
        w.input.PressKey(Key.Enter);
        w.Frames(2);
        Assert.Equal(["Top"], clicks);
    }

    [Fact]
    public void The_pause_key_pauses_the_world_and_shows_the_pause_panel()
    {
        using var w = new PlayWorld();
        var panelObj = new SceneObject("Pause");
        var panel = panelObj.AddComponent<UIPanel>();
        new SceneObject("UI").AddComponent<TheUI>(u => u.pause_panel = panel);
        w.input.PressKey(Key.Escape);
        w.Frames(3);
        Assert.True(TheGame.Get()!.IsPausedByPlayer());
        Assert.True(panel.IsVisible());
        Assert.False(w.player.IsControlsEnabled());
        w.input.PressKey(Key.Escape);
        w.Frames(3);
        // False only when both parts are false, so the second press must end the pause and hide
        // the panel too.
        Assert.False(TheGame.Get()!.IsPaused() || panel.IsVisible());
    }
}

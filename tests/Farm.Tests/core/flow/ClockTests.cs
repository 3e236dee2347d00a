/*
 * Runs the game clock in a FarmWorld by setting the hour on the save record, advancing simulated
 * time and reading the record back. Time per frame is the real step times the world speed times
 * 24, so tests choose the step and the speed to land just past a boundary. Pausing, the jump to
 * the next morning, saving and scene loads all meet here: the end of a day saves and reloads the
 * scene, which replaces the TheGame object while the record carries the day over. Events are
 * therefore hooked on the object that will raise them.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class ClockTests
{
    [Theory]
    // start hour, speed multiplier, real seconds, expected day, expected hour
    [InlineData(8f, 1f, 150.0, 1, 9f)]        // one game hour lasts 150 real seconds
    [InlineData(8f, 10f, 150.0, 1, 18f)]      // sleeping speeds the clock
    [InlineData(23.99f, 10f, 0.3, 2, 0f)]     // a frame that passes midnight: the fraction is dropped
    [InlineData(20f, 0f, 600.0, 1, 20f)]      // speed 0 stops the clock, not play time
    public void The_clock_runs_in_game_hours_at_the_world_speed(float start, float mult, double seconds, int day, float hour)
    {
        using var w = new FarmWorld();
        w.record.day_time = start;
        w.game.SetGameSpeedMultiplier(mult);
        // Read first and compared as a difference, since the record may already hold some play
        // time when the world is ready.
        var played = w.record.play_time;
        w.farm.clock.step = 0.3; // the longest frame the engine lets through
        w.farm.Advance(seconds);

        Assert.Equal(day, w.record.day);
        // At speed 10, 150 seconds make 10 hours: 8 + 10 = 18. In the midnight row 0.3 seconds at
        // speed 10 add 0.02, so 23.99 passes 24 and the hour becomes 0 on day 2.
        Assert.Equal(hour, w.record.day_time, 0.02f);
        // Play time counts real seconds, so the world speed leaves it alone: 600 seconds at speed
        // 0 still add 600.
        Assert.Equal(played + (float)seconds, w.record.play_time, 0.05f);
    }

    [Fact]
    public void While_paused_by_either_flag_nothing_advances()
    {
        using var w = new FarmWorld();
        var seen = new List<bool>();
        w.game.onPause += p => seen.Add(p);
        w.record.day_time = 10;
        // A regrowth counts its time down from 5, which makes it a second witness that the world
        // stands still.
        w.record.AddWorldRegrowth("t1", new RegrowthData { uid = "t1", time = 5, scene = "Core" });

        w.game.PauseScripts();
        w.game.Pause();
        w.game.Unpause();          // still paused by the script
        w.farm.Advance(30);
        Assert.Equal(10f, w.record.day_time);
        Assert.Equal(5f, w.record.GetWorldRegrowth("t1")!.time);
        var played = w.record.play_time;

        w.game.UnpauseScripts();
        w.farm.Advance(30);
        // Each of the four calls raises the event with the combined state. Unpause reports true
        // because the script flag is still set; only clearing both gives false.
        Assert.Equal([true, true, true, false], seen);
        Assert.True(w.record.day_time > 10f);
        Assert.True(w.record.play_time > played);
        Assert.True(w.record.GetWorldRegrowth("t1")!.time < 5f);
    }

    [Theory]
    // hour, expected day, skipped hours
    [InlineData(20f, 4, 10f)]  // sleeping until morning at 20:00
    [InlineData(2f, 3, 4f)]    // the automatic end at 2 at night: the day already turned at midnight
    [InlineData(6f, 3, 0f)]
    public void Going_to_the_next_day_sets_the_morning_and_counts_the_skipped_hours(float hour, int day, float skipped)
    {
        using var w = new FarmWorld();
        w.record.day = 3;
        w.record.day_time = hour;
        var skips = new List<float>();
        w.game.onSkipTime += s => skips.Add(s);

        // From 20:00 it is 4 hours to midnight plus 6, so 10 are skipped and the day goes up. From
        // 2:00 it is 4 hours on the same day, and from 6:00 none at all.
        w.game.GoToNextDay();
        Assert.Equal((day, 6f, true), (w.record.day, w.record.day_time, w.record.new_day));
        Assert.Equal([skipped], skips);
    }

    [Fact]
    public void Reaching_the_end_of_the_day_moves_on_once_saves_and_starts_a_new_day_after_the_reload()
    {
        using var w = new FarmWorld();
        w.record.day = 2;
        // One step of 0.3 seconds adds 0.3 x 24 / 3600 = 0.002 hours, so the next frame goes from
        // 1.999 to 2.001.
        w.record.day_time = 1.999f;
        // Kept for comparison: the reload makes another TheGame, and that change is how the wait
        // below knows the move is over.
        var first = w.game;
        var newDays = 0;
        w.farm.clock.step = 0.3;
        w.Frames(1);                       // passes 2:00: the cover goes up for a second
        Assert.True(first.scene_transition);
        first.TransitionToNextDay();       // a second request while moving is ignored
        Assert.True(w.host.RunUntil(() => TheGame.Get() is { } g && g != first, 10));

        // Hooked before the new game has run a frame here, because the event comes with that frame
        // and would be missed afterwards.
        TheGame.Get()!.onNewDay += () => newDays++;
        w.Frames(1);
        Assert.Equal(1, newDays);
        // The day stays at 2, since 2:00 and the morning at 6:00 fall on the same date.
        Assert.Equal(2, w.record.day);
        Assert.Equal(6f, w.record.day_time, 0.01f);
        // Going to the next day sets this flag, and it must be cleared once the new day has been
        // announced.
        Assert.False(w.record.new_day);
        Assert.True(File.Exists(Path.Combine(w.farm.dataPath, "player.farming")));
        Assert.Equal("player", SaveSystem.GetLastSave());
        Assert.Equal("Core", SaveSystem.LoadFile("player")!.current_scene);
    }

    [Fact]
    public void A_new_game_raises_its_events_on_the_first_frame_and_a_loaded_one_does_not()
    {
        using var w = new FarmWorld();
        Assert.Equal(6f, w.record.day_time, 0.01f);
        Assert.False(w.record.IsNewGame());
        Assert.True(w.game.Save());

        var events = new List<string>();
        // The handlers are attached while the scene is being built. The events are raised in its
        // first frames, too early for code that waits for the load to finish.
        w.host.scenes.Register("Watch", () =>
        {
            FarmScene.BuildCore();
            var g = SceneObject.FindObjectOfType<TheGame>(true)!;
            g.onStartNewGame += () => events.Add("start");
            g.onNewDay += () => events.Add("day");
        });
        Assert.True(TheGame.NewGame("fresh", "Watch"));
        w.Frames(2);
        Assert.Equal(["start", "day"], events);

        events.Clear();
        Assert.True(TheGame.Load("player"));
        w.Frames(2);
        Assert.Empty(events);
        Assert.Equal("Core", SceneNav.GetCurrentScene());
    }

    [Fact]
    public void Loading_a_save_that_names_no_scene_stays_in_the_active_scene()
    {
        using var w = new FarmWorld();
        // Four bytes that are no readable save. Load still succeeds with a record that starts at
        // day 1, and as it names no scene the active one is loaded again, exactly once.
        File.WriteAllBytes(Path.Combine(w.farm.dataPath, "broken.farming"), [0, 1, 2, 3]);
        var loads = w.host.scenes.loadCount;
        Assert.True(TheGame.Load("broken"));
        w.Frames(2);
        Assert.Equal("Core", SceneNav.GetCurrentScene());
        Assert.Equal(loads + 1, w.host.scenes.loadCount);
        Assert.False(w.farm.Logged("Scene don't exist"));
        Assert.Equal(1, w.record.day);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a.b")]
    [InlineData("../x")]
    public void Save_load_and_new_game_refuse_a_name_that_is_not_plain(string name)
    {
        using var w = new FarmWorld();
        var record = w.record;
        Assert.False(w.game.Save(name));
        Assert.False(TheGame.Load(name));
        Assert.False(TheGame.NewGame(name, "Core"));
        // A refused name must change nothing: the current record stays in place and no save file
        // appears.
        Assert.Same(record, PlayerData.Get());
        Assert.Empty(Directory.GetFiles(w.farm.dataPath, "*.farming"));
    }

    [Fact]
    public void Wear_follows_the_definitions_and_spares_what_has_none()
    {
        using var w = new FarmWorld();
        w.game.SetGameSpeedMultiplier(100);
        var apple = w.record.AddDroppedItem("apple", "Core", default, 1, 48, "a1");   // spoils
        var stone = w.record.AddDroppedItem("stone", "Core", default, 1, 48, "s1");   // no durability
        // A kind with no definition gives no rate of wear, so this drop must keep its 48 and not
        // break the update.
        var gone = w.record.AddDroppedItem("removed-kind", "Core", default, 1, 48, "x1");
        var fire = w.record.AddConstruction("campfire", "Core", default, default, 24);
        var player = w.record.GetPlayerCharacter(0);
        // With 3.33 game hours to pass, a bonus with 0.5 left runs out and is removed, while the
        // one with 50 stays.
        player.timed_bonus_effects![BonusType.SpeedBoost] = new TimedBonusData { bonus = BonusType.SpeedBoost, time = 0.5f, value = 2 };
        player.timed_bonus_effects[BonusType.ArmorBoost] = new TimedBonusData { bonus = BonusType.ArmorBoost, time = 50, value = 2 };

        w.farm.Advance(5); // 100 x 24 / 3600 x 5 = 3.33 game hours
        Assert.Equal(48 - 3.33f, apple.durability, 0.05f);
        Assert.Equal(24 - 3.33f, fire.durability, 0.05f);
        Assert.Equal((48f, 48f), (stone.durability, gone.durability));
        Assert.Equal([BonusType.ArmorBoost], player.timed_bonus_effects.Keys);
    }
}

/*
 * Follows the app from its first launch through restarts, looking at what it stores, logs and
 * reports. AppBoot.Start builds a host and boots the app; values placed in Prefs or Resources
 * through beforeBoot are there before any startup code runs, which is how a returning player or a
 * broken configuration is set up. Frames and Advance then move the game on, and the tests read
 * Prefs, the host log, the recorded events and the PuzzleMatchManager. One test boots twice on the
 * same folder to prove that the data lasts.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Tamberlo.Puzzle.Tests.App;

public class StartupTests
{
    [Fact]
    public void First_launch_writes_the_defaults_once_and_the_app_objects_survive_scene_loads()
    {
        using var game = AppBoot.Start();
        var manager = AppBoot.Manager;
        var store = AppBoot.Store;
        var config = manager.gameConfig!;

        // Lives and coins take their defaults from the configuration, whereas the values checked
        // after them are fixed numbers that do not depend on it.
        Assert.Equal(config.maxLives, Prefs.GetInt("num_lives"));
        Assert.Equal(config.initialCoins, Prefs.GetInt("num_coins"));
        Assert.Equal(1000, Prefs.GetInt("num_gamemoney"));
        Assert.Equal(0, Prefs.GetInt("petMatchScore"));
        foreach (var key in new[] { "sound_enabled", "music_enabled", "notifications_enabled", "next_level", "chanceSpin" })
            Assert.Equal(1, Prefs.GetInt(key));
        // Reading 0 might not tell a written counter from a missing one, so the key's presence is
        // checked as well.
        Assert.True(Prefs.HasKey("numRewardAdsPerDayPetCards"));
        Assert.Equal(0, Prefs.GetInt("numRewardAdsPerDayPetCards"));
        Assert.Equal(0, Prefs.GetInt("numRewardAdsPerDaySpins"));
        Assert.Same(manager.livesSystem, manager.GetComponent<LivesSystem>());
        Assert.Equal((8, 8, 1001, 1), (manager.maxRewardAdsPerDayForPetCards, manager.maxRewardAdsPerDayForSpins, manager.maxStage, manager.ratioDailyRewardAD));
        // The defaults are on disk at once, not only after the autosave delay.
        Assert.Contains("\"num_coins\"", File.ReadAllText(Path.Combine(game.dataPath, "prefs.json")));

        // A later scene carries its own copies: they give way at the end of the frame.
        Prefs.SetInt("num_coins", 77);
        game.host.scenes.Load(AppBoot.OtherScene);
        game.Frames(3);
        Assert.Same(manager, PuzzleMatchManager.instance);
        Assert.Same(store, GamePoolManager.instance);
        Assert.Single(SceneObject.FindObjectsOfType<PuzzleMatchManager>());
        Assert.Single(SceneObject.FindObjectsOfType<GamePoolManager>());
        Assert.Single(SceneObject.FindObjectsOfType<NetworkManager>());
        Assert.Equal(77, Prefs.GetInt("num_coins"));
    }

    /// <summary>
    /// The cap is 8 for both counters: a stored 11 is cut down to 8, while 8 and 3 stay as they
    /// are. The values go in before the boot because the cap is applied during startup.
    /// </summary>
    [Theory]
    [InlineData(11, 8)]
    [InlineData(8, 8)]
    [InlineData(3, 3)]
    public void The_per_day_ad_counters_are_capped_at_every_start(int stored, int expected)
    {
        using var game = AppBoot.Start(beforeBoot: () =>
        {
            Prefs.SetInt("numRewardAdsPerDaySpins", stored);
            Prefs.SetInt("numRewardAdsPerDayPetCards", stored);
        });
        Assert.Equal(expected, Prefs.GetInt("numRewardAdsPerDaySpins"));
        Assert.Equal(expected, Prefs.GetInt("numRewardAdsPerDayPetCards"));
    }

    [Fact]
    public void Stored_values_are_kept_and_the_stored_progress_is_read()
    {
        using var game = AppBoot.Start(beforeBoot: () =>
        {
            Prefs.SetInt("num_lives", 2);
            // Zero is a stored value like any other. If startup took 0 for "not set", a player who
            // had spent everything would get the initial coins again, and muted sound would come
            // back on.
            Prefs.SetInt("num_coins", 0);
            Prefs.SetInt("sound_enabled", 0);
            Prefs.SetInt("chanceSpin", 0);
            Prefs.SetInt("next_level", 7);
        });
        Assert.Equal((2, 0, 0, 0, 7), (Prefs.GetInt("num_lives"), Prefs.GetInt("num_coins"), Prefs.GetInt("sound_enabled"),
            Prefs.GetInt("chanceSpin"), Prefs.GetInt("next_level")));
        Assert.Equal(7, AppBoot.Manager.nextLevel);
    }

    [Fact]
    public void Start_up_logs_two_app_opens_starts_the_session_service_and_the_ad_units_without_writing_a_key()
    {
        using var game = AppBoot.Start();
        game.Frames(1);

        Assert.Equal(2, AppBoot.Events(game).Count(e => e.name == AnalyticsNames.EventAppOpen));
        // Assert.Single with a filter fails on none as well as on two, so the session service must
        // be started exactly once.
        var start = Assert.Single(AppBoot.Sessions(game), r => r.GetProperty("kind").GetString() == "start");
        Assert.True(start.GetProperty("crashReporting").GetBoolean());
        Assert.True(start.GetProperty("logging").GetBoolean());
        Assert.Equal("Verbose", start.GetProperty("logLevel").GetString());
        Assert.True(start.GetProperty("keyAccepted").GetBoolean());
        Assert.True(game.host.log.Contains("AgentVersion: "));
        Assert.True(game.host.log.Contains("ReleaseVersion: "));
        Assert.Equal(3, Services.adMediation.initializedUnits);
        Assert.True(Services.mobile.isInitialized);
        Assert.True(Services.mobile.hasDataPrivacyConsent);

        // Keys and ids are settings: none of them may show up in anything the app writes.
        var secrets = new[] { PuzzleMatchManager.SessionAnalyticsKeySetting }.Concat(PuzzleMatchManager.AdUnitIdSettings)
            .Select(ServiceSettings.Get).ToList();
        // A very short setting could turn up in the written text by chance, so a minimum length is
        // required before the search below can mean anything.
        Assert.All(secrets, s => Assert.True(s.Length >= 20));
        // The session key comes first because the list starts with its setting and the ad unit
        // settings are appended after it.
        Assert.Equal(secrets[0], AppBoot.Manager.FLURRY_API_KEY);
        // Gathers all files below the data folder, subfolders included, together with the log
        // lines, so a key leaking into a file or into the log is caught alike.
        var written = string.Join("\n", Directory.EnumerateFiles(game.dataPath, "*", SearchOption.AllDirectories).Select(File.ReadAllText))
            + string.Join("\n", game.host.log.lines.Select(l => l.message));
        Assert.All(secrets, s => Assert.DoesNotContain(s, written));
    }

    /// <summary>
    /// Progress and wins sit on their boundaries: 2 levels or 4 wins hold the ad back however long
    /// the play lasts, while 3 and 5 let the time decide.
    /// </summary>
    [Theory]
    [InlineData(2, 5, false)]
    [InlineData(3, 4, false)]
    [InlineData(3, 5, true)]
    public void Ad_pacing_needs_progress_three_five_wins_and_two_minutes_of_play(int progress, int wins, bool reached)
    {
        using var game = AppBoot.Start(beforeBoot: () => Prefs.SetInt("next_level", progress));
        game.clock.step = 0.25;
        var manager = AppBoot.Manager;
        manager.gameWinForAd = wins;

        // 110 seconds stay below the two minutes, and 15 more make 125 and pass them. With the
        // clock step at 0.25 that is 440 steps and then 60.
        game.Advance(110);
        Assert.Equal(0, manager.countForInterstitialAd);
        game.Advance(15);
        Assert.Equal(reached ? 1 : 0, manager.countForInterstitialAd);
        // timeStart drops to false once the pacing is reached and stays true otherwise; the reset
        // below turns it on again and clears both counters.
        Assert.Equal(!reached, manager.timeStart);

        manager.ResetGameTimeForAd();
        Assert.Equal((0, 0, true), (manager.countForInterstitialAd, manager.gameWinForAd, manager.timeStart));
    }

    [Fact]
    public void Counters_and_the_store_survive_a_restart()
    {
        // A folder name of its own keeps this run away from data left by others. Both boots share
        // the folder and the clock, so game time carries on from the first to the second and does
        // not jump.
        var folder = Path.Combine(Path.GetTempPath(), "tamberlo-test-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock();
        try
        {
            int startCoins;
            // The block disposes the first host before the second one boots, which is needed
            // because a process can hold only one host at a time.
            using (var first = AppBoot.Start(folder, clock))
            {
                startCoins = Prefs.GetInt("num_coins");
                AppBoot.Manager.coinsSystem!.BuyCoins(50);
                AppBoot.Manager.gamemoneySystem!.SpendGameMoney(300);
                AppBoot.Manager.livesSystem!.RemoveLife();
                first.Frames(2);
            }
            using var second = AppBoot.Start(folder, clock);
            Assert.Equal(startCoins + 50, Prefs.GetInt("num_coins"));
            // The first launch grants 1000 and 300 were spent, so 700 must come back from disk.
            Assert.Equal(700, Prefs.GetInt("num_gamemoney"));
            Assert.Equal(AppBoot.Manager.gameConfig!.maxLives - 1, Prefs.GetInt("num_lives"));
            // One life is missing after the restart, so the countdown to the next life has to be
            // running again without anyone starting it.
            Assert.True(AppBoot.Manager.livesSystem!.runningCountdown);
            // A start logs two app-open events, and the second run adds to those of the first,
            // which makes four.
            Assert.Equal(4, AppBoot.Events(second).Count(e => e.name == AnalyticsNames.EventAppOpen));
        }
        finally
        {
            // The second host is declared inside the try block, so it is disposed before this line
            // deletes the folder under it.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first text is cut off and is not valid JSON; the second is valid but holds a word where
    /// maxLives needs a number. Both must end the same way: no configuration, a log entry and an
    /// app that still starts.
    /// </summary>
    [Theory]
    [InlineData("{ \"maxLives\": 5,")]
    [InlineData("{ \"maxLives\": \"five\" }")]
    public void An_unreadable_configuration_is_logged_and_only_the_defaults_that_need_it_are_missing(string text)
    {
        using var game = AppBoot.Start(beforeBoot: () => Resources.Register("game_configuration", new TextAsset(text)));
        game.Frames(2);
        Assert.Null(AppBoot.Manager.gameConfig);
        Assert.True(game.host.log.Contains("The game configuration could not be loaded"));
        // These two defaults are read from the configuration, so they stay unwritten and are not
        // filled with a guess. Game money has a fixed default and is still granted.
        Assert.False(Prefs.HasKey("num_lives"));
        Assert.False(Prefs.HasKey("num_coins"));
        Assert.Equal(1000, Prefs.GetInt("num_gamemoney"));
        Assert.False(AppBoot.Manager.livesSystem!.runningCountdown);
    }

    [Fact]
    public void The_back_key_does_nothing_on_a_desktop()
    {
        using var game = AppBoot.Start();
        game.input.PressKey(Key.Escape);
        game.Frames(3);
        Assert.True(game.host.isRunning);
    }

    [Fact]
    public void A_scene_without_the_app_objects_gets_them_from_the_loader_template()
    {
        // A bare PuzzleHost is used here because AppBoot would already have created the app
        // objects that the loader is meant to supply.
        using var game = new PuzzleHost();
        var loader = new SceneObject("Loader").AddComponent<Loader>(l => l.gameManager = AppTemplates.appManager);
        // No frame has passed yet, so the loader must create the manager while it is being added
        // itself.
        Assert.NotNull(PuzzleMatchManager.instance);
        Assert.NotNull(PuzzleMatchManager.instance!.coinsSystem);
        // A second loader finds the manager in place, and after one frame there must still be just
        // one.
        new SceneObject("Loader 2").AddComponent<Loader>(l => l.gameManager = AppTemplates.appManager);
        game.Frames(1);
        Assert.Single(SceneObject.FindObjectsOfType<PuzzleMatchManager>());
        Assert.NotNull(loader);
    }
}

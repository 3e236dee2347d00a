/*
 * Feeds out-of-range numbers through the configuration, the stored prefs, counter calls and level
 * data, then compares the value the game reads and, for the three data sources, the log line.
 * Replacement texts are registered in Resources before the code that loads them runs. Unreadable
 * files are imitated by named pipes in a copy of the content folder, since opening a pipe that has
 * no writer blocks. Those tests build their host with HostOver to point at the copy, and run
 * inside WithinSeconds so that a blocked read fails instead of hanging the run.
 */
using System.Diagnostics;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.App;

/// <summary>
/// Numbers and files the game does not control: out-of-range values are clamped and logged, and a
/// file that cannot be read ends in its log line and fallback, never in a crash, a wrapped counter
/// or a half-started level.
/// </summary>
public class DamagedInputTests
{
    /// <summary>
    /// Each row holds a configuration with one bad value, a reader for that value and the expected
    /// result. The zoom level is multiplied by 10 to fit the int column, so an expected 1 accepts a
    /// zoom from 0.1 to just under 0.2.
    /// </summary>
    public static TheoryData<string, Func<GameConfiguration, int>, int> ConfigurationCases => new()
    {
        { """{"maxLives": 0}""", c => c.maxLives, 1 },
        { """{"maxLives": -1}""", c => c.maxLives, 1 },
        { """{"maxLives": 2147483647}""", c => c.maxLives, GameConfiguration.MaxLivesCeiling },
        { """{"timeToNextLife": -30}""", c => c.timeToNextLife, 1 },
        { """{"livesRefillCost": -120}""", c => c.livesRefillCost, 0 },
        { """{"numExtraMoves": 2000000000}""", c => c.numExtraMoves, 9999 },
        { """{"boosterNeededMatches": {"ColorBomb": 0}}""", c => c.boosterNeededMatches[BoosterType.ColorBomb], 2 },
        { """{"ingameBoosterCost": {"Dynamite": -1}}""", c => c.ingameBoosterCost[BoosterType.Dynamite], 0 },
        { """{"iapItems": [{"storeId": "p", "numCoins": -5}]}""", c => c.iapItems[0].numCoins, 0 },
        { """{"defaultZoomLevel": 0}""", c => (int)(c.defaultZoomLevel * 10), 1 },
    };

    [Theory]
    [MemberData(nameof(ConfigurationCases))]
    public void Configuration_values_out_of_their_range_are_clamped_and_logged(string json, Func<GameConfiguration, int> read, int expected)
    {
        // The callback runs before the scene loads, so the app objects already find this text when
        // they are created.
        using var game = AppBoot.Start(beforeBoot: () => Resources.Register(GameConfiguration.ResourcePath, new TextAsset(json)));

        var config = AppBoot.Manager.gameConfig!;
        Assert.Equal(expected, read(config));
        Assert.True(game.host.log.Contains("Configuration \""), "the correction is logged");
        // The first start's lives come from the clamped maximum.
        Assert.Equal(config.maxLives, Prefs.GetInt(LivesSystem.LivesKey));
    }

    // What a damaged or hand-edited store holds, and what the game reads: counters never below 0,
    // lives at most the maximum, nothing wrapped through 32 bits.
    [Theory]
    [InlineData("num_coins", -5L, 0)]
    [InlineData("num_coins", 2147483648L, int.MaxValue)]
    [InlineData("num_gamemoney", -2147483649L, 0)]
    [InlineData("num_lives", 4294967295L, 5)]
    [InlineData("num_lives", -1L, 0)]
    [InlineData("num_boosters_2", -3L, 0)]
    [InlineData("next_level", -7L, 0)]
    public void Stored_counters_out_of_range_read_clamped_and_the_file_keeps_them_until_they_change(string key, long stored, int expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tamberlo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var prefs = Path.Combine(folder, "prefs.json");
        // The value is pasted in as a 64-bit number, so 4294967295 reaches the file whole; cut to
        // 32 bits it would read as -1 rather than the expected 5.
        File.WriteAllText(prefs, """{"format": 1, "ints": {"KEY": VALUE}}""".Replace("KEY", key).Replace("VALUE", stored.ToString()));
        try
        {
            using var game = AppBoot.Start(folder);
            Assert.Equal(expected, Prefs.GetInt(key));
            // The log names the value as stored, not the clamped one.
            Assert.True(game.host.log.Contains($"\"{key}\" = {stored}"));
            // Saving without a change must write the original back: coins stored as -5 read as 0,
            // yet the file still says -5.
            Prefs.Save();
            Assert.Contains($"\"{key}\": {stored}", File.ReadAllText(prefs));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Coins_at_the_top_of_the_range_stay_there_instead_of_wrapping()
    {
        using var game = AppBoot.Start();
        var coins = AppBoot.Manager.coinsSystem!;
        // Only 5 below the top, so adding 100 would wrap to a negative balance in 32-bit
        // arithmetic.
        Prefs.SetInt(CoinsSystem.Key, int.MaxValue - 5);
        coins.BuyCoins(100);
        Assert.Equal(int.MaxValue, Prefs.GetInt(CoinsSystem.Key));
        // int.MinValue has no positive counterpart in 32 bits. Spending it must neither wrap the
        // balance nor lower it.
        coins.SpendCoins(int.MinValue);
        Assert.Equal(int.MaxValue, Prefs.GetInt(CoinsSystem.Key));
        // The largest valid spend takes the full balance to exactly 0, which shows the counter
        // still works at the limit.
        coins.SpendCoins(int.MaxValue);
        Assert.Equal(0, Prefs.GetInt(CoinsSystem.Key));
    }

    /// <summary>A copy of the game's content in which the named files are pipes with no writer.</summary>
    static string ContentWithPipes(params string[] pipes)
    {
        var source = ResourceStore.FindContentRoot()!;
        var copy = Path.Combine(Path.GetTempPath(), "tamberlo-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            // File.Copy does not create folders, so each target's folder is made first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach (var pipe in pipes)
        {
            var path = Path.Combine(copy, pipe);
            // mkfifo refuses a path that already exists, so the copied file has to go first.
            File.Delete(path);
            using var mk = Process.Start("mkfifo", [path]);
            // Waiting here ensures mkfifo has finished before a host opens the path.
            mk.WaitForExit();
        }
        return copy;
    }

    /// <summary>
    /// The caller disposes the host. The manual clock leaves time to AdvanceSeconds, and the fixed
    /// seed keeps runs alike.
    /// </summary>
    static GameHost HostOver(string content, string data) => new(new HostOptions
    {
        strict = true,
        seed = 1,
        logToConsole = false,
        dataPath = data,
        contentRoot = content,
        frameClock = new ManualClock(),
    });

    /// <summary>
    /// Runs the action on a pool thread and fails if it has not ended in time. An assertion that
    /// fails inside still fails the test, because Wait rethrows it wrapped in an
    /// AggregateException.
    /// </summary>
    static void WithinSeconds(double seconds, Action action) =>
        Assert.True(Task.Run(action).Wait(TimeSpan.FromSeconds(seconds)), $"still blocked after {seconds} s");

    [Fact]
    public void An_unreadable_level_file_sends_the_player_to_the_menu_at_start_and_at_next()
    {
        var content = ContentWithPipes(Path.Combine("Levels", "2.json"));
        // The data folder sits inside the content copy, so the one recursive delete at the end
        // removes both.
        var data = Path.Combine(content, "data");
        try
        {
            WithinSeconds(60, () =>
            {
                // The host is created, driven and disposed inside the action, so the time limit
                // covers its whole life.
                using var host = HostOver(content, data);
                PuzzleGame.Register(host);
                PuzzleGame.StartLevel(host, 2);
                host.AdvanceSeconds(2);
                Assert.Equal(PuzzleGame.MenuScene, host.scenes.activeSceneName);
                Assert.True(host.log.Contains("Level 2 cannot be played"));

                // Next from level 1 onto the unreadable level 2: the menu, not level 1 again.
                PuzzleGame.StartLevel(host, 1);
                // Level 1 needs time to come up, because the GameScene object is looked up below.
                host.AdvanceSeconds(1);
                // The stored next level is set by hand, since level 1 is not actually won here.
                Prefs.SetInt("next_level", 2);
                SceneObject.Find("GameScene")!.GetComponent<GameScene>()!.PlayNexLevel();
                host.AdvanceSeconds(2);
                Assert.Equal(PuzzleGame.MenuScene, host.scenes.activeSceneName);
            });
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_configuration_file_is_logged_and_the_game_starts_without_it()
    {
        var content = ContentWithPipes("game_configuration.json");
        var data = Path.Combine(content, "data");
        try
        {
            WithinSeconds(60, () =>
            {
                using var host = HostOver(content, data);
                // Register returns the scene to begin with, which is loaded directly here.
                host.scenes.LoadNow(PuzzleGame.Register(host));
                host.Frames(3);
                // The manager exists although its configuration is null, so the boot ran on past
                // the failed read.
                Assert.Null(PuzzleMatchManager.instance!.gameConfig);
                Assert.True(host.log.Contains("The game configuration could not be loaded"));
                Assert.False(Prefs.HasKey(LivesSystem.LivesKey), "no default is written from a configuration that was not read");
            });
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Each row gives a piece of level JSON, then the expected limit, collectable chance and goal
    /// amount. An amount of 10 is the default goal added below; the last row brings its own goal,
    /// whose -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("\"limit\": -5", 0, 0, 10)]
    [InlineData("\"limit\": 2147483647", Level.MostLimit, 0, 10)]
    [InlineData("\"limit\": 20, \"collectableChance\": 150", 20, 100, 10)]
    [InlineData("\"limit\": 20, \"collectableChance\": -1", 20, 0, 10)]
    [InlineData("\"limit\": 20, \"goals\": [{\"$type\": \"Halvorn.Game.Common.CollectBlockGoal\", \"blockType\": \"Block1\", \"amount\": -3}]", 20, 0, 0)]
    public void Level_values_out_of_their_range_are_clamped_and_logged(string fields, int limit, int chance, int amount)
    {
        using var game = new PuzzleHost();
        PuzzleGame.Register(game.host);
        var tile = "{\"$type\": \"Halvorn.Game.Common.BlockTile\", \"type\": \"Block1\"}";
        // The default goal is left out when the row has one, so that the JSON never holds "goals"
        // twice.
        var goals = fields.Contains("goals") ? "" : ", \"goals\": [{\"$type\": \"Halvorn.Game.Common.CollectBlockGoal\", \"blockType\": \"Block2\", \"amount\": 10}]";
        // The 2 by 2 board takes exactly four tiles, and the id matches the number in the resource
        // path. Registration has to come before StartLevel, which reads the text.
        Resources.Register("Levels/77", new TextAsset($"{{\"id\": 77, \"width\": 2, \"height\": 2, \"tiles\": [{tile}, {tile}, {tile}, {tile}], \"availableColors\": [\"ColorBlock1\"], {fields}{goals}}}"));
        PuzzleGame.StartLevel(game.host, 77);
        game.Frames(2);

        var level = SceneObject.Find("GameScene")!.GetComponent<GameScene>()!.level;
        Assert.Equal((limit, chance), (level.limit, level.collectableChance));
        // The cast also checks that the "$type" text produced a CollectBlockGoal.
        Assert.Equal(amount, ((CollectBlockGoal)level.goals[0]).amount);
        Assert.True(game.host.log.Contains("Level 77: \""));
    }
}

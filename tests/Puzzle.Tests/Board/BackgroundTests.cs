/*
 * Covers the look behind the board: backdrop and sea colours, shell tiles and the scene light.
 * BoardGame.Start plays a small LevelFixture board, and the tests then set the remaining limit or
 * advance the time and read the colours from the scene. A level's own colours come from the
 * "Background" table, with fixed defaults if that table cannot be read, and are replaced by darker
 * warning steps as the limit runs out. Colour changes are delayed, so the order of setting,
 * calling and advancing matters.
 */
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.App;
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

public sealed class BackgroundTests
{
    static readonly Color DefaultBackdrop = new(0.85f, 0.85f, 1f, 1f);
    static readonly Color DefaultSea = new(0.674f, 0.6627f, 0.796f, 0.85f);
    /// <summary>
    /// A marker colour that differs from the defaults and the warning steps, so finding it later
    /// proves that nothing was written.
    /// </summary>
    static readonly Color Untouched = new(1, 0, 1, 1);

    /// <summary>The backdrop and sea of each warning step below the level's own colours.</summary>
    static readonly Dictionary<int, (Color backdrop, Color sea)> Steps = new()
    {
        [3] = (new(0.4f, 0.7f, 0.9f, 1), new(0.57f, 0.56f, 0.69f, 0.85f)),
        [2] = (new(0.17f, 0.5f, 0.7f, 1), new(0.47f, 0.46f, 0.59f, 0.85f)),
        [1] = (new(0, 0.3f, 0.5f, 1), new(0.37f, 0.36f, 0.49f, 0.85f)),
        [0] = (new(0, 0.12f, 0.2f, 1), new(0.27f, 0.26f, 0.39f, 0.85f)),
    };

    /// <summary>
    /// Own and OwnSea read the scene's stored level colours, not what is on display, so tests can
    /// compare the two.
    /// </summary>
    static Color Own(GameScene s) => new(s.colorBg_r, s.colorBg_g, s.colorBg_b, s.colorBg_a);
    static Color OwnSea(GameScene s) => new(s.colorBgSea_r, s.colorBgSea_g, s.colorBgSea_b, s.colorBgSea_a);

    /// <summary>Step 4 is the level's own colours; -1 means the colours are left as they were.</summary>
    [Theory]
    [InlineData("Moves", 12, 4)]
    [InlineData("Moves", 4, 4)]
    [InlineData("Moves", 3, 3)]
    [InlineData("Moves", 2, 2)]
    [InlineData("Moves", 1, 1)]
    [InlineData("Moves", 0, 0)]
    [InlineData("Moves", -2, 0)]
    [InlineData("Time", 10, 4)]
    [InlineData("Time", 9, 3)]
    [InlineData("Time", 7, 3)]
    [InlineData("Time", 6, 2)]
    [InlineData("Time", 5, 2)]
    [InlineData("Time", 4, 2)]
    [InlineData("Time", 3, 1)]
    [InlineData("Time", 1, 1)]
    [InlineData("Time", 0, 0)]
    [InlineData("Time", -1, -1)]
    public void The_backdrop_darkens_in_steps_as_the_limit_runs_low(string limitType, int limit, int step)
    {
        using var board = BoardGame.Start(new LevelFixture("123\n456") { limitType = limitType, limit = 60 });
        var scene = board.scene;
        // The clock of a timed level would colour the backdrop by itself every second.
        scene.StopRoutine(scene.countdownCoroutine);
        var backdrop = scene.backgroundGameScene!;
        var sea = scene.backgroundGameSceneSea!;
        backdrop.color = sea.color = Untouched;

        scene.currentLimit = limit;
        scene.ChangeBackgroundColor();
        // The change comes late: after 0.05 seconds nothing has happened yet, and by 0.15 in total
        // the new colours must be in place.
        board.Advance(0.05);
        Assert.Equal(Untouched, backdrop.color);
        board.Advance(0.1);

        var expected = step switch
        {
            -1 => (Untouched, Untouched),
            4 => (Own(scene), OwnSea(scene)),
            _ => Steps[step],
        };
        Assert.Equal(expected, (backdrop.color, sea.color));
    }

    [Fact]
    public void Running_out_sounds_the_alarm_on_every_cell_half_a_second_after_the_darkest_colours()
    {
        using var board = BoardGame.Start(new LevelFixture("123\n456"));
        var scene = board.scene;
        var store = board.store;
        // Looks at the full 11 by 9 grid although the board has only 2 rows of 3, because the
        // alarm is set on all cells of the store. A cell counts only with both animation 5 and
        // scale 1.1.
        bool Alarm() => Enumerable.Range(0, 11).All(i => Enumerable.Range(0, 9).All(j => store.itemAnimation[i, j] == 5 && store.itemScale[i, j] == 1.1f));

        scene.currentLimit = 0;
        scene.ChangeBackgroundColor();
        board.Advance(0.15);
        Assert.Equal(Steps[0].backdrop, scene.backgroundGameScene!.color);
        // The time since the call is now 0.55 seconds and the alarm must still be silent; at 0.65
        // it must be on. The colours changed before 0.15, which leaves about half a second between
        // them.
        board.Advance(0.4);
        Assert.False(Alarm());
        board.Advance(0.1);
        Assert.True(Alarm());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shell_tiles_lie_under_the_lowest_piece_of_each_column_only_when_collectables_are_asked_for(bool collectGoal)
    {
        // Column 0 ends in row 1, column 1 is all holes (its shell goes to row 0), column 2 ends in row 1.
        using var board = BoardGame.Start(new LevelFixture("1_c\n1_2")
        {
            goals = collectGoal ? [Collect("Collectable", 1)] : [Collect("Block1", 2)],
        }, play: false);

        var hammers = SceneObject.Find("BackgroundHammers");
        if (!collectGoal)
        {
            Assert.Null(hammers);
            return;
        }
        Assert.NotNull(hammers);
        // The number in a name is row × width + column on this board of width 3: column 0 in row 1
        // gives 3, column 1 in row 0 gives 1, and column 2 in row 1 gives 5. The order of the
        // children follows the columns.
        Assert.Equal(["Background3", "Background1", "Background5"], hammers.transform.children.Select(c => c.sceneObject.name));
    }

    [Fact]
    public void The_light_stays_off_through_the_start_then_ramps_up_past_full_and_settles_at_full()
    {
        using var board = BoardGame.Start(new LevelFixture("123\n456"), play: false);
        var light = board.scene.lightGameScene!.GetComponent<SceneLight>()!;
        var start = board.game.host.time.time;
        var offUntil = 0.0;
        var highest = 0f;
        while (board.game.host.time.time - start < 5)
        {
            board.Frames(1);
            // Overwritten on each dark frame, so it ends up as the last moment at which the light
            // was still off.
            if (light.intensity == 0) offUntil = board.game.host.time.time - start;
            highest = Math.Max(highest, light.intensity);
        }
        Assert.InRange(offUntil, 3.4, 3.6);
        // The peak of 1.35 lies above the final 1.25, so the light must overshoot and come back;
        // checking the end value alone would miss that.
        Assert.Equal(1.35f, highest, 0.0001f);
        Assert.Equal(1.25f, light.intensity);
    }

    /// <summary>
    /// The row is the level number modulo 21: 20 stays 20, 21 wraps to 0, and 43 = 2 × 21 + 1 gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    [InlineData(21, 0)]
    [InlineData(43, 1)]
    public void A_level_ends_its_start_fade_on_the_colours_of_its_row_of_the_table(int level, int row)
    {
        using var board = BoardGame.Start(new LevelFixture("123\n456") { id = level });
        var entry = TableDatabase.GetTable("Background").GetRow(row);
        var scene = board.scene;
        Assert.Equal((entry.GetColor("BaseColor"), entry.GetColor("SeaColor")), (Own(scene), OwnSea(scene)));
        Assert.Equal((Own(scene), OwnSea(scene)), (scene.backgroundGameScene!.color, scene.backgroundGameSceneSea!.color));
    }

    /// <summary>
    /// 64 = 3 × 21 + 1 lands on row 1. A negative level does not count backwards from the end of
    /// the table: -3 takes row 0 and not row 18.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(64, 1)]
    public void Level_numbers_outside_one_cycle_wrap_onto_the_table(int level, int row)
    {
        using var game = AppBoot.Start();
        var entry = TableDatabase.GetTable("Background").GetRow(row);
        Assert.True(GameScene.TryReadLevelColours(level, out var backdrop, out var sea));
        Assert.Equal((entry.GetColor("BaseColor"), entry.GetColor("SeaColor")), (backdrop, sea));
    }

    /// <summary>
    /// The broken tables are text that is no table, one with a single row, one with an unreadable
    /// colour in its second row, and one whose second row lacks SeaColor. Row 0 is good in the last
    /// three, and the level must still not borrow its colours.
    /// </summary>
    [Theory]
    [InlineData("not a table")]
    [InlineData("""{ "rows": [ { "BaseColor": "#FFFFFF", "SeaColor": "#000000" } ] }""")]
    [InlineData("""{ "rows": [ { "BaseColor": "#FFFFFF", "SeaColor": "#000000" }, { "BaseColor": "sky", "SeaColor": "#000000" } ] }""")]
    [InlineData("""{ "rows": [ { "BaseColor": "#FFFFFF", "SeaColor": "#000000" }, { "BaseColor": "#FFFFFF" } ] }""")]
    public void A_broken_colour_table_is_logged_and_the_level_plays_in_its_default_colours(string table)
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"),
            beforeStart: () => Resources.Register("Tables/Background", new TextAsset(table)));
        var scene = board.scene;
        Assert.True(board.game.host.log.Contains("\"Background\""));
        Assert.Equal((DefaultBackdrop, DefaultSea), (Own(scene), OwnSea(scene)));
        Assert.Equal((DefaultBackdrop, DefaultSea), (scene.backgroundGameScene!.color, scene.backgroundGameSceneSea!.color));
        // Making a move and seeing the limit drop to 29 shows that the level is playable and not
        // merely displayed.
        board.Move(0, 0);
        Assert.Equal(29, scene.currentLimit);
    }

    [Fact]
    public void Every_shipped_sea_is_lighter_than_the_first_warning_step_so_the_steps_darken()
    {
        using var game = AppBoot.Start();
        // These are the Rec. 709 luminance weights, which add up to 1 and count green the most.
        // The sea of step 3 comes to about 0.57, and a shipped sea has to be brighter than that.
        static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        var table = TableDatabase.GetTable("Background");
        // Keeps the constant and the table in step, so adding or removing a row in one of them
        // alone fails here.
        Assert.Equal(GameScene.BackgroundRows, table.rowCount);
        Assert.All(table.rows, row => Assert.True(Luma(row.GetColor("SeaColor")) > Luma(Steps[3].sea),
            $"row {row.index}: its sea is darker than the warning of three moves left"));
    }
}

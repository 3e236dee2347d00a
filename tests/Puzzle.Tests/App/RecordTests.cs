/*
 * Pins how JSON turns into configuration and level records, and what those records compute once
 * read. Read sends text through JsonObjectReader, and the tests compare the resulting fields or
 * the JsonRecordException message. The later tests ask a configuration for scores, zoom and canvas
 * match, or ask goals whether a GameState completes them. Tests that create scene objects or read
 * the screen size first open a PuzzleHost. The last test reads the shipped configuration itself,
 * so editing that resource can break it.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.App;

public class RecordTests
{
    /// <summary>
    /// A new reader for each call keeps one read from influencing the next.
    /// </summary>
    static T Read<T>(string json) where T : class => new JsonObjectReader().Read<T>(json);

    /// <summary>
    /// Enum.GetValues sorts by number, so the array follows the numeric order of BoosterType and
    /// not the order of keys in the JSON.
    /// </summary>
    static int[] Matches(GameConfiguration c) =>
        Enum.GetValues<BoosterType>().Select(b => c.boosterNeededMatches[b]).ToArray();

    /// <summary>
    /// A dictionary may come as an object or as a list of Key/Value pairs, and a key may be a name
    /// or a number. Entries left out keep their defaults: with Dynamite 9 and key 0 set to 4, the
    /// defaults 5, 5, 6, 7 become 4, 5, 9, 7.
    /// </summary>
    [Theory]
    [InlineData("{}", new[] { 5, 5, 6, 7 })]
    [InlineData("""{"boosterNeededMatches": {"ColorBomb": 8}}""", new[] { 5, 5, 6, 8 })]
    [InlineData("""{"boosterNeededMatches": [{"Key": "Dynamite", "Value": 9}, {"Key": 0, "Value": 4}]}""", new[] { 4, 5, 9, 7 })]
    public void Booster_thresholds_merge_into_the_defaults(string json, int[] expected)
    {
        Assert.Equal(expected, Matches(Read<GameConfiguration>(json)));
    }

    [Fact]
    public void A_level_file_reads_its_tagged_cells_goals_and_names_or_numbers_alike()
    {
        // Names and numbers are mixed on purpose: limitType 1 must read as Time, and the 2 in
        // availableColors as ColorBlock3, because the numbers start at 0. The unknownKey list and
        // "$id" have to be skipped without an error.
        var level = Read<Level>("""
            {
              "id": 12, "width": 2, "height": 1, "limitType": 1, "limit": 30, "unknownKey": [1, 2], "$id": "7",
              "tiles": [
                {"$type": "Halvorn.Game.Common.BlockTile", "blockerType": "Ice", "type": "Block3"},
                {"$type": "Halvorn.Game.Common.BoosterTile", "type": "ColorBomb"}
              ],
              "goals": [
                {"$type": "Halvorn.Game.Common.CollectBlockGoal", "blockType": "Block3", "amount": 10},
                {"$type": "Halvorn.Game.Common.CollectBlockerGoal", "blockerType": "Ice", "amount": 1},
                {"$type": "Halvorn.Game.Common.ReachScoreGoal", "score": 500}
              ],
              "availableColors": ["ColorBlock1", 2],
              "availableBoosters": {"HorizontalBomb": true, "VerticalBomb": false, "Dynamite": true, "ColorBomb": true}
            }
            """);
        Assert.Equal((12, 2, 1, LimitType.Time, 30), (level.id, level.width, level.height, level.limitType, level.limit));
        var block = Assert.IsType<BlockTile>(level.tiles[0]);
        Assert.Equal((BlockerType.Ice, BlockType.Block3), (block.blockerType, block.type));
        Assert.Equal(BoosterType.ColorBomb, Assert.IsType<BoosterTile>(level.tiles[1]).type);
        Assert.Equal(["Collect 10 Block3", "Collect 1 Ice", "Reach 500 points"], level.goals.Select(g => g.ToString()));
        Assert.Equal([ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock3], level.availableColors);
        Assert.False(level.availableBoosters[BoosterType.VerticalBomb]);
        // The JSON gives no awardedBoosterType, so this is the value a level has when the key is
        // left out.
        Assert.Equal(BoosterType.HorizontalBomb, level.awardedBoosterType);
        Assert.Equal(LimitType.Time, Read<Level>("""{"limitType": "Time"}""").limitType);
    }

    /// <summary>
    /// Tiles are the exception to the tag rule: a goal without "$type" fails, while a cell without
    /// one becomes a plain LevelTile that still keeps its blocker.
    /// </summary>
    [Fact]
    public void An_untagged_cell_reads_as_a_bare_tile_without_a_piece()
    {
        var level = Read<Level>("""{"tiles": [{"blockerType": "Ice"}]}""");
        var tile = Assert.Single(level.tiles);
        Assert.Equal(typeof(LevelTile), tile.GetType());
        Assert.Equal(BlockerType.Ice, tile.blockerType);
    }

    /// <summary>
    /// Enum names must match in case and stand alone, so "time" and "Moves, Time" fail just as the
    /// undefined number 7 does. A "$type" has to pass two checks: it must name a known record, and
    /// that record must fit the place it stands in, which is why BlockTile fails as a goal and as a
    /// level. Integers are not converted from text or fractions, and 3000000000 exceeds the 32-bit
    /// maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("""{"limitType": "Minutes"}""", "no value")]
    [InlineData("""{"limitType": "time"}""", "no value")]
    [InlineData("""{"limitType": "Moves, Time"}""", "no value")]
    [InlineData("""{"limitType": 7}""", "no value")]
    [InlineData("""{"availableBoosters": {"Rocket": true}}""", "no value")]
    [InlineData("""{"goals": [{"amount": 3}]}""", "needs a \"$type\"")]
    [InlineData("""{"goals": [{"$type": "System.IO.FileInfo"}]}""", "names no known record")]
    [InlineData("""{"goals": [{"$type": "Halvorn.Game.Common.Level"}]}""", "names no known record")]
    [InlineData("""{"goals": [{"$type": "Halvorn.Game.Common.BlockTile"}]}""", "is not a kind of Goal")]
    [InlineData("""{"tiles": [{"$type": "Halvorn.Game.Common.ReachScoreGoal"}]}""", "is not a kind of LevelTile")]
    [InlineData("""{"$type": "Halvorn.Game.Common.BlockTile"}""", "is not a kind of Level")]
    [InlineData("""{"width": 3000000000}""", "32-bit integer")]
    [InlineData("""{"width": 2.5}""", "32-bit integer")]
    [InlineData("""{"width": "9"}""", "32-bit integer")]
    [InlineData("""{"tiles": null}""", "expected a list")]
    [InlineData("""{"awardBoostersWithRemainingMoves": 1}""", "true or false")]
    [InlineData("""{"availableBoosters": [{"Key": "Dynamite"}]}""", "both \"Key\" and \"Value\"")]
    [InlineData("""[]""", "not an object")]
    [InlineData("""{"width": 3,}""", "Malformed JSON")]
    [InlineData("""{"width": 3""", "Malformed JSON")]
    public void A_file_that_breaks_the_rules_fails_the_whole_read(string json, string reason)
    {
        // One bad value must throw out of Read, so a caller never receives a half-filled level.
        var e = Assert.Throws<JsonRecordException>(() => Read<Level>(json));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_score_override_without_its_tag_fails()
    {
        Assert.Throws<JsonRecordException>(() => Read<GameConfiguration>("""{"tileScoreOverrides": [{"score": 5}]}"""));
    }

    /// <summary>
    /// The overrides are spliced in as raw list items, so several need commas between them, and an
    /// empty argument yields an empty list where the default of 10 applies.
    /// </summary>
    static GameConfiguration Scores(string overrides) => Read<GameConfiguration>(
        "{\"defaultTileScore\": 10, \"tileScoreOverrides\": [" + overrides + "]}");

    /// <summary>
    /// Needs an open PuzzleHost, because the piece is a component on a real scene object. The
    /// callback sets the piece's type before GetScore looks at it.
    /// </summary>
    static int ScoreOf<T>(GameConfiguration c, Action<T> set) where T : TileEntity, new()
    {
        var piece = new SceneObject("piece").AddComponent(set);
        return c.GetScore(piece);
    }

    /// <summary>
    /// Order and kind both matter. Two overrides for Block3 with 20 and 90 give 20, since the first
    /// match wins. An override for ColorBomb leaves Dynamite at the default 10, and one for Block4
    /// leaves Block3 there.
    /// </summary>
    [Theory]
    [InlineData("", 10, 10, 10)]
    [InlineData("""{"$type": "Halvorn.Game.Common.BlockerScore", "type": "Ice", "score": 30}""", 10, 10, 30)]
    [InlineData("""{"$type": "Halvorn.Game.Common.BlockScore", "type": "Block3", "score": 20}, {"$type": "Halvorn.Game.Common.BlockScore", "type": "Block3", "score": 90}""", 20, 10, 10)]
    [InlineData("""{"$type": "Halvorn.Game.Common.BlockScore", "type": "Block4", "score": 20}, {"$type": "Halvorn.Game.Common.BoosterScore", "type": "Dynamite", "score": 70}""", 10, 70, 10)]
    [InlineData("""{"$type": "Halvorn.Game.Common.BlockScore", "type": "Block3", "score": 20}, {"$type": "Halvorn.Game.Common.BoosterScore", "type": "ColorBomb", "score": 70}""", 20, 10, 10)]
    public void Scores_come_from_the_first_matching_override_of_the_piece_kind(string overrides, int block3, int dynamite, int ice)
    {
        using var game = new PuzzleHost();
        var c = Scores(overrides);
        Assert.Equal(block3, ScoreOf<Block>(c, b => b.type = BlockType.Block3));
        Assert.Equal(dynamite, ScoreOf<Booster>(c, b => b.type = BoosterType.Dynamite));
        Assert.Equal(ice, c.GetBlockerScore(BlockerType.Ice));
        // A blocker passed as a piece scores the default 10 even when Ice has an override of 30;
        // that override is reached only through GetBlockerScore.
        Assert.Equal(10, ScoreOf<Blocker>(c, b => b.type = BlockerType.Ice));
    }

    /// <summary>
    /// Width and height must both match exactly. The turned screen 1920 by 1080 and the
    /// one-pixel-taller 1080 by 1921 fall back to zoom 1.3 and match 0. The third entry repeats
    /// 1080 by 1920 with 9 and 9, which would show up if a later entry could win.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.5f, 0.5f)]
    [InlineData(1920, 1080, 1.3f, 0f)]
    [InlineData(1080, 1921, 1.3f, 0f)]
    [InlineData(720, 1280, 1.1f, 1f)]
    public void Zoom_and_canvas_match_come_from_the_first_exact_screen_size(int w, int h, float zoom, float match)
    {
        using var game = new PuzzleHost();
        var c = Read<GameConfiguration>("""
            {"defaultZoomLevel": 1.3, "defaultCanvasScalingMatch": 0, "resolutionOverrides": [
              {"name": "phone", "width": 1080, "height": 1920, "zoomLevel": 1.5, "canvasScalingMatch": 0.5},
              {"name": "small", "width": 720, "height": 1280, "zoomLevel": 1.1, "canvasScalingMatch": 1},
              {"name": "again", "width": 1080, "height": 1920, "zoomLevel": 9, "canvasScalingMatch": 9}]}
            """);
        game.input.Resize(w, h);
        Assert.Equal(zoom, c.GetZoomLevel());
        Assert.Equal(match, c.GetCanvasScalingMatch(w, h));
        // 1.3 is the default zoom and no override uses it, so a different zoom means an override
        // matched, and only then may the line be logged.
        Assert.Equal(zoom != 1.3f, game.host.log.Contains(" Screen.width= " + w + " Screen.height= " + h + " zoomLevel = "));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    public void A_goal_is_complete_once_its_count_reaches_the_amount(int count, bool complete)
    {
        var state = new GameState();
        // Reset fills both dictionaries with their kinds, so the state is complete before single
        // counts are overwritten.
        state.Reset();
        state.collectedBlocks[BlockType.Block3] = count;
        state.collectedBlockers[BlockerType.Ice] = count;
        // Scaling by 50 puts the score on the same boundary as the counts: 9 gives 450 and misses
        // the goal of 500, 10 gives exactly 500, and 11 gives 550.
        state.score = count * 50;
        Assert.Equal(complete, new CollectBlockGoal { blockType = BlockType.Block3, amount = 10 }.IsComplete(state));
        Assert.Equal(complete, new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 10 }.IsComplete(state));
        Assert.Equal(complete, new ReachScoreGoal { score = 500 }.IsComplete(state));
    }

    [Fact]
    public void A_reset_state_counts_every_kind_from_zero()
    {
        var state = new GameState { score = 40 };
        // Starts from values other than zero, so the zeros checked below must come from Reset.
        state.collectedBlocks[BlockType.Ball] = 3;
        state.Reset();
        Assert.Equal(0, state.score);
        Assert.Equal(233, state.collectedBlocks.Count);
        Assert.All(state.collectedBlocks.Values, v => Assert.Equal(0, v));
        Assert.Contains(BlockType.RandomBlock, state.collectedBlocks.Keys);
        Assert.Contains(BlockType.Empty, state.collectedBlocks.Keys);
        Assert.Equal(2, state.collectedBlockers.Count);
        // Level files may give a block type by number, so this number is part of the file format.
        // A kind inserted earlier in the enum would shift it and make such files mean other
        // blocks.
        Assert.Equal(232, (int)BlockType.Collectable54);
    }

    [Fact]
    public void The_shipped_configuration_reads_and_sells_the_six_coin_packs()
    {
        using var game = new PuzzleHost();
        Assert.True(FileUtils.FileExists("game_configuration"));
        Assert.False(FileUtils.FileExists("Levels/99999"));
        // A missing resource must throw its own exception type and not return null or an empty
        // level; FileExists is the way to ask beforehand.
        Assert.Throws<ResourceNotFoundException>(() => FileUtils.LoadJsonFile<Level>(new JsonObjectReader(), "Levels/99999"));

        var c = FileUtils.LoadJsonFile<GameConfiguration>(new JsonObjectReader(), "game_configuration");
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "tamberlo.coinspack" + i), c.iapItems.Select(i => i.storeId));
        // Zipping the list with itself shifted by one pairs neighbours, five pairs for six packs,
        // so the coin amounts must rise strictly in list order.
        Assert.True(c.iapItems.Zip(c.iapItems.Skip(1)).All(p => p.First.numCoins < p.Second.numCoins));
        Assert.Equal(["0.99", "4.99", "9.99", "20.99", "40.99", "79.99"], c.iapItems.Select(i => i.price));
        Assert.InRange(c.maxLives, 1, 10);
        Assert.InRange(c.timeToNextLife, 60, 3600);
        Assert.True(c.initialCoins >= c.extraMovesCost && c.initialCoins >= c.livesRefillCost, "a new player can afford one continue or refill");
        Assert.Equal(4, c.ingameBoosterCost.Count);
        Assert.True(c.defaultZoomLevel > 0);
    }
}

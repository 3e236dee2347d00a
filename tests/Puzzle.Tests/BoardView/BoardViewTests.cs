/*
 * Each test starts a board from a text map, runs it for some frames and then compares what the
 * view shows with the codes in the board's state store. The view follows the store in passes of
 * its own, so the tests let frames run between a change and the check. Mismatches is the shared
 * yardstick: it counts the cells of each kind in the store and the models and tiles out of the
 * matching pools. The other tests read single models for their place, turn and scale, and WaitFor
 * carries the end-of-level test from popup to popup.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.Board;

namespace Tamberlo.Puzzle.Tests.BoardView;

/// <summary>The board's 3-D view, through the level scene: models out per kind, falls, clear-out.</summary>
public sealed class BoardViewTests
{
    /// <summary>
    /// Single throws unless the scene holds exactly one item set, so use of this property also
    /// checks that a replay or reload has not left a second view behind.
    /// </summary>
    static PoolGameItemSet_00 Items => SceneObject.FindObjectsOfType<PoolGameItemSet_00>().Single();
    static SpawnPool ItemPool(int k) => SpawnPools.Find(BoardViewBuilder.ItemPoolName(k))!;
    static SpawnPool TilePool(int k) => SpawnPools.Find(BoardViewBuilder.TilePoolName(k))!;

    /// <summary>Per kind, the cells of that kind and the models out, where they differ.</summary>
    static List<string> Mismatches(BoardGame board)
    {
        // The store's grid is 11 rows by 9 columns whatever the level's size, so the loops cover
        // the whole grid and a model spawned for a cell outside the level is counted too.
        var store = board.store;
        var wrong = new List<string>();
        for (var k = 0; k < PoolGameItemSet_00.Kinds; k++)
        {
            // Item pools sit one below the code: code 1 is drawn from pool 0. Code 0 therefore has
            // no model.
            var cells = 0;
            for (var i = 0; i < 11; i++)
            for (var j = 0; j < 9; j++)
                if (store.itemType[i, j] == k + 1) cells++;
            if (ItemPool(k).spawnedCount != cells) wrong.Add($"kind {k}: {cells} cells, {ItemPool(k).spawnedCount} models");
        }
        for (var k = 0; k < PoolGameTileSet_00.Kinds; k++)
        {
            // Tile pools use the code itself and only the top nine rows. A cell of code 3 thus
            // counts once for item pool 2 and once for tile pool 3, while a cell of code 0 counts
            // for tile pool 0 alone.
            var cells = 0;
            for (var i = 0; i < 9; i++)
            for (var j = 0; j < 9; j++)
                if (store.itemType[i, j] == k && !HoldsBooster(board, i, j)) cells++;
            if (TilePool(k).spawnedCount != cells) wrong.Add($"tile {k}: {cells} cells, {TilePool(k).spawnedCount} tiles");
        }
        return wrong;
    }

    /// <summary>
    /// The size test comes first because the callers walk the store's full grid: on a board 4 wide,
    /// column 7 answers false without asking the board for a piece there.
    /// </summary>
    static bool HoldsBooster(BoardGame board, int row, int col) =>
        row < board.scene.level.height && col < board.scene.level.width && board.Piece(row, col)?.GetComponent<Booster>() is not null;

    [Fact]
    public void A_booster_made_from_a_group_shows_its_own_look_and_no_empty_plate_over_it()
    {
        // Eight blocks of one colour make the colour-clearing booster in the tapped cell, which keeps
        // the cleared cell's code.
        using var board = BoardGame.Start(new LevelFixture("1111\n1111\n2323") { colours = [2, 3] });
        board.Frames(6);
        board.Move(0, 0, settle: 2.5);
        board.Frames(6);
        // The index runs row by row, so with a width of 4 index 5 is row 1, column 1. FindIndex
        // gives -1 when no booster was made, and the next line then prints the board.
        var at = board.scene.tileEntities.FindIndex(p => p?.GetComponent<Booster>() is not null);
        Assert.True(at >= 0, board.BoardText());
        var booster = board.scene.tileEntities[at]!.GetComponent<Booster>();
        Assert.Equal(0, board.store.itemType[at / board.scene.level.width, at % board.scene.level.width]);
        Assert.Equal(BoosterType.ColorBomb, booster!.type);
        // Every cell's plate, the booster's cell left bare.
        Assert.Empty(Mismatches(board));
    }

    public static TheoryData<string, string, int[], string[]> Moves => new()
    {
        // board, ice, colours, moves ("r,c" taps; "wait" lets the board rest long enough to be dealt again)
        { "11223\n11223\n44556\n77889", "", [9], ["0,0", "1,2", "2,0"] },
        { "1h223\n11223\n44556\nv7889", "", [1, 2], ["0,1", "3,0", "1,2"] },
        { "d1234\n56789\n12345\n67891", "", [3], ["0,0"] },
        { "55\n12\n34", "", [1, 2], ["wait"] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void After_every_move_there_are_as_many_models_of_each_kind_as_cells(string map, string ice, int[] colours, string[] moves)
    {
        _ = ice;
        using var board = BoardGame.Start(new LevelFixture(map) { colours = colours });
        board.Frames(6);
        // Checked once before the first move, so a fault in the starting view is not blamed on a
        // move.
        Assert.Empty(Mismatches(board));
        foreach (var move in moves)
        {
            if (move == "wait") board.Advance(6);
            else
            {
                // "1,2" becomes row 1, column 2.
                var rc = move.Split(',').Select(int.Parse).ToArray();
                board.Move(rc[0], rc[1], settle: 2.5);
            }
            board.Frames(6);
            Assert.Empty(Mismatches(board));
        }
    }

    [Fact]
    public void A_hinted_piece_spins_once_and_then_shows_its_face_again()
    {
        using var board = BoardGame.Start(new LevelFixture("1123\n2312\n3231") { colours = [1, 2, 3] });
        // The board is left untouched until it suggests a match by itself; the next wait covers
        // the whole spin and half a second more, so the turn is read at rest.
        board.Advance(3.2);
        Assert.True(board.scene.suggestedMatch);
        board.Advance(BoardFigures.SpinLength + 0.5);
        var rest = Transform.FromEuler(new Vector3(0, BoardFigures.FaceTurn, 0));
        for (var k = 0; k < 3; k++)
            foreach (var model in ItemPool(k).spawned)
            {
                // The spin is read from the model's first child, not from the model's own
                // transform.
                var body = model.transform.GetChild(0)!;
                // A quaternion and its negative are the same rotation, hence the absolute value.
                // The dot product is the cosine of half the angle between the two, so 0.999 allows
                // about 5 degrees.
                Assert.True(MathF.Abs(Quaternion.Dot(body.localRotation, rest)) > 0.999f, $"kind {k} is turned away");
            }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(67.5f)]
    [InlineData(90f)]
    public void A_resting_piece_keeps_its_face_to_the_viewer_whatever_the_boards_turn(float turn)
    {
        using var board = BoardGame.Start(new LevelFixture("1234\n2341\n3412") { colours = [1, 2, 3, 4] });
        board.Frames(6);
        // The same turn goes into every cell of the store, and the frames after it let the view
        // take it up.
        for (var i = 0; i < 11; i++)
        for (var j = 0; j < 9; j++)
            board.store.itemRotationY[i, j] = turn;
        board.Frames(6);
        for (var k = 0; k < 4; k++)
            foreach (var model in ItemPool(k).spawned)
            {
                var yaw = Transform.ToEuler(model.transform.localRotation).Y;
                // Wraps the difference into -180 to 180 before taking its size. A yaw of 350
                // against a rest of 10 gives 340 + 540 = 880, 160 after the remainder, then -20:
                // 20 degrees off, not 340.
                var off = MathF.Abs(((yaw - PoolGameItemSet_00.RestYaw(0) + 540) % 360) - 180);
                Assert.True(off <= PoolGameItemSet_00.MaxRestTurn + 0.5f, $"kind {k} turned {off} degrees from the viewer");
            }
    }

    [Theory]
    [InlineData("1111111\n1111111\n2323232", 0, 0)]     // a big clear: the tapped piece's jump
    [InlineData("d111\n2323\n3232", 0, 0)]              // a booster's scatter
    [InlineData("1123\n2312\n3231", -1, -1)]            // the hint's pulse, left alone
    public void No_piece_is_ever_drawn_larger_than_a_cell_and_a_half(string map, int row, int col)
    {
        using var board = BoardGame.Start(new LevelFixture(map) { colours = [1, 2, 3] });
        board.Frames(6);
        // A negative row means no tap, which leaves the board idle long enough for the hint.
        if (row >= 0) board.Tap(row, col);
        var largest = 0f;
        // The scale is sampled after every single frame because a jump or pulse is over quickly; a
        // look at the end would miss its peak.
        for (var f = 0; f < 300; f++)
        {
            board.Frames(1);
            for (var k = 0; k < 3; k++)
                foreach (var model in ItemPool(k).spawned)
                    largest = MathF.Max(largest, model.transform.localScale.X / Items.animalScale[k]);
        }
        // The lower bound matters as well: with no model out, the largest scale would stay 0 and
        // the upper bound alone would pass. Scales are divided by the kind's own animalScale, so 1
        // is the resting size.
        Assert.InRange(largest, 1f, PoolGameItemSet_00.MaxHopScale + 0.001f);
    }

    [Fact]
    public void A_fall_is_taken_over_and_lands_in_its_cell_in_three_passes()
    {
        using var board = BoardGame.Start(new LevelFixture("12\n11"));
        board.Frames(6);
        var store = board.store;
        var items = Items;
        // The map has a single 2, at row 0, column 1, so the first model of pool 1 is the one in
        // that cell. Its place is entry 0 * 9 + 1 = 1 of the layout.
        var model = ItemPool(1).SpawnedAt(0);
        var place = new Vector3(items.tilePosition_x[1], items.tilePosition_y[1], items.tilePosition_z[1]);
        Assert.Equal(place, model.transform.localPosition);
        // At rest the board's turn is eased, so the face stays in view.
        Assert.Equal(PoolGameItemSet_00.RestYaw(store.itemRotationY[0, 1]), model.transform.localEulerAngles.Y, 2);

        // Passes run every second frame; mark the fall just before one.
        var heights = new List<float>();
        store.switchItemMove[0, 1] = 1;
        // Only frames in which the height or the fall's mark changed are recorded, so frames
        // between passes add nothing. The limit of 12 frames ends the loop if the fall never
        // finishes.
        for (var f = 0; f < 12 && heights.Count < 4; f++)
        {
            var before = model.transform.localPosition.Y;
            var stateBefore = store.switchItemMove[0, 1];
            board.Frames(1);
            if (model.transform.localPosition.Y != before || store.switchItemMove[0, 1] != stateBefore)
                heights.Add(MathF.Round(model.transform.localPosition.Y - place.Y, 4));
        }
        // The piece is first lifted one row, 0.6, and then comes down by 0.1667, 0.25 and 0.1833
        // in the three passes.
        Assert.Equal([0.6f, 0.4333f, 0.1833f, 0f], heights);
        Assert.Equal(0, store.switchItemMove[0, 1]);
    }

    [Fact]
    public void A_level_that_ends_sends_every_model_back_and_the_replay_leaves_none_behind()
    {
        // One move is allowed and the map holds only four blocks of the first kind, so a single
        // tap ends the level with the goal of ten unmet.
        using var board = BoardGame.Start(new LevelFixture("1122\n1122\n3344") { limit = 1, goals = [LevelFixture.Collect("Block1", 10)] });
        board.Frames(6);
        // Models must be out at this point, or the zero counts after the loss would prove nothing.
        Assert.NotEqual(0, ItemPool(0).spawnedCount);
        board.Tap(0, 0);
        WaitFor<NoMovesOrTimePopup>(board).OnExitButtonPressed();
        var lose = WaitFor<LosePopup>(board);
        Assert.Equal(4, board.store.indexGameState);
        board.Frames(4);
        Assert.All(Enumerable.Range(0, PoolGameItemSet_00.Kinds), k => Assert.Equal(0, ItemPool(k).spawnedCount));
        Assert.All(Enumerable.Range(0, PoolGameTileSet_00.Kinds), k => Assert.Equal(0, TilePool(k).spawnedCount));

        lose.OnReplayButtonPressed();
        board.Advance(BoardGame.UntilPlay);
        board.Frames(6);
        Assert.Empty(Mismatches(board));
        // Every creature shown is one a cell has: nothing of the first round is left on the board.
        Assert.All(Enumerable.Range(0, PoolGameItemSet_00.Kinds), k =>
            Assert.Equal(ItemPool(k).spawnedCount, ItemPool(k).transform.children.Count(c => c.sceneObject.activeSelf)));
    }

    /// <summary>
    /// Steps one frame at a time until the popup is there, measured on the game's clock, which the
    /// frames themselves move on. Two more frames run before it is returned; after the time limit
    /// the test fails with the popup's type name.
    /// </summary>
    static T WaitFor<T>(BoardGame board, double seconds = 20) where T : Popup
    {
        for (var until = board.game.host.time.time + seconds; board.game.host.time.time < until; board.Frames(1))
            if (board.Popup<T>() is { } popup)
            {
                board.Frames(2);
                return popup;
            }
        throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} within {seconds} s");
    }

    [Fact]
    public void Flat_colour_blocks_are_left_to_the_view_and_other_pieces_stay_flat()
    {
        using var board = BoardGame.Start(new LevelFixture("1o\n2s"));
        var camera = board.scene.mainCamera!;
        // Shifting 1 by the layer number gives that layer's bit in the camera's mask. A result of
        // 0 means the camera leaves the layer out.
        Assert.Equal(0, camera.cullingMask & (1 << BoardViewBuilder.FlatBlockLayer));
        Assert.Equal(BoardViewBuilder.FlatBlockLayer, board.Piece(0, 0)!.layer);
        Assert.NotEqual(BoardViewBuilder.FlatBlockLayer, board.Piece(0, 1)!.layer);
        Assert.NotEqual(BoardViewBuilder.FlatBlockLayer, board.Piece(1, 1)!.layer);
    }

}

/*
 * Exercises booster explosions at three depths. Resolve gives the list of pieces that a single
 * booster takes, DestroyBoosterRecursive adds the boosters it reaches, and TapBooster runs the
 * timed sequence, which has to be moved on with Advance before codes, score and move limit change.
 * Boards are drawn as text, and the lists are turned into x/o masks by Mask and compared with
 * Grid, so a mask says which cells are hit but not in what order. Where order matters, a test
 * compares the pieces themselves.
 */
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Board.Effects.BoardFixture;

namespace Tamberlo.Puzzle.Tests.Board.Effects;

public sealed class BoosterTests
{
    // What the booster at the marked cell takes on its own, without another booster beside it.
    [Theory]
    [InlineData("""
        1 2 3 4 1
        2 3 H 1 2
        3 4 1 2 3
        """, 1, 2, """
        o o o o o
        x x x x x
        o o o o o
        """)]
    [InlineData("""
        1 2 3 4 1
        2 3 V 1 2
        3 4 1 2 3
        """, 1, 2, """
        o o x o o
        o o x o o
        o o x o o
        """)]
    [InlineData("""
        1 2 3 4 1
        2 3 4 D 2
        3 4 1 2 3
        4 1 2 3 4
        """, 1, 3, """
        o o x x x
        o o x x x
        o o x x x
        o o o o o
        """)]
    [InlineData("""
        D 2 3
        2 3 4
        """, 0, 0, """
        x x o
        x x o
        """)]
    public void A_lone_booster_takes_its_line_or_square(string board, int row, int col, string taken)
    {
        using var f = new BoardFixture(board);
        // Cells are numbered row by row from the top, so row 1, column 2 on a board 5 wide is 2 +
        // 1 * 5 = 7.
        var list = f.At<Booster>(row, col).Resolve(f.scene, col + row * f.Width);
        Assert.Equal(Grid(taken), f.Mask(list));
    }

    // The list of the tapped bomb alone: its own line first, then the combination's.
    [Theory]
    [InlineData("""
        H 1 2 3
        H 2 3 4
        1 2 3 4
        """, 0, 0, """
        x x x x
        x x x x
        o o o o
        """, true, false)]
    [InlineData("""
        1 2 3 4 1
        2 H H V 2
        3 4 1 2 3
        """, 1, 2, """
        o o x o o
        x x x x x
        o o x o o
        """, false, true)]
    [InlineData("""
        1 V 3
        2 V 4
        3 4 1
        4 1 2
        """, 1, 1, """
        x x x
        x x x
        x x x
        x x x
        """, true, false)]
    [InlineData("""
        1 2 3
        2 H D
        3 4 1
        """, 1, 1, """
        o o o
        x x x
        o o o
        """, false, false)]
    public void A_bomb_next_to_a_bomb_combines_and_the_other_direction_wins(string board, int row, int col, string taken,
        bool matching, bool nonMatching)
    {
        using var f = new BoardFixture(board);
        var bomb = f.At<Bomb>(row, col);
        // The neighbours choose the combination. In the first case the three rows around row 0
        // would be -1, 0 and 1, and only 0 and 1 exist. In the second, an H on the left and a V on
        // the right compete, and the V wins: a cross instead of three rows.
        var list = bomb.Resolve(f.scene, col + row * f.Width);
        Assert.Equal(Grid(taken), f.Mask(list));
        // The dynamite case leaves both flags false: a D beside the bomb is no bomb combination,
        // so only the bomb's own row is taken.
        Assert.Equal((matching, nonMatching), (bomb.hasMatchingCombo, bomb.hasNonMatchingCombo));
    }

    /// <summary>
    /// A pair widens each square from 3 x 3 to 5 x 5, centred on the dynamite being resolved. From
    /// (2, 2) that is rows 0 to 4 and columns 0 to 4, from (2, 3) columns 1 to 5. Row 5 lies
    /// outside both.
    /// </summary>
    [Fact]
    public void Two_dynamites_side_by_side_each_clear_five_by_five()
    {
        using var f = new BoardFixture("""
            1 2 3 4 1 2 3
            2 3 4 1 2 3 4
            3 4 D D 3 4 1
            4 1 2 3 4 1 2
            1 2 3 4 1 2 3
            2 3 4 1 2 3 4
            """);
        var first = f.At<Dynamite>(2, 2).Resolve(f.scene, 2 + 2 * f.Width);
        // Resolved on the same board straight after the first: the wide square here shows that the
        // first call left its dynamite in place as a neighbour.
        var second = f.At<Dynamite>(2, 3).Resolve(f.scene, 3 + 2 * f.Width);
        Assert.Equal(Grid("""
            x x x x x o o
            x x x x x o o
            x x x x x o o
            x x x x x o o
            x x x x x o o
            o o o o o o o
            """), f.Mask(first));
        Assert.Equal(Grid("""
            o x x x x x o
            o x x x x x o
            o x x x x x o
            o x x x x x o
            o x x x x x o
            o o o o o o o
            """), f.Mask(second));
        // The 3 x 3 square first, row by row, then the ring from its top row.
        Assert.Equal([f.Piece(1, 1)!, f.Piece(1, 2)!, f.Piece(1, 3)!], first.Take(3));
        // The inner square fills indexes 0 to 8, so index 9 is the ring's first piece, the one at
        // its top left corner.
        Assert.Equal(f.Piece(0, 0), first[9]);
    }

    [Theory]
    [InlineData(ColorBlockType.ColorBlock5, "x o x o\no o o x")] // Block5 is taken when it is the colour drawn
    [InlineData(ColorBlockType.ColorBlock9, "o o o o\no o o x")] // no piece of the colour: only the bomb
    public void A_colour_bomb_takes_the_pieces_of_the_drawn_colour_and_itself(ColorBlockType colour, string taken)
    {
        using var f = new BoardFixture("""
            5 1 5 2
            3 B 1 X
            """);
        // With a single colour to draw from, the result is fixed and the mask can be exact. It has
        // to be set before Resolve, which makes the draw.
        f.scene.level.availableColors = [colour];
        var list = f.At<ColorBomb>(1, 3).Resolve(f.scene, 3 + 1 * f.Width);
        Assert.Equal(Grid(taken), f.Mask(list));
    }

    [Fact]
    public void Two_colour_bombs_take_every_colour_block_but_Block5_and_both_bombs()
    {
        using var f = new BoardFixture("""
            5 1 7 S
            3 X X 54
            B E 5 C
            """);
        // The X on the right turns this from one drawn colour into a sweep of the colour blocks,
        // 54 included. Both 5s stay, although a lone bomb does take them when their colour is
        // drawn.
        var list = f.At<ColorBomb>(1, 1).Resolve(f.scene, 1 + 1 * f.Width);
        Assert.Equal(Grid("""
            o x x o
            x x x x
            o o o o
            """), f.Mask(list));
    }

    [Fact]
    public void A_level_without_colours_gives_a_lone_colour_bomb_only_itself()
    {
        using var f = new BoardFixture("1 X 2");
        // An empty list leaves nothing to draw, and Resolve must still return the bomb, so that
        // the tapped piece goes.
        f.scene.level.availableColors = [];
        Assert.Equal([f.Piece(0, 1)!], f.At<ColorBomb>(0, 1).Resolve(f.scene, 1));
    }

    [Fact]
    public void An_explosion_leaves_collectables_and_empty_tiles_and_takes_stones_balls_and_ice()
    {
        using var f = new BoardFixture("""
            1 2 3 4 1
            C E H S3 B*
            3 4 1 2 3
            """);
        // The bomb's row holds one cell of each kind under test, so a single tap covers what is
        // spared and what is taken.
        f.TapBooster(1, 2);
        f.Advance(0.7);
        Assert.Equal(Grid("""
            o o o o o
            o o x x x
            o o o o o
            """), f.Cleared());
        foreach (var col in new[] { 2, 3, 4 }) Assert.Equal(0, f.CodeAt(1, col));
        // Index 4 + 1 * 5 = 9 is the ball's cell. Its ice goes in the same hit as the ball and
        // does not shield it.
        Assert.Null(f.scene.blockers[4 + 1 * f.Width]);
        Assert.Equal(1, f.scene.gameState.collectedBlockers[BlockerType.Ice]);
        Assert.Equal(1, f.scene.gameState.collectedBlocks[BlockType.Stone3]);
        Assert.Equal(1, f.scene.gameState.collectedBlocks[BlockType.Ball]);
        // Each piece scores when it explodes and again when its cell is cleared; the ice once.
        Assert.Equal(3 * 20 + 10, f.scene.gameState.score);
    }

    [Fact]
    public void The_hit_pieces_keep_their_codes_until_they_are_scored_and_the_move_is_spent_last()
    {
        using var f = new BoardFixture("""
            1 2 3
            2 H 4
            """);
        f.TapBooster(1, 1);
        f.Advance(0.3);
        // At 0.3 s the cells are already marked as hit in itemAnimation, yet their codes still
        // stand (900 is the bomb's) and nothing has been scored. Code that reads the board in this
        // window still sees the old pieces.
        Assert.Equal([2, 900, 4], [f.CodeAt(1, 0), f.CodeAt(1, 1), f.CodeAt(1, 2)]);
        Assert.Equal([3, 3, 3], [f.store.itemAnimation[1, 0], f.store.itemAnimation[1, 1], f.store.itemAnimation[1, 2]]);
        Assert.Equal(0, f.scene.gameState.score);
        f.Advance(0.4);
        Assert.Equal([0, 0, 0], [f.CodeAt(1, 0), f.CodeAt(1, 1), f.CodeAt(1, 2)]);
        Assert.Equal(3 * 20, f.scene.gameState.score);
        // The times add up: at 0.7 s the cells are empty and scored but the limit is still 20, and
        // by 1.2 s it has dropped to 19.
        Assert.Equal(20, f.scene.currentLimit);
        f.Advance(0.5);
        Assert.Equal(19, f.scene.currentLimit);
    }

    [Fact]
    public void An_explosion_sets_off_the_boosters_it_reaches_and_their_pieces_come_first()
    {
        using var f = new BoardFixture("""
            1 2 3 4
            H 1 V 2
            3 4 1 2
            4 1 2 3
            """);
        var taken = new List<SceneObject>();
        var used = new List<SceneObject>();
        // Both lists are filled by the call. The recursion puts the reached booster's pieces into
        // taken ahead of the caller's own.
        f.scene.DestroyBoosterRecursive(f.At<Booster>(1, 0), taken, used);
        Assert.Equal(Grid("""
            o o x o
            x x x x
            o o x o
            o o x o
            """), f.Mask(taken));
        // The order here is the reverse of that in taken: the booster that starts the chain is
        // listed before the one it reaches.
        Assert.Equal([f.Piece(1, 0)!, f.Piece(1, 2)!], used);
        Assert.Equal(f.Piece(0, 2), taken[0]); // the vertical bomb's column, top first
    }

    [Fact]
    public void While_the_award_runs_a_reached_booster_is_removed_without_exploding()
    {
        using var f = new BoardFixture("""
            1 2 3 4
            H 1 V 2
            3 4 1 2
            """);
        f.scene.currentlyAwardingBoosters = true;
        var taken = new List<SceneObject>();
        f.scene.DestroyBoosterRecursive(f.At<Booster>(1, 0), taken, new List<SceneObject>());
        // The V at (1, 2) is taken as part of the row, but (0, 2) and (2, 2) stay: its column is
        // not fired.
        Assert.Equal(Grid("""
            o o o o
            x x x x
            o o o o
            """), f.Mask(taken));
    }

    [Fact]
    public void A_matching_pair_in_the_top_row_shows_its_lines_on_the_board_only()
    {
        using var f = new BoardFixture("""
            H 1 2
            H 2 3
            1 2 3
            """);
        // Moves the level off centre, so that the X check below can tell a line placed at the
        // level's position from one left at zero.
        f.scene.levelLocation!.position = new System.Numerics.Vector3(0.25f, 0.5f, 0);
        f.TapBooster(0, 0);
        f.Advance(0.05);
        var shown = f.pools.horizontalBombParticlesPool.sceneObject.transform.children
            .Select(t => t.sceneObject).Where(o => o.activeSelf).ToList();
        // The lower bomb is set off by the first one: its own three lines are rows 0 to 2.
        var rows = shown.Select(o => o.transform.position.Y).Order().ToArray();
        // The top bomb shows rows 0 and 1, since row -1 is off the board, and the lower one rows
        // 0, 1 and 2. That makes five lines, with rows 0 and 1 twice. Y falls as the row number
        // grows, so ascending order starts at row 2, whose first tile is index 6.
        Assert.Equal([f.scene.tilePositions[6].Y, f.scene.tilePositions[3].Y, f.scene.tilePositions[3].Y, f.scene.tilePositions[0].Y, f.scene.tilePositions[0].Y], rows);
        Assert.All(shown, o => Assert.Equal(0.25f, o.transform.position.X));
    }

    [Theory]
    [InlineData(0, 3, true)]  // the first goal still open: image 1 flies
    [InlineData(3, 3, false)] // met: no flight
    public void A_hit_piece_of_an_open_goal_flies_to_its_slot(int amount, int target, bool flies)
    {
        using var f = new BoardFixture("""
            3 H 1
            """);
        // Goal index 3 is the code of the block left of the bomb, so the explosion hits a piece
        // that this goal counts.
        f.store.indexGoal1 = 3;
        f.store.amountGoal1 = amount;
        f.store.targetGoal1 = target;
        f.TapBooster(0, 1);
        f.Advance(0.15);
        // The scale is above zero only while the image is in flight, so it has to be read early,
        // here at 0.15 s.
        Assert.Equal(flies, f.scene.goalItemTr1!.localScale.X > 0);
    }

    [Fact]
    public void A_hit_piece_stays_out_of_its_pool_until_its_cell_is_cleared()
    {
        using var f = new BoardFixture("""
            1 1
            H 2
            """);
        // Kept from before the tap, because the cell no longer leads to this piece once it is
        // cleared.
        var hitBlock = f.Piece(1, 1)!;
        f.TapBooster(1, 0);
        f.Advance(0.1);
        // Exploded and hidden, but still its cell's piece: an overlapping refill gets another one.
        Assert.Same(hitBlock, f.Piece(1, 1));
        Assert.False(hitBlock.activeSelf);
        var refill = f.pools.blockPool2.GetObject()!;
        Assert.NotSame(hitBlock, refill);
        // Given back before the hit piece is released, which makes the hit piece the last one
        // returned and so the next one out below.
        f.pools.blockPool2.ReturnObject(refill);
        f.Advance(0.6);
        Assert.Equal((0, 0), (f.CodeAt(1, 0), f.CodeAt(1, 1)));
        Assert.Null(f.Piece(1, 0));
        Assert.Null(f.Piece(1, 1));
        Assert.Same(hitBlock, f.pools.blockPool2.GetObject()); // back in its pool, handed out first
        Assert.Equal(2 * 20, f.scene.gameState.score);
    }
}

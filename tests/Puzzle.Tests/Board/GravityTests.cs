using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

public sealed class GravityTests
{
    // The tapped pair sits in column 0; refills are colour 9.
    [Theory]
    [InlineData("42\n_3\n14\n15", 2, "92\n_3\n94\n45")]    // a piece falls past an empty cell
    [InlineData("12\nS3\n14\n15", 2, "12\nS3\n-4\n-5")]    // nothing passes a stone, and no refill goes below it
    [InlineData("S2\n13\n14", 1, "S2\n-3\n-4")]            // a column with a stone on top gets no refill at all
    [InlineData("h2\n13\n14", 1, "92\n93\nh4")]            // boosters fall like blocks
    [InlineData("c2\n13\n14\n56", 1, "92\n93\nc4\n56")]    // and so do collectables
    public void Pieces_fall_into_the_gaps_below_and_the_top_of_each_column_is_refilled(string map, int row, string after)
    {
        using var board = BoardGame.Start(new LevelFixture(map));
        var codeAbove = board.Code(0, 0);
        board.Move(row, 0);
        Assert.Equal(BoardGame.Map(after), board.BoardText());
        if (map[0] is 'h' or 'c') Assert.Equal(codeAbove, board.Code(2, 0));
    }

    [Fact]
    public void Grid_codes_follow_the_pieces_and_the_moved_cells_are_marked()
    {
        using var board = BoardGame.Start(new LevelFixture("42\n_3\n14\n15"));
        board.Tap(2, 0);
        board.Advance(0.67);
        Assert.Equal(4, board.Code(3, 0));
        Assert.Equal(101, board.Code(1, 0));
        Assert.Equal(9, board.Code(0, 0));
        Assert.Equal(9, board.Code(2, 0));
        Assert.Equal(2, board.store.itemAnimation[3, 0]);
        Assert.False(board.scene.switchHitBlocks);
    }

    static GameScene Refilling(BoardGame board, int neededKind, int needed, int generated, int chance)
    {
        var scene = board.scene;
        Array.Clear(scene.neededCollectablesByKind);
        Array.Clear(scene.generatedCollectablesByKind);
        scene.neededCollectablesByKind[neededKind] = needed;
        scene.generatedCollectablesByKind[neededKind] = generated;
        scene.level.collectableChance = chance;
        return scene;
    }

    [Theory]
    [InlineData(5, 3, 3, 100, 0)]   // the board already holds all the goals ask for
    [InlineData(0, 40, 0, 0, 0)]    // a level without a chance never refills with collectables
    public void A_refill_never_brings_collectables_no_goal_needs(int kind, int needed, int generated, int chance, int expected)
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22"));
        var scene = Refilling(board, kind, needed, generated, chance);
        var collectables = Enumerable.Range(0, 300).Count(_ => IsCollectable(scene.CreateNewBlock()));
        Assert.Equal(expected, collectables);
    }

    [Fact]
    public void A_needed_collectable_comes_with_the_refill_until_the_goals_have_enough()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22"));
        var scene = Refilling(board, 7, 6, 0, 100);
        var made = Enumerable.Range(0, 400).Select(_ => scene.CreateNewBlock()).Where(IsCollectable).ToList();
        Assert.Equal(6, made.Count);
        Assert.All(made, p => Assert.Equal(BlockType.Collectable7, p!.GetComponent<Block>()!.type));
        Assert.Equal(6, scene.generatedCollectables07);
    }

    static bool IsCollectable(Tamberlo.Platform.SceneObject? piece) =>
        piece?.GetComponent<Block>() is { type: >= BlockType.Collectable and <= BlockType.Collectable54 };
}

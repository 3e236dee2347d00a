using static Tamberlo.Puzzle.Tests.Board.Effects.BoardFixture;

namespace Tamberlo.Puzzle.Tests.Board.Effects;

public sealed class CollectableTests
{
    // The pass for Collectable5 on a column: which cells it frees at once.
    [Theory]
    [InlineData("1\nC5", "o\nx")]          // at the bottom
    [InlineData("C5\n.\nE", "x\no\no")]    // over a hole and an Empty tile it still counts as lowest
    [InlineData("C5\nH", "o\no")]          // a booster below holds it
    [InlineData("C5\nC5", "o\nx")]         // of two stacked only the lower goes in this pass
    [InlineData("C5\n1", "o\no")]          // a block below holds it
    [InlineData("C4", "o")]                // another kind's pass
    public void A_collectable_leaves_the_board_when_it_is_the_lowest_piece_of_its_column(string column, string freed)
    {
        using var f = new BoardFixture(column);
        var pieces = f.scene.tileEntities.ToList();
        f.scene.StartRoutine(f.scene.CheckForCollectables05());
        var expected = Grid(freed);
        var now = string.Join('\n', pieces.Select((p, i) => p is not null && f.scene.tileEntities[i] is null ? "x" : "o"));
        Assert.Equal(expected, now);
    }

    [Fact]
    public void A_taken_collectable_is_counted_at_03_s_and_gives_a_move_and_time_for_the_end_check()
    {
        using var f = new BoardFixture("""
            1 2
            C 3
            """);
        var collectable = f.Piece(1, 0)!;
        f.scene.timeDelayCheckEndGame = 2;
        f.scene.StartRoutine(f.scene.CheckForCollectables());
        Assert.Null(f.Piece(1, 0));
        Assert.True(collectable.activeSelf);
        Assert.Equal(21, f.scene.currentLimit);
        Assert.Equal(3.1f, f.scene.timeDelayCheckEndGame, 4);
        Assert.False(f.scene.switchHitBooster);
        f.Advance(0.28);
        Assert.Equal(0, f.scene.gameState.collectedBlocks[BlockType.Collectable]);
        f.Advance(0.05);
        Assert.Equal(1, f.scene.gameState.collectedBlocks[BlockType.Collectable]);
        Assert.False(collectable.activeSelf);
        // Shown as +100, but the level score does not change.
        Assert.Equal(0, f.scene.gameState.score);
        f.Advance(0.9);
        Assert.True(f.scene.switchHitBooster);
    }

    [Fact]
    public void Five_in_one_pass_are_all_counted_but_only_four_flights_start()
    {
        using var f = new BoardFixture("""
            1 2 3 4 1
            C2 C2 C2 C2 C2
            """);
        f.scene.StartRoutine(f.scene.CheckForCollectables02());
        Assert.True(f.scene.tileEntities.Skip(5).All(p => p is null));
        f.Advance(0.75);
        Assert.Equal(5, f.scene.gameState.collectedBlocks[BlockType.Collectable2]);
        Assert.Equal(21, f.scene.currentLimit);
        // Each of the four images has been given its picture: a fifth flight has no image.
        foreach (var image in new[] { f.scene.imageGoalItem, f.scene.imageGoalItem1, f.scene.imageGoalItem2, f.scene.imageGoalItem3 })
            Assert.NotNull(image!.sprite);
    }

    [Fact]
    public void Two_kinds_taken_together_each_add_a_move_and_a_wait()
    {
        using var f = new BoardFixture("C1 C7 1");
        foreach (var pass in new[] { f.scene.CheckForCollectables01(), f.scene.CheckForCollectables07() }) f.scene.StartRoutine(pass);
        Assert.Equal(22, f.scene.currentLimit);
        Assert.Equal(2.2f, f.scene.timeDelayCheckEndGame, 4);
    }

    [Fact]
    public void A_pass_that_finds_nothing_changes_nothing()
    {
        using var f = new BoardFixture("1 2\n3 4");
        var routine = f.scene.StartRoutine(f.scene.CheckForCollectables54());
        f.Advance(0.02);
        Assert.True(routine.isDone);
        Assert.Equal((20, 0f, true), (f.scene.currentLimit, f.scene.timeDelayCheckEndGame, f.scene.switchHitBooster));
    }
}

using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

public sealed class ClearingTests
{
    /// <summary>A top row of <paramref name="n"/> colour-1 blocks, the rest unmatched.</summary>
    static LevelFixture Row(int n, int limit = 30) =>
        new(new string('1', n) + "45454545"[..(8 - n)] + "\n23232323") { limit = limit };

    // With more than 20 moves left the needed sizes 5, 5, 6, 7 apply as they are; the neighbour rule
    // of the choice may point past a single candidate, which must still give that candidate.
    [Theory]
    [InlineData(4, 1, "")]
    [InlineData(5, 1, "hv")]
    [InlineData(5, 2, "hv")]
    [InlineData(6, 1, "d")]
    [InlineData(6, 2, "d")]
    [InlineData(6, 3, "d")]
    [InlineData(6, 4, "d")]
    [InlineData(7, 1, "b")]
    [InlineData(8, 2, "b")]
    [InlineData(8, 5, "b")]
    public void A_large_group_leaves_the_booster_of_its_size_in_the_tapped_cell(int size, int seed, string kinds)
    {
        using var board = BoardGame.Start(Row(size), seed: seed);
        board.Move(0, 0);
        var left = board.BoardText()[0];
        if (kinds.Length == 0) Assert.Equal('9', left);
        else Assert.Contains(left, kinds);
        // A booster made by a group keeps the code of the cleared cell.
        if (kinds.Length > 0) Assert.Equal(0, board.Code(0, 0));
    }

    [Fact]
    public void With_few_moves_left_a_smaller_group_can_already_make_a_bomb()
    {
        var outcomes = new HashSet<char>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var board = BoardGame.Start(Row(3, limit: 2), seed: seed);
            board.Move(0, 0);
            outcomes.Add(board.BoardText()[0] is 'h' or 'v' ? 'B' : '-');
        }
        Assert.Equal(new HashSet<char> { 'B', '-' }, outcomes);
    }

    [Fact]
    public void An_explosion_keeps_its_pieces_out_of_a_refill_until_their_cells_are_cleared()
    {
        using var board = BoardGame.Start(new LevelFixture("12\n34\n56"));
        var scene = board.scene;
        var hit = scene.tileEntities[0]!;
        scene.DestroyTileEntity_NonBlocks(hit.GetComponent<TileEntity>()!, 0, false);
        // Another pass frees cells and refills while the explosion still lists its piece.
        scene.tileEntities[5] = null;
        scene.ApplyGravity();
        Assert.Equal(1, scene.tileEntities.Count(p => p == hit));

        var at = scene.tileEntities.IndexOf(hit);
        scene.DestroyTileEntity_Blocks(hit.GetComponent<TileEntity>()!, at, true);
        Assert.DoesNotContain(hit, scene.tileEntities);
        Assert.False(hit.activeSelf);
    }

    [Fact]
    public void A_booster_goes_where_the_tapped_piece_left_when_a_fall_carried_it_down_during_the_clearing()
    {
        using var board = BoardGame.Start(Row(5));
        var scene = board.scene;
        var tapped = scene.tileEntities[0]!;
        board.Tap(0, 0);
        // While the group shrinks, a fall that was still under way carries the tapped piece one row
        // down and a new piece takes its cell.
        var under = scene.tileEntities[8]!;
        under.SetActive(false);
        scene.tileEntities[8] = tapped;
        var newcomer = scene.CreateNewBlock()!;
        scene.tileEntities[0] = newcomer;
        board.Advance(0.7);

        Assert.NotNull(scene.tileEntities[8]?.GetComponent<Booster>());
        Assert.Same(newcomer, scene.tileEntities[0]);
    }
}

public sealed class PoolingTests
{
    [Fact]
    public void Pieces_effects_and_score_texts_go_back_to_their_pools_so_the_scene_stops_growing()
    {
        using var board = BoardGame.Start(new LevelFixture("......\n......\n......\n......\n......\n......")
        {
            colours = [1, 2, 3],
            limit = 200,
        });
        var scene = board.scene;
        int CountAfter(int moves)
        {
            for (var m = 0; m < moves; m++)
            {
                var cell = Enumerable.Range(0, scene.tileEntities.Count).First(i =>
                {
                    var group = new List<Tamberlo.Platform.SceneObject>();
                    if (scene.tileEntities[i] is { } p && p.GetComponent<Booster>() is null) scene.GetMatches(p, group);
                    return group.Count > 0 || scene.tileEntities[i]?.GetComponent<Booster>() is not null;
                });
                board.Move(cell / 6, cell % 6, settle: 2.5);
            }
            return board.game.host.liveObjectCount;
        }
        var warm = CountAfter(15);
        var later = CountAfter(30);
        Assert.True(later <= warm + warm / 20, $"{warm} objects after 15 moves, {later} after 45");
    }
}

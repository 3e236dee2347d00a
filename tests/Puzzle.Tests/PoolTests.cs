/*
 * Exercises object pools on a headless engine: how one pool makes, hands out and takes back
 * copies, and how GamePools picks a pool for a level cell or a cleared block. MakePool and Piece
 * build a single pool around a small template, while AllPools makes a pool for each entry of
 * NamedPool.All and sets them on one GamePools object. There each copy carries its pool's name, so
 * the name of a returned piece tells which pool served it. xUnit creates the class anew for each
 * test case, so no pool or host carries over.
 */
using System.Reflection;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests;

public sealed class PoolTests : IDisposable
{
    readonly PuzzleHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each run of the factory makes a new object and passes it to dress, so components are added
    /// per copy; without dress the copy is bare.
    /// </summary>
    static Template Piece(string name, Action<SceneObject>? dress = null) => new(name, () =>
    {
        var o = new SceneObject(name);
        dress?.Invoke(o);
        return o;
    });

    static ObjectPool MakePool(int initialSize, Template template, SceneObject? parent = null, string name = "Pool")
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<ObjectPool>(p =>
        {
            p.template = template;
            p.initialSize = initialSize;
        });
    }

    [Fact]
    public void An_empty_pool_makes_its_first_copy_on_demand_and_reuses_it()
    {
        var pool = MakePool(0, Piece("Piece"));
        _game.Frames(2);
        // An initial size of zero builds nothing ahead, so the stack is still empty after two
        // frames and the next call has to create the copy.
        Assert.Empty(pool.instances);

        var first = pool.GetObject()!;
        Assert.True(first.activeSelf);
        Assert.Same(pool.sceneObject, first.parent);
        // The copy carries a link back to its pool, which lets it be returned by code that holds
        // only the copy.
        Assert.Same(pool, first.GetComponent<PooledObject>()!.pool);

        pool.ReturnObject(first);
        // The stack holds idle copies only: returning hides the copy and pushes it, and the next
        // GetObject pops that same object.
        Assert.False(first.activeSelf);
        Assert.Single(pool.instances);
        Assert.Same(first, pool.GetObject());
        Assert.Empty(pool.instances);
    }

    [Fact]
    public void Reset_returns_only_the_shown_copies_and_each_copy_sits_on_the_stack_once()
    {
        var pool = MakePool(3, Piece("Piece"));
        _game.Frames(2);
        Assert.Equal(3, pool.instances.Count);
        var a = pool.GetObject()!;
        var b = pool.GetObject()!;

        // Two of three copies are out, so one is idle. Reset must add just the two shown ones, 1 +
        // 2 = 3; pushing the idle one again would give four entries with a duplicate.
        pool.Reset();
        Assert.Equal(3, pool.instances.Count);
        Assert.Equal(3, pool.instances.Distinct().Count());
        Assert.False(a.activeSelf || b.activeSelf);

        // A second return of the same copy would later hand it to two users at once.
        pool.ReturnObject(a);
        Assert.Equal(3, pool.instances.Count);
        // Three calls empty the stack and the fourth has to make a new copy. A copy stacked twice
        // would come out twice and leave fewer than four distinct objects.
        var taken = new[] { pool.GetObject(), pool.GetObject(), pool.GetObject(), pool.GetObject() };
        Assert.Equal(4, taken.Distinct().Count());
    }

    [Fact]
    public void A_timed_copy_returns_itself_once_its_time_is_up_and_counts_again_from_each_showing()
    {
        var pool = MakePool(1, Piece("Spark", o => o.AddComponent<AutoKillPooled>(k => k.time = 0.5f)));
        _game.Frames(2);

        var spark = pool.GetObject()!;
        _game.Advance(0.4);
        Assert.True(spark.activeSelf);
        // 0.4 + 0.15 = 0.55 s, just past the 0.5 s lifetime.
        _game.Advance(0.15);
        Assert.False(spark.activeSelf);
        Assert.Same(spark, pool.instances.Peek());

        Assert.Same(spark, pool.GetObject());
        // 0.4 s into the second showing is still short of 0.5. A timer that carried on from the
        // first showing would have hidden the copy by now.
        _game.Advance(0.4);
        Assert.True(spark.activeSelf);
    }

    /// <summary>A level pool object with every pool of the table; each copy is named after its pool's field.</summary>
    static GamePools AllPools()
    {
        var root = new SceneObject("GamePools");
        var pools = new Dictionary<NamedPool, ObjectPool>();
        // The Block on each copy keeps its default type, so tests built on this table can tell
        // copies apart only by name.
        foreach (var n in NamedPool.All)
            pools[n] = MakePool(0, Piece(n.name, o => o.AddComponent<Block>()), root, n.name);
        return root.AddComponent<GamePools>(g =>
        {
            foreach (var (n, p) in pools) n.Set(g, p);
        });
    }

    /// <summary>
    /// Blocks are numbered from Block1 on, while the plain Ball, Stone and Collectable kinds use
    /// pools without a number: Ball goes to ballPool, Ball5 to ballPool5.
    /// </summary>
    [Theory]
    [InlineData(BlockType.Empty, "emptyTilePool")]
    [InlineData(BlockType.Block1, "blockPool1")]
    [InlineData(BlockType.Block54, "blockPool54")]
    [InlineData(BlockType.Ball, "ballPool")]
    [InlineData(BlockType.Ball5, "ballPool5")]
    [InlineData(BlockType.Stone, "stonePool")]
    [InlineData(BlockType.Stone100, "stonePool100")]
    [InlineData(BlockType.Collectable, "collectablePool")]
    [InlineData(BlockType.Collectable54, "collectablePool54")]
    public void A_block_cell_takes_a_piece_from_the_pool_of_its_kind(BlockType type, string pool)
    {
        var pools = AllPools();
        var piece = pools.GetTileEntity(new Level(), new BlockTile { type = type })!;
        Assert.Equal(pool, piece.sceneObject.name);
        Assert.True(piece.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(BoosterType.HorizontalBomb, "horizontalBombPool")]
    [InlineData(BoosterType.VerticalBomb, "verticalBombPool")]
    [InlineData(BoosterType.Dynamite, "dynamitePool")]
    [InlineData(BoosterType.ColorBomb, "colorBombPool")]
    public void A_booster_cell_takes_its_booster_pool(BoosterType type, string pool)
    {
        var piece = AllPools().GetTileEntity(new Level(), new BoosterTile { type = type })!;
        Assert.Equal(pool, piece.sceneObject.name);
    }

    [Fact]
    public void Random_cells_draw_from_the_available_colours_and_bare_cells_give_nothing()
    {
        var pools = AllPools();
        Assert.Equal(54, pools.blockPools.Count);
        // The list counts from zero, so blockPool3 sits at index 2.
        Assert.Same(pools.blockPool3, pools.blockPools[2]);

        // With a single colour to choose from the random draw has one outcome, so all five draws
        // must match whatever the seed.
        var level = new Level { availableColors = [ColorBlockType.ColorBlock3] };
        for (var i = 0; i < 5; i++)
            Assert.Equal("blockPool3", pools.GetTileEntity(level, new BlockTile { type = BlockType.RandomBlock })!.sceneObject.name);

        Assert.Null(pools.GetTileEntity(level, new LevelTile()));
        // A random block in a level that was given no colours yields null instead of throwing.
        Assert.Null(pools.GetTileEntity(new Level(), new BlockTile { type = BlockType.RandomBlock }));
    }

    [Theory]
    [InlineData(BlockType.Block7, "blockParticlesPool7")]
    [InlineData(BlockType.Ball, "ballParticlesPool")]
    [InlineData(BlockType.Ball20, "ballParticlesPool20")]
    [InlineData(BlockType.Stone7, "stoneParticlesPool7")]
    [InlineData(BlockType.Collectable1, "collectableParticlesPool1")]
    [InlineData(BlockType.RandomBlock, null)]
    [InlineData(BlockType.Empty, null)]
    public void A_cleared_block_takes_the_effect_of_its_kind(BlockType type, string? pool)
    {
        var pools = AllPools();
        var block = new SceneObject("Cleared").AddComponent<Block>(b => b.type = type);
        // A null result passes through the ?. operator and matches the rows that expect no effect.
        Assert.Equal(pool, pools.GetParticles(block)?.name);
    }

    [Fact]
    public void Pieces_without_a_block_have_no_effect()
    {
        var pools = AllPools();
        Assert.Null(pools.GetParticles(null));
        Assert.Null(pools.GetParticles(new SceneObject("Booster").AddComponent<TileEntity>()));
    }

    [Fact]
    public void Every_block_kind_has_its_own_piece_and_effect_pool_in_the_level_scene()
    {
        var pools = new SceneObject("GamePools").AddComponent<GamePools>();
        // Here the pools come from the game's own builder, not from AllPools, so real templates
        // and their block types are checked.
        PieceTemplates.BuildPools(pools);

        var pieces = GamePools.PieceKinds.Select(k => (kind: k, pool: pools.PiecePool(k))).ToList();
        Assert.DoesNotContain(pieces, p => p.pool is null);
        // Empty is left out of the type check; every other kind's copy must carry a Block of
        // exactly that kind.
        Assert.All(pieces.Where(p => p.kind != BlockType.Empty), p => Assert.Equal(p.kind, p.pool!.GetObject()!.GetComponent<Block>()!.type));
        var effects = GamePools.ParticleKinds.Select(pools.ParticlesPool).ToList();
        Assert.All(effects, e => Assert.NotNull(e));
        Assert.Equal(effects.Count, effects.Distinct().Count());
        Assert.DoesNotContain(NamedPool.All, n => n.Get(pools) is null);
        // RandomBlock has no pool of its own, since GetTileEntity settles it to one of the level's
        // colours.
        Assert.Null(pools.PiecePool(BlockType.RandomBlock));
    }

    [Fact]
    public void Each_pool_name_is_the_entry_of_one_kind_and_every_kind_has_a_name()
    {
        var pools = AllPools();
        var named = NamedPool.All.Select(n => (ObjectPool?)n.Get(pools)).ToHashSet();
        // Pieces and effects go into one list, so the count below also catches a piece kind that
        // shares a pool with an effect kind.
        var entries = GamePools.PieceKinds.Select(pools.PiecePool).Concat(GamePools.ParticleKinds.Select(pools.ParticlesPool)).ToList();
        // Every kind's entry was set under one of the names, and no two kinds share one.
        Assert.All(entries, e => Assert.Contains(e, named));
        Assert.Equal(entries.Count, entries.Distinct().Count());
    }
}

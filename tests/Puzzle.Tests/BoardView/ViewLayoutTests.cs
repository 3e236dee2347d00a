/*
 * These tests run the item view and the tile view without a level: Bare supplies only a host and a
 * GamePoolManager, and the tests write codes and game states into that store by hand. Settings
 * must be in place before a view's object is switched on, so tests that change them create the
 * object inactive. After that, frames are run and the results are read from the layout arrays, the
 * pools and the host's log.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.BoardView;

/// <summary>The two views on a bare state store: layouts, settings out of range, the tile rule.</summary>
public sealed class ViewLayoutTests
{
    static readonly Template Model = new("Model", () => new SceneObject("Model"));

    sealed class Bare : IDisposable
    {
        public readonly PuzzleHost game = new();
        public readonly GamePoolManager store;

        /// <summary>
        /// The host exists before this body runs, as field initialisers come first. One frame
        /// passes before the width and origin are written, so whatever the manager does in that
        /// frame cannot overwrite them.
        /// </summary>
        public Bare(int width, float x0, float y0)
        {
            store = new SceneObject("GamePoolManager").AddComponent<GamePoolManager>();
            game.Frames(1);
            store.widthTiles = width;
            store.x0_tile = x0;
            store.y0_tile = y0;
        }

        public void Dispose() => game.Dispose();
    }

    /// <summary>
    /// Widths 2 to 9 keep the origin given in the store. The rows for 1 and 10 lie just outside
    /// that range and expect the fixed origin 0, 4 in place of -7, 7.
    /// </summary>
    public static TheoryData<int, float, float, float, float> Origins => new()
    {
        // width, x0_tile, y0_tile, expected origin
        { 9, -4.4f, 6.1f, -4.4f, 6.1f },
        { 2, -0.55f, 3f, -0.55f, 3f },
        { 5, -2.2f, 5.5f, -2.2f, 5.5f },
        { 1, -7f, 7f, 0f, 4f },
        { 10, -7f, 7f, 0f, 4f },
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public void Both_layouts_start_at_the_board_origin_for_widths_two_to_nine(int width, float x0tile, float y0tile, float x0, float y0)
    {
        using var bare = new Bare(width, x0tile, y0tile);
        var items = new SceneObject("Items").AddComponent<PoolGameItemSet_00>();
        var tiles = new SceneObject("Tiles").AddComponent<PoolGameTileSet_00>();
        // One loop walks all 99 cells, moving to the next row after column 8.
        for (var (i, j) = (0, 0); i < 11; (i, j) = j == 8 ? (i + 1, 0) : (i, j + 1))
        {
            // Items are laid out row by row, unlike the tiles below. Entry 23 is row 2, column 5
            // here: x0 + 1.215, y0 - 1.475 and a depth of -0.7.
            var p = i * 9 + j;
            Near(new Vector3(x0 - 1.785f + 0.6f * j, y0 - 0.275f - 0.6f * i, -0.35f * i),
                new Vector3(items.tilePosition_x[p], items.tilePosition_y[p], items.tilePosition_z[p]));
        }
        // Filled column by column: entry 23 is column 2, row 5.
        Near(new Vector3(x0 + 1.2f - 1.785f, y0 - 3.0f - 0.075f, 1f), new Vector3(tiles.tilePosition_x[23], tiles.tilePosition_y[23], tiles.tilePosition_z[23]));
        // Entry 80 is the last tile, column 8 and row 8, so both offsets are 0.6 * 8 = 4.8.
        Near(new Vector3(x0 + 4.8f - 1.785f, y0 - 4.8f - 0.075f, 1f), new Vector3(tiles.tilePosition_x[80], tiles.tilePosition_y[80], tiles.tilePosition_z[80]));
        Assert.Equal(2.07f, items.animalScale[0], 3);
        Assert.Equal(3.68f, items.animalScale[47], 3);
    }

    [Fact]
    public void A_spawn_amount_beyond_the_layout_and_an_unknown_pool_are_logged_and_do_not_stop_the_view()
    {
        using var bare = new Bare(9, 0, 0);
        // Created inactive so that the amount, pool name and template are set before the component
        // starts; switching it on makes it read them.
        var items = new SceneObject("Items", active: false).AddComponent<PoolGameItemSet_00>();
        // The item layout has 11 * 9 = 99 entries and the tile layout 81, so 150 and 90 both run
        // past the end.
        items.spawnAmount = 150;
        items.poolName[0] = "NoSuchPool";
        items.testPrefab = Model;
        items.sceneObject.SetActive(true);
        var tiles = new SceneObject("Tiles", active: false).AddComponent<PoolGameTileSet_00>();
        tiles.spawnAmount = 90;
        tiles.sceneObject.SetActive(true);

        // Every entry took the offset once, none twice.
        Assert.Equal(-1.785f + 0.6f * 8, items.tilePosition_x[98], 3);
        // Entry 80 lies in column 8, so its x is 4.8 - 1.785 = 3.015. An offset taken twice would
        // give 1.23.
        Assert.Equal(-1.785f + 0.6f * 8, tiles.tilePosition_x[80], 3);
        var log = bare.game.host.log;
        Assert.True(log.Contains("spawnAmount 150"));
        Assert.True(log.Contains("spawnAmount 90"));

        // Code 1 asks for kind 0, the very kind whose pool name is unknown.
        bare.store.itemType[0, 0] = 1;
        bare.store.indexGameState = 3;
        // Collects the pass flag after every frame. A pass broken off by the missing pool would
        // leave the flag stuck on one value, and the set would not hold both 0 and 1.
        var busy = new HashSet<int>();
        for (var f = 0; f < 6; f++)
        {
            bare.game.Frames(1);
            busy.Add(bare.store.switchGameItemsCoroutine);
        }
        Assert.True(log.Contains("no pool named 'NoSuchPool'"));
        Assert.Equal([0, 1], busy.Order()); // passes still start and end
    }

    [Fact]
    public void Tiles_go_to_the_top_nine_rows_of_codes_zero_to_six_and_are_rebuilt_every_pass()
    {
        using var bare = new Bare(9, 0, 0);
        // The seven pools are made and named before the tile view is switched on, so its first
        // pass can already find them.
        var pools = Enumerable.Range(0, 7).Select(k => SpawnPools.Create("T" + k)).ToArray();
        var tiles = new SceneObject("Tiles", active: false).AddComponent<PoolGameTileSet_00>();
        for (var k = 0; k < 7; k++)
        {
            tiles.poolName[k] = "T" + k;
            tiles.SetTemplate(k, Model);
        }
        tiles.sceneObject.SetActive(true);
        var store = bare.store;
        for (var i = 0; i < 11; i++)
        for (var j = 0; j < 9; j++)
            store.itemType[i, j] = 0;
        // Five cells leave code 0. Codes 7 and 110 have no tile, and rows 9 and 10 lie below the
        // tiled area, so pools 1 and 2 must stay empty.
        store.itemType[0, 0] = 3;
        store.itemType[4, 4] = 7;
        store.itemType[2, 2] = 110;
        store.itemType[9, 0] = 1;
        store.itemType[10, 8] = 2;
        store.indexGameState = 3;
        bare.game.Frames(4);
        // 9 * 9 = 81 tiled cells, less the three changed ones within the top nine rows.
        Assert.Equal(78, pools[0].spawnedCount);
        Assert.Equal(1, pools[3].spawnedCount);
        Assert.Equal(0, pools[1].spawnedCount + pools[2].spawnedCount);
        var first = pools[0].SpawnedAt(0);
        Assert.Equal(new Vector3(0.05f, 0.025f, 0.05f), first.transform.localScale);

        // One cell goes from code 3 to 0, so 78 becomes 79 and pool 3 is emptied. Tiles kept from
        // earlier passes would push the counts far higher.
        store.itemType[0, 0] = 0;
        bare.game.Frames(4);
        Assert.Equal(79, pools[0].spawnedCount);
        Assert.Equal(0, pools[3].spawnedCount);

        // State 4 makes the view hand all its tiles back. The pass flag is set to 0 as well,
        // whatever the last pass left in it, before the frames that read both.
        store.indexGameState = 4;
        store.switchGameTilesCoroutine = 0;
        bare.game.Frames(2);
        Assert.All(pools, p => Assert.Equal(0, p.spawnedCount));
        Assert.True(bare.game.host.log.Contains(" DespawnAnimals_00(): switchGameTilesCoroutine= 1"));
    }

    /// <summary>
    /// The expected places are sums of floats, so they are compared by distance with a small
    /// tolerance, not for equality.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The level scene's 3-D view of the board: the item view with a pool and a creature template per
/// colour, the tile view with its seven tiles, both laid onto the flat board, and a light. The main
/// camera draws the view between the board's backing and its pieces, and no longer draws the flat
/// colour blocks, which the view shows instead.
/// </summary>
public static class BoardViewBuilder
{
    /// <summary>The layer of the flat colour-block pieces: a camera that shows the 3-D view leaves it out.</summary>
    public const int FlatBlockLayer = 8;

    /// <summary>The sorting order the 3-D view is drawn at: over the board's backing tiles (1), under the pieces.</summary>
    public const int ViewSortingOrder = 2;

    /// <summary>A figure's height in the view's cell units (the cells are 0.6 apart).</summary>
    const float FigureHeight = 0.56f;
    const float TileWidth = 0.54f;

    public static string ItemPoolName(int k) => "BoardItem" + k.ToString("00", CultureInfo.InvariantCulture);
    public static string TilePoolName(int k) => "BoardTile" + k.ToString("00", CultureInfo.InvariantCulture);

    public static void Build(GameScene scene, Camera camera)
    {
        var root = new SceneObject("BoardView3D");

        var itemsRoot = new SceneObject("BoardItems", root);
        var items = root.AddComponent<PoolGameItemSet_00>();
        for (var k = 0; k < PoolGameItemSet_00.Kinds; k++)
        {
            SpawnPools.Create(ItemPoolName(k), itemsRoot);
            items.poolName[k] = ItemPoolName(k);
            items.SetTemplate(k, BoardFigures.Creature(k + 1, FigureHeight / PoolGameItemSet_00.BaseScale(k)));
        }
        root.AddComponent<BoardViewPreload>(p => p.items = items);
        itemsRoot.AddComponent<BoardViewAnchor>(a =>
        {
            a.scene = scene;
            a.firstCell = () => new Vector3(items.tilePosition_x[0], items.tilePosition_y[0], items.tilePosition_z[0]);
        });

        // The tile layout runs a cell's row along x and its column down y; its parent turns it
        // half a turn about the diagonal, so each tile lies under its own cell, behind the figures.
        var tileTurn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, -1, 0)), MathF.PI);
        var tilesRoot = new SceneObject("BoardTiles", root);
        var tiles = root.AddComponent<PoolGameTileSet_00>();
        tiles.holdsBooster = (row, col) => row < scene.level.height && col < scene.level.width
            && scene.tileEntities.ElementAtOrDefault(col + row * scene.level.width)?.GetComponent<Booster>() is not null;
        var placement = Matrix4x4.CreateScale(0.05f, 0.025f, 0.05f)
            * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(new Vector3(-12.5f, 45f, -12.5f)))
            * Matrix4x4.CreateFromQuaternion(tileTurn);
        for (var k = 0; k < PoolGameTileSet_00.Kinds; k++)
        {
            SpawnPools.Create(TilePoolName(k), tilesRoot);
            tiles.poolName[k] = TilePoolName(k);
            tiles.SetTemplate(k, BoardFigures.Tile(k, placement, TileWidth));
        }
        tilesRoot.AddComponent<BoardViewAnchor>(a =>
        {
            a.scene = scene;
            a.turn = tileTurn;
            a.depth = 110f;
            a.firstCell = () => new Vector3(tiles.tilePosition_x[0], tiles.tilePosition_y[0] + 0.05f * tiles.tileDistance_y, tiles.tilePosition_z[0]);
        });

        var light = new SceneObject("BoardViewLight", root);
        light.transform.localEulerAngles = new Vector3(35f, 10f, 0f);
        light.AddComponent<Light>(l =>
        {
            l.color = Color.white;
            l.intensity = 1.1f;
        });

        camera.cullingMask &= ~(1 << FlatBlockLayer);
        camera.meshSortingOrder = ViewSortingOrder;
    }
}

using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>
/// Clears every block of one colour drawn from the level's colours; next to another colour bomb,
/// every colour block on the board.
/// </summary>
public class ColorBomb : Booster
{
    public override List<SceneObject> Resolve(GameScene scene, int idx)
    {
        var level = scene.level;
        int x = idx % level.width, y = idx / level.width;
        var tiles = new List<SceneObject>();
        var combo = GetCombo(scene, x, y);
        if (combo)
        {
            ForEachCell(level, (i, j) =>
            {
                if (PieceAt(scene, i, j) is { } piece && scene.IsColorBlock(piece.GetComponent<TileEntity>())) AddTile(tiles, scene, i, j);
            });
        }
        else if (level.availableColors.Count > 0)
        {
            // A level without colours has no colour to draw: the bomb then takes only itself.
            var colour = level.availableColors[Rand.Range(0, level.availableColors.Count)];
            var target = (BlockType)((int)colour + 2);
            ForEachCell(level, (i, j) =>
            {
                if (PieceAt(scene, i, j)?.GetComponent<Block>() is { } block && block.type == target) AddTile(tiles, scene, i, j);
            });
        }
        AddTile(tiles, scene, x, y);
        if (combo)
            foreach (var (nx, ny) in Bomb.Neighbours(x, y))
                if (IsCombo(scene, nx, ny)) AddTile(tiles, scene, nx, ny);
        return tiles;
    }

    /// <summary>Row by row from the top, each row left to right.</summary>
    static void ForEachCell(Level level, Action<int, int> visit)
    {
        for (var j = 0; j < level.height; j++)
            for (var i = 0; i < level.width; i++)
                visit(i, j);
    }

    public bool GetCombo(GameScene scene, int x, int y) => NextTo<ColorBomb>(scene, x, y);

    public bool IsCombo(GameScene scene, int x, int y) => PieceAt(scene, x, y)?.GetComponent<ColorBomb>() is not null;

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx) => ShowFxOnCell(gamePools.colorBombParticlesPool, "ColorBomb", scene, idx);
}

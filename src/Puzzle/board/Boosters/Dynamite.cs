using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>Clears the 3 x 3 square around it; next to another dynamite, the 5 x 5 square.</summary>
public class Dynamite : Booster
{
    public override List<SceneObject> Resolve(GameScene scene, int idx)
    {
        var width = scene.level.width;
        int x = idx % width, y = idx / width;
        var tiles = new List<SceneObject>();
        for (var j = y - 1; j <= y + 1; j++)
            for (var i = x - 1; i <= x + 1; i++)
                AddTile(tiles, scene, i, j);
        if (!GetCombo(scene, x, y)) return tiles;

        // The ring of the larger square: top row, the sides of the middle rows, bottom row.
        for (var i = x - 2; i <= x + 2; i++) AddTile(tiles, scene, i, y - 2);
        for (var j = y - 1; j <= y + 1; j++)
        {
            AddTile(tiles, scene, x - 2, j);
            AddTile(tiles, scene, x + 2, j);
        }
        for (var i = x - 2; i <= x + 2; i++) AddTile(tiles, scene, i, y + 2);
        return tiles;
    }

    public bool GetCombo(GameScene scene, int x, int y) => NextTo<Dynamite>(scene, x, y);

    public bool IsCombo(GameScene scene, int x, int y) => PieceAt(scene, x, y)?.GetComponent<Dynamite>() is not null;

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx) => ShowFxOnCell(gamePools.dynamiteParticlesPool, "Dynamite", scene, idx);
}

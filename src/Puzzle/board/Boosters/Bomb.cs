using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>
/// Clears its row (horizontal) or its column (vertical). Next to a bomb of the same direction it
/// clears three lines; next to one of the other direction, a cross.
/// </summary>
public class Bomb : Booster
{
    public enum Direction { Horizontal = 0, Vertical = 1 }

    public enum ComboType { None = 0, Matching = 1, NonMatching = 2 }

    public Direction direction;

    /// <summary>What the latest resolution found next to the bomb.</summary>
    public bool hasMatchingCombo;
    public bool hasNonMatchingCombo;

    public override List<SceneObject> Resolve(GameScene scene, int idx)
    {
        var width = scene.level.width;
        int x = idx % width, y = idx / width;
        hasMatchingCombo = false;
        hasNonMatchingCombo = false;
        var combo = GetCombo(scene, x, y);
        if (combo == ComboType.Matching) hasMatchingCombo = true;
        else if (combo == ComboType.NonMatching) hasNonMatchingCombo = true;

        var tiles = new List<SceneObject>();
        var horizontal = direction == Direction.Horizontal;
        AddLine(tiles, scene, horizontal, horizontal ? y : x);
        if (hasMatchingCombo)
        {
            AddLine(tiles, scene, horizontal, (horizontal ? y : x) - 1);
            AddLine(tiles, scene, horizontal, (horizontal ? y : x) + 1);
        }
        else if (hasNonMatchingCombo)
        {
            AddLine(tiles, scene, !horizontal, horizontal ? x : y);
        }
        return tiles;
    }

    /// <summary>A whole row (left to right) or column (top to bottom); a line off the board adds nothing.</summary>
    void AddLine(List<SceneObject> tiles, GameScene scene, bool row, int line)
    {
        var level = scene.level;
        if (row)
            for (var x = 0; x < level.width; x++) AddTile(tiles, scene, x, line);
        else
            for (var y = 0; y < level.height; y++) AddTile(tiles, scene, line, y);
    }

    /// <summary>A neighbouring bomb of the other direction wins over one of the same direction.</summary>
    public ComboType GetCombo(GameScene scene, int x, int y)
    {
        int matching = 0, nonMatching = 0;
        foreach (var (nx, ny) in Neighbours(x, y))
        {
            if (!IsCombo(scene, nx, ny)) continue;
            if (IsMatchingCombo(scene, nx, ny)) matching++;
            else nonMatching++;
        }
        if (nonMatching > 0) return ComboType.NonMatching;
        return matching > 0 ? ComboType.Matching : ComboType.None;
    }

    public bool IsCombo(GameScene scene, int x, int y) => PieceAt(scene, x, y)?.GetComponent<Bomb>() is not null;

    public bool IsMatchingCombo(GameScene scene, int x, int y) =>
        PieceAt(scene, x, y)?.GetComponent<Bomb>() is { } other && other.direction == direction;

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        var width = scene.level.width;
        int x = idx % width, y = idx / width;
        if (hasMatchingCombo)
        {
            for (var d = -1; d <= 1; d++)
                if (direction == Direction.Horizontal) ShowFx(gamePools, scene, x, y + d, direction);
                else ShowFx(gamePools, scene, x + d, y, direction);
        }
        else if (hasNonMatchingCombo)
        {
            ShowFx(gamePools, scene, x, y, Direction.Horizontal);
            ShowFx(gamePools, scene, x, y, Direction.Vertical);
        }
        else ShowFx(gamePools, scene, x, y, direction);
        PlaySound("Bomb");
    }

    /// <summary>One line of effect through (x, y), centred on the board along the line.</summary>
    public virtual void ShowFx(GamePools gamePools, GameScene scene, int x, int y, Direction fxDirection)
    {
        if (!IsValidTile(scene.level, x, y)) return;
        var cell = scene.tilePositions[x + y * scene.level.width];
        var centre = scene.levelLocation?.position ?? Vector3.Zero;
        var at = fxDirection == Direction.Vertical
            ? new Vector3(cell.X, centre.Y, 0)
            : new Vector3(centre.X, cell.Y, 0);
        PlayEffect(fxDirection == Direction.Vertical ? gamePools.verticalBombParticlesPool : gamePools.horizontalBombParticlesPool, at);
    }

    internal static (int x, int y)[] Neighbours(int x, int y) => [(x, y - 1), (x, y + 1), (x - 1, y), (x + 1, y)];
}

using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

/// <summary>
/// Lays the object the board view keeps its models under onto the flat board, so a model stands
/// on its cell's place: scaled from the view's cell spacing to the board's, turned as
/// <see cref="turn"/> says, and moved so that the first cell's layout entry falls on the first cell.
/// </summary>
public sealed class BoardViewAnchor : Component
{
    public GameScene? scene;
    /// <summary>The view spacing between cells, in the models' own units.</summary>
    public float spacing = 0.6f;
    /// <summary>Where the first cell's model stands in the models' own units (the layout's first entry).</summary>
    public Func<Vector3>? firstCell;
    public Quaternion turn = Quaternion.Identity;
    /// <summary>Distance from the camera of the models' plane; larger is farther.</summary>
    public float depth = 100f;

    protected override void LateUpdate()
    {
        if (scene is null || firstCell is null || scene.tilePositions.Count == 0 || scene.level is null) return;
        var cells = scene.tilePositions;
        var width = scene.level.width;
        var pitch = width > 1 ? cells[1].X - cells[0].X : cells.Count > width ? cells[0].Y - cells[width].Y : 1f;
        if (!(pitch > 0)) pitch = 1f;
        var scale = pitch / spacing;
        var local = Vector3.Transform(firstCell(), turn) * scale;
        var t = transform;
        t.localRotation = turn;
        t.localScale = new Vector3(scale);
        t.localPosition = new Vector3(cells[0].X - local.X, cells[0].Y - local.Y, depth - local.Z);
    }
}

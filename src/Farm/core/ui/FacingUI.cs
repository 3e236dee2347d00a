using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Names the way the view looks, on the ground's own compass (north up the z axis, east along x),
/// so that the signs' "West: the village square" can be walked: turn until it says west, then go up the screen.
/// </summary>
public sealed class FacingUI : Component
{
    public Text? text;
    int _shown = -1;

    public static readonly string[] Names =
        ["Facing north", "Facing north-east", "Facing east", "Facing south-east", "Facing south", "Facing south-west", "Facing west", "Facing north-west"];

    /// <summary>Which of the eight ways, from north round by east, points from one place to another over the ground; -1 for none.</summary>
    public static int Way(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.X * d.X + d.Z * d.Z < 1e-6f) return -1;
        var degrees = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        return ((int)MathF.Round(degrees / 45f) % 8 + 8) % 8;
    }

    protected override void Update()
    {
        if (text is null || TheCamera.Get() is not { } view || TheCamera.GetCamera() is not { } cam) return;
        var way = Way(cam.transform.position, view.GetTargetPos());
        if (way < 0 || way == _shown) return;
        _shown = way;
        text.text = Names[way];
    }
}

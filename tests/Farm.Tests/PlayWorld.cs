/*
 * Builds a "Yard" scene, loads it and runs one frame, so a test starts with a finished world. From
 * there the test injects input, advances time with `Frames`, `Seconds` or `RunUntil`, and reads
 * the farmer and the camera. Those properties look the object up on each access and hold no state
 * of their own.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>
/// A small flat yard with the farmer, the pointer, a camera rig and whatever the test adds
/// (walls, objects), baked into a walkable grid. Input is injected through the headless backend.
/// </summary>
public sealed class PlayWorld : IDisposable
{
    public static readonly Vector3 Start = new(0, 0, 0);

    public PlayWorld(Action? build = null, Vector3? playerAt = null, bool withPlayer = true, int width = 1280, int height = 720)
    {
        farm = new FarmHost();
        farm.input.Resize(width, height);
        FarmScene.Register(farm.host);
        farm.host.scenes.Register("Yard", () =>
        {
            FarmScene.BuildCore();
            var ground = new SceneObject("Ground") { layer = FarmLayers.Ground };
            // The box is 1 thick, so a centre at -0.5 puts its top at height 0, where `Start`
            // lies.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider3D>(b => b.size = new Vector3(60, 1, 60));
            // Has to come before the grid object, so that the walls and things the test adds are
            // there to be baked.
            build?.Invoke();
            new SceneObject("Grid").AddComponent<WalkableGridBaker>(b =>
            {
                b.area = new Bounds(new Vector3(0, 3, 0), new Vector3(60, 8, 60));
                // The obstacle mask takes in all layers but the player's, so the farmer does not
                // block the cells he stands on.
                b.settings = new NavGrid.Settings { cellSize = 0.5f, groundLayers = 1 << FarmLayers.Ground, obstacleLayers = ~(1 << FarmLayers.Player) };
            });
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            var at = playerAt ?? Start;
            cam.transform.position = at + FarmPlayLayout.CameraOffset;
            cam.transform.LookAt(at + Vector3.UnitY);
            cam.AddComponent<Camera>(c => { c.orthographic = false; c.fieldOfView = 50; });
            new SceneObject("PlayerControlsMouse").AddComponent<PlayerControlsMouse>(m => m.floor_layer = 1 << FarmLayers.Ground);
            if (withPlayer) FarmPlayLayout.BuildPlayer(at);
            cam.AddComponent<TheCamera>(c => { c.follow_offset = FarmPlayLayout.CameraOffset; c.freelook_speed_x = 120; c.freelook_speed_y = 80; });
        });
        farm.host.scenes.LoadNow("Yard");
        farm.Frames(1);
    }

    public FarmHost farm { get; }
    public HeadlessBackend input => farm.input;
    /// <summary>
    /// Null in spite of the `!` when the world was made with `withPlayer: false`.
    /// </summary>
    public PlayerCharacter player => PlayerCharacter.GetFirst()!;
    public PlayerControls controls => PlayerControls.GetFirst()!;
    public PlayerControlsMouse mouse => PlayerControlsMouse.Get()!;
    public TheCamera camera => TheCamera.Get()!;

    public void Frames(int n = 1) => farm.Frames(n);
    /// <summary>
    /// Counts 60 frames to the second and rounds up: 0.5 gives 30 frames, 0.01 still gives one.
    /// </summary>
    public void Seconds(float s) => farm.Frames((int)MathF.Ceiling(s * 60));
    /// <summary>
    /// The default cap of 2000 frames is about 33 seconds of game time.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 2000) => farm.RunUntil(condition, maxFrames);

    /// <summary>The screen point (pixels, y up) where a world point shows.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = TheCamera.GetCamera()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// `at` is the middle of the box, so a wall 3 high that stands on the ground needs a Y of 1.5.
    /// </summary>
    public static SceneObject Wall(Vector3 at, Vector3 size)
    {
        var w = new SceneObject("Wall");
        w.transform.position = at;
        w.AddComponent<BoxCollider3D>(b => b.size = size);
        return w;
    }

    public static Selectable Thing(string name, Vector3 at, SelectableType type = SelectableType.Interact, float size = 0.6f)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        // Lifted by half its size so that the thing stands on `at`: a size of 0.6 puts the centre
        // at 0.3 and the box from 0 to 0.6.
        o.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(size); b.center = new Vector3(0, size / 2, 0); });
        return o.AddComponent<Selectable>(s => s.type = type);
    }

    public void Dispose() => farm.Dispose();
}

using System.Numerics;
using Tamberlo.Platform;

namespace Tamberlo.Bench;

/// <summary>
/// The measured content: many copies of one painted 32x32 sprite on a grid that fills the window,
/// seen by an orthographic camera at 100 pixels per unit (one texture pixel per window pixel).
/// </summary>
static class SpriteScene
{
    public const int SpritePixels = 32;
    public const float PixelsPerUnit = 100f;
    public static readonly Platform.Color Background = new(0.12f, 0.14f, 0.2f);

    public static Sprite Sprite() => SpriteRecipes.Get("bench/gem", SpritePixels, SpritePixels, c =>
    {
        // Soft edges and a transparent corner area, so blending is part of the work as in the games.
        c.FillCircle(16, 16, 14.5f, new Platform.Color(0.95f, 0.55f, 0.2f));
        c.StrokeCircle(16, 16, 14.5f, 1.5f, new Platform.Color(0.45f, 0.2f, 0.05f));
        c.FillCircle(11, 11, 4f, new Platform.Color(1f, 1f, 1f, 0.6f));
    }, PixelsPerUnit);

    /// <summary>Sprite centres in world units for a window of this size, row by row from the top.</summary>
    public static Vector3[] Layout(int count, Vector2 screen)
    {
        var cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * screen.X / screen.Y)));
        var rows = (count + cols - 1) / cols;
        var dx = screen.X / cols;
        var dy = screen.Y / rows;
        var at = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var px = (i % cols + 0.5f) * dx;   // window pixels, y down
            var py = (i / cols + 0.5f) * dy;
            at[i] = new Vector3((px - screen.X * 0.5f) / PixelsPerUnit, (screen.Y * 0.5f - py) / PixelsPerUnit, 0);
        }
        return at;
    }

    /// <summary>Where a world point lands in the window (y down) under <see cref="Build"/>'s camera.</summary>
    public static Vector2 ToWindow(Vector3 world, Vector2 screen) =>
        new(screen.X * 0.5f + world.X * PixelsPerUnit, screen.Y * 0.5f - world.Y * PixelsPerUnit);

    /// <summary>Creates the camera and one scene object with a sprite renderer per position.</summary>
    public static void Build(Sprite sprite, Vector3[] positions, Vector2 screen)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = screen.Y * 0.5f / PixelsPerUnit;
            c.backgroundColor = Background;
            c.clearFlags = CameraClear.SolidColor;
        });
        for (var i = 0; i < positions.Length; i++)
        {
            var o = new SceneObject("Sprite " + i);
            o.transform.localPosition = positions[i];
            o.AddComponent<SpriteRenderer>(r => r.sprite = sprite);
        }
    }
}

/*
 * Holds the colour and shared drawing steps of interface elements. A subclass implements Populate,
 * where it can take its final colour from TintedColor and send rectangles to the draw list through
 * EmitQuad, as Image does.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>A drawn interface element: an image or a text.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>Whether pointer events can land on this element.</summary>
    public bool raycastTarget = true;

    internal Selectable? tintSource;
    internal bool tintLooked;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    internal Color TintedColor(float groupAlpha)
    {
        // The lookup runs once and a miss is remembered too, so a Selectable added after the first
        // draw is not noticed.
        if (!tintLooked) { tintSource = sceneObject.GetComponent<Selectable>(); tintLooked = true; }
        var c = color;
        if (tintSource is not null && tintSource.targetGraphic == this) c *= tintSource.currentTint;
        return c with { a = c.a * groupAlpha };
    }

    internal abstract void Populate(DrawList list, in Matrix3x2 m, Rect local, float groupAlpha, float screenHeight);

    /// <summary>Adds one textured quad for a part of the element's local rectangle.</summary>
    internal static void EmitQuad(DrawList list, Texture2D tex, Rect src, Rect part, in Matrix3x2 m, Color c, float screenHeight)
    {
        // Local y grows upwards and the draw list's downwards, hence the top left corner, the
        // subtraction from the screen height and the negated angle.
        var topLeft = Vector2.Transform(new Vector2(part.xMin, part.yMax), m);
        // Axis lengths give the scale whatever the rotation: M11 0 and M12 2 give sx 2 at 90
        // degrees.
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var w = part.width * sx;
        var h = part.height * sy;
        if (w <= 0.01f || h <= 0.01f) return;
        var angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        list.Quad(tex, src, new Rect(topLeft.X, screenHeight - topLeft.Y, w, h), Vector2.Zero, -angle, c);
    }
}

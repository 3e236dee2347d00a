using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>The frame's drawing, built by the engine and replayed by the backend. Reused frame to frame.</summary>
public sealed class DrawList
{
    DrawCommand[] _items = new DrawCommand[1024];

    public int count { get; private set; }
    public ReadOnlySpan<DrawCommand> items => _items.AsSpan(0, count);

    public void Reset() { Array.Clear(_items, 0, count); count = 0; }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[count++];
        c.kind = kind;
        return ref c;
    }

    public void Clear(Rect viewport, Color color)
    {
        ref var c = ref Add(DrawKind.Clear);
        c.dest = viewport;
        c.color = color;
    }

    public void Quad(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color color)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.texture = texture;
        c.source = source;
        c.dest = dest;
        c.origin = origin;
        c.rotation = rotation;
        c.color = color;
    }

    public void Text(string text, Vector2 topLeft, float fontSize, Color color, float rotation = 0)
    {
        ref var c = ref Add(DrawKind.Text);
        c.text = text;
        c.dest = new Rect(topLeft.X, topLeft.Y, 0, 0);
        c.fontSize = fontSize;
        c.color = color;
        c.rotation = rotation;
    }

    public void ClipOn(Rect pixels)
    {
        ref var c = ref Add(DrawKind.ClipOn);
        c.dest = pixels;
    }

    public void ClipOff() => Add(DrawKind.ClipOff);
}

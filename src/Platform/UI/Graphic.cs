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
        if (!tintLooked) { tintSource = sceneObject.GetComponent<Selectable>(); tintLooked = true; }
        var c = color;
        if (tintSource is not null && tintSource.targetGraphic == this) c *= tintSource.currentTint;
        return c with { a = c.a * groupAlpha };
    }

    internal abstract void Populate(DrawList list, in Matrix3x2 m, Rect local, float groupAlpha, float screenHeight);

    /// <summary>Adds one textured quad for a part of the element's local rectangle.</summary>
    internal static void EmitQuad(DrawList list, Texture2D tex, Rect src, Rect part, in Matrix3x2 m, Color c, float screenHeight)
    {
        var topLeft = Vector2.Transform(new Vector2(part.xMin, part.yMax), m);
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var w = part.width * sx;
        var h = part.height * sy;
        if (w <= 0.01f || h <= 0.01f) return;
        var angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        list.Quad(tex, src, new Rect(topLeft.X, screenHeight - topLeft.Y, w, h), Vector2.Zero, -angle, c);
    }
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A sprite (or a plain colour) filling the element's rectangle, optionally nine-sliced or
/// partly filled.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin;
    float _fillAmount = 1f;
    public bool preserveAspect;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    internal override void Populate(DrawList list, in Matrix3x2 m, Rect local, float groupAlpha, float screenHeight)
    {
        var c = TintedColor(groupAlpha);
        if (c.a <= 0.001f) return;
        var s = sprite ?? Sprite.WhitePixel;
        var tex = s.texture;
        var src = s.rect;
        var r = local;
        if (preserveAspect && src.height > 0 && r.height > 0)
        {
            var spriteAspect = src.width / src.height;
            if (r.width / r.height > spriteAspect)
            {
                var w = r.height * spriteAspect;
                r = r with { x = r.x + (r.width - w) * 0.5f, width = w };
            }
            else
            {
                var h = r.width / spriteAspect;
                r = r with { y = r.y + (r.height - h) * 0.5f, height = h };
            }
        }
        switch (type)
        {
            case ImageType.Filled when _fillAmount < 1f:
                if (_fillAmount <= 0f) return;
                if (fillMethod == FillMethod.Horizontal)
                {
                    var w = r.width * _fillAmount;
                    var sw = src.width * _fillAmount;
                    if (fillOrigin == 0) { r = r with { width = w }; src = src with { width = sw }; }
                    else { r = r with { x = r.xMax - w, width = w }; src = src with { x = src.x + src.width - sw, width = sw }; }
                }
                else
                {
                    var h = r.height * _fillAmount;
                    var sh = src.height * _fillAmount;
                    // Texture rows run top to bottom, so the bottom of the picture is the end of the source.
                    if (fillOrigin == 0) { r = r with { height = h }; src = src with { y = src.y + src.height - sh, height = sh }; }
                    else { r = r with { y = r.yMax - h, height = h }; src = src with { height = sh }; }
                }
                EmitQuad(list, tex, src, r, m, c, screenHeight);
                return;
            case ImageType.Sliced when s.border != Vector4.Zero:
                EmitSliced(list, s, r, m, c, screenHeight);
                return;
            default:
                EmitQuad(list, tex, src, r, m, c, screenHeight);
                return;
        }
    }

    static void EmitSliced(DrawList list, Sprite s, Rect r, in Matrix3x2 m, Color c, float screenHeight)
    {
        // Borders keep their size in canvas units (one texture pixel = one unit at 100 per unit).
        var scale = 100f / s.pixelsPerUnit;
        var bl = s.border.X; var bb = s.border.Y; var br = s.border.Z; var bt = s.border.W;
        float l = bl * scale, b = bb * scale, rr = br * scale, t = bt * scale;
        var shrink = Math.Min(1f, Math.Min(r.width / Math.Max(l + rr, 1e-3f), r.height / Math.Max(b + t, 1e-3f)));
        l *= shrink; b *= shrink; rr *= shrink; t *= shrink;
        // On the stack: a sliced panel is cut up again every frame it is drawn.
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - rr, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b, r.yMax - t, r.yMax };
        var sr = s.rect;
        Span<float> sxs = stackalloc float[] { sr.x, sr.x + bl, sr.xMax - br, sr.xMax };
        // Source rows grow downwards: the bottom border is at the end.
        Span<float> sys = stackalloc float[] { sr.yMax, sr.yMax - bb, sr.y + bt, sr.y };
        for (var iy = 0; iy < 3; iy++)
        for (var ix = 0; ix < 3; ix++)
        {
            var part = new Rect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
            var src = new Rect(sxs[ix], sys[iy + 1], sxs[ix + 1] - sxs[ix], sys[iy] - sys[iy + 1]);
            if (part.width <= 0 || part.height <= 0 || src.width <= 0 || src.height <= 0) continue;
            EmitQuad(list, s.texture, src, part, m, c, screenHeight);
        }
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text in the interface font, wrapped to the element's width unless told not to.</summary>
public sealed class Text : Graphic
{
    string _text = "";
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public float lineSpacing = 1.15f;

    /// <summary>Shrinks the font (down to a third) so the text fits its rectangle.</summary>
    public bool bestFit;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    // Layout is cached until the text, size or rectangle changes.
    string? _cachedFor;
    float _cachedSize, _cachedWidth, _cachedHeight, _cachedFont;
    readonly List<(string line, float width)> _lines = new();

    internal override void Populate(DrawList list, in Matrix3x2 m, Rect local, float groupAlpha, float screenHeight)
    {
        if (_text.Length == 0) return;
        var c = TintedColor(groupAlpha);
        if (c.a <= 0.001f) return;
        var measurer = GameHost.Current.textMeasurer;
        Layout(measurer, local.width, local.height);
        var size = _cachedFont;
        var lineH = size * lineSpacing;
        var total = _lines.Count * lineH - (lineH - size);
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch { 0 => local.yMax, 1 => local.center.Y + total * 0.5f, _ => local.yMin + total };
        var sx = new Vector2(m.M11, m.M12).Length();
        var angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        for (var i = 0; i < _lines.Count; i++)
        {
            var (line, width) = _lines[i];
            var x = col switch { 0 => local.xMin, 1 => local.center.X - width * 0.5f, _ => local.xMax - width };
            var y = top - i * lineH;
            var p = Vector2.Transform(new Vector2(x, y), m);
            list.Text(line, new Vector2(p.X, screenHeight - p.Y), size * sx, c, -angle);
        }
    }

    /// <summary>The size the text takes at its font size, in canvas units.</summary>
    public Vector2 preferredSize
    {
        get
        {
            var measurer = GameHost.Current.textMeasurer;
            var w = 0f;
            var lines = _text.Split('\n');
            foreach (var l in lines) w = Math.Max(w, measurer.Measure(l, fontSize));
            return new Vector2(w, lines.Length * fontSize * lineSpacing);
        }
    }

    void Layout(ITextMeasurer measurer, float width, float height)
    {
        if (_cachedFor == _text && _cachedSize == fontSize && _cachedWidth == width && _cachedHeight == height) return;
        _cachedFor = _text; _cachedSize = fontSize; _cachedWidth = width; _cachedHeight = height;
        var size = fontSize;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            Wrap(measurer, width, size);
            var total = _lines.Count * size * lineSpacing;
            var widest = 0f;
            foreach (var l in _lines) widest = Math.Max(widest, l.width);
            if (!bestFit || ((total <= height || height <= 0) && (widest <= width || width <= 0)) || size <= fontSize / 3f) break;
            size *= 0.9f;
        }
        _cachedFont = size;
    }

    void Wrap(ITextMeasurer measurer, float width, float size)
    {
        _lines.Clear();
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!wrap || width <= 0)
            {
                _lines.Add((paragraph, measurer.Measure(paragraph, size)));
                continue;
            }
            var words = paragraph.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measurer.Measure(candidate, size) > width)
                {
                    _lines.Add((current, measurer.Measure(current, size)));
                    current = word;
                }
                else current = candidate;
            }
            _lines.Add((current, measurer.Measure(current, size)));
        }
    }
}

/// <summary>Measures text in the interface font; the headless host uses an estimate.</summary>
public interface ITextMeasurer
{
    float Measure(string text, float fontSize);
}

public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Measure(string text, float fontSize) => text.Length * fontSize * 0.55f;
}

using System.Numerics;

namespace Tamberlo.Platform;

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
        // Paragraphs are taken out by hand rather than split: a one-line text (a counter, a
        // clock) that changes every few seconds is then laid out without allocating.
        for (var start = 0; ;)
        {
            var end = _text.IndexOf('\n', start);
            var paragraph = end < 0 ? (start == 0 ? _text : _text[start..]) : _text[start..end];
            WrapParagraph(measurer, paragraph, width, size);
            if (end < 0) break;
            start = end + 1;
        }
    }

    void WrapParagraph(ITextMeasurer measurer, string paragraph, float width, float size)
    {
        var whole = measurer.Measure(paragraph, size);
        // A paragraph that fits, or a single word, is one line as it is.
        if (!wrap || width <= 0 || whole <= width || !paragraph.Contains(' '))
        {
            _lines.Add((paragraph, whole));
            return;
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

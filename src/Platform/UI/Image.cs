using System.Numerics;

namespace Tamberlo.Platform;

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

    /// <summary>Sizes the element to its sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || GetComponent<RectTransform>() is not { } rt) return;
        rt.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height);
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

using System.Numerics;
using Tamberlo.Platform;
using Xunit;

namespace Tamberlo.Platform.Tests;

/// <summary>Pictures and sounds made in code: the bounded fills, and making each once, when first needed.</summary>
public class MadeInCodeTests
{
    static readonly Color Ink = new(0.9f, 0.3f, 0.2f, 0.8f);
    static Color Shade(Vector2 p) => new(p.X / 64f, p.Y / 48f, 0.5f, 0.9f);

    // Each shape painted through its own call (which visits only its bounds) and through the field
    // with every pixel visited; the cases reach past the edges, sit on half pixels, are thin or have
    // sizes of zero and below.
    public static TheoryData<string> Shapes => new()
    {
        "rect", "rect off the edges", "rect of negative size", "rounded rect", "radius past half", "negative radius",
        "circle", "circle on half pixels", "circle past the corner", "circle of no radius", "shaded circle",
        "ring", "thick ring", "ellipse", "thin ellipse", "flat ellipse", "line", "diagonal line", "point line",
        "star", "concave polygon", "polygon off the canvas", "one-point polygon", "empty polygon",
    };

    static void Paint(PixelCanvas c, string shape)
    {
        switch (shape)
        {
            case "rect": c.FillRect(10, 8, 20, 14, Ink); break;
            case "rect off the edges": c.FillRect(-10, -5, 90, 70, Ink); break;
            case "rect of negative size": c.FillRect(30, 30, -12, -8, Ink); break;
            case "rounded rect": c.FillRoundedRect(5.5f, 6.25f, 40, 30, 9, Shade); break;
            case "radius past half": c.FillRoundedRect(12, 12, 20, 8, 30, Ink); break;
            case "negative radius": c.FillRoundedRect(20, 10, 18, 18, -4, Ink); break;
            case "circle": c.FillCircle(32, 24, 15, Ink); break;
            case "circle on half pixels": c.FillCircle(20.5f, 19.5f, 7.5f, Ink); break;
            case "circle past the corner": c.FillCircle(62, 46, 12, Ink); break;
            case "circle of no radius": c.FillCircle(10, 10, 0, Ink); break;
            case "shaded circle": c.FillCircle(30, 22, 18, Shade); break;
            case "ring": c.StrokeCircle(32, 24, 14, 3, Ink); break;
            case "thick ring": c.StrokeCircle(30, 20, 6, 20, Ink); break;
            case "ellipse": c.FillEllipse(30, 24, 22, 11, Ink); break;
            case "thin ellipse": c.FillEllipse(30, 24, 25, 0.7f, Ink); break;
            case "flat ellipse": c.FillEllipse(30, 24, 10, 0, Ink); break;
            case "line": c.Line(new(4, 30), new(60, 30), 5, Ink); break;
            case "diagonal line": c.Line(new(50, 2), new(8, 44), 2.5f, Ink); break;
            case "point line": c.Line(new(20, 20), new(20, 20), 6, Ink); break;
            case "star": c.FillPolygon(PixelCanvas.StarPoints(32, 24, 5, 22, 9), Shade); break;
            case "concave polygon": c.FillPolygon([new(4, 4), new(60, 10), new(20, 20), new(56, 44), new(6, 40)], Ink); break;
            case "polygon off the canvas": c.FillPolygon([new(-20, 10), new(80, -6), new(40, 70)], Ink); break;
            case "one-point polygon": c.FillPolygon([new(30, 30)], Ink); break;
            case "empty polygon": c.FillPolygon([], Ink); break;
            default: throw new ArgumentException(shape);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_filled_in_its_bounds_paints_the_bytes_of_a_fill_of_every_pixel(string shape)
    {
        byte[] Painted(bool everyPixel)
        {
            var c = new PixelCanvas(64, 48) { everyPixel = everyPixel };
            c.Clear(new Color(0.1f, 0.2f, 0.3f, 0.5f));
            c.FillCircle(40, 30, 10, Color.white.WithAlpha(0.4f));   // something under it to blend over
            Paint(c, shape);
            return c.ToPixels();
        }
        Assert.Equal(Painted(everyPixel: true), Painted(everyPixel: false));
    }

    [Fact]
    public void A_painted_texture_paints_once_when_first_read_however_many_threads_ask()
    {
        var paintings = 0;
        var texture = Texture2D.Painted(2, 1, () =>
        {
            Interlocked.Increment(ref paintings);
            Thread.Sleep(50);
            return [1, 2, 3, 4, 5, 6, 7, 8];
        }, "lazy");
        Assert.False(texture.isPainted);
        Assert.Equal(0, paintings);

        var seen = new byte[6][];
        var readers = Enumerable.Range(0, 6).Select(i => new Thread(() => seen[i] = texture.pixels)).ToArray();
        foreach (var r in readers) r.Start();
        foreach (var r in readers) r.Join();

        Assert.Equal(1, paintings);
        Assert.True(texture.isPainted);
        Assert.All(seen, s => Assert.Same(texture.pixels, s));
        Assert.Equal((byte)5, texture.pixels[4]);
    }

    [Fact]
    public void A_painting_of_the_wrong_size_is_refused_where_it_is_read()
    {
        var texture = Texture2D.Painted(2, 2, () => new byte[4], "short");
        var e = Assert.Throws<InvalidOperationException>(() => texture.pixels);
        Assert.Contains("short", e.Message);
        Assert.False(texture.isPainted);
    }

    [Fact]
    public void A_sprite_recipe_is_handed_out_at_once_with_its_size_and_painted_exactly_once()
    {
        // Painted on first read, or ahead on another thread once a window has been opened in this process.
        var painted = 0;
        var sprite = SpriteRecipes.Get("test/painting/once", 8, 4, c => { Interlocked.Increment(ref painted); c.Clear(Color.white); });
        Assert.Equal(new Vector2(0.08f, 0.04f), sprite.sizeInUnits);
        Assert.Same(sprite, SpriteRecipes.Get("test/painting/once", 8, 4, _ => throw new InvalidOperationException("painted again")));

        Assert.Equal(255, sprite.texture.pixels[3]);
        _ = sprite.texture.pixels;
        Assert.Equal(1, Volatile.Read(ref painted));
        Assert.Equal(sprite.texture.pixels, SpriteRecipes.PaintAgain("test/painting/once", everyPixel: true));
    }

    [Fact]
    public void A_synthesised_clip_is_made_once_when_its_samples_or_length_are_first_needed()
    {
        // Made when first read here; on a machine with a sound device, where a window opened in this
        // process may have asked for clips to be made ahead, perhaps on another thread before that.
        var made = 0;
        var clip = AudioClip.Synthesised("test/lazy-tone", () => { Interlocked.Increment(ref made); return new float[11025]; });
        Assert.Equal("test/lazy-tone", clip.name);

        Assert.Equal(0.5f, clip.length);
        Assert.Same(clip.samples, clip.samples);
        Assert.Equal(1, Volatile.Read(ref made));
    }

    [Fact]
    public void A_clip_played_with_no_sound_device_is_made_on_a_spare_core_before_its_length_is_asked()
    {
        // Nothing plays its samples, but isPlaying reads its length in a later frame: made there,
        // a piece of music would stall that frame.
        using var h = new TestHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var madeOn = 0;
        var clip = AudioClip.Synthesised("test/unheard-tune", () => { madeOn = Environment.CurrentManagedThreadId; return new float[22050 * 3]; });
        var source = new SceneObject("Music").AddComponent<AudioSource>(s => s.clip = clip);
        source.Play();
        Assert.True(SpinWait.SpinUntil(() => clip.isMade, TimeSpan.FromSeconds(10)));
        Assert.NotEqual(mainThread, Volatile.Read(ref madeOn));
        Assert.True(source.isPlaying);
        h.Advance(3.5);
        Assert.False(source.isPlaying);
    }
}

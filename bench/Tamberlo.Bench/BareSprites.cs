using System.Numerics;
using Raylib_cs;
using Tamberlo.Platform.Backends;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Tamberlo.Bench;

/// <summary>
/// The yardstick: what a hand-written raylib program does to show the same picture. One texture
/// made from the same pixels with the same sampling, a clear, and one DrawTexturePro per sprite.
/// </summary>
sealed class BareSprites : IDisposable
{
    readonly RlTexture _texture;
    readonly Rectangle _source;
    readonly Rectangle[] _dest;
    readonly Vector2 _origin;
    readonly RlColor _background;

    public BareSprites(Platform.Texture2D pixels, Vector2[] centres, Platform.Color background)
    {
        // The same pixels, mip levels and sampling as the engine gives a filtered sprite, so both
        // pay the same per drawn pixel.
        _texture = RaylibBackend.Upload(pixels);

        _source = new Rectangle(0, 0, pixels.width, pixels.height);
        _origin = new Vector2(pixels.width * 0.5f, pixels.height * 0.5f);
        _dest = new Rectangle[centres.Length];
        for (var i = 0; i < centres.Length; i++) _dest[i] = new Rectangle(centres[i].X, centres[i].Y, pixels.width, pixels.height);
        _background = new RlColor(background.R8, background.G8, background.B8, background.A8);
    }

    public ReadOnlySpan<Rectangle> destinations => _dest;

    public void Frame() => Frame(_texture);

    /// <summary>The same frame drawn with another texture of the same size.</summary>
    public void Frame(RlTexture texture)
    {
        RL.BeginDrawing();
        Draw(texture);
        RL.EndDrawing();
    }

    void Draw(RlTexture texture)
    {
        RL.ClearBackground(_background);
        var dest = _dest;
        for (var i = 0; i < dest.Length; i++) RL.DrawTexturePro(texture, _source, dest[i], _origin, 0f, RlColor.White);
    }

    /// <summary>Draws one frame and returns what it put on screen, RGBA rows from the top.</summary>
    public unsafe byte[] Capture()
    {
        RL.BeginDrawing();
        Draw(_texture);
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        RL.EndDrawing();
        var bytes = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
        RL.UnloadImage(img);
        return bytes;
    }

    public void Dispose() => RL.UnloadTexture(_texture);
}

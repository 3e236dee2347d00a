using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Tamberlo.Bench;

/// <summary>
/// Why the engine builds mip levels itself: the same sprite pixels as several textures, some with
/// levels drawn by the GL (GenTextureMipmaps), some with levels made on the CPU and uploaded with
/// the pixels, each made after a drawn frame, then the bare loop timed with each in turn.
/// </summary>
static class MipmapProbe
{
    public static void Run(Platform.Texture2D pixels, BareSprites layout, int frames, int block)
    {
        var made = new List<(string how, RlTexture tex)>();
        // Made the way the engine meets a new texture: in the middle of a frame, after the clear.
        for (var i = 0; i < 3; i++)
            foreach (var gl in new[] { true, false })
            {
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                made.Add((gl ? "GL levels" : "CPU levels", Make(pixels, gl)));
                RL.EndDrawing();
                layout.Frame();
            }
        var stats = made.Select((m, i) => new FrameStats($"#{i + 1} {m.how}")).ToArray();
        for (var done = 0; done < frames; done += block)
            for (var i = 0; i < made.Count; i++)
                {
                var tex = made[i].tex;
                stats[i].Record(Math.Min(block, frames - done), () => layout.Frame(tex));
            }
        Console.WriteLine("bare loop per texture, in the order they were made:");
        foreach (var s in stats) Console.WriteLine("  " + s);
        foreach (var (_, tex) in made) RL.UnloadTexture(tex);
    }

    static unsafe RlTexture Make(Platform.Texture2D pixels, bool gl)
    {
        RlTexture t;
        fixed (byte* p = pixels.pixels)
        {
            var img = new RlImage { Data = p, Width = pixels.width, Height = pixels.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (gl)
            {
                t = RL.LoadTextureFromImage(img);
                RL.GenTextureMipmaps(&t);
            }
            else
            {
                var chain = RL.ImageCopy(img);
                RL.ImageMipmaps(&chain);
                t = RL.LoadTextureFromImage(chain);
                RL.UnloadImage(chain);
            }
        }
        RL.SetTextureFilter(t, TextureFilter.Trilinear);
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }
}

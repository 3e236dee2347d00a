using System.Numerics;
using Raylib_cs;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Tamberlo.Bench;

/// <summary>
/// A level frame as a hand-written raylib program would draw it: the engine's drawing list taken
/// once, its textures uploaded again from the same pixels with the same sampling, and its clear and
/// quads replayed with one raw call each. Text and clipping steps are counted, not drawn.
/// </summary>
sealed class BareLevel : IBareReplay
{
    readonly record struct Quad(RlTexture texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint);

    readonly Dictionary<Platform.Texture2D, RlTexture> _textures = new();
    readonly Quad[] _quads;
    readonly RlColor _clear;

    public BareLevel(DrawList list)
    {
        var quads = new List<Quad>();
        foreach (ref readonly var c in list.items)
        {
            switch (c.kind)
            {
                case DrawKind.Clear when quads.Count == 0:
                    _clear = Rl(c.color);
                    break;
                case DrawKind.Quad:
                    quads.Add(new Quad(Upload(c.texture!), new Rectangle(c.source.x, c.source.y, c.source.width, c.source.height),
                        new Rectangle(c.dest.x, c.dest.y, c.dest.width, c.dest.height), c.origin, c.rotation, Rl(c.color)));
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        _quads = quads.ToArray();
    }

    public int quads => _quads.Length;
    public int textures => _textures.Count;
    /// <summary>Steps of the engine's list not replayed (texts, clips, later clears).</summary>
    public int skipped { get; }

    public string description => $"{quads} quads from {textures} textures ({skipped} other steps not replayed)";

    public void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(_clear);
        var quads = _quads;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            RL.DrawTexturePro(q.texture, q.source, q.dest, q.origin, q.rotation, q.tint);
        }
        RL.EndDrawing();
    }

    static RlColor Rl(Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    RlTexture Upload(Platform.Texture2D tex)
    {
        if (_textures.TryGetValue(tex, out var done)) return done;
        var t = RaylibBackend.Upload(tex);
        _textures[tex] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) RL.UnloadTexture(t);
    }
}

using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// The GL driver prepares a program for each way of drawing the first time it is drawn; under a
/// software renderer with an empty shader cache (a machine's first start) that takes 70 - 200 ms
/// each. So they are drawn ahead, unseen, in the order first frames need them: while the first
/// scene is built, as many as fit before the drawing thread waits for the window (never keeping it
/// waiting for one it may not need), and the rest after the first frame, one a frame, so the first
/// popup or level does not stop to prepare them.
/// </summary>
public sealed partial class RaylibBackend
{
    // Left to be prepared where first drawn: point-sampled textures (none of the game's now), and
    // premultiplied blending (a farm-only material, with a program of its own).
    [Flags]
    enum Programs
    {
        None = 0,
        Flat = 1,           // sprites and text
        Lit = 2,            // lit meshes, in runs or one by one
        Fade = 4,           // blended meshes that leave depth alone
        All = 7,
    }

    // Every scene draws sprites and text, and 3-D scenes opaque meshes before blended ones.
    static readonly Programs[] WarmOrder = [Programs.Flat, Programs.Lit, Programs.Fade];

    // Set once the drawing thread waits for the window: the warm-up left undone waits for the first frame.
    volatile bool _drawerWaiting;
    // Programs drawn, by the warm-up or by real frames: those are not drawn again.
    Programs _prepared;
    Platform.Mesh? _warmMesh;
    MeshDraw[]? _warmDraws;

    /// <summary>On the window's thread while the first scene is built: what fits before the drawing thread needs the window.</summary>
    void WarmUpDrawing()
    {
        RL.BeginDrawing();
        foreach (var p in WarmOrder)
        {
            if (_drawerWaiting) break;
            Draw(p);
        }
        RL.ClearBackground(RlColor.Black);
        Rlgl.DrawRenderBatchActive();
        meshesDrawn = meshCalls = 0;
    }

    /// <summary>
    /// After the first frame: one program not prepared yet, drawn in the corner of a frame whose
    /// first step clears the whole window, so nothing of it is seen.
    /// </summary>
    bool WarmOneMore(DrawList list)
    {
        if (_prepared == Programs.All || list.count == 0) return false;
        ref readonly var first = ref list.items[0];
        if (first.kind != DrawKind.Clear || first.color.a < 1f || !CoversWindow(first.dest)) return false;
        foreach (var p in WarmOrder)
            if ((_prepared & p) == 0)
            {
                Draw(p);
                return true;
            }
        return false;
    }

    void Draw(Programs program)
    {
        _prepared |= program;
        if (program == Programs.Flat)
        {
            var white = TextureOf(White);
            RL.DrawTexturePro(white, new Rectangle(0, 0, white.Width, white.Height), new Rectangle(0, 0, 8, 8), Vector2.Zero, 0, RlColor.White);
            RL.DrawTextEx(_font, "Warm", Vector2.Zero, 16, RaylibTextMeasurer.Spacing(16), RlColor.White);
            Rlgl.DrawRenderBatchActive();
            return;
        }
        _warmMesh ??= WarmUpMesh();
        var state = WarmState(program);
        var count = program == Programs.Lit ? instancingRun : 1;
        if (_warmDraws is null || _warmDraws.Length < count) _warmDraws = new MeshDraw[count];
        for (var i = 0; i < count; i++)
            _warmDraws[i] = new MeshDraw { mesh = _warmMesh, state = state, model = Matrix4x4.Identity, sequence = i };
        var pass = WarmPass();
        pass.count = count;
        DrawScene(pass, _warmDraws.AsSpan(0, count));
    }

    /// <summary>A pass over the window's bottom-left 8 x 8 pixels, which the frame then clears: what a warm-up draws in.</summary>
    static ScenePass WarmPass() => new()
    {
        view = Matrix4x4.CreateLookAt(new Vector3(0, 0, 2), Vector3.Zero, Vector3.UnitY),
        projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 10f),
        viewport = new Rect(0, 0, 8, 8),
        lightDirection = -Vector3.UnitY,
        lightColor = Color.white,
        ambient = Color.white,
        clearDepth = true,
    };

    /// <summary>Which of the warmed programs a run of real draws used, so the warm-up skips it.</summary>
    static Programs ProgramOf(in MaterialState s)
    {
        var key = BlendKey.Of(s);
        if (key == LitKey) return Programs.Lit;
        return key == FadeKey ? Programs.Fade : Programs.None;
    }

    // Asked of every run of draws: made once.
    static readonly BlendKey LitKey = BlendKey.Of(WarmState(Programs.Lit)), FadeKey = BlendKey.Of(WarmState(Programs.Fade));

    /// <summary>The material a warm-up draws a lit program with: opaque, or blended over what is behind it.</summary>
    static MaterialState WarmState(Programs program)
    {
        var state = new MaterialState { color = Color.white, lit = true, zWrite = true, alphaCutoff = -1, srcBlend = BlendFactor.One, dstBlend = BlendFactor.Zero };
        if (program != Programs.Fade) return state;
        state.blend = true;
        state.zWrite = false;
        state.srcBlend = BlendFactor.SrcAlpha;
        state.dstBlend = BlendFactor.OneMinusSrcAlpha;
        state.renderQueue = RenderQueue.Transparent;
        return state;
    }

    static byte[] Solid(int pixels)
    {
        var rgba = new byte[pixels * 4];
        Array.Fill(rgba, (byte)255);
        return rgba;
    }

    static Platform.Mesh WarmUpMesh()
    {
        var mesh = Platform.Mesh.FromArrays("warm-up", [new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], [0, 2, 1],
            uv: [new(0, 0), new(1, 0), new(0.5f, 1)]);
        mesh.RecalculateNormals();
        return mesh;
    }
}

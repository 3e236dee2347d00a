/*
 * Replays one captured drawing list, quads and 3-D passes, with direct raylib calls. The
 * constructor does the conversion: it loads the shader, uploads each distinct texture and mesh,
 * and turns the list into steps that point into the quad and pass lists. Frame only walks those
 * steps, so it can be called repeatedly without touching the engine's list again. raylib's window
 * must be open before construction and stay open until Dispose has run, since all of them use its
 * graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using Rect = Tamberlo.Platform.Rect;
using RlTexture = Raylib_cs.Texture2D;

namespace Tamberlo.Bench;

/// <summary>
/// A level frame with the board's 3-D view as a hand-written raylib program would draw it: the
/// engine's drawing list taken once; its quads replayed with one call each and its 3-D pass with
/// one DrawMesh per mesh, through the backend's own lit shader and mesh upload, in the same order.
/// </summary>
sealed class BareBoard : IBareReplay
{
    readonly record struct Quad(RlTexture texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint);

    readonly record struct Draw(RlMesh mesh, RlColor color, Matrix4x4 model);

    /// <summary>
    /// The matrices are stored already transposed for raylib, so Frame passes them on as they are.
    /// </summary>
    readonly record struct Pass(Matrix4x4 projection, Matrix4x4 view, Rect viewport, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Draw[] draws);

    // One step of the replay: a quad, or a 3-D pass.
    readonly record struct Step(int quad, int pass);

    /// <summary>
    /// Both caches are keyed by the engine's object, so a texture or mesh used by many steps is
    /// uploaded once and freed once.
    /// </summary>
    readonly Dictionary<Platform.Texture2D, RlTexture> _textures = new();
    readonly Dictionary<Platform.Mesh, RlMesh> _meshes = new();
    readonly List<Quad> _quads = new();
    readonly List<Pass> _passes = new();
    readonly Step[] _steps;
    readonly RlColor _clear;
    readonly RlShader _shader;
    readonly int _lightDir, _lightColor, _ambient;
    RlMaterial _material;

    public BareBoard(DrawList list)
    {
        _shader = RL.LoadShaderFromMemory(RaylibBackend.LitVertexShader, RaylibBackend.LitFragmentShader);
        // These locations are kept because the lights change with each pass; the uniforms below
        // are set once and hold for all frames.
        _lightDir = RL.GetShaderLocation(_shader, "lightDir");
        _lightColor = RL.GetShaderLocation(_shader, "lightColor");
        _ambient = RL.GetShaderLocation(_shader, "ambient");
        // Opaque, lit, no cut-off: what every board material is.
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "opaque"), 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lit"), 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "cutoff"), 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "premultiply"), 0f, ShaderUniformDataType.Float);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;

        var steps = new List<Step>();
        var meshes = list.meshes;
        foreach (ref readonly var c in list.items)
        {
            switch (c.kind)
            {
                // Only a clear that comes before any quad or pass sets the background, and the
                // last such clear wins. A later one falls through to default and is counted as
                // skipped.
                case DrawKind.Clear when steps.Count == 0:
                    _clear = Rl(c.color);
                    break;
                case DrawKind.Quad:
                    // The count before adding is the new quad's index. The -1 marks the unused
                    // half, which is how Frame tells a quad from a pass.
                    steps.Add(new Step(_quads.Count, -1));
                    _quads.Add(new Quad(Upload(c.texture!), new Rectangle(c.source.x, c.source.y, c.source.width, c.source.height),
                        new Rectangle(c.dest.x, c.dest.y, c.dest.width, c.dest.height), c.origin, c.rotation, Rl(c.color)));
                    break;
                case DrawKind.Scene:
                    // A pass owns a slice of the shared mesh list: first 10 and count 3 take
                    // entries 10, 11 and 12.
                    var p = list.passes[c.index];
                    var draws = new Draw[p.count];
                    for (var i = 0; i < p.count; i++)
                    {
                        ref readonly var d = ref meshes[p.first + i];
                        draws[i] = new Draw(MeshOf(d.mesh), Rl(d.state.color), Matrix4x4.Transpose(d.model));
                    }
                    steps.Add(new Step(-1, _passes.Count));
                    _passes.Add(new Pass(Matrix4x4.Transpose(p.projection), Matrix4x4.Transpose(p.view), p.viewport, p.lightDirection,
                        new Vector3(p.lightColor.r, p.lightColor.g, p.lightColor.b), new Vector3(p.ambient.r, p.ambient.g, p.ambient.b), draws));
                    meshesDrawn += draws.Length;
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        _steps = steps.ToArray();
    }

    public int quads => _quads.Count;
    /// <summary>
    /// Set during construction: the meshes of one frame over all its passes, not a total that grows
    /// with each frame.
    /// </summary>
    public int meshesDrawn { get; }
    public int skipped { get; }

    public string description => $"{quads} quads and {meshesDrawn} meshes ({skipped} other steps not replayed)";

    public void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(_clear);
        foreach (var step in _steps)
        {
            if (step.quad >= 0)
            {
                var q = _quads[step.quad];
                RL.DrawTexturePro(q.texture, q.source, q.dest, q.origin, q.rotation, q.tint);
                continue;
            }
            var pass = _passes[step.pass];
            // raylib batches quads but draws meshes at once. Without this flush, quads queued
            // earlier would be drawn after the meshes and with the pass's matrices.
            Rlgl.DrawRenderBatchActive();
            var keepProjection = Rlgl.GetMatrixProjection();
            var keepModelView = Rlgl.GetMatrixModelview();
            var v = pass.viewport;
            // OpenGL measures the viewport from the bottom edge: on a screen 720 high, a view at y
            // 100 with height 500 starts at 720 - 100 - 500 = 120.
            Rlgl.Viewport((int)MathF.Round(v.x), (int)MathF.Round(RL.GetScreenHeight() - v.y - v.height), (int)MathF.Round(v.width), (int)MathF.Round(v.height));
            Rlgl.SetMatrixProjection(pass.projection);
            Rlgl.SetMatrixModelView(pass.view);
            Rlgl.EnableDepthTest();
            // One shader serves all passes, so each pass must set its own lights or it would keep
            // those of the pass before.
            RL.SetShaderValue(_shader, _lightDir, pass.lightDir, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, _lightColor, pass.lightColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, _ambient, pass.ambient, ShaderUniformDataType.Vec3);
            unsafe
            {
                foreach (var d in pass.draws)
                {
                    // The material is shared by all draws, so its colour has to be written before
                    // each DrawMesh, which reads it immediately. The texture stays the default
                    // material's.
                    _material.Maps[(int)MaterialMapIndex.Albedo].Color = d.color;
                    RL.DrawMesh(d.mesh, _material, d.model);
                }
            }
            Rlgl.DrawRenderBatchActive();
            // Depth testing, both matrices and the viewport go back to their 2-D state, so that
            // quads later in the list land in screen coordinates and cover the board in list
            // order.
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(keepProjection);
            Rlgl.SetMatrixModelView(keepModelView);
            Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        }
        // Flushes the remaining quads and presents the picture, so the time of one Frame call
        // includes any wait raylib makes for vertical sync or a target frame rate.
        RL.EndDrawing();
    }

    static RlColor Rl(Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    RlTexture Upload(Platform.Texture2D tex)
    {
        if (_textures.TryGetValue(tex, out var done)) return done;
        return _textures[tex] = RaylibBackend.Upload(tex);
    }

    RlMesh MeshOf(Platform.Mesh m)
    {
        if (_meshes.TryGetValue(m, out var done)) return done;
        return _meshes[m] = RaylibBackend.Upload(m);
    }

    public void Dispose()
    {
        // The steps hold copies of these handles, so Frame must not be called after this.
        foreach (var t in _textures.Values) RL.UnloadTexture(t);
        foreach (var m in _meshes.Values) RL.UnloadMesh(m);
        RL.UnloadShader(_shader);
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// The light's shadows. Before a pass whose light casts them, the casters' depth as the light sees
/// it goes into a map, pushed back by the slope of each triangle (so a surface never shades itself
/// in stripes where the filter reads the map beside it), and the pass's lit surfaces are drawn
/// with programs that read it. Every mesh goes through the instanced programs, a mesh on its own
/// as a run of one: the depth program, and the shadowed lit one for each way of blending. The
/// depth program and the opaque and blended lit ones are prepared one a frame after the first
/// frame, never before it, so a start waits for none; until they are, passes draw unshadowed.
/// </summary>
public sealed partial class RaylibBackend
{
    // Prepared one a frame in this order: the depth program, the lit one, and the lit one for
    // blended meshes (water, a faded roof), a program of its own (see DrawScene's programs).
    const int ShadowPrograms = 3;
    int _shadowPrograms;
    // Set while a program is drawn ahead: the pass takes the shadowed path before all four exist.
    bool _warmingShadows;
    // The GL lacks what the map needs (its compare sampling): passes stay unshadowed.
    bool _noShadows;

    uint _shadowFbo, _shadowDepth;
    int _shadowSize;
    RlShader _depth;
    readonly List<(BlendKey key, ShadowedLit program)> _litShadowed = [];
    unsafe delegate* unmanaged<uint, uint, int, void> _glTexParameteri;
    unsafe delegate* unmanaged<float, float, void> _glPolygonOffset;
    unsafe delegate* unmanaged<uint, void> _glEnable, _glDisable;
    ShadowCaster[]? _warmCasters;

    /// <summary>Shadow casters drawn into the map in the last frame.</summary>
    public int castersDrawn { get; private set; }

    /// <summary>A lit program that reads the map, with the uniforms the map adds.</summary>
    sealed class ShadowedLit : LitShader
    {
        readonly int _lightVP, _strength, _texel, _offset;
        float _lastStrength = float.NaN;

        public ShadowedLit() : base(LitShadowedVertexShader, LitShadowedFragmentShader)
        {
            _lightVP = RL.GetShaderLocation(shader, "lightVP");
            _strength = RL.GetShaderLocation(shader, "shadowStrength");
            _texel = RL.GetShaderLocation(shader, "shadowTexel");
            _offset = RL.GetShaderLocation(shader, "shadowOffset");
            RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "shadowMap"), ShadowUnit, ShaderUniformDataType.Int);
        }

        public override void Pass(in ScenePass p)
        {
            base.Pass(p);
            ref readonly var s = ref p.shadow;
            RL.SetShaderValueMatrix(shader, _lightVP, Matrix4x4.Transpose(s.view * s.projection));
            RL.SetShaderValue(shader, _texel, 1f / Math.Max(1, s.resolution), ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, _offset, s.texel * ShadowOffsetTexels, ShaderUniformDataType.Float);
        }

        public void Receive(bool receives, float strength)
        {
            var v = receives ? strength : 0f;
            if (v == _lastStrength) return;
            _lastStrength = v;
            RL.SetShaderValue(shader, _strength, v, ShaderUniformDataType.Float);
        }
    }

    /// <summary>How far off a surface the map is read, in texels, for the map's own steps.</summary>
    public const float ShadowOffsetTexels = 1f;

    /// <summary>
    /// Depth pushed back per texel of a caster's slope. The filter reads the map a texel either
    /// side, which asks for twice the slope at least; at twice, round crowns still showed a ragged
    /// band where the sun turns away from them, at six none, with no gap at the farmer's feet.
    /// </summary>
    public const float ShadowSlopeBias = 6f;

    bool ShadowsReady => _shadowPrograms == ShadowPrograms || _warmingShadows;

    /// <summary>The program a pass draws a lit material with, shadowed or not.</summary>
    LitShader LitFor(in ScenePass pass, bool shadowed, in MaterialState s, int passNumber) => shadowed
        ? ProgramFor(_litShadowed, s, pass, passNumber, static () => new ShadowedLit())
        : ProgramFor(_lit, s, pass, passNumber, static () => new LitShader(LitInstancedVertexShader));

    /// <summary>
    /// Draws the pass's casters into the map when its light casts shadows and the programs are
    /// ready, and binds the map for the lit programs. False when the pass goes unshadowed.
    /// </summary>
    unsafe bool DrawShadowMap(in ScenePass pass, ReadOnlySpan<ShadowCaster> all)
    {
        ref readonly var s = ref pass.shadow;
        if (!s.on || s.count == 0 || _noShadows || !ShadowsReady) return false;
        if (!EnsureShadowMap(s.resolution)) return false;
        var casters = all.Slice(s.first, s.count);
        // The light's matrices are the map's alone: raylib keeps its projection from frame to frame
        // (a new frame resets only the model view), so one left behind would hide every later 2-D draw.
        var keepProjection = Rlgl.GetMatrixProjection();
        var keepModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, _shadowSize, _shadowSize);
        if (_scissor) Rlgl.DisableScissorTest();
        ClearDepth();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(s.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(s.view));
        Rlgl.EnableDepthTest();
        const uint PolygonOffsetFill = 0x8037;
        _glEnable(PolygonOffsetFill);
        _glPolygonOffset(ShadowSlopeBias, 4f);
        var cullFront = false;
        for (var i = 0; i < casters.Length;)
        {
            var mesh = casters[i].mesh;
            var run = 1;
            while (i + run < casters.Length && casters[i + run].mesh == mesh) run++;
            var uploaded = MeshOf(mesh);
            if (run >= instancingRun)
            {
                if (_instances.Length < run) Array.Resize(ref _instances, Math.Max(run, _instances.Length * 2));
                for (var k = 0; k < run; k++) _instances[k] = casters[i + k].model;
                SetCull(ref cullFront, false);
                fixed (Matrix4x4* m = _instances) DrawInstanced(uploaded, _depth, 0, default, m, run);
            }
            else
            {
                for (var k = 0; k < run; k++)
                {
                    var model = casters[i + k].model;
                    SetCull(ref cullFront, model.GetDeterminant() < 0);
                    _instances[0] = model;
                    fixed (Matrix4x4* m = _instances) DrawInstanced(uploaded, _depth, 0, default, m, 1);
                }
            }
            castersDrawn += run;
            i += run;
        }
        Rlgl.DrawRenderBatchActive();
        SetCull(ref cullFront, false);
        _glDisable(PolygonOffsetFill);
        Rlgl.DisableFramebuffer();
        Rlgl.SetMatrixProjection(keepProjection);
        Rlgl.SetMatrixModelView(keepModelView);
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        if (_scissor) Rlgl.EnableScissorTest();
        // Bound once for the whole pass on a unit of its own, which no draw binds or unbinds: as a
        // material map it was bound and unbound around every draw, and the software rasteriser
        // revalidated its sampling each time (a third of the shadows' cost).
        Rlgl.ActiveTextureSlot(ShadowUnit);
        Rlgl.EnableTexture(_shadowDepth);
        Rlgl.ActiveTextureSlot(0);
        return true;
    }

    /// <summary>After a shadowed pass: the map is bound to no other draw.</summary>
    static void EndShadowed()
    {
        Rlgl.ActiveTextureSlot(ShadowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    // Past the units raylib's materials bind.
    public const int ShadowUnit = 12;

    /// <summary>The map's frame buffer and depth texture at this size, read with filtered comparisons.</summary>
    unsafe bool EnsureShadowMap(int size)
    {
        if (_shadowSize == size && _shadowFbo != 0) return true;
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo); // takes its depth texture with it
        _shadowFbo = 0;
        if (_glTexParameteri == null)
        {
            _glTexParameteri = (delegate* unmanaged<uint, uint, int, void>)GlExport("glTexParameteri");
            _glPolygonOffset = (delegate* unmanaged<float, float, void>)GlExport("glPolygonOffset");
            _glEnable = (delegate* unmanaged<uint, void>)GlExport("glEnable");
            _glDisable = (delegate* unmanaged<uint, void>)GlExport("glDisable");
        }
        if (_glTexParameteri == null || _glPolygonOffset == null || _glEnable == null || _glDisable == null) { _noShadows = true; return false; }
        _shadowDepth = Rlgl.LoadTextureDepth(size, size, false);
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (_shadowDepth == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            _noShadows = true;
            return false;
        }
        const uint Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, CompareMode = 0x884C, CompareFunc = 0x884D;
        const int Linear = 0x2601, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
        Rlgl.EnableTexture(_shadowDepth);
        _glTexParameteri(Texture2D, MinFilter, Linear);
        _glTexParameteri(Texture2D, MagFilter, Linear);
        _glTexParameteri(Texture2D, CompareMode, CompareRefToTexture);
        _glTexParameteri(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
        _shadowFbo = fbo;
        _shadowSize = size;
        return true;
    }

    /// <summary>
    /// After the first frame, in a frame whose first step clears the whole window and which asks
    /// for shadows: the next shadow program, prepared and drawn once unseen.
    /// </summary>
    unsafe void PrepareShadows(DrawList list)
    {
        if (_shadowPrograms == ShadowPrograms || _noShadows || list.count == 0) return;
        var resolution = 0;
        foreach (ref readonly var p in list.passes)
            if (p.shadow.on) { resolution = p.shadow.resolution; break; }
        if (resolution == 0) return;
        ref readonly var first = ref list.items[0];
        if (first.kind != DrawKind.Clear || first.color.a < 1f || !CoversWindow(first.dest)) return;
        if (!EnsureShadowMap(resolution)) return;

        // The lit programs are made where the warm-up first draws with them.
        if (_shadowPrograms == 0) _depth = RL.LoadShaderFromMemory(ShadowDepthVertexShader, ShadowDepthFragmentShader);
        _shadowPrograms++;
        WarmShadowed(resolution);
    }

    /// <summary>
    /// The program just made, drawn once as real frames draw it: the depth one into the map, the
    /// lit ones into the corner of the window that the frame then clears.
    /// </summary>
    void WarmShadowed(int resolution)
    {
        _warmMesh ??= WarmUpMesh();
        var runs = instancingRun;
        if (_warmCasters is null || _warmCasters.Length < runs) _warmCasters = new ShadowCaster[runs];
        for (var i = 0; i < runs; i++) _warmCasters[i] = new ShadowCaster { mesh = _warmMesh, model = Matrix4x4.Identity };
        var fit = ShadowFit.Around(Vector3.Zero, 2f, -Vector3.UnitY, resolution);
        var pass = WarmPass();
        pass.shadow = new ShadowPass
        {
            on = true, view = fit.view, projection = fit.Projection(-4f, 4f), resolution = resolution,
            texel = fit.texel, strength = 1f, first = 0, count = runs,
        };
        _warmingShadows = true;
        try
        {
            if (_shadowPrograms == 1)
            {
                if (DrawShadowMap(pass, _warmCasters.AsSpan(0, runs))) EndShadowed();
                return;
            }
            var state = WarmState(_shadowPrograms == 3 ? Programs.Fade : Programs.Lit);
            if (_shadowPrograms == 3) runs = 1;
            if (_warmDraws is null || _warmDraws.Length < runs) _warmDraws = new MeshDraw[runs];
            for (var i = 0; i < runs; i++)
                _warmDraws[i] = new MeshDraw { mesh = _warmMesh, state = state, model = Matrix4x4.Identity, receiveShadows = true, sequence = i };
            pass.shadow.count = 1;
            pass.count = runs;
            DrawScene(pass, _warmDraws.AsSpan(0, runs), _warmCasters.AsSpan(0, 1));
        }
        finally
        {
            _warmingShadows = false;
            castersDrawn = meshesDrawn = meshCalls = 0;
        }
    }

    /// <summary>A GL entry point the window's GL library exports, or 0.</summary>
    static nint GlExport(string name)
    {
        foreach (var lib in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var p))
                return p;
        return 0;
    }
}

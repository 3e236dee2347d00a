using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// Draws the draw list's 3-D passes: one lit shader (one directional light plus ambient light), a
/// program of it for each way of blending, meshes uploaded on first use and again after a change,
/// and runs of one mesh with one opaque
/// material drawn as one instanced call. A mesh on its own goes through the same instanced program
/// as a run of one: under a software renderer every program is compiled when first drawn with
/// (70 - 200 ms each on a machine's first start), and a second program for single meshes was one
/// more that the first frame of a 3-D scene waited for.
/// </summary>
public sealed partial class RaylibBackend
{
    /// <summary>Runs at least this long of one mesh and one opaque material are drawn in one instanced call.</summary>
    public int instancingRun { get; set; } = 4;

    // Matches RenderingSystem's contract: world normals, light travelling along lightDir. The
    // benchmarks' bare loops draw with it, one mesh at a time; the backend draws every mesh with
    // the instanced one below.
    public const string LitVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * texScale;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Every instanced program takes the transform at the same slots (see InstanceLocation).
    public const string InstanceAttribute = "layout(location = 8) in mat4 instanceTransform;";

    // What every instanced lit vertex program declares: the mesh, its transform, and what it hands on.
    public const string LitInstancedVertexDeclarations = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        """ + "\n" + InstanceAttribute + "\n" + """
        uniform mat4 mvp;
        uniform vec2 texScale;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        """;

    public const string LitInstancedVertexShader = LitInstancedVertexDeclarations + "\n" + """
        void main()
        {
            fragTexCoord = vertexTexCoord * texScale;
            mat3 m = mat3(instanceTransform);
            fragNormal = transpose(inverse(m)) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // What every lit fragment program declares: the surface, the light and how its colour is written.
    public const string LitFragmentDeclarations = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float cutoff;
        uniform float opaque;
        uniform float premultiply;
        uniform float lit;
        out vec4 finalColor;
        """;

    // A lit surface's colour; the sun's share of its light goes through Sun, which the shadowed
    // program darkens where something stands between the surface and the sun.
    public const string LitFragmentMain = """
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            if (albedo.a < cutoff) discard;
            vec3 light = vec3(1.0);
            if (lit > 0.5) light = ambient + lightColor * Sun(max(dot(normalize(fragNormal), -lightDir), 0.0));
            vec3 rgb = albedo.rgb * light;
            if (premultiply > 0.5) rgb *= albedo.a;
            finalColor = vec4(rgb, opaque > 0.5 ? 1.0 : albedo.a);
        }
        """;

    public const string LitFragmentShader = LitFragmentDeclarations + "\n" + "float Sun(float direct) { return direct; }" + "\n" + LitFragmentMain;

    class LitShader
    {
        public RlShader shader;
        // The pass whose uniforms the program holds (see DrawScene's count of passes).
        public int passSet = -1;
        public int lightDir, lightColor, ambient, cutoff, opaque, premultiply, lit, texScale;
        // Last values set, so a run of draws with one material sets nothing again.
        public float lastCutoff = float.NaN, lastOpaque = float.NaN, lastPremultiply = float.NaN, lastLit = float.NaN;
        Vector2 _lastTexScale = new(float.NaN);

        public LitShader(string vertex, string fragment = LitFragmentShader)
        {
            shader = RL.LoadShaderFromMemory(vertex, fragment);
            lightDir = RL.GetShaderLocation(shader, "lightDir");
            lightColor = RL.GetShaderLocation(shader, "lightColor");
            ambient = RL.GetShaderLocation(shader, "ambient");
            cutoff = RL.GetShaderLocation(shader, "cutoff");
            opaque = RL.GetShaderLocation(shader, "opaque");
            premultiply = RL.GetShaderLocation(shader, "premultiply");
            lit = RL.GetShaderLocation(shader, "lit");
            texScale = RL.GetShaderLocation(shader, "texScale");
        }

        public virtual void Pass(in ScenePass p)
        {
            RL.SetShaderValue(shader, lightDir, p.lightDirection, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, lightColor, new Vector3(p.lightColor.r, p.lightColor.g, p.lightColor.b), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, ambient, new Vector3(p.ambient.r, p.ambient.g, p.ambient.b), ShaderUniformDataType.Vec3);
        }

        public void Surface(in MaterialState s, Vector2 textureScale)
        {
            if (textureScale != _lastTexScale)
            {
                _lastTexScale = textureScale;
                RL.SetShaderValue(shader, texScale, textureScale, ShaderUniformDataType.Vec2);
            }
            Set(cutoff, ref lastCutoff, s.alphaCutoff);
            Set(opaque, ref lastOpaque, s.blend ? 0 : 1);
            Set(premultiply, ref lastPremultiply, s.premultiply ? 1 : 0);
            Set(lit, ref lastLit, s.lit ? 1 : 0);
        }

        void Set(int loc, ref float last, float value)
        {
            if (last == value) return;
            last = value;
            RL.SetShaderValue(shader, loc, value, ShaderUniformDataType.Float);
        }
    }

    sealed class UploadedMesh
    {
        public RlMesh mesh;
    }

    // One program for each way of blending a lit mesh, made when first drawn with. The GL driver
    // compiles a program again for each blending and depth-writing state it is drawn with, and under
    // the software rasteriser its shader cache keeps only the first compilation of each program: as
    // states of one program, a blended mesh (water, a faded roof) cost 100 ms at every start, never
    // kept; as a program of its own it is compiled once for good, like the first.
    readonly List<(BlendKey key, LitShader program)> _lit = [];
    int _passes;
    Matrix4x4[] _instances = new Matrix4x4[64];
    unsafe delegate* unmanaged<uint, void> _glClear;
    bool _glLooked;

    /// <summary>Meshes drawn and draw calls made in the last frame's 3-D passes.</summary>
    public int meshesDrawn { get; private set; }
    public int meshCalls { get; private set; }

    /// <summary>What tells one lit program from another: how it blends and whether it writes depth.</summary>
    readonly record struct BlendKey(bool blend, BlendFactor source, BlendFactor destination, bool writesDepth)
    {
        public static BlendKey Of(in MaterialState s) =>
            s.blend ? new(true, s.srcBlend, s.dstBlend, s.zWrite) : new(false, BlendFactor.One, BlendFactor.Zero, s.zWrite);
    }

    /// <summary>The program of this list for a material's blending, made the first time; its uniforms set for the pass.</summary>
    static T ProgramFor<T>(List<(BlendKey key, T program)> programs, in MaterialState s, in ScenePass pass, int passNumber, Func<T> make)
        where T : LitShader
    {
        var key = BlendKey.Of(s);
        T? found = null;
        foreach (var (k, p) in programs)
            if (k == key) { found = p; break; }
        if (found is null)
        {
            found = make();
            programs.Add((key, found));
        }
        if (found.passSet != passNumber)
        {
            found.Pass(pass);
            found.passSet = passNumber;
        }
        return found;
    }

    unsafe void DrawScene(in ScenePass pass, ReadOnlySpan<MeshDraw> all, ReadOnlySpan<ShadowCaster> casters = default)
    {
        Rlgl.DrawRenderBatchActive();
        var passNumber = ++_passes;
        var keepProjection = Rlgl.GetMatrixProjection();
        var keepModelView = Rlgl.GetMatrixModelview();
        var shadowed = DrawShadowMap(pass, casters);
        var v = pass.viewport;
        var vx = (int)MathF.Round(v.x);
        var vw = (int)MathF.Round(v.width);
        var vh = (int)MathF.Round(v.height);
        var vy = (int)MathF.Round(screenSize.Y - v.y - v.height);
        Rlgl.Viewport(vx, vy, vw, vh);
        if (pass.clearDepth) ClearDepth();
        // The engine's matrices are row-vector; raylib keeps the transposed layout.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.view));
        Rlgl.EnableDepthTest();

        var draws = all.Slice(pass.first, pass.count);
        var blendOn = false;
        var depthWrite = true;
        var cullFront = false;
        for (var i = 0; i < draws.Length;)
        {
            ref readonly var d = ref draws[i];
            ref readonly var s = ref d.state;
            var run = 1;
            if (!s.transparent)
                while (i + run < draws.Length && draws[i + run].material == d.material && draws[i + run].mesh == d.mesh
                       && draws[i + run].receiveShadows == d.receiveShadows) run++;

            if (s.blend != blendOn || (s.blend && i > 0 && !SameBlend(draws[i - 1].state, s)))
            {
                if (s.blend)
                {
                    Rlgl.SetBlendFactors(GlFactor(s.srcBlend), GlFactor(s.dstBlend), 0x8006);
                    Rlgl.SetBlendMode(BlendMode.Custom);
                }
                else Rlgl.SetBlendMode(BlendMode.Alpha);
                blendOn = s.blend;
            }
            if (s.zWrite != depthWrite)
            {
                if (s.zWrite) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
                depthWrite = s.zWrite;
            }

            var mesh = MeshOf(d.mesh);
            var texture = s.texture ?? White;
            var uploaded = TextureOf(texture);
            var textureScale = CoordinateScale(texture, uploaded);
            var color = ToRl(s.color);

            var shader = LitFor(pass, shadowed, s, passNumber);
            shader.Surface(s, textureScale);
            if (shader is ShadowedLit receiving) receiving.Receive(d.receiveShadows, pass.shadow.strength);
            if (run >= instancingRun)
            {
                if (_instances.Length < run) Array.Resize(ref _instances, Math.Max(run, _instances.Length * 2));
                for (var k = 0; k < run; k++) _instances[k] = draws[i + k].model;
                SetCull(ref cullFront, false);
                fixed (Matrix4x4* m = _instances) DrawInstanced(mesh, shader.shader, uploaded.Id, color, m, run);
                meshCalls++;
            }
            else
            {
                for (var k = 0; k < run; k++)
                {
                    var model = draws[i + k].model;
                    // A mirroring transform turns the triangles over.
                    SetCull(ref cullFront, model.GetDeterminant() < 0);
                    _instances[0] = model;
                    fixed (Matrix4x4* m = _instances) DrawInstanced(mesh, shader.shader, uploaded.Id, color, m, 1);
                    meshCalls++;
                }
            }
            if (!shadowed) _prepared |= ProgramOf(s);
            meshesDrawn += run;
            i += run;
        }

        SetCull(ref cullFront, false);
        if (shadowed) EndShadowed();
        if (blendOn) Rlgl.SetBlendMode(BlendMode.Alpha);
        if (!depthWrite) Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(keepProjection);
        Rlgl.SetMatrixModelView(keepModelView);
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    static bool SameBlend(in MaterialState a, in MaterialState b) =>
        a.blend == b.blend && a.srcBlend == b.srcBlend && a.dstBlend == b.dstBlend;

    static void SetCull(ref bool front, bool wantFront)
    {
        if (front == wantFront) return;
        Rlgl.SetCullFace(wantFront ? 0 : 1);
        front = wantFront;
    }

    /// <summary>Clears depth alone (inside the scissor, when one is set), keeping what 2-D drew under the pass.</summary>
    unsafe void ClearDepth()
    {
        if (!_glLooked)
        {
            _glLooked = true;
            _glClear = (delegate* unmanaged<uint, void>)GlExport("glClear");
        }
        const uint DepthBufferBit = 0x100;
        if (_glClear != null) _glClear(DepthBufferBit);
    }

    static int GlFactor(BlendFactor f) => f switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.DstColor => 0x0306,
        BlendFactor.SrcColor => 0x0300,
        BlendFactor.OneMinusDstColor => 0x0307,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcColor => 0x0301,
        BlendFactor.DstAlpha => 0x0304,
        BlendFactor.OneMinusDstAlpha => 0x0305,
        BlendFactor.SrcAlphaSaturate => 0x0308,
        BlendFactor.OneMinusSrcAlpha => 0x0303,
        _ => 1,
    };

    /// <summary>
    /// Untextured meshes and shapes sample this white texture, uploaded as every other is, rather
    /// than raylib's own (point-sampled and repeating): the same sampling, so the same compiled
    /// program under a software rasteriser.
    /// </summary>
    static readonly Platform.Texture2D White = new(3, 3, Solid(3 * 3), "white");

    RlMesh MeshOf(Platform.Mesh m)
    {
        if (m.backendOwner == this && m.backendHandle is UploadedMesh up)
        {
            if (m.uploadedVersion == m.version) return up.mesh;
            RL.UnloadMesh(up.mesh);
        }
        else
        {
            up = new UploadedMesh();
        }
        up.mesh = Upload(m);
        m.backendHandle = up;
        m.backendOwner = this;
        m.uploadedVersion = m.version;
        return up.mesh;
    }

    /// <summary>
    /// A raylib mesh of the engine's. Triangles are turned over for GL's counter-clockwise fronts and
    /// texture rows flipped (the engine's v runs up, texture memory runs down). Meshes beyond 16-bit
    /// indices are spread out into plain triangles. Public so the benchmark's bare loop draws exactly these.
    /// </summary>
    public static unsafe RlMesh Upload(Platform.Mesh m)
    {
        var src = m.vertices;
        var tri = m.triangles;
        var normals = m.normals.Length == src.Length ? m.normals : FlatNormals(src, tri);
        var uv = m.uv;
        var indexed = src.Length <= ushort.MaxValue;
        var n = indexed ? src.Length : tri.Length;
        var mesh = new RlMesh
        {
            VertexCount = n,
            TriangleCount = tri.Length / 3,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
        };
        for (var i = 0; i < n; i++)
        {
            var s = indexed ? i : tri[i / 3 * 3 + (i % 3 == 0 ? 0 : 3 - i % 3)];
            var p = src[s];
            var q = normals[s];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
            var t = uv.Length == src.Length ? uv[s] : Vector2.Zero;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = 1 - t.Y;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)RL.MemAlloc((uint)(tri.Length * sizeof(ushort)));
            for (var i = 0; i < tri.Length; i += 3)
            {
                mesh.Indices[i] = (ushort)tri[i];
                mesh.Indices[i + 1] = (ushort)tri[i + 2];
                mesh.Indices[i + 2] = (ushort)tri[i + 1];
            }
        }
        RL.UploadMesh(&mesh, false);
        return mesh;
    }

    static Vector3[] FlatNormals(Vector3[] v, int[] tri)
    {
        var n = new Vector3[v.Length];
        for (var i = 0; i + 2 < tri.Length; i += 3)
        {
            var f = Vector3.Cross(v[tri[i + 1]] - v[tri[i]], v[tri[i + 2]] - v[tri[i]]);
            n[tri[i]] += f; n[tri[i + 1]] += f; n[tri[i + 2]] += f;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}

/*
 * Rebuilds the first 3-D pass of a draw list as raylib objects and redraws it on demand. The
 * constructor does the one-off work: it uploads meshes, turns matrices into raylib's layout and
 * sets the uniforms that stay the same from frame to frame, so the window must already be open and
 * the list is not read again. Each call to Frame or Capture then runs Draw, which fills the
 * light's depth map first if there is one and draws the items after it. Both stages share the
 * uploaded meshes, and a null _shadows switches off every shadow step. Dispose comes last, while
 * the GL context still exists.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Tamberlo.Bench;

/// <summary>
/// A 3-D frame as a hand-written raylib program would draw it: the engine's first 3-D pass taken
/// once, its meshes uploaded again from the same arrays, the same lit shader with the same light,
/// and one <c>DrawMesh</c> per mesh in the engine's order. With <c>shadows</c>, and a pass whose
/// light casts them, it first draws the pass's casters into a depth map of the same size from the
/// light, one <c>DrawMesh</c> each, and then the meshes with the backend's shadow-reading shader.
/// </summary>
sealed unsafe class BareScene : IDisposable
{
    /// <summary>
    /// One mesh draw, with its model matrix already transposed for raylib.
    /// </summary>
    readonly record struct Item(RlMesh mesh, RlColor color, Matrix4x4 model, bool receives);

    /// <summary>
    /// Keyed by engine mesh, so a mesh drawn several times, or both drawn and casting, is uploaded
    /// once and Dispose unloads it once.
    /// </summary>
    readonly Dictionary<Platform.Mesh, RlMesh> _meshes = new();
    readonly Item[] _items;
    readonly RlShader _shader;
    RlMaterial _material;
    readonly Matrix4x4 _projection, _view;
    readonly RlColor _clear;
    readonly Shadows? _shadows;

    /// <summary>The light's depth map, its casters and the program that draws them.</summary>
    sealed class Shadows
    {
        public RlMesh[] casters = [];
        public Matrix4x4[] models = [];
        public uint fbo, depth;
        /// <summary>
        /// Here strength is the location of the shadowStrength uniform in the scene shader; the
        /// amount written to it is value.
        /// </summary>
        public int size, strength;
        public float value;
        public RlShader shader;
        public RlMaterial material;
        public Matrix4x4 projection, view;
        public delegate* unmanaged<float, float, void> polygonOffset;
        public delegate* unmanaged<uint, void> enable, disable;
    }

    public BareScene(DrawList list, Platform.Color clear, bool shadows = false)
    {
        // Only the first pass is replayed, so the list must hold at least one.
        var pass = list.passes[0];
        _clear = Rl(clear);
        // System.Numerics puts translation in the last row, while raylib expects it in the last
        // column, so each matrix handed over is transposed.
        _projection = Matrix4x4.Transpose(pass.projection);
        _view = Matrix4x4.Transpose(pass.view);
        // Narrowing the argument itself keeps the shader choice here and the MakeShadows call
        // below in agreement: a pass without shadows gets the plain shader and no depth map.
        shadows &= pass.shadow.on;
        _shader = shadows
            ? RL.LoadShaderFromMemory(ShadowedVertexShader, RaylibBackend.LitShadowedFragmentShader)
            : RL.LoadShaderFromMemory(RaylibBackend.LitVertexShader, RaylibBackend.LitFragmentShader);
        Set("lightDir", pass.lightDirection);
        Set("lightColor", new Vector3(pass.lightColor.r, pass.lightColor.g, pass.lightColor.b));
        Set("ambient", new Vector3(pass.ambient.r, pass.ambient.g, pass.ambient.b));
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "cutoff"), -1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "opaque"), 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "premultiply"), 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lit"), 1f, ShaderUniformDataType.Float);
        _material = RL.LoadMaterialDefault();
        // One material serves all items; only its albedo colour changes between draws, so textures
        // from the engine's draw states are not carried over.
        _material.Shader = _shader;
        var items = new List<Item>();
        foreach (var d in list.meshes.Slice(pass.first, pass.count))
            items.Add(new Item(Upload(d.mesh), Rl(d.state.color), Matrix4x4.Transpose(d.model), d.receiveShadows));
        _items = items.ToArray();
        // Runs after the scene shader is loaded, because MakeShadows also sets that shader's
        // shadow uniforms.
        if (shadows) _shadows = MakeShadows(list, pass);
    }

    Shadows MakeShadows(DrawList list, in ScenePass pass)
    {
        var s = pass.shadow;
        var casters = list.shadowCasters.Slice(s.first, s.count);
        var sh = new Shadows
        {
            casters = new RlMesh[casters.Length],
            models = new Matrix4x4[casters.Length],
            size = s.resolution,
            value = s.strength,
            projection = Matrix4x4.Transpose(s.projection),
            view = Matrix4x4.Transpose(s.view),
        };
        for (var i = 0; i < casters.Length; i++)
        {
            sh.casters[i] = Upload(casters[i].mesh);
            sh.models[i] = Matrix4x4.Transpose(casters[i].model);
        }
        // Passing false asks for a texture instead of a renderbuffer, since the scene shader has
        // to sample this depth later.
        sh.depth = Rlgl.LoadTextureDepth(sh.size, sh.size, false);
        sh.fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(sh.fbo, sh.depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var texParameter = (delegate* unmanaged<uint, uint, int, void>)Gl("glTexParameteri");
        sh.polygonOffset = (delegate* unmanaged<float, float, void>)Gl("glPolygonOffset");
        sh.enable = (delegate* unmanaged<uint, void>)Gl("glEnable");
        sh.disable = (delegate* unmanaged<uint, void>)Gl("glDisable");
        // glTexParameteri acts on the bound texture, so the depth map must stay bound through the
        // four calls below.
        Rlgl.EnableTexture(sh.depth);
        texParameter(0x0DE1, 0x2801, 0x2601);   // linear
        texParameter(0x0DE1, 0x2800, 0x2601);
        texParameter(0x0DE1, 0x884C, 0x884E);   // compared with the reference depth
        texParameter(0x0DE1, 0x884D, 0x0203);   // passing at less or equal
        Rlgl.DisableTexture();
        sh.shader = RL.LoadShaderFromMemory(DepthVertexShader, RaylibBackend.ShadowDepthFragmentShader);
        sh.material = RL.LoadMaterialDefault();
        sh.material.Shader = sh.shader;
        // Row-vector order applies the view first and then the projection; the product is
        // transposed once as a whole.
        RL.SetShaderValueMatrix(_shader, RL.GetShaderLocation(_shader, "lightVP"), Matrix4x4.Transpose(s.view * s.projection));
        // The size of one map texel in texture coordinates: a 2048 map gives 1/2048, about
        // 0.00049.
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "shadowTexel"), 1f / s.resolution, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "shadowOffset"), s.texel * RaylibBackend.ShadowOffsetTexels, ShaderUniformDataType.Float);
        // A sampler uniform holds a texture unit number, so this must name the same unit that
        // DrawShadowMap binds the map to.
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "shadowMap"), RaylibBackend.ShadowUnit, ShaderUniformDataType.Int);
        sh.strength = RL.GetShaderLocation(_shader, "shadowStrength");
        return sh;
    }

    // The backend's shadow programs are instanced; a bare loop draws one mesh at a time, as its lit
    // program does, with the same map coordinates and the backend's own fragment programs.
    const string DepthVertexShader = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// ShadowCoordinates is spliced in ahead of main because main calls ShadowAt. The added
    /// newlines are needed, as a raw string literal ends without one.
    /// </summary>
    const string ShadowedVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        """ + "\n" + RaylibBackend.ShadowCoordinates + "\n" + """
        void main()
        {
            fragTexCoord = vertexTexCoord * texScale;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            fragNormal = n;
            ShadowAt((matModel * vec4(vertexPosition, 1.0)).xyz, n);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Looks up a GL function by name and gives 0 when the library or the export is not found.
    /// </summary>
    static nint Gl(string name) =>
        NativeLibrary.TryLoad("libGL.so.1", out var lib) && NativeLibrary.TryGetExport(lib, name, out var p) ? p : 0;

    void DrawShadowMap(Shadows sh)
    {
        // Flushes anything still batched, which would otherwise be drawn into the depth map with
        // the light's matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(sh.fbo);
        Rlgl.Viewport(0, 0, sh.size, sh.size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(sh.projection);
        Rlgl.SetMatrixModelView(sh.view);
        Rlgl.EnableDepthTest();
        // 0x8037 is GL_POLYGON_OFFSET_FILL. It pushes the stored depth away from the light, so lit
        // surfaces do not shadow themselves, and is disabled again before the scene is drawn.
        sh.enable(0x8037);
        sh.polygonOffset(RaylibBackend.ShadowSlopeBias, 4f);
        for (var i = 0; i < sh.casters.Length; i++) RL.DrawMesh(sh.casters[i], sh.material, sh.models[i]);
        Rlgl.DrawRenderBatchActive();
        sh.disable(0x8037);
        Rlgl.DisableFramebuffer();
        // The viewport is not part of the framebuffer binding, so it has to be set back to the
        // window's render size by hand.
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        // The map stays bound on its own unit while the scene is drawn; Draw unbinds it at the
        // end. Slot 0 is made active again for ordinary texture binds.
        Rlgl.ActiveTextureSlot(RaylibBackend.ShadowUnit);
        Rlgl.EnableTexture(sh.depth);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Counts the scene's meshes only; shadow casters are drawn in addition.
    /// </summary>
    public int draws => _items.Length;

    void Set(string name, Vector3 v) => RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, name), v, ShaderUniformDataType.Vec3);

    public void Frame()
    {
        RL.BeginDrawing();
        Draw();
        RL.EndDrawing();
    }

    void Draw()
    {
        // Must precede the clear and the camera matrices, because it changes the framebuffer,
        // viewport and both matrices.
        if (_shadows is { } sh) DrawShadowMap(sh);
        RL.ClearBackground(_clear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        var items = _items;
        // Maps points to native memory, so a colour written through it is seen by DrawMesh
        // although the material struct is passed by value.
        var maps = _material.Maps;
        var receiving = false;
        // Uniforms keep their value between frames, so this reset makes the shader match
        // receiving, which starts as false.
        if (_shadows is { } first) RL.SetShaderValue(_shader, first.strength, 0f, ShaderUniformDataType.Float);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            maps[(int)MaterialMapIndex.Albedo].Color = it.color;
            // Writes the uniform only when the flag changes: items receiving yes, yes, no, yes
            // cause three writes, not four.
            if (_shadows is { } s && it.receives != receiving)
            {
                receiving = it.receives;
                RL.SetShaderValue(_shader, s.strength, receiving ? s.value : 0f, ShaderUniformDataType.Float);
            }
            RL.DrawMesh(it.mesh, _material, it.model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        if (_shadows is not null)
        {
            Rlgl.ActiveTextureSlot(RaylibBackend.ShadowUnit);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>
    /// Draws a frame and returns its pixels at four bytes each, so 1280 x 720 gives 3,686,400
    /// bytes. The screen is read before EndDrawing swaps the buffers, and the pixels are copied
    /// before the image that owns them is unloaded.
    /// </summary>
    public byte[] Capture()
    {
        RL.BeginDrawing();
        Draw();
        var img = RL.LoadImageFromScreen();
        RL.EndDrawing();
        var bytes = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
        RL.UnloadImage(img);
        return bytes;
    }

    RlMesh Upload(Platform.Mesh m)
    {
        if (_meshes.TryGetValue(m, out var done)) return done;
        var up = RaylibBackend.Upload(m);
        _meshes[m] = up;
        return up;
    }

    static RlColor Rl(Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        foreach (var m in _meshes.Values) RL.UnloadMesh(m);
        RL.UnloadShader(_shader);
        if (_shadows is { } s)
        {
            // Unloading the framebuffer also deletes the depth texture attached to it, so depth
            // gets no call of its own.
            Rlgl.UnloadFramebuffer(s.fbo);
            RL.UnloadShader(s.shader);
        }
    }
}

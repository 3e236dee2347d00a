using System.Numerics;
using System.Text;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// Under a software renderer, the first draw with a program waits for the GL driver to compile it
/// for the way it is drawn (100 - 200 ms each on a machine's first start); later starts read it
/// from the driver's shader cache. So while the window opens, threads of their own, each with a GL
/// context of its own (<see cref="SideContext"/>), draw the lit programs unseen the way the first
/// 3-D frame will, at the same time: their compilations go into the shader cache, and the window's
/// first frame reads them from there instead of compiling them one after the other. Nothing waits
/// for them: a first frame that comes before a side draw has finished compiles for itself, as it
/// would without them.
/// </summary>
static unsafe class SideCompiler
{
    /// <summary>
    /// One program drawn one way: writing depth (an opaque mesh) or not (a blended one), with the
    /// shadow map bound for it or not, or into a shadow map (depth alone).
    /// </summary>
    public readonly record struct Draw(string vertex, string fragment, bool writesDepth, bool shadowed = false, bool intoShadowMap = false);

    static int s_started;
    static readonly List<Thread> s_threads = [];

    /// <summary>
    /// Starts one thread for each list of draws, which it draws in order, once in a process, where
    /// the display is an X11 one and there are cores to spare; on a hardware GPU each stops as soon
    /// as it sees the renderer.
    /// </summary>
    public static void Start(IReadOnlyList<Draw[]> chains)
    {
        if (!GlxHandover.mayBeAvailable || Environment.ProcessorCount < 4 || Interlocked.Exchange(ref s_started, 1) != 0) return;
        lock (s_threads)
            foreach (var chain in chains)
            {
                var t = new Thread(() => Run(chain)) { IsBackground = true, Name = "GL side compiler" };
                s_threads.Add(t);
                t.Start();
            }
    }

    /// <summary>Waits for the side draws still running (a compilation cut off by the process's end can take the process down with it).</summary>
    public static void Finish()
    {
        Thread[] running;
        lock (s_threads) running = [.. s_threads];
        foreach (var t in running) t.Join(TimeSpan.FromSeconds(5));
    }

    static void Run(Draw[] chain)
    {
        try
        {
            using var context = SideContext.MakeCurrent();
            if (context is null) return;
            var gl = new Gl();
            if (!gl.loaded || !RaylibRenderer.IsSoftware(gl.Renderer())) return;
            foreach (var d in chain) DrawOnce(gl, d);
        }
        catch (Exception)
        {
            // Only time is lost: the window's first frame compiles what it draws itself.
        }
    }

    // GL's numbers for what is drawn here.
    const uint VertexShader = 0x8B31, FragmentShader = 0x8B30, ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, StaticDraw = 0x88E4, StreamDraw = 0x88E0;
    const uint Float = 0x1406, UnsignedShort = 0x1403, Triangles = 4, Texture2D = 0x0DE1, Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F, Linear = 0x2601, LinearMipmapLinear = 0x2703;
    const uint DepthTest = 0x0B71, Blend = 0x0BE2, CullFace = 0x0B44, Back = 0x0405, LessOrEqual = 0x0203, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    const uint SeamlessCubeMap = 0x884F, Texture0 = 0x84C0, ColorBit = 0x4000, DepthBit = 0x100, UnpackAlignment = 0x0CF5;
    const uint DepthComponent = 0x1902, UnsignedInt = 0x1405, Nearest = 0x2600, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E;
    const uint Framebuffer = 0x8D40, DepthAttachment = 0x8D00, PolygonOffsetFill = 0x8037;

    /// <summary>
    /// One triangle drawn as the window's 3-D pass draws a mesh: the GL state raylib sets up for a
    /// window (alpha blending on, depth compared less-or-equal, back faces culled, seamless cube
    /// maps) and the pass adds, the engine's texture sampling (<see cref="RaylibBackend.Upload"/>),
    /// raylib's mesh layout (a buffer for each of position, coordinates and normal, 16-bit indices)
    /// and the instance transforms' slots (<see cref="RaylibBackend.DrawInstanced"/>). The driver
    /// keys its compilations on all of these.
    /// </summary>
    static void DrawOnce(Gl gl, in Draw d)
    {
        var program = gl.CreateProgram();
        gl.AttachShader(program, Compile(gl, VertexShader, d.vertex));
        gl.AttachShader(program, Compile(gl, FragmentShader, d.fragment));
        string[] attributes = ["vertexPosition", "vertexTexCoord", "vertexNormal"];
        for (var i = 0; i < attributes.Length; i++)
            fixed (byte* name = Encoding.ASCII.GetBytes(attributes[i] + "\0")) gl.BindAttribLocation(program, (uint)i, name);
        gl.LinkProgram(program);
        gl.UseProgram(program);

        gl.Viewport(0, 0, 8, 8);
        gl.Enable(Blend);
        gl.BlendFunc(SrcAlpha, OneMinusSrcAlpha);
        gl.BlendEquation(FuncAdd);
        gl.DepthFunc(LessOrEqual);
        gl.Enable(DepthTest);
        gl.DepthMask(d.writesDepth ? (byte)1 : (byte)0);
        gl.CullFace(Back);
        gl.Enable(CullFace);
        gl.Enable(SeamlessCubeMap);

        // A 3 x 3 texture and its 1 x 1 level: sides that are no power of two, mipmapped, clamped, trilinear.
        uint texture;
        gl.GenTextures(1, &texture);
        gl.ActiveTexture(Texture0);
        gl.BindTexture(Texture2D, texture);
        gl.PixelStorei(UnpackAlignment, 1);
        var white = stackalloc byte[9 * 4];
        new Span<byte>(white, 9 * 4).Fill(255);
        gl.TexImage2D(Texture2D, 0, (int)Rgba8, 3, 3, 0, Rgba, UnsignedByte, white);
        gl.TexImage2D(Texture2D, 1, (int)Rgba8, 1, 1, 0, Rgba, UnsignedByte, white);
        gl.TexParameteri(Texture2D, MinFilter, (int)LinearMipmapLinear);
        gl.TexParameteri(Texture2D, MagFilter, (int)Linear);
        gl.TexParameteri(Texture2D, WrapS, (int)ClampToEdge);
        gl.TexParameteri(Texture2D, WrapT, (int)ClampToEdge);
        if (d.shadowed) ShadowMap(gl, program);
        if (d.intoShadowMap) IntoShadowMap(gl);

        uint vao;
        gl.GenVertexArrays(1, &vao);
        gl.BindVertexArray(vao);
        float* positions = stackalloc float[] { -1, -1, 0, 1, -1, 0, 0, 1, 0 };
        float* coordinates = stackalloc float[] { 0, 0, 1, 0, 0.5f, 1 };
        float* normals = stackalloc float[] { 0, 0, 1, 0, 0, 1, 0, 0, 1 };
        ushort* indices = stackalloc ushort[] { 0, 1, 2 };
        var buffers = stackalloc uint[5];
        gl.GenBuffers(5, buffers);
        Attribute(gl, buffers[0], 0, 3, positions);
        Attribute(gl, buffers[1], 1, 2, coordinates);
        Attribute(gl, buffers[2], 2, 3, normals);
        gl.BindBuffer(ElementArrayBuffer, buffers[3]);
        gl.BufferData(ElementArrayBuffer, 3 * sizeof(ushort), indices, StaticDraw);

        var transform = Matrix4x4.Identity;
        gl.BindBuffer(ArrayBuffer, buffers[4]);
        gl.BufferData(ArrayBuffer, sizeof(Matrix4x4), &transform, StreamDraw);
        for (uint i = 0; i < 4; i++)
        {
            var at = RaylibBackend.InstanceLocation + i;
            gl.EnableVertexAttribArray(at);
            gl.VertexAttribPointer(at, 4, Float, 0, sizeof(Matrix4x4), (nint)(i * sizeof(Vector4)));
            gl.VertexAttribDivisor(at, 1);
        }
        gl.BindBuffer(ArrayBuffer, 0);

        gl.ClearColor(0, 0, 0, 1);
        gl.Clear(ColorBit | DepthBit);
        gl.DrawElementsInstanced(Triangles, 3, UnsignedShort, 0, 1);
        gl.Finish();
        if (d.intoShadowMap)
        {
            gl.Disable(PolygonOffsetFill);
            gl.BindFramebuffer(Framebuffer, 0);
        }
    }

    /// <summary>A depth texture as the window's shadow map is made (<see cref="RaylibBackend.EnsureShadowMap"/>), bound on the active unit.</summary>
    static uint DepthTexture(Gl gl)
    {
        uint map;
        gl.GenTextures(1, &map);
        gl.BindTexture(Texture2D, map);
        // Any size whose sides are powers of two, as the map's are.
        gl.TexImage2D(Texture2D, 0, (int)DepthComponent, 16, 16, 0, DepthComponent, UnsignedInt, null);
        gl.TexParameteri(Texture2D, WrapS, (int)ClampToEdge);
        gl.TexParameteri(Texture2D, WrapT, (int)ClampToEdge);
        return map;
    }

    /// <summary>Draws into a frame buffer of a depth texture alone, with the depth pushed back as the map's pass does (<see cref="RaylibBackend.DrawShadowMap"/>).</summary>
    static void IntoShadowMap(Gl gl)
    {
        var map = DepthTexture(gl);
        gl.TexParameteri(Texture2D, MinFilter, (int)Nearest);
        gl.TexParameteri(Texture2D, MagFilter, (int)Nearest);
        gl.BindTexture(Texture2D, 0);
        uint fbo;
        gl.GenFramebuffers(1, &fbo);
        gl.BindFramebuffer(Framebuffer, fbo);
        gl.FramebufferTexture2D(Framebuffer, DepthAttachment, Texture2D, map, 0);
        gl.Viewport(0, 0, 16, 16);
        gl.Enable(PolygonOffsetFill);
        gl.PolygonOffset(RaylibBackend.ShadowSlopeBias, 4f);
    }

    /// <summary>A depth texture on the shadow map's unit, sampled as the window's map is (<see cref="RaylibBackend.EnsureShadowMap"/>).</summary>
    static void ShadowMap(Gl gl, uint program)
    {
        gl.ActiveTexture(Texture0 + RaylibBackend.ShadowUnit);
        DepthTexture(gl);
        gl.TexParameteri(Texture2D, MinFilter, (int)Linear);
        gl.TexParameteri(Texture2D, MagFilter, (int)Linear);
        gl.TexParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        gl.TexParameteri(Texture2D, CompareFunc, (int)LessOrEqual);
        gl.ActiveTexture(Texture0);
        fixed (byte* name = "shadowMap\0"u8) gl.Uniform1i(gl.GetUniformLocation(program, name), RaylibBackend.ShadowUnit);
    }

    static void Attribute(Gl gl, uint buffer, uint index, int size, float* data)
    {
        gl.BindBuffer(ArrayBuffer, buffer);
        gl.BufferData(ArrayBuffer, 3 * size * sizeof(float), data, StaticDraw);
        gl.VertexAttribPointer(index, size, Float, 0, 0, 0);
        gl.EnableVertexAttribArray(index);
    }

    static uint Compile(Gl gl, uint kind, string source)
    {
        var shader = gl.CreateShader(kind);
        fixed (byte* text = Encoding.UTF8.GetBytes(source + "\0"))
        {
            var p = text;
            gl.ShaderSource(shader, 1, &p, null);
        }
        gl.CompileShader(shader);
        return shader;
    }

    /// <summary>The GL entry points drawn with, from the side context's library.</summary>
    sealed class Gl
    {
        public readonly bool loaded;
        readonly List<nint> _found = [];

        nint P(string name)
        {
            var p = SideContext.Proc("gl" + name);
            _found.Add(p);
            return p;
        }

        public Gl()
        {
            GetString = (delegate* unmanaged<uint, byte*>)P("GetString");
            CreateShader = (delegate* unmanaged<uint, uint>)P("CreateShader");
            ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)P("ShaderSource");
            CompileShader = (delegate* unmanaged<uint, void>)P("CompileShader");
            CreateProgram = (delegate* unmanaged<uint>)P("CreateProgram");
            AttachShader = (delegate* unmanaged<uint, uint, void>)P("AttachShader");
            BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)P("BindAttribLocation");
            LinkProgram = (delegate* unmanaged<uint, void>)P("LinkProgram");
            UseProgram = (delegate* unmanaged<uint, void>)P("UseProgram");
            GetUniformLocation = (delegate* unmanaged<uint, byte*, int>)P("GetUniformLocation");
            Uniform1i = (delegate* unmanaged<int, int, void>)P("Uniform1i");
            GenVertexArrays = (delegate* unmanaged<int, uint*, void>)P("GenVertexArrays");
            BindVertexArray = (delegate* unmanaged<uint, void>)P("BindVertexArray");
            GenBuffers = (delegate* unmanaged<int, uint*, void>)P("GenBuffers");
            BindBuffer = (delegate* unmanaged<uint, uint, void>)P("BindBuffer");
            BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)P("BufferData");
            VertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, nint, void>)P("VertexAttribPointer");
            EnableVertexAttribArray = (delegate* unmanaged<uint, void>)P("EnableVertexAttribArray");
            VertexAttribDivisor = (delegate* unmanaged<uint, uint, void>)P("VertexAttribDivisor");
            GenTextures = (delegate* unmanaged<int, uint*, void>)P("GenTextures");
            BindTexture = (delegate* unmanaged<uint, uint, void>)P("BindTexture");
            ActiveTexture = (delegate* unmanaged<uint, void>)P("ActiveTexture");
            TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)P("TexImage2D");
            TexParameteri = (delegate* unmanaged<uint, uint, int, void>)P("TexParameteri");
            PixelStorei = (delegate* unmanaged<uint, int, void>)P("PixelStorei");
            Viewport = (delegate* unmanaged<int, int, int, int, void>)P("Viewport");
            Enable = (delegate* unmanaged<uint, void>)P("Enable");
            Disable = (delegate* unmanaged<uint, void>)P("Disable");
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)P("GenFramebuffers");
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)P("BindFramebuffer");
            FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)P("FramebufferTexture2D");
            PolygonOffset = (delegate* unmanaged<float, float, void>)P("PolygonOffset");
            DepthFunc = (delegate* unmanaged<uint, void>)P("DepthFunc");
            DepthMask = (delegate* unmanaged<byte, void>)P("DepthMask");
            BlendFunc = (delegate* unmanaged<uint, uint, void>)P("BlendFunc");
            BlendEquation = (delegate* unmanaged<uint, void>)P("BlendEquation");
            CullFace = (delegate* unmanaged<uint, void>)P("CullFace");
            ClearColor = (delegate* unmanaged<float, float, float, float, void>)P("ClearColor");
            Clear = (delegate* unmanaged<uint, void>)P("Clear");
            DrawElementsInstanced = (delegate* unmanaged<uint, int, uint, nint, int, void>)P("DrawElementsInstanced");
            Finish = (delegate* unmanaged<void>)P("Finish");
            loaded = !_found.Contains(0);
        }

        public string? Renderer()
        {
            const uint RendererName = 0x1F01;
            var name = GetString(RendererName);
            return name == null ? null : new string((sbyte*)name);
        }

        public readonly delegate* unmanaged<uint, byte*> GetString;
        public readonly delegate* unmanaged<uint, uint> CreateShader;
        public readonly delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource;
        public readonly delegate* unmanaged<uint, void> CompileShader;
        public readonly delegate* unmanaged<uint> CreateProgram;
        public readonly delegate* unmanaged<uint, uint, void> AttachShader;
        public readonly delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation;
        public readonly delegate* unmanaged<uint, void> LinkProgram;
        public readonly delegate* unmanaged<uint, void> UseProgram;
        public readonly delegate* unmanaged<uint, byte*, int> GetUniformLocation;
        public readonly delegate* unmanaged<int, int, void> Uniform1i;
        public readonly delegate* unmanaged<int, uint*, void> GenVertexArrays;
        public readonly delegate* unmanaged<uint, void> BindVertexArray;
        public readonly delegate* unmanaged<int, uint*, void> GenBuffers;
        public readonly delegate* unmanaged<uint, uint, void> BindBuffer;
        public readonly delegate* unmanaged<uint, nint, void*, uint, void> BufferData;
        public readonly delegate* unmanaged<uint, int, uint, byte, int, nint, void> VertexAttribPointer;
        public readonly delegate* unmanaged<uint, void> EnableVertexAttribArray;
        public readonly delegate* unmanaged<uint, uint, void> VertexAttribDivisor;
        public readonly delegate* unmanaged<int, uint*, void> GenTextures;
        public readonly delegate* unmanaged<uint, uint, void> BindTexture;
        public readonly delegate* unmanaged<uint, void> ActiveTexture;
        public readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
        public readonly delegate* unmanaged<uint, uint, int, void> TexParameteri;
        public readonly delegate* unmanaged<uint, int, void> PixelStorei;
        public readonly delegate* unmanaged<int, int, int, int, void> Viewport;
        public readonly delegate* unmanaged<uint, void> Enable;
        public readonly delegate* unmanaged<uint, void> Disable;
        public readonly delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public readonly delegate* unmanaged<uint, uint, void> BindFramebuffer;
        public readonly delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
        public readonly delegate* unmanaged<float, float, void> PolygonOffset;
        public readonly delegate* unmanaged<uint, void> DepthFunc;
        public readonly delegate* unmanaged<byte, void> DepthMask;
        public readonly delegate* unmanaged<uint, uint, void> BlendFunc;
        public readonly delegate* unmanaged<uint, void> BlendEquation;
        public readonly delegate* unmanaged<uint, void> CullFace;
        public readonly delegate* unmanaged<float, float, float, float, void> ClearColor;
        public readonly delegate* unmanaged<uint, void> Clear;
        public readonly delegate* unmanaged<uint, int, uint, nint, int, void> DrawElementsInstanced;
        public readonly delegate* unmanaged<void> Finish;
    }
}

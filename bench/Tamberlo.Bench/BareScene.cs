using System.Numerics;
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
/// and one <c>DrawMesh</c> per mesh in the engine's order.
/// </summary>
sealed unsafe class BareScene : IDisposable
{
    readonly record struct Item(RlMesh mesh, RlColor color, Matrix4x4 model);

    readonly Dictionary<Platform.Mesh, RlMesh> _meshes = new();
    readonly Item[] _items;
    readonly RlShader _shader;
    RlMaterial _material;
    readonly Matrix4x4 _projection, _view;
    readonly RlColor _clear;

    public BareScene(DrawList list, Platform.Color clear)
    {
        var pass = list.passes[0];
        _clear = Rl(clear);
        _projection = Matrix4x4.Transpose(pass.projection);
        _view = Matrix4x4.Transpose(pass.view);
        _shader = RL.LoadShaderFromMemory(RaylibBackend.LitVertexShader, RaylibBackend.LitFragmentShader);
        Set("lightDir", pass.lightDirection);
        Set("lightColor", new Vector3(pass.lightColor.r, pass.lightColor.g, pass.lightColor.b));
        Set("ambient", new Vector3(pass.ambient.r, pass.ambient.g, pass.ambient.b));
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "cutoff"), -1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "opaque"), 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "premultiply"), 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lit"), 1f, ShaderUniformDataType.Float);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        var items = new List<Item>();
        foreach (var d in list.meshes.Slice(pass.first, pass.count))
            items.Add(new Item(Upload(d.mesh), Rl(d.state.color), Matrix4x4.Transpose(d.model)));
        _items = items.ToArray();
    }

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
        RL.ClearBackground(_clear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        var items = _items;
        var maps = _material.Maps;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            maps[(int)MaterialMapIndex.Albedo].Color = it.color;
            RL.DrawMesh(it.mesh, _material, it.model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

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
    }
}

/*
 * Draws the first 3-D pass of a captured drawing list with direct raylib calls. The constructor
 * reads the pass, sets the light and material uniforms, uploads each distinct mesh and texture,
 * and builds an array of draws. Frame replays that array under the pass's camera, changing only
 * the material's colour and texture between objects. raylib's window must be open for
 * construction, for each frame and for Dispose.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Tamberlo.Bench;

/// <summary>
/// The farm frame as a hand-written raylib program would draw it: the meshes of the engine's
/// 3-D pass uploaded once from the same arrays, the same lit shader, and one DrawMesh per object
/// at the same transform with its colour and texture. The engine's canvas text is not drawn.
/// </summary>
sealed unsafe class BareFarm : IDisposable
{
    /// <summary>
    /// mesh is an index into _meshes, while the texture is held directly. model is already
    /// transposed for raylib.
    /// </summary>
    readonly record struct Draw(int mesh, Vector4 colour, RlTexture texture, Matrix4x4 model);

    readonly List<RlMesh> _meshes = new();
    readonly Dictionary<Platform.Mesh, int> _meshIndex = new();
    readonly Dictionary<Platform.Texture2D, RlTexture> _textures = new();
    readonly Draw[] _draws;
    readonly RlShader _shader;
    RlMaterial _material;
    /// <summary>
    /// Kept as the pass gives them and transposed in Frame, unlike the model matrices, which are
    /// transposed once at construction.
    /// </summary>
    readonly Matrix4x4 _view, _projection;
    readonly Raylib_cs.Color _clear;
    /// <summary>
    /// Used for materials without a texture, so that such an object does not inherit the texture of
    /// the one drawn before it.
    /// </summary>
    readonly RlTexture _white;

    public BareFarm(DrawList list, Platform.Color clear)
    {
        // The list must contain at least one pass; any further passes are not read.
        var pass = list.passes[0];
        _view = pass.view;
        _projection = pass.projection;
        // The background is made opaque whatever alpha the given colour has.
        _clear = new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255);
        _shader = RL.LoadShaderFromMemory(RaylibBackend.LitVertexShader, RaylibBackend.LitFragmentShader);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightDir"), pass.lightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightColor"), new Vector3(pass.lightColor.r, pass.lightColor.g, pass.lightColor.b), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "ambient"), new Vector3(pass.ambient.r, pass.ambient.g, pass.ambient.b), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "cutoff"), 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "opaque"), 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "premultiply"), 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lit"), 1f, ShaderUniformDataType.Float);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = RL.LoadTextureFromImage(img);
        // The pixels are on the GPU by now, so the copy in main memory can go.
        RL.UnloadImage(img);

        var draws = new List<Draw>();
        var meshes = list.meshes;
        for (var i = pass.first; i < pass.first + pass.count; i++)
        {
            var d = meshes[i];
            var c = d.material.color;
            var tex = d.material.mainTexture is { } t ? Upload(t) : _white;
            draws.Add(new Draw(Upload(d.mesh), new Vector4(c.r, c.g, c.b, c.a), tex, Matrix4x4.Transpose(d.model)));
        }
        _draws = draws.ToArray();
    }

    public int draws => _draws.Length;
    /// <summary>
    /// Distinct meshes only: ten objects sharing one mesh count as ten draws and one mesh.
    /// </summary>
    public int meshes => _meshes.Count;

    public void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(_clear);
        // Anything still batched has to be drawn before the matrices change under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2-D projection, which PopMatrix brings back after the meshes. The model-view
        // matrix is not saved, only reset to identity.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        var colour = RL.GetShaderLocation(_shader, "colDiffuse");
        foreach (ref readonly var d in _draws.AsSpan())
        {
            // Channels run from 0 to 1, and the cast drops the fraction: 0.5 * 255 = 127.5 becomes
            // 127.
            _material.Maps[0].Color = new Raylib_cs.Color((byte)(d.colour.X * 255), (byte)(d.colour.Y * 255), (byte)(d.colour.Z * 255), (byte)(d.colour.W * 255));
            _material.Maps[0].Texture = d.texture;
            RL.DrawMesh(_meshes[d.mesh], _material, d.model);
        }
        _ = colour;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        RL.EndDrawing();
    }

    /// <summary>
    /// Returns the mesh's index in _meshes, uploading it on first use and answering from _meshIndex
    /// afterwards.
    /// </summary>
    int Upload(Platform.Mesh m)
    {
        if (_meshIndex.TryGetValue(m, out var found)) return found;
        var verts = m.vertices;
        var normals = m.normals;
        var uv = m.uv;
        var tris = m.triangles;
        // Three indices make a triangle, so 36 indices give 12 triangles.
        var mesh = new RlMesh(verts.Length, tris.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var pv = mesh.VerticesAs<Vector3>();
        var pn = mesh.NormalsAs<Vector3>();
        var pt = mesh.TexCoordsAs<Vector2>();
        // raylib stores mesh indices in 16 bits, so vertex numbers must lie between 0 and 65,535.
        var pi = mesh.IndicesAs<ushort>();
        for (var i = 0; i < verts.Length; i++)
        {
            pv[i] = verts[i];
            // Vertices beyond the end of the normals point straight up, and those beyond the end
            // of the texture coordinates get (0, 0), so either array may be short or empty.
            pn[i] = i < normals.Length ? normals[i] : Vector3.UnitY;
            pt[i] = i < uv.Length ? uv[i] : Vector2.Zero;
        }
        for (var i = 0; i < tris.Length; i++) pi[i] = (ushort)tris[i];
        // The upload writes the GPU buffer ids into the struct, so it must come before Add, which
        // stores a copy. False asks for static buffers, as the vertices do not change later.
        RL.UploadMesh(ref mesh, false);
        _meshes.Add(mesh);
        _meshIndex[m] = _meshes.Count - 1;
        return _meshes.Count - 1;
    }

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
        // The white texture is not in the cache, so it is released separately.
        RL.UnloadTexture(_white);
        RL.UnloadShader(_shader);
    }
}

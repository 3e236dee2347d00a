using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// Every mesh of a 3-D pass is drawn as a run of instances, through one buffer of transforms that
/// the window keeps and refills. Raylib's own instanced draw makes a buffer for each call and
/// deletes it after; pointing a mesh's vertex layout at a new buffer draw after draw makes the GL
/// driver treat the layout as one that changes, and under the software rasteriser it then compiles
/// the vertex program again (60 - 70 ms, at the fifth draw of a mesh, on every start: the driver's
/// shader cache never keeps that second compilation).
/// </summary>
public sealed partial class RaylibBackend
{
    // The instance transform's attribute slots in every instanced program (four, one per column),
    // past those raylib binds by name, so a mesh's layout means the same for every program.
    public const int InstanceLocation = 8;

    uint _instanceBuffer;
    unsafe delegate* unmanaged<uint, nint, void*, uint, void> _bufferData;

    /// <summary>
    /// Draws <paramref name="count"/> copies of a mesh with one of the instanced programs: its
    /// colour, the texture on unit 0 and the transforms as the instance attribute. The transforms
    /// are the engine's own (row vectors): the GL reads each column by column, which makes it the
    /// matrix a program multiplies a column vector with.
    /// </summary>
    unsafe void DrawInstanced(in RlMesh mesh, in RlShader shader, uint texture, Raylib_cs.Color color, Matrix4x4* transforms, int count)
    {
        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var colorAt = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorAt != -1)
        {
            var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            Rlgl.SetUniform(colorAt, &c, (int)ShaderUniformDataType.Vec4, 1);
        }

        if (_instanceBuffer == 0)
        {
            _bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)GlExport("glBufferData");
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, sizeof(Matrix4x4), true);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        // New storage for the buffer each draw: writing into storage an earlier draw of the frame
        // still reads would make the GL wait for that draw (under the software rasteriser, for
        // the whole frame drawn so far).
        const uint ArrayBuffer = 0x8892, StreamDraw = 0x88E0;
        var bytes = count * sizeof(Matrix4x4);
        if (_bufferData != null) _bufferData(ArrayBuffer, bytes, transforms, StreamDraw);
        else Rlgl.UpdateVertexBuffer(_instanceBuffer, transforms, bytes, 0);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(InstanceLocation + i);
            Rlgl.SetVertexAttribute(InstanceLocation + i, 4, 0x1406, false, sizeof(Matrix4x4), (int)(i * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 1);
        }
        Rlgl.DisableVertexBuffer();

        var textureAt = locs[(int)ShaderLocationIndex.MapAlbedo];
        if (textureAt != -1)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            var unit = 0;
            Rlgl.SetUniform(textureAt, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        // Raylib keeps its matrices transposed from ours (see DrawScene): the product runs backwards.
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview() * Rlgl.GetMatrixTransform();
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);

        if (textureAt != -1)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }
}

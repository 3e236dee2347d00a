using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tamberlo.Platform.Backends;

public sealed partial class RaylibBackend
{
    // Set once the drawing thread waits for the window: the warm-up left undone is skipped.
    volatile bool _drawerWaiting;

    /// <summary>
    /// On the window's thread, while the drawing thread still builds its first scene: draws, unseen,
    /// what first frames draw (sprites and text with each kind of sampling, lit meshes drawn one by
    /// one and in runs), so the GL driver prepares its programs for them now. Under a software
    /// renderer that preparation takes tens of milliseconds of the first frame otherwise. Nothing
    /// of it stays on screen: the buffer is cleared and never shown. A drawing thread already
    /// waiting for the window is not kept waiting for this.
    /// </summary>
    void WarmUpDrawing()
    {
        if (_drawerWaiting) return;
        var textures = new[]
        {
            new Texture2D(16, 16, Solid(16 * 16), "warm-up mip"),
            new Texture2D(16, 1, Solid(16), "warm-up"),
            new Texture2D(16, 16, Solid(16 * 16), "warm-up point") { filterMode = FilterMode.Point },
        };
        var uploaded = new List<Raylib_cs.Texture2D>();
        RL.BeginDrawing();
        RL.ClearBackground(RlColor.Black);
        foreach (var t in textures)
        {
            var handle = TextureOf(t);
            uploaded.Add(handle);
            RL.DrawTexturePro(handle, new Rectangle(0, 0, t.width, t.height), new Rectangle(0, 0, 8, 8), Vector2.Zero, 0, RlColor.White);
        }
        RL.DrawTextEx(_font, "Warm", Vector2.Zero, 16, RaylibTextMeasurer.Spacing(16), RlColor.White);
        Rlgl.DrawRenderBatchActive();

        Platform.Mesh? single = null, run = null;
        if (!_drawerWaiting)
        {
            single = WarmUpMesh("warm-up single");
            run = WarmUpMesh("warm-up run");
            var draws = new List<MeshDraw>();
            foreach (var t in new[] { null, textures[0], textures[1] })
                draws.Add(new MeshDraw { mesh = single, state = new MaterialState { color = Color.white, texture = t, lit = true, zWrite = true }, model = Matrix4x4.Identity, sequence = draws.Count });
            for (var i = 0; i < instancingRun; i++)
                draws.Add(new MeshDraw { mesh = run, state = new MaterialState { color = Color.white, texture = textures[0], lit = true, zWrite = true }, model = Matrix4x4.Identity, sequence = draws.Count });
            var pass = new ScenePass
            {
                view = Matrix4x4.CreateLookAt(new Vector3(0, 0, 2), Vector3.Zero, Vector3.UnitY),
                projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 10f),
                viewport = new Rect(0, 0, 8, 8),
                lightDirection = -Vector3.UnitY,
                lightColor = Color.white,
                ambient = Color.white,
                clearDepth = true,
                first = 0,
                count = draws.Count,
            };
            DrawScene(pass, draws.ToArray());
        }
        RL.ClearBackground(RlColor.Black);
        Rlgl.DrawRenderBatchActive();
        foreach (var m in new[] { single, run })
            if (m?.backendHandle is UploadedMesh up) RL.UnloadMesh(up.mesh);
        foreach (var t in uploaded) RL.UnloadTexture(t);
        meshesDrawn = meshCalls = 0;
    }

    static byte[] Solid(int pixels)
    {
        var rgba = new byte[pixels * 4];
        Array.Fill(rgba, (byte)255);
        return rgba;
    }

    static Platform.Mesh WarmUpMesh(string name)
    {
        var mesh = Platform.Mesh.FromArrays(name, [new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], [0, 2, 1],
            uv: [new(0, 0), new(1, 0), new(0.5f, 1)]);
        mesh.RecalculateNormals();
        return mesh;
    }
}

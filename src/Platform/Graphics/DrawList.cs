using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// The frame's drawing, built by the engine and replayed by the backend. Reused frame to frame.
/// 2-D commands are drawn in order; a <see cref="DrawKind.Scene"/> command among them draws one
/// camera's 3-D pass (a range of the mesh stream) at that point.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] _items = new DrawCommand[1024];
    // Room for the farm in view (about 500 meshes) and its comings and goings: a list that doubles
    // when one more creature walks into view is a large one-off in the middle of play.
    MeshDraw[] _meshes = new MeshDraw[1024];
    ScenePass[] _passes = new ScenePass[4];
    ShadowCaster[] _casters = new ShadowCaster[1024];

    public int count { get; private set; }
    public ReadOnlySpan<DrawCommand> items => _items.AsSpan(0, count);

    public int meshCount { get; private set; }
    public ReadOnlySpan<MeshDraw> meshes => _meshes.AsSpan(0, meshCount);

    public int passCount { get; private set; }

    /// <summary>What the passes' lights throw shadows from; each pass's <see cref="ShadowPass"/> holds its range.</summary>
    public ReadOnlySpan<ShadowCaster> shadowCasters => _casters.AsSpan(0, casterCount);
    public int casterCount { get; private set; }
    public ReadOnlySpan<ScenePass> passes => _passes.AsSpan(0, passCount);

    public void Reset()
    {
        Array.Clear(_items, 0, count);
        count = 0;
        Array.Clear(_meshes, 0, meshCount);
        meshCount = 0;
        passCount = 0;
        Array.Clear(_casters, 0, casterCount);
        casterCount = 0;
    }

    /// <summary>A shadow caster of the pass begun last.</summary>
    public ref ShadowCaster AddShadowCaster()
    {
        if (casterCount == _casters.Length) Array.Resize(ref _casters, _casters.Length * 2);
        _passes[passCount - 1].shadow.count++;
        return ref _casters[casterCount++];
    }

    internal ref ScenePass lastPass => ref _passes[passCount - 1];

    /// <summary>The shadow casters of the pass begun last, to put in drawing order.</summary>
    internal Span<ShadowCaster> LastPassCasters()
    {
        ref var s = ref _passes[passCount - 1].shadow;
        return _casters.AsSpan(s.first, s.count);
    }

    /// <summary>Adds a 3-D pass drawn at this point of the list; its meshes follow through <see cref="AddMesh"/>.</summary>
    public ref ScenePass BeginScene()
    {
        if (passCount == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
        ref var c = ref Add(DrawKind.Scene);
        c.index = passCount;
        ref var p = ref _passes[passCount++];
        p = default;
        p.first = meshCount;
        return ref p;
    }

    /// <summary>A mesh of the pass begun last.</summary>
    public ref MeshDraw AddMesh()
    {
        if (meshCount == _meshes.Length) Array.Resize(ref _meshes, _meshes.Length * 2);
        _passes[passCount - 1].count++;
        return ref _meshes[meshCount++];
    }

    /// <summary>The meshes of the pass begun last, to put in drawing order.</summary>
    internal Span<MeshDraw> LastPassMeshes()
    {
        ref var p = ref _passes[passCount - 1];
        return _meshes.AsSpan(p.first, p.count);
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[count++];
        c.kind = kind;
        return ref c;
    }

    public void Clear(Rect viewport, Color color)
    {
        ref var c = ref Add(DrawKind.Clear);
        c.dest = viewport;
        c.color = color;
    }

    public void Quad(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color color)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.texture = texture;
        c.source = source;
        c.dest = dest;
        c.origin = origin;
        c.rotation = rotation;
        c.color = color;
    }

    public void Text(string text, Vector2 topLeft, float fontSize, Color color, float rotation = 0)
    {
        ref var c = ref Add(DrawKind.Text);
        c.text = text;
        c.dest = new Rect(topLeft.X, topLeft.Y, 0, 0);
        c.fontSize = fontSize;
        c.color = color;
        c.rotation = rotation;
    }

    public void ClipOn(Rect pixels)
    {
        ref var c = ref Add(DrawKind.ClipOn);
        c.dest = pixels;
    }

    public void ClipOff() => Add(DrawKind.ClipOff);
}

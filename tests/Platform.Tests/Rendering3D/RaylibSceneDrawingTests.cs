using System.Numerics;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Platform.Tests;

/// <summary>
/// What the windowed backend really draws of a 3-D scene, read back from a screenshot: lit faces
/// turned to the light and away from it, a run of one mesh and material drawn in one instanced call
/// beside single draws, a transparent surface over an opaque one, and sprites over the meshes.
/// Needs a display server; without one the test says so.
/// </summary>
public sealed class RaylibSceneDrawingTests
{
    static readonly Color Back = new(0.1f, 0.1f, 0.2f);

    [SkippableFact]
    public void Lit_meshes_reach_the_screenshot_lit_from_the_light_and_sorted_by_queue() => InWindow((host, dir) =>
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => { c.orthographic = false; c.fieldOfView = 60; c.backgroundColor = Back; });
        cam.transform.position = new Vector3(0, 0, -6);
        // Light from behind the camera, straight along its view: faces turned to the camera get all of it.
        new SceneObject("Sun").AddComponent<Light>(l => { l.color = Color.white; l.intensity = 0.6f; });
        host.rendering.ambientLight = new Color(0.2f, 0.2f, 0.2f);

        var orange = Material.Lit(new Color(1, 0.5f, 0.25f), "orange");
        Cube("Centre", Vector3.Zero, orange);
        // Five of one material and mesh in a row across the top: drawn as one instanced run.
        var blue = Material.Lit(new Color(0.25f, 0.5f, 1), "blue");
        for (var i = 0; i < 5; i++) Cube("Row" + i, new Vector3(-2.4f + 1.2f * i, 1.6f, 0), blue, 0.6f);
        // A cube turned 60 degrees about y: its faces catch less of the light.
        var turned = Cube("Turned", new Vector3(-2, -1.5f, 0), orange);
        turned.transform.localEulerAngles = new Vector3(0, 60, 0);
        // Half-transparent white over the right cube.
        Cube("Behind", new Vector3(2, -1.5f, 0), orange);
        var glass = Material.Lit(Color.white.WithAlpha(0.5f), "glass");
        glass.alphaMode = AlphaMode.Blend;
        Cube("Glass", new Vector3(2, -1.5f, -1.2f), glass, 0.8f);

        var shot = Shoot(host, dir, "scene.png");
        var lit = new Color(0.8f, 0.4f, 0.2f);                 // albedo times (ambient + light)
        AssertPixel(shot, 160, 120, lit);
        AssertPixel(shot, 5, 5, Back);
        // The camera's own projection says where each object shows: what it says is what is drawn.
        for (var i = 0; i < 5; i++)
            AssertPixel(shot, At(cam, new Vector3(-2.4f + 1.2f * i, 1.6f, -0.3f)), new Color(0.2f, 0.4f, 0.8f));
        Assert.True(host.backend is RaylibBackend { meshCalls: < 9 }, "the row of five is drawn in one call");

        // Turned 60 degrees: its faces catch cos 60 and cos 30 of the light, less than a face to the light.
        var turnedPx = Pixel(shot, At(cam, new Vector3(-2.1f, -1.5f, -0.5f)));
        Assert.True(turnedPx.r < 200 && turnedPx.r > 60, $"a turned face is lit less than a face to the light and more than ambient: {turnedPx}");

        // Glass: half white over the lit orange (a point whose line of sight meets the cube behind
        // well inside its face: the glass's centre lines up with that face's edge).
        AssertPixel(shot, At(cam, new Vector3(1.8f, -1.4f, -1.6f)), new Color((0.8f + 0.8f) / 2, (0.8f + 0.4f) / 2, (0.8f + 0.2f) / 2), tolerance: 6);

        // A sprite sorts over the meshes by default.
        var sprite = SpriteRecipes.Get("test/draw3d/solid", 16, 16, c => c.Clear(Color.green));
        var marker = new SceneObject("Marker");
        marker.AddComponent<SpriteRenderer>(r => r.sprite = sprite);
        shot = Shoot(host, dir, "sprite.png");
        AssertPixel(shot, 160, 120, Color.green);
        AssertPixel(shot, 172, 120, lit);

        // Placed under the meshes, the sprite is hidden by the cube in front of it.
        cam.meshSortingOrder = 1;
        shot = Shoot(host, dir, "under.png");
        AssertPixel(shot, 160, 120, lit);
    });

    [SkippableFact]
    public void Textures_keep_their_top_up_a_cutout_drops_what_is_clear_and_a_large_mesh_still_draws() => InWindow((host, dir) =>
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => { c.orthographic = false; c.backgroundColor = Back; });
        cam.transform.position = new Vector3(0, 0, -6);

        // Rows top to bottom: red then blue; the right column is clear.
        byte[] px = [255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 255, 255, 0, 0, 255, 0];
        var tex = new Texture2D(2, 2, px, "quarters") { filterMode = FilterMode.Point };
        var cutout = new Material(Shader.Unlit, "cutout") { mainTexture = tex };
        cutout.alphaMode = AlphaMode.Cutout;
        var quad = Mesh.FromArrays("quad", [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)], [0, 1, 2, 0, 2, 3],
            uv: [new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        var q = new SceneObject("Quad");
        q.transform.localPosition = new Vector3(-1.5f, 0, 0);
        q.AddComponent<MeshRenderer>(r => { r.mesh = quad; r.material = cutout; });

        // More vertices than 16-bit indices reach, turned up to face the camera.
        var big = new SceneObject("Big");
        big.transform.localPosition = new Vector3(1.5f, 0, 0);
        big.transform.localEulerAngles = new Vector3(-90, 0, 0);
        big.transform.localScale = new Vector3(2, 1, 2);
        var grid = Primitives.Plane(1, 1, 300, 300);
        Assert.True(grid.vertexCount > ushort.MaxValue);
        big.AddComponent<MeshRenderer>(r => { r.mesh = grid; r.material = new Material(Shader.Unlit) { color = Color.yellow }; });

        var shot = Shoot(host, dir, "texture.png");
        AssertPixel(shot, At(cam, new Vector3(-2, 0.5f, 0)), Color.red);
        AssertPixel(shot, At(cam, new Vector3(-2, -0.5f, 0)), Color.blue);
        AssertPixel(shot, At(cam, new Vector3(-1, 0.5f, 0)), Back);
        AssertPixel(shot, At(cam, new Vector3(-1, -0.5f, 0)), Back);
        AssertPixel(shot, At(cam, new Vector3(1.5f, 0.5f, 0)), Color.yellow);
        AssertPixel(shot, At(cam, new Vector3(1.5f, -0.5f, 0)), Color.yellow);
    });

    // The backend stores every texture with sides that are not powers of two (a copied edge row or
    // column added where one is): a texture of either kind must still show its own pixels, edge to
    // edge, as a sprite and on a mesh.
    [SkippableTheory]
    [InlineData(4, 2)]
    [InlineData(6, 3)]
    [InlineData(1, 1)]
    public void Textures_of_any_size_show_their_own_pixels_edge_to_edge(int width, int height) => InWindow((host, dir) =>
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => { c.orthographic = false; c.fieldOfView = 60; c.backgroundColor = Back; });
        cam.transform.position = new Vector3(0, 0, -6);

        // Left half red, right half blue (a single pixel is red), on a mesh two units wide and as a
        // sprite two units wide beside it.
        void Halves(PixelCanvas c)
        {
            for (var y = 0; y < c.height; y++)
                for (var x = 0; x < c.width; x++)
                    c.Blend(x, y, width > 1 && x >= width / 2 ? Color.blue : Color.red);
        }
        var pixels = new PixelCanvas(width, height);
        Halves(pixels);
        var texture = new Texture2D(width, height, pixels.ToPixels(), "halves");
        var quad = Mesh.FromArrays("quad", [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)], [0, 1, 2, 0, 2, 3],
            uv: [new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        var onMesh = new SceneObject("OnMesh");
        onMesh.transform.localPosition = new Vector3(-1.5f, 0, 0);
        onMesh.AddComponent<MeshRenderer>(r => { r.mesh = quad; r.material = new Material(Shader.Unlit) { mainTexture = texture }; });
        var sprite = SpriteRecipes.Get($"test/draw3d/halves-{width}x{height}", width, height, Halves, pixelsPerUnit: width / 2f);
        var asSprite = new SceneObject("AsSprite");
        asSprite.transform.localPosition = new Vector3(1.5f, 0, 0);
        asSprite.AddComponent<SpriteRenderer>(r => r.sprite = sprite);

        var shot = Shoot(host, dir, $"halves-{width}x{height}.png");
        var right = width > 1 ? Color.blue : Color.red;
        foreach (var centre in new[] { -1.5f, 1.5f })
        {
            // The edges, and texel centres either side of the middle: a texture squashed or shifted
            // by its stored size blends the two colours there.
            AssertPixel(shot, At(cam, new Vector3(centre - 0.9f, 0.4f, 0)), Color.red);
            AssertPixel(shot, At(cam, new Vector3(centre - 0.9f, -0.4f, 0)), Color.red);
            AssertPixel(shot, At(cam, new Vector3(centre - 0.25f, 0, 0)), Color.red);
            AssertPixel(shot, At(cam, new Vector3(centre + 0.25f, 0, 0)), right);
            AssertPixel(shot, At(cam, new Vector3(centre + 0.9f, 0.4f, 0)), right);
            AssertPixel(shot, At(cam, new Vector3(centre + 0.9f, -0.4f, 0)), right);
            AssertPixel(shot, At(cam, new Vector3(centre + 1.1f, 0, 0)), Back);
        }
    });

    // A pillar on a floor, lit from the left and above: its shadow falls to its right on the floor,
    // as dark as the light's shadow strength says, from single draws and from an instanced run alike;
    // nothing falls from a mesh that does not cast, nor on one that does not receive, nor from a light
    // that casts no shadows.
    [SkippableFact]
    public void A_light_that_casts_shadows_darkens_what_stands_in_its_way() => InWindow((host, dir) =>
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => { c.orthographic = false; c.fieldOfView = 60; c.backgroundColor = Back; });
        cam.transform.position = new Vector3(0, 9, -7);
        cam.transform.LookAt(new Vector3(0, 0, 0.5f));
        var sun = new SceneObject("Sun").AddComponent<Light>(l => { l.color = Color.white; l.intensity = 0.6f; });
        sun.transform.rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(1, -1, 0)), Vector3.UnitY);
        host.rendering.ambientLight = new Color(0.2f, 0.2f, 0.2f);

        var white = Material.Lit(Color.white, "white");
        var floor = Cube("Floor", new Vector3(0, -0.5f, 0), white);
        floor.transform.localScale = new Vector3(12, 1, 12);
        floor.GetComponent<MeshRenderer>()!.castShadows = false;
        var pillar = Cube("Pillar", new Vector3(-2, 1.5f, -1), Material.Lit(Color.red, "red"));
        pillar.transform.localScale = new Vector3(1, 3, 1);
        // A run of five of one mesh and material, drawn instanced, in a row along z.
        var blue = Material.Lit(Color.blue, "blue");
        for (var i = 0; i < 5; i++) Cube("Run" + i, new Vector3(-2, 0.5f, 1 + i * 0.6f), blue, 0.5f);
        var ghost = Cube("Ghost", new Vector3(1.5f, 1f, -2.5f), Material.Lit(Color.green, "green"));
        ghost.GetComponent<MeshRenderer>()!.castShadows = false;
        // A tile beside the pillar's shadow that takes none.
        var tile = Cube("Tile", new Vector3(0.5f, 0.05f, -1), Material.Lit(Color.yellow, "yellow"));
        tile.transform.localScale = new Vector3(1, 0.1f, 1);
        tile.GetComponent<MeshRenderer>()!.receiveShadows = false;

        var lit = new Color(0.2f + 0.6f * 0.7071f, 0.2f + 0.6f * 0.7071f, 0.2f + 0.6f * 0.7071f);
        var shade = new Color(0.2f, 0.2f, 0.2f);
        Vector3 pillarShadow = new(-0.7f, 0, -1.2f), runShadow = new(-1.3f, 0, 2.2f), ghostShadow = new(3, 0, -2.5f), open = new(-4, 0, -1);

        var shot = Shoot(host, dir, "no-shadows.png", frames: 8);
        foreach (var p in new[] { pillarShadow, runShadow, open }) AssertPixel(shot, At(cam, p), lit);

        sun.shadows = true;
        shot = Shoot(host, dir, "shadows.png", frames: 8);
        AssertPixel(shot, At(cam, pillarShadow), shade);
        AssertPixel(shot, At(cam, runShadow), shade);
        AssertPixel(shot, At(cam, ghostShadow), lit);
        AssertPixel(shot, At(cam, open), lit);
        AssertPixel(shot, At(cam, new Vector3(0.5f, 0.1f, -1)), new Color(lit.r * Color.yellow.r, lit.g * Color.yellow.g, lit.b * Color.yellow.b));
        // The pillar's own top, which the light reaches first, keeps all of it: no stripes of self-shadow.
        AssertPixel(shot, At(cam, new Vector3(-2, 3, -1)), new Color(lit.r, 0, 0), tolerance: 4);
        // Its face towards the camera, turned away from the light, has the ambient light alone: the
        // depth pass left the mesh's normals as they were (drawing into the map once pointed them
        // at the transforms, and every face of a caster shone like its top).
        AssertPixel(shot, At(cam, new Vector3(-2, 1.5f, -1.5f)), new Color(shade.r, 0, 0), tolerance: 4);

        sun.shadowStrength = 0.5f;
        shot = Shoot(host, dir, "half.png");
        AssertPixel(shot, At(cam, pillarShadow), Color.Lerp(shade, lit, 0.5f), tolerance: 4);

        // What is drawn after the pass, as every interface is, still shows once the map has been
        // drawn: the light's matrices are not left behind for the 2-D drawing.
        var marker = new SceneObject("Marker");
        marker.transform.localPosition = open;
        marker.AddComponent<SpriteRenderer>(r => r.sprite = SpriteRecipes.Get("test/draw3d/marker", 16, 16, c => c.Clear(Color.green)));
        shot = Shoot(host, dir, "over.png");
        AssertPixel(shot, At(cam, open), Color.green);
    });

    /// <summary>A 320 x 240 hidden window and a folder for its screenshots, for one test.</summary>
    static void InWindow(Action<GameHost, string> test)
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started: windowed 3-D drawing not checked");
        using var _ = display!.UseInThisProcess();
        var dir = Directory.CreateTempSubdirectory("tamberlo-draw3d-").FullName;
        try
        {
            using var host = new GameHost(new HostOptions
            {
                backend = new RaylibBackend(),
                window = new WindowOptions("3-D drawing test", 320, 240, resizable: false, hidden: true),
                logToConsole = false,
                strict = true,
            });
            test(host, dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static SceneObject Cube(string name, Vector3 at, Material material, float size = 1)
    {
        var o = new SceneObject(name);
        o.transform.localPosition = at;
        o.transform.localScale = new Vector3(size);
        o.AddComponent<MeshFilter>(f => f.mesh = Primitives.Get(PrimitiveType.Box));
        o.AddComponent<MeshRenderer>(r => r.material = material);
        return o;
    }

    static (int width, int height, byte[] rgba) Shoot(GameHost host, string dir, string name, int frames = 2)
    {
        host.Frames(frames);
        var path = Path.Combine(dir, name);
        Assert.True(host.SaveScreenshot(path));
        if (Environment.GetEnvironmentVariable("TAMBERLO_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(path, Path.Combine(keep, name), true);
        return PngPixels.Read(path);
    }

    /// <summary>Screenshot pixel (y down) of a world point.</summary>
    static (int x, int y) At(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return ((int)s.X, (int)(240 - s.Y));
    }

    static (int r, int g, int b) Pixel((int width, int height, byte[] rgba) png, (int x, int y) p) => Pixel(png, p.x, p.y);

    static void AssertPixel((int width, int height, byte[] rgba) png, (int x, int y) p, Color expected, int tolerance = 3) =>
        AssertPixel(png, p.x, p.y, expected, tolerance);

    static (int r, int g, int b) Pixel((int width, int height, byte[] rgba) png, int x, int y)
    {
        var i = (y * png.width + x) * 4;
        return (png.rgba[i], png.rgba[i + 1], png.rgba[i + 2]);
    }

    static void AssertPixel((int width, int height, byte[] rgba) png, int x, int y, Color expected, int tolerance = 3)
    {
        var got = Pixel(png, x, y);
        var close = Math.Abs(got.r - expected.R8) <= tolerance && Math.Abs(got.g - expected.G8) <= tolerance && Math.Abs(got.b - expected.B8) <= tolerance;
        Assert.True(close, $"pixel ({x}, {y}) is {got}, expected ({expected.R8}, {expected.G8}, {expected.B8})");
    }
}

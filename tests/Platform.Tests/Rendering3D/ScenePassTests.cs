/*
 * Runs small scenes without a window and compares the recorded draw list with orders, viewports,
 * matrices and meshes worked out by hand. A test starts the host first, since the objects made
 * afterwards are drawn by it without being handed over. It then builds cameras and meshes through
 * the helpers, runs a frame and reads the list. The camera helper stands at z = -10 facing +z, so
 * a mesh at z has the depth z + 10, and the expected strings rest on that. A pass holds a range
 * into one mesh list shared by the passes.
 */
using System.Numerics;
using Tamberlo.Testing;

namespace Tamberlo.Platform.Tests;

/// <summary>The 3-D pass the engine builds for each camera, read from the headless draw list.</summary>
public sealed class ScenePassTests
{
    static TestHostWithDrawing Start() => new();

    sealed class TestHostWithDrawing : HeadlessHost
    {
        /// <summary>
        /// Drawing is switched on for the headless run so that the draw list gets filled. The 400 x
        /// 300 window is the base of the viewport and pixel numbers in the tests.
        /// </summary>
        public TestHostWithDrawing() : base(new HeadlessHostOptions { drawWhenHeadless = true, window = new WindowOptions("t", 400, 300) }) { }
    }

    static Camera Camera(float depth = 0)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => { c.orthographic = false; c.depth = depth; });
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    static MeshRenderer Mesh(string name, float z, Material m, PrimitiveType type = PrimitiveType.Box, float x = 0)
    {
        var o = new SceneObject(name);
        o.transform.localPosition = new Vector3(x, 0, z);
        o.AddComponent<MeshFilter>(f => f.mesh = Primitives.Get(type));
        return o.AddComponent<MeshRenderer>(r => r.material = m);
    }

    static string[] Order(DrawList list, int pass = 0)
    {
        var p = list.passes[pass];
        var names = new List<string>();
        // The depth goes into the text unrounded, so the tests that use this keep to z values that
        // give whole depths, such as 12 for z = 2.
        foreach (var d in list.meshes.Slice(p.first, p.count)) names.Add(d.material.name + "@" + d.depth);
        return names.ToArray();
    }

    [Fact]
    public void Queues_draw_in_order_opaque_grouped_near_to_far_and_transparent_far_to_near()
    {
        using var t = Start();
        Camera();
        var red = Material.Lit(Color.red, "red");
        var blue = Material.Lit(Color.blue, "blue");
        var cut = Material.Lit(Color.white, "cut");
        cut.alphaMode = AlphaMode.Cutout;
        var glass = Material.Lit(Color.white.WithAlpha(0.5f), "glass");
        glass.alphaMode = AlphaMode.Blend;
        var overlay = Material.Lit(Color.white, "overlay");
        overlay.renderQueue = RenderQueue.Overlay;

        // Made in an order unlike the expected one, so creation order alone cannot pass: the
        // overlay comes first here and last in the list.
        Mesh("overlay", 0, overlay);
        Mesh("glass near", 0, glass);
        Mesh("red far", 20, red);
        Mesh("cut", 5, cut);
        Mesh("blue near", 1, blue);
        Mesh("glass far", 30, glass);
        Mesh("red near", 2, red);
        Mesh("glass mid", 10, glass);
        t.Frames(1);

        var order = Order(t.host.drawList);
        // Opaque: the two reds together (made first, so sorted first), near to far; then blue.
        Assert.Equal(["red@12", "red@30", "blue@11", "cut@15", "glass@40", "glass@20", "glass@10", "overlay@10"], order);
    }

    [Fact]
    public void A_crowd_of_draws_is_grouped_and_ordered_with_each_draw_keeping_its_own_transform_and_mesh()
    {
        using var t = Start();
        Camera();
        Material[] mats = [Material.Lit(Color.red, "a"), Material.Lit(Color.blue, "b"), Material.Lit(Color.green, "c")];
        // More draws than the pass's buffers start with, made in a scrambled order.
        for (var i = 0; i < 600; i++)
        {
            // 37 shares no factor with 600, so i * 37 % 600 takes each value from 0 to 599 once
            // and no two draws have the same depth. For i = 17 it is 29, which gives z = 1.45.
            var z = (i * 37 % 600) * 0.05f;
            Mesh("m" + i, z, mats[i % 3], i % 2 == 0 ? PrimitiveType.Box : PrimitiveType.Plane, x: (i % 7) * 0.1f);
        }
        t.Frames(1);

        var draws = t.host.drawList.meshes.ToArray();
        Assert.Equal(600, draws.Length);
        for (var i = 0; i < draws.Length; i++)
        {
            // Sorting moves the draws about, so the depth is checked against the draw's own
            // matrix: a mix-up between the two would show here.
            Assert.Equal(draws[i].model.Translation.Z + 10, draws[i].depth, 3);
            if (i == 0) continue;
            var (a, b) = (draws[i - 1], draws[i]);
            Assert.True(string.CompareOrdinal(a.material.name, b.material.name) <= 0, $"materials out of order at {i}");
            // Depth may start again from near when the mesh changes, so it is compared inside a
            // run of one material and mesh.
            if (a.material == b.material && a.mesh == b.mesh) Assert.True(a.depth <= b.depth, $"a run goes far to near at {i}");
        }
        Assert.Equal(6, draws.Select(d => (d.material, d.mesh)).Distinct().Count());
    }

    [Fact]
    public void The_pass_lies_among_the_sprites_at_the_cameras_sorting_place()
    {
        using var t = Start();
        var cam = Camera();
        cam.meshSortingOrder = 0;
        Mesh("cube", 0, Material.Lit(Color.red));
        var sprite = SpriteRecipes.Get("test/pass/solid", 4, 4, c => c.Clear(Color.white));
        new SceneObject("Under").AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.sortingOrder = -1; });
        new SceneObject("Over").AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.sortingOrder = 0; });
        t.Frames(1);

        var kinds = new List<DrawKind>();
        foreach (var c in t.host.drawList.items) kinds.Add(c.kind);
        // The camera and the second sprite both have order 0, and the scene comes before that
        // sprite: on a tie the sprite lies over the meshes.
        Assert.Equal([DrawKind.Clear, DrawKind.Clear, DrawKind.ClipOn, DrawKind.Quad, DrawKind.Scene, DrawKind.Quad, DrawKind.ClipOff], kinds);
        Assert.Equal(1, t.host.drawList.passCount);
    }

    [Fact]
    public void A_camera_among_the_canvases_draws_over_the_lower_ones_and_under_the_rest()
    {
        using var t = Start();
        var cam = Camera();
        cam.clearFlags = CameraClear.DepthOnly;
        cam.rect = new Rect(0.25f, 0.25f, 0.5f, 0.5f);
        Mesh("cube", 0, Material.Lit(Color.red));
        foreach (var (name, order) in new[] { ("Popups", 10), ("Pages", 0), ("Fades", 30) })
        {
            var canvas = new SceneObject(name).AddComponent<Canvas>(c => c.sortingOrder = order).sceneObject;
            var picture = new SceneObject(name + " picture", canvas);
            picture.AddComponent<RectTransform>().Stretch();
            // The red channel carries the sorting order, 10 as 0.1, so that Sequence can tell from
            // a quad which canvas it came from.
            picture.AddComponent<Image>(i => i.color = new Color(order / 100f, 0, 0));
        }

        string Sequence()
        {
            var seen = new List<string>();
            foreach (var c in t.host.drawList.items)
                if (c.kind == DrawKind.Quad) seen.Add("canvas " + MathF.Round(c.color.r * 100));
                else if (c.kind == DrawKind.Scene) seen.Add("scene");
            return string.Join(", ", seen);
        }

        t.Frames(1);
        Assert.Equal("scene, canvas 0, canvas 10, canvas 30", Sequence());

        // An order of 1 falls between the canvases at 0 and 10, so the scene moves up by one
        // place.
        cam.canvasSortingOrder = 1;
        t.Frames(1);
        Assert.Equal("canvas 0, scene, canvas 10, canvas 30", Sequence());
        // The camera's rect scaled by the window: 0.25 x 400 = 100 and 0.25 x 300 = 75, with half
        // of each side as the size.
        Assert.Equal(new Rect(100, 75, 200, 150), t.host.drawList.passes[0].viewport);

        cam.canvasSortingOrder = int.MaxValue;
        t.Frames(1);
        Assert.Equal("canvas 0, canvas 10, canvas 30, scene", Sequence());
    }

    [Fact]
    public void Each_camera_sees_its_layers_in_its_viewport_with_the_brightest_light()
    {
        using var t = Start();
        var left = Camera();
        left.rect = new Rect(0, 0, 0.5f, 1);
        left.cullingMask = 1 << 0;
        var right = Camera(depth: 1);
        right.rect = new Rect(0.5f, 0, 0.5f, 1);
        right.cullingMask = 1 << 3;
        right.clearFlags = CameraClear.Nothing;
        Mesh("default layer", 0, Material.Lit(Color.red, "a"));
        Mesh("layer 3", 0, Material.Lit(Color.red, "b")).sceneObject.layer = 3;
        // On the same layer as the first cube, so if inactive objects were drawn it would add c@10
        // to the left camera's pass.
        var hidden = Mesh("hidden", 0, Material.Lit(Color.red, "c"));
        hidden.sceneObject.SetActive(false);
        // The weaker light is made first, so a pass that took the first light made would fail.
        new SceneObject("Dim").AddComponent<Light>(l => l.intensity = 0.2f);
        var sun = new SceneObject("Sun").AddComponent<Light>(l => { l.intensity = 2f; l.color = new Color(1, 0.5f, 0.5f); });
        sun.transform.localEulerAngles = new Vector3(90, 0, 0);
        t.Frames(1);

        var list = t.host.drawList;
        Assert.Equal(2, list.passCount);
        Assert.Equal(["a@10"], Order(list, 0));
        Assert.Equal(["b@10"], Order(list, 1));
        Assert.Equal(new Rect(0, 0, 200, 300), list.passes[0].viewport);
        Assert.Equal(new Rect(200, 0, 200, 300), list.passes[1].viewport);
        Assert.True(list.passes[0].clearDepth);
        Assert.False(list.passes[1].clearDepth);
        // The pass holds colour times intensity and is not cut off at 1: 2 x (1, 0.5, 0.5) is (2,
        // 1, 1).
        Assert.Equal(new Color(2, 1, 1), list.passes[0].lightColor);
        Assert.True(Vector3.Distance(-Vector3.UnitY, list.passes[0].lightDirection) < 1e-5f, "the light shines down its forward axis");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pass_matrices_put_a_point_where_the_camera_says_it_shows(bool orthographic)
    {
        using var t = Start();
        var cam = Camera();
        cam.orthographic = orthographic;
        cam.transform.position = new Vector3(3, 4, -7);
        cam.transform.LookAt(Vector3.Zero);
        var mr = Mesh("cube", 0, Material.Lit(Color.red), x: 1);
        mr.transform.localPosition = new Vector3(1, -0.5f, 2);
        t.Frames(1);

        var pass = t.host.drawList.passes[0];
        var draw = t.host.drawList.meshes[0];
        // System.Numerics multiplies row vectors, so the model matrix stands to the left of the
        // view and is applied first. The mesh's origin should land where its position projects to.
        var clip = Vector4.Transform(Vector4.Transform(new Vector4(0, 0, 0, 1), draw.model * pass.view), pass.projection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = cam.WorldToScreenPoint(new Vector3(1, -0.5f, 2));
        // Clip space runs from -1 to 1 across the picture, so 0 maps to pixel 200 of 400.
        Assert.Equal(screen.X, (ndc.X + 1) / 2 * 400, 2);
        Assert.Equal(screen.Y, (ndc.Y + 1) / 2 * 300, 2);
        Assert.InRange(ndc.Z, -1, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Meshes_wholly_outside_the_view_are_left_out_and_ones_reaching_in_are_kept(bool orthographic)
    {
        using var t = Start();
        var cam = Camera();
        cam.orthographic = orthographic;
        cam.farClipPlane = 100;
        var m = Material.Lit(Color.red, "m");
        Mesh("in view", 0, m);
        Mesh("behind", -20, m);
        // At a depth of 210 this is past the far plane set to 100 above.
        Mesh("beyond far", 200, m);
        Mesh("far left", 0, m, x: -60);
        // Its centre is outside on the right, but a large one reaches into the picture.
        var edge = cam.ViewportToWorldPoint(new Vector3(1, 0.5f, 10));
        // Scaled by 4, the box reaches 2 units to either side. Its centre lies 1.5 beyond the
        // edge, which leaves 0.5 inside, so a check of the centre alone would drop it.
        var big = Mesh("reaching in", 0, m, x: edge.X + 1.5f);
        big.transform.localScale = new Vector3(4);
        t.Frames(1);
        Assert.Equal(["m@10", "m@10"], Order(t.host.drawList));
    }

    [Fact]
    public void A_model_template_draws_every_part_where_its_parents_put_it()
    {
        using var t = Start();
        Camera();
        var body = Material.Lit(Color.red, "body");
        var eye = Material.Lit(Color.white, "eye");
        var figure = new Template("figure", () =>
        {
            var root = new SceneObject("Figure");
            var b = Mesh("Body", 0, body, PrimitiveType.Sphere);
            b.transform.SetParent(root.transform, false);
            var e = Mesh("Eye", 0, eye, PrimitiveType.Sphere);
            e.transform.SetParent(b.transform, false);
            e.transform.localPosition = new Vector3(0, 0.5f, -0.5f);
            // The body's scale also doubles the eye's local offset, from (0, 0.5, -0.5) to (0, 1,
            // -1). With the second figure at (3, 1, 0) the eye ends up at (3, 2, -1).
            b.transform.localScale = new Vector3(2);
            return root;
        });
        var one = figure.Instantiate();
        one.transform.localPosition = new Vector3(-3, 0, 0);
        var two = figure.Instantiate();
        two.transform.localPosition = new Vector3(3, 1, 0);
        t.Frames(1);

        var eyes = new List<Vector3>();
        foreach (var d in t.host.drawList.meshes)
            if (d.material == eye) eyes.Add(d.model.Translation);
        Assert.Equal([new Vector3(-3, 1, -1), new Vector3(3, 2, -1)], eyes.OrderBy(v => v.X));
        // Two figures of two parts make four draws, so the template adds none of its own.
        Assert.Equal(4, t.host.drawList.meshCount);
    }

    [Fact]
    public void A_mesh_without_triangles_or_a_renderer_without_materials_draws_nothing()
    {
        using var t = Start();
        Camera();
        Mesh("empty", 0, Material.Lit(Color.red)).mesh = new Mesh("empty");
        Mesh("no slots", 0, Material.Lit(Color.red)).materials = [];
        var two = Mesh("two slots", 0, Material.Lit(Color.red, "first"));
        // Two material slots on one mesh give two draws at the same depth, while the empty slot
        // list above gives none.
        two.materials = [two.material, Material.Lit(Color.blue, "second")];
        t.Frames(1);
        Assert.Equal(["first@10", "second@10"], Order(t.host.drawList));
    }

    // The camera stands at z = -10 in a 300-pixel-high window: a unit sphere's bounds cover about
    // 225 / depth pixels of radius in perspective, 26 times its scale in the orthographic view.
    [Theory]
    [InlineData(false, -5f, 1f, "Sphere")]
    [InlineData(false, 5f, 1f, "Sphere (middle)")]
    [InlineData(false, 30f, 1f, "Sphere (coarse)")]
    [InlineData(false, 30f, 8f, "Sphere")]
    [InlineData(false, -8f, 4f, "Sphere")]
    [InlineData(true, 30f, 1f, "Sphere")]
    [InlineData(true, 0f, 0.5f, "Sphere (middle)")]
    [InlineData(true, 0f, 0.2f, "Sphere (coarse)")]
    public void A_shared_sphere_small_on_screen_is_drawn_coarser_where_it_stands(bool orthographic, float z, float scale, string drawn)
    {
        // By those formulas the rows drawn in full cover 26 pixels or more, the middle ones 15 and
        // 13, and the coarse ones about 5.6 and 5.2. Scale counts as well as distance: at a depth
        // of 40, scale 8 brings the radius back to 45 and the full sphere with it.
        using var t = Start();
        Camera().orthographic = orthographic;
        var ball = Mesh("ball", z, Material.Lit(Color.red, "ball"), PrimitiveType.Sphere);
        ball.transform.localScale = new Vector3(scale);
        // A box has no coarser form: it is itself at any size.
        Mesh("box", 30, Material.Lit(Color.blue, "box")).transform.localScale = new Vector3(0.1f);
        t.Frames(1);

        var meshes = t.host.drawList.meshes.ToArray();
        var sphere = Assert.Single(meshes, d => d.material.name == "ball");
        Assert.Equal(drawn, sphere.mesh.name);
        // Choosing a coarser mesh must leave the transform alone, or the ball would shift or
        // change size as it switches.
        Assert.Equal(ball.transform.localToWorldMatrix, sphere.model);
        Assert.Same(Primitives.Get(PrimitiveType.Box), Assert.Single(meshes, d => d.material.name == "box").mesh);
    }
}

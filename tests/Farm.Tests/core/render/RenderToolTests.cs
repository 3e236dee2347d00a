/*
 * Covers the drawing helpers: generated grass meshes, material render modes, objects that fade or
 * hide, the frame rate readout and the switching off of distant things. Mesh and material tests
 * call static methods and check the numbers directly. The others put components into a FarmWorld
 * or PlayWorld, let frames run so that the components can act, and then look at the object. Where
 * a thing must exist as the world starts, it is made in the callback given to PlayWorld and kept
 * in a variable outside it.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class RenderToolTests
{
    [Theory]
    // radius, spacing, precision, vertices, triangle indices
    [InlineData(1f, 1f, 10, 12, 30)]
    [InlineData(0.3f, 1f, 10, 12, 30)]     // fewer than one ring still makes one
    [InlineData(2f, 0.5f, 8, 37, 168)]     // four rings
    [InlineData(1f, 1f, 0, 0, 0)]
    [InlineData(0.005f, 1f, 10, 0, 0)]
    [InlineData(1f, 0.005f, 10, 0, 0)]
    public void A_grass_disc_has_a_centre_and_rings_of_spokes(float radius, float spacing, int precision, int vertices, int indices)
    {
        var mesh = GrassCircle.Create(radius, spacing, precision);
        Assert.Equal("GrassMesh", mesh.name);
        // One centre plus precision + 1 points for each ring, as the last spoke repeats the first:
        // 1 + 4 x 9 = 37 for four rings of 8.
        Assert.Equal(vertices, mesh.vertexCount);
        // The inner ring is a fan of one triangle per spoke, and each further ring adds two: 8 x 3
        // + 3 x 8 x 6 = 168 indices.
        Assert.Equal(indices, mesh.triangles.Length);
        // A size, spacing or precision too small to build from gives an empty mesh and no
        // exception, which leaves no vertex to look at.
        if (vertices == 0) return;
        Assert.Equal(Vector3.Zero, mesh.vertices[0]);
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.uv[0]);
        Assert.All(mesh.vertices, v => Assert.True(v.Y == 0 && new Vector2(v.X, v.Z).Length() <= radius + 1e-4f));
        Assert.All(mesh.triangles, i => Assert.InRange(i, 0, vertices - 1));
    }

    [Theory]
    // width, height, spacing, vertices, indices
    [InlineData(2f, 1f, 0.5f, 15, 48)]
    [InlineData(1f, 1f, 1f, 4, 6)]
    [InlineData(0.005f, 1f, 1f, 0, 0)]
    [InlineData(1f, 1f, 0f, 0, 0)]
    public void A_grass_rectangle_is_a_grid_centred_on_its_object(float width, float height, float spacing, int vertices, int indices)
    {
        var mesh = GrassMesh.Create(width, height, spacing);
        // A width of 2 at spacing 0.5 makes 4 cells and a height of 1 makes 2, so 5 x 3 = 15
        // vertices and 4 x 2 x 6 = 48 indices.
        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(indices, mesh.triangles.Length);
        if (vertices == 0) return;
        // The first and last vertices are opposite corners; together they show that the grid is
        // centred and that vertices run from the negative corner to the positive one.
        Assert.Equal(new Vector3(-width / 2, 0, -height / 2), mesh.vertices[0]);
        Assert.Equal(new Vector3(width / 2, 0, height / 2), mesh.vertices[^1]);
        Assert.Equal(new Vector2(1, 1), mesh.uv[^1]);
    }

    [Theory]
    // mode, src, dst, zwrite, alpha test, alpha blend, premultiply, queue
    [InlineData(BlendMode.Opaque, 1, 0, 1, false, false, false, 2000)]
    [InlineData(BlendMode.Cutout, 1, 0, 1, true, false, false, 2450)]
    [InlineData(BlendMode.Fade, 5, 10, 0, false, true, false, 3000)]
    [InlineData(BlendMode.Transparent, 1, 10, 0, false, false, true, 3000)]
    public void Render_modes_set_blending_depth_keywords_and_queue_together(BlendMode mode, int src, int dst, int zwrite, bool test, bool blend, bool pre, int queue)
    {
        var m = new Material(Shader.Standard);
        // Starting from Transparent leaves its keyword, depth setting and queue behind, so each
        // mode has to undo them and not just set its own.
        MaterialTool.ChangeRenderMode(m, BlendMode.Transparent);
        MaterialTool.ChangeRenderMode(m, mode);
        Assert.Equal((src, dst, zwrite), (m.GetInt("_SrcBlend"), m.GetInt("_DstBlend"), m.GetInt("_ZWrite")));
        Assert.Equal((test, blend, pre), (m.IsKeywordEnabled("_ALPHATEST_ON"), m.IsKeywordEnabled("_ALPHABLEND_ON"), m.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON")));
        Assert.Equal(queue, m.renderQueue);
        // A value outside the enum must leave the material as it was, and a null material in the
        // last call must be passed over without an exception.
        MaterialTool.ChangeRenderMode(m, (BlendMode)7);
        Assert.Equal(queue, m.renderQueue);
        MaterialTool.ChangeRenderMode(null, mode);
    }

    [Theory]
    // offset from the farmer along the view (+z: towards the camera), fades
    [InlineData(4f, true)]
    [InlineData(-4f, false)]
    [InlineData(7f, false)]   // beyond the fading distance
    public void An_object_between_camera_and_farmer_turns_see_through_and_one_behind_stays_solid(float towardsCamera, bool faded)
    {
        TransparentBehindFX? fx = null;
        using var w = new PlayWorld(() =>
        {
            var wall = PlayWorld.Wall(new Vector3(0, 1, towardsCamera), new Vector3(4, 2, 0.4f));
            wall.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Box); r.material = Material.Lit(Color.FromHex("#AA8866")); });
            fx = wall.AddComponent<TransparentBehindFX>();
        });
        // Taken before the fade has had its second to run, to compare with the material in use
        // afterwards.
        var solid = fx!.renders[0].material;
        w.Seconds(1);
        Assert.Equal(faded, fx.is_transparent);
        var now = fx.renders[0].material;
        // The fade goes to half opacity, and the queue must move along with it; a solid object
        // keeps its full alpha and its place among the opaque ones.
        Assert.Equal(faded ? 0.5f : 1f, now.color.a, 0.001f);
        Assert.Equal(faded, now.renderQueue >= RenderQueue.Transparent);
        Assert.NotSame(solid, now); // the object draws its own copies, never the shared material
    }

    [Fact]
    public void HideShowObject_follows_the_saved_state_or_its_default_and_asks_for_an_id()
    {
        using var w = new FarmWorld();
        // Hidden in the record before the object exists, as it would be after loading a save.
        w.record.HideObject("cleared_path");
        var hidden = new SceneObject("Path");
        hidden.AddComponent<UniqueID>(u => u.unique_id = "cleared_path");
        var byId = hidden.AddComponent<HideShowObject>();
        // With no UniqueID there is no saved state to look up, so visible_at_start decides alone
        // and the missing id is logged.
        var plain = new SceneObject("Crate").AddComponent<HideShowObject>(h => h.visible_at_start = false);
        w.Frames(2);
        Assert.False(hidden.activeSelf);
        Assert.False(plain.sceneObject.activeSelf);
        Assert.False(plain.HasUID());
        Assert.True(w.farm.Logged("UID is empty on Crate. It is required for HideShowObject"));
        Assert.False(w.farm.Logged("UID is empty on Path"));

        byId.Show();
        Assert.True(hidden.activeSelf);
        // Show has to clear the saved state too, or the object would be hidden again the next time
        // it starts.
        Assert.False(w.record.IsObjectHidden("cleared_path"));
    }

    [Fact]
    public void The_frame_rate_readout_settles_on_the_frame_time()
    {
        Assert.Equal("20.0 ms (50 fps)", FrameRate.Readout(0.02f));
        using var w = new FarmWorld();
        var rate = new SceneObject("FrameRate").AddComponent<FrameRate>();
        w.farm.clock.step = 0.02;
        // The average is smoothed over frames, so it needs a run of equal ones before it comes
        // within 0.0005 of the step.
        w.Frames(100);
        Assert.Equal(0.02f, rate.average_delta, 0.0005f);
        w.farm.input.PressKey(Key.F3);
        w.Frames(3);
        Assert.Equal("20.0 ms (50 fps)", rate.style!.text);
    }

    [Fact]
    public void Far_selectables_are_switched_off_and_near_ones_back_on()
    {
        Agrellon.Selectable near = null!, far = null!;
        using var w = new PlayWorld(() =>
        {
            near = PlayWorld.Thing("Near", new Vector3(3, 0, -10));
            far = PlayWorld.Thing("Far", new Vector3(0, 0, -80));
            // TheRender does the switching. It must go on watching objects it has switched off, or
            // far could not come back after being moved nearer.
            new SceneObject("Render").AddComponent<TheRender>();
        });
        w.Seconds(1);
        Assert.True(near.IsActive());
        Assert.False(far.IsActive());
        far.transform.position = new Vector3(0, 0, -20);
        w.Seconds(1);
        Assert.True(far.IsActive());
    }

    [Fact]
    public void The_farm_houses_fade_and_every_area_has_the_readout()
    {
        using var h = new FarmHost();
        // Registers the game's scenes with the host, which has to happen before one can be loaded
        // by name.
        FarmGame.Register(h.host);
        h.host.scenes.LoadNow(FarmScene.Name);
        h.Frames(2);
        Assert.NotEmpty(TransparentBehindFX.GetAll());
        Assert.NotNull(SceneObject.FindObjectOfType<FrameRate>());
    }
}

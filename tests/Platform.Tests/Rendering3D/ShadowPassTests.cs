using System.Numerics;
using Tamberlo.Testing;

namespace Tamberlo.Platform.Tests;

/// <summary>
/// Where a light's shadow map lies for a camera, and which meshes the engine hands the backend to
/// draw into it, read from the headless draw list.
/// </summary>
public sealed class ShadowPassTests
{
    sealed class Host : HeadlessHost
    {
        public Host() : base(new HeadlessHostOptions { drawWhenHeadless = true, window = new WindowOptions("t", 400, 300) }) { }
    }

    static readonly Vector3 Down = Vector3.Normalize(new Vector3(0.4f, -1, 0.3f));

    [Theory]
    [InlineData(50f, 16f / 9f, 0.3f, 32f)]
    [InlineData(60f, 4f / 3f, 0.3f, 60f)]
    [InlineData(20f, 1f, 5f, 100f)]     // narrow: the far plane's corners alone bound it
    [InlineData(90f, 2f, 0.1f, 10f)]
    public void The_sphere_around_the_view_holds_every_corner_and_touches_the_farthest(float fov, float aspect, float near, float far)
    {
        var (along, radius) = ShadowFit.PerspectiveSphere(fov, aspect, near, far);
        var tanV = MathF.Tan(fov * MathF.PI / 360f);
        var tanH = tanV * aspect;
        var widest = 0f;
        foreach (var z in new[] { near, far })
            foreach (var sx in new[] { -1, 1 })
                foreach (var sy in new[] { -1, 1 })
                {
                    var corner = new Vector3(sx * tanH * z, sy * tanV * z, z);
                    var d = Vector3.Distance(corner, new Vector3(0, 0, along));
                    Assert.True(d <= radius * 1.0001f, $"corner {corner} lies {d} from the centre, outside {radius}");
                    widest = MathF.Max(widest, d);
                }
        Assert.Equal(radius, widest, radius * 1e-4f);
    }

    [Fact]
    public void Turning_the_camera_keeps_the_map_its_size_and_moving_it_steps_the_map_in_whole_texels()
    {
        using var t = new Host();
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => { c.orthographic = false; c.fieldOfView = 50; });
        var first = Fit(cam, new Vector3(0, 8, 10), 0);
        foreach (var (x, z, yaw) in new[] { (0.013f, 0f, 0f), (3.7f, -1.21f, 0f), (-12.345f, 40.01f, 0f), (0f, 0f, 35f), (5.5f, 2.25f, 190f) })
        {
            var fit = Fit(cam, new Vector3(x, 8, 10 + z), yaw);
            Assert.Equal(first.radius, fit.radius);
            Assert.Equal(first.texel, fit.texel);
            foreach (var c in new[] { fit.centre.X, fit.centre.Y })
                Assert.Equal(MathF.Round(c / fit.texel), c / fit.texel, 1e-3f);
            // The square still holds the sphere around the view: its centre moved less than a texel.
            var seen = cam.transform.position + cam.transform.forward * ShadowFit.PerspectiveSphere(50, cam.aspect, cam.nearClipPlane, 32).along;
            var p = Vector3.Transform(seen, fit.view);
            Assert.True(MathF.Abs(p.X - fit.centre.X) <= fit.texel / 2 + 1e-3f && MathF.Abs(p.Y - fit.centre.Y) <= fit.texel / 2 + 1e-3f);
        }
    }

    static ShadowFit Fit(Camera cam, Vector3 position, float yaw)
    {
        cam.transform.position = position;
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        cam.transform.LookAt(position + Vector3.Transform(new Vector3(0, -8, -10), cam.transform.rotation));
        return ShadowFit.For(cam, Down, 32, 1024);
    }

    [Fact]
    public void The_map_sees_straight_along_the_light_and_its_projection_spans_the_square_and_the_depths()
    {
        var fit = ShadowFit.Around(new Vector3(3, 1, -2), 10, Down, 512);
        // A point further along the light lies further down the view's -z, in the same place on the map.
        var a = Vector3.Transform(new Vector3(3, 1, -2), fit.view);
        var b = Vector3.Transform(new Vector3(3, 1, -2) + Down * 5, fit.view);
        Assert.Equal(a.X, b.X, 1e-3f);
        Assert.Equal(a.Y, b.Y, 1e-3f);
        Assert.Equal(a.Z - 5, b.Z, 1e-3f);
        Assert.Equal(fit.depth, -a.Z, 1e-3f);

        var proj = fit.Projection(fit.depth - 20, fit.depth + 10);
        Vector4 Clip(float dx, float dy, float depth) => Vector4.Transform(new Vector4(fit.centre.X + dx, fit.centre.Y + dy, -depth, 1), proj);
        Assert.Equal(new Vector4(-1, -1, -1, 1), Clip(-10, -10, fit.depth - 20));
        Assert.Equal(new Vector4(1, 1, 1, 1), Clip(10, 10, fit.depth + 10));
        Assert.Equal(20f / 512, fit.texel);
    }

    [Fact]
    public void Casters_are_what_casts_and_can_shade_the_view_seen_or_not_sorted_by_shape()
    {
        using var t = new Host();
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => { c.orthographic = false; c.fieldOfView = 50; c.farClipPlane = 200; });
        cam.transform.position = new Vector3(0, 8, 10);
        cam.transform.LookAt(Vector3.Zero);
        // Light from behind the camera's left, falling forward and down.
        var sun = new SceneObject("Sun").AddComponent<Light>(l => l.shadowDistance = 30);
        sun.transform.rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.5f, -1, -0.6f)), Vector3.UnitY);

        var white = Material.Lit(Color.white, "white");
        var box = Primitives.Get(PrimitiveType.Box);
        var ball = Primitives.Get(PrimitiveType.Sphere);
        MeshRenderer Put(string name, Vector3 at, Mesh mesh, float size = 1)
        {
            var o = new SceneObject(name);
            o.transform.position = at;
            o.transform.localScale = new Vector3(size);
            return o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = white; });
        }
        Put("Ground", new Vector3(0, -0.5f, 0), box, 40).castShadows = false;
        Put("Seen", Vector3.Zero, box);
        Put("SeenBall", new Vector3(2, 0.5f, 0), ball);
        Put("SeenToo", new Vector3(-2, 0.5f, 1), box);
        // Behind the camera and high up towards the light: out of view, its shadow falls into it.
        Put("Behind", new Vector3(-6, 16, 14), box, 2);
        // Far to the side, away from the light: out of view, and so is its shadow.
        Put("Aside", new Vector3(60, 0.5f, 0), box);
        Put("Glow", new Vector3(1, 0.5f, 1), box).castShadows = false;
        var shut = Put("Shut", new Vector3(-1, 0.5f, -1), box);
        shut.enabled = false;
        var flat = Put("Flat", new Vector3(1, 0.5f, -1), box);
        flat.receiveShadows = false;

        t.Frames(1);
        var list = t.host.drawList;
        Assert.False(list.passes[0].shadow.on, "a light casts no shadows until asked");
        Assert.Equal(0, list.casterCount);

        sun.shadows = true;
        t.Frames(1);
        var pass = list.passes[0];
        Assert.True(pass.shadow.on);
        Assert.Equal(1024, pass.shadow.resolution);
        var casters = list.shadowCasters.Slice(pass.shadow.first, pass.shadow.count).ToArray();
        var at = casters.Select(c => c.model.Translation).ToArray();
        Assert.Equal(5, casters.Length);
        foreach (var p in new[] { Vector3.Zero, new Vector3(2, 0.5f, 0), new Vector3(-2, 0.5f, 1), new Vector3(-6, 16, 14), new Vector3(1, 0.5f, -1) })
            Assert.Contains(p, at);
        // One shape's casters follow each other, so a backend draws them in one call.
        var shapes = casters.Select(c => c.mesh.id).ToArray();
        Assert.Equal(shapes.OrderBy(id => id), shapes);
        // Every caster lies on the near side of the map's far plane and inside its depth range.
        foreach (var c in casters)
        {
            var clip = Vector4.Transform(new Vector4(c.model.Translation, 1), pass.shadow.view * pass.shadow.projection);
            Assert.InRange(clip.Z, -1f, 1f);
        }
        var drawn = list.meshes.Slice(pass.first, pass.count).ToArray();
        Assert.False(drawn.Single(d => d.model.Translation == new Vector3(1, 0.5f, -1)).receiveShadows);
        Assert.True(drawn.Single(d => d.model.Translation == Vector3.Zero).receiveShadows);

        // At night the light's shadows are gone, and so is their pass.
        sun.shadowStrength = 0;
        t.Frames(1);
        Assert.False(list.passes[0].shadow.on);
        Assert.Equal(0, list.casterCount);
    }
}

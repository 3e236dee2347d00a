/*
 * Checks a perspective camera's conversions between world, screen and viewport against one
 * another, so the theory needs no precomputed pixel positions. A world point is projected, then
 * turned back into a point and into a ray, and both must meet the start again. The fact adds known
 * pixel numbers for a camera that draws into part of the window. A test resizes the host's input
 * before it projects, as the pixel results depend on that size.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tests;

public sealed class CameraProjectionTests
{
    public static TheoryData<int, int, float, float, float, float> Cases => new()
    {
        // screen width, height, field of view, world x, y, z
        { 540, 960, 60, 0, 0, 0 },
        { 540, 960, 60, 1.5f, -2, 3 },
        { 1280, 720, 45, -4, 1, 10 },
        { 1280, 720, 90, 2, 2, -1 },
        { 800, 800, 30, 0.3f, -0.2f, 40 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_world_point_comes_back_from_its_screen_point_and_lies_on_the_ray_through_it(int width, int height, float fov, float x, float y, float z)
    {
        using var t = new TestHost();
        t.input.Resize(width, height);
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => { c.orthographic = false; c.fieldOfView = fov; });
        cam.transform.position = new Vector3(1, 6, -8);
        cam.transform.LookAt(new Vector3(0, 0, 2));
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0, "the point is in front of the camera");
        var back = cam.ScreenToWorldPoint(screen);
        // The allowed error grows with the depth in screen.Z, as single-precision error does with
        // distance: at a depth of 44 it is 0.045 units.
        Assert.True(Vector3.Distance(world, back) < 1e-3f * (1 + screen.Z), $"{world} came back as {back}");

        var ray = cam.ScreenPointToRay(screen);
        Assert.Equal(1f, ray.direction.Length(), 4);
        // The dot product is a distance along the ray because the direction has unit length, which
        // the line before has checked.
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f * (1 + along), "the ray passes through the point");

        var viewport = cam.WorldToViewportPoint(world);
        Assert.Equal(screen.X / width, viewport.X, 3);
        Assert.Equal(screen.Y / height, viewport.Y, 3);
    }

    [Fact]
    public void Screen_points_follow_the_cameras_part_of_the_window_and_its_kept_aspect()
    {
        using var t = new TestHost();
        t.input.Resize(1000, 500);
        var cam = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.orthographic = false;
            c.fixedAspect = 1;                  // a square picture, bars at the sides
            c.rect = new Rect(0.5f, 0, 0.5f, 1);
        });
        cam.transform.position = new Vector3(0, 0, -10);

        // The centre of the camera's square (x 500..1000, then 500 wide and tall, centred): x 750.
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(750, centre.X, 2);
        Assert.Equal(250, centre.Y, 2);
        Assert.Equal(10, centre.Z, 3);
        var ray = cam.ScreenPointToRay(new Vector3(750, 250, 0));
        Assert.Equal(Vector3.UnitZ.Z, ray.direction.Z, 4);

        // The top edge of the square sees half the field of view up.
        var top = cam.ScreenPointToRay(new Vector3(750, 500, 0));
        // The test sets no field of view, so the 30 degrees also pin the default at 60, measured
        // vertically.
        Assert.Equal(30, MathF.Atan2(top.direction.Y, top.direction.Z) * 180 / MathF.PI, 2);
    }
}

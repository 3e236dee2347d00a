using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Where a directional light's shadow map lies for one camera. The map is a square seen straight
/// along the light that holds the sphere around the camera's view out to the shadow distance: the
/// sphere is the same size however the camera turns, so turning never resizes the map, and its
/// centre moves in whole texels of the map, so a moving camera never makes shadow edges crawl.
/// </summary>
public readonly struct ShadowFit
{
    /// <summary>World to light space, looking down -z along the light (a rotation, turned over as a camera's view is).</summary>
    public readonly Matrix4x4 view;

    /// <summary>The square's centre in light space (x, y), a whole number of texels.</summary>
    public readonly Vector2 centre;

    /// <summary>Half the square's side, and the sphere's radius, in world units.</summary>
    public readonly float radius;

    /// <summary>How far along the light the sphere's centre lies (light space -z).</summary>
    public readonly float depth;

    public readonly int resolution;

    public float texel => 2f * radius / resolution;

    ShadowFit(Matrix4x4 view, Vector2 centre, float radius, float depth, int resolution)
    {
        this.view = view;
        this.centre = centre;
        this.radius = radius;
        this.depth = depth;
        this.resolution = resolution;
    }

    /// <summary>The fit for a camera with this light, covering its view out to <paramref name="distance"/>.</summary>
    public static ShadowFit For(Camera cam, Vector3 lightDirection, float distance, int resolution)
    {
        var near = cam.nearClipPlane;
        var far = MathF.Max(near + 0.01f, MathF.Min(cam.farClipPlane, distance));
        var (along, radius) = cam.orthographic
            ? OrthographicSphere(cam.orthographicSize * cam.aspect, cam.orthographicSize, near, far)
            : PerspectiveSphere(cam.fieldOfView, cam.aspect, near, far);
        var centre = cam.transform.position + cam.transform.forward * along;
        return Around(centre, radius, lightDirection, resolution);
    }

    /// <summary>
    /// The square holding a sphere, seen along the light. The radius is rounded up to a whole
    /// number of units, so rounding noise in the camera's numbers never changes the texel size.
    /// </summary>
    public static ShadowFit Around(Vector3 centre, float radius, Vector3 lightDirection, int resolution)
    {
        resolution = Math.Max(1, resolution);
        radius = MathF.Max(1f, MathF.Ceiling(radius - 1e-3f));
        var view = LightView(lightDirection);
        var c = Vector3.Transform(centre, view);
        var texel = 2f * radius / resolution;
        var snapped = new Vector2(MathF.Round(c.X / texel) * texel, MathF.Round(c.Y / texel) * texel);
        return new ShadowFit(view, snapped, radius, -c.Z, resolution);
    }

    /// <summary>
    /// A view along the light, its up as near the world's up as the light allows, turned over as a
    /// camera's view is (the world's x runs to the right of a camera looking along +z), so triangles
    /// face the light from the same side they face a camera.
    /// </summary>
    public static Matrix4x4 LightView(Vector3 lightDirection)
    {
        var l = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var up = MathF.Abs(l.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return Matrix4x4.CreateLookAt(Vector3.Zero, l, up) * Matrix4x4.CreateScale(-1, 1, 1);
    }

    /// <summary>
    /// Light space to clip space for depths along the light from <paramref name="nearDepth"/> to
    /// <paramref name="farDepth"/>, mapped to -1 and 1 as the GL pipeline clips.
    /// </summary>
    public Matrix4x4 Projection(float nearDepth, float farDepth)
    {
        var span = MathF.Max(1e-3f, farDepth - nearDepth);
        return new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, -2f / span, 0,
            -centre.X / radius, -centre.Y / radius, -(farDepth + nearDepth) / span, 1);
    }

    /// <summary>
    /// Whether a bounding sphere in light space reaches the square (from any depth up to the far
    /// side of the sphere: a caster nearer the light still throws its shadow into it).
    /// </summary>
    public bool Reaches(Vector3 lightSpace, float r, float farDepth) =>
        MathF.Abs(lightSpace.X - centre.X) <= radius + r && MathF.Abs(lightSpace.Y - centre.Y) <= radius + r &&
        -lightSpace.Z - r <= farDepth;

    /// <summary>The smallest sphere around a perspective frustum from near to far: its distance along the view and radius.</summary>
    public static (float along, float radius) PerspectiveSphere(float fieldOfView, float aspect, float near, float far)
    {
        var tanV = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanH = tanV * aspect;
        var k2 = tanV * tanV + tanH * tanH;
        // Equidistant from the near and the far corners; past the far plane the far corners alone bound it.
        var along = (1 + k2) * (far + near) / 2;
        if (along >= far) return (far, MathF.Sqrt(k2) * far);
        var dz = far - along;
        return (along, MathF.Sqrt(dz * dz + k2 * far * far));
    }

    public static (float along, float radius) OrthographicSphere(float halfWidth, float halfHeight, float near, float far)
    {
        var half = (far - near) / 2;
        return (near + half, MathF.Sqrt(half * half + halfWidth * halfWidth + halfHeight * halfHeight));
    }
}

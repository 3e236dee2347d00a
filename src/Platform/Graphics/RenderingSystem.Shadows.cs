using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// The shadow side of a 3-D pass: where the light's map lies for the camera, and which meshes
/// throw their shadow into it: those that cast and whose shadow can reach what the camera sees,
/// seen or not (a tree just behind the camera still shades the ground in front of it).
/// </summary>
public sealed partial class RenderingSystem
{
    ShadowFit _fit;
    Frustum _shaded;
    Vector3 _light;
    ShadowCaster[] _casters = new ShadowCaster[256];
    long[] _casterKeys = new long[256];
    int _casterCount;
    float _casterNear;

    /// <summary>The fit of the light's map for this camera, when the light casts shadows now.</summary>
    bool BeginShadows(Camera cam, Light? light)
    {
        _casterCount = 0;
        if (light is null || !light.shadows || !(light.shadowStrength > 0f)) return false;
        _fit = ShadowFit.For(cam, light.transform.forward, light.shadowDistance, light.shadowResolution);
        _casterNear = _fit.depth - _fit.radius;
        _light = Vector3.Normalize(light.transform.forward);
        _shaded = new Frustum(cam.worldToCameraMatrix * ClipProjection(cam, light.shadowDistance));
        return true;
    }

    /// <summary>
    /// A caster counts when it lies in the map and its shadow can fall on something the camera
    /// sees within the shadow distance: the sphere around it, swept along the light through the
    /// rest of the map's depth, meets that part of the view.
    /// </summary>
    bool Casts(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _fit.view);
        var far = _fit.depth + _fit.radius;
        if (!_fit.Reaches(p, radius, far)) return false;
        if (!_shaded.SeesSwept(centre, radius, _light * MathF.Max(0f, far + p.Z))) return false;
        // The map's depth starts at the caster nearest the light, so none is cut off.
        _casterNear = MathF.Min(_casterNear, -p.Z - radius);
        return true;
    }

    /// <summary>A caster, as coarse as its size in the map's texels allows (shadows are soft; a coarser round shape sits inside the finer one, so it never shades it).</summary>
    void AddCaster(Mesh mesh, in Matrix4x4 model, float radius)
    {
        if (_casterCount == _casters.Length) Array.Resize(ref _casters, _casterCount * 2);
        ref var c = ref _casters[_casterCount++];
        c.mesh = mesh.coarser is null ? mesh : mesh.ForPixels(radius / _fit.texel);
        c.model = model;
    }

    /// <summary>Hands the pass its map and its casters, runs of one mesh together so they draw in one call.</summary>
    void EndShadows(DrawList list, Light light)
    {
        ref var p = ref list.lastPass;
        ref var s = ref p.shadow;
        s.on = true;
        s.view = _fit.view;
        s.projection = _fit.Projection(_casterNear - 0.5f, _fit.depth + _fit.radius);
        s.resolution = _fit.resolution;
        s.texel = _fit.texel;
        s.strength = MathF.Min(1f, light.shadowStrength);
        s.first = list.casterCount;
        s.count = 0;

        var n = _casterCount;
        if (_casterKeys.Length < n) _casterKeys = new long[Math.Max(n, _casterKeys.Length * 2)];
        for (var i = 0; i < n; i++) _casterKeys[i] = ((long)_casters[i].mesh.id << 32) | (uint)i;
        Array.Sort(_casterKeys, 0, n);
        for (var i = 0; i < n; i++)
        {
            ref var c = ref list.AddShadowCaster();
            c = _casters[(int)(_casterKeys[i] & 0xFFFFFFFF)];
        }
        Array.Clear(_casters, 0, n);
        _casterCount = 0;
    }
}

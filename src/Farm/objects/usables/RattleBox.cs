/*
 * Using the box starts a timer that Update counts down, placing box and lid from the time left
 * until both are at rest again.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A chest that rattles when used: it shakes for a moment, its lid jumps, then it settles.</summary>
public sealed class RattleBox : Component
{
    public Transform? lid;
    public float shake_duration = 0.6f;
    public float shake_intensity = 3f;

    Vector3 _rest;
    float _timer;

    protected override void Start()
    {
        _rest = transform.position;
        if (GetComponent<Selectable>() is { } s) s.onUse += _ => _timer = shake_duration;
    }

    protected override void Update()
    {
        if (_timer <= 0) return;
        _timer = MathF.Max(0, _timer - Time.deltaTime);
        var t = _timer;
        var shake = new Vector3(MathF.Cos(t * MathF.PI * 16) * 0.02f, 0, MathF.Sin(t * MathF.PI * 8) * 0.01f) * shake_intensity;
        // Offset from the position stored in Start, so shakes do not add up from frame to frame.
        transform.position = _timer > 0 ? _rest + shake : _rest;
        if (lid is not null)
        {
            // With a duration of 0.6 s, the lid is widest, at 0.5 radians, with 0.3 s left.
            var pop = _timer > 0 ? MathF.Sin(t / shake_duration * MathF.PI) * 0.5f : 0f;
            lid.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pop);
        }
    }
}

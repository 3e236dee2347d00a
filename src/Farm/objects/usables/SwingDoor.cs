using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A door on a hinge: each use swings it open or shut.</summary>
public sealed class SwingDoor : Component
{
    public Transform? hinge;
    public float open_angle = 100f;
    public float swing_speed = 240f;
    public bool is_open;

    float _angle;

    protected override void Start()
    {
        if (GetComponent<Selectable>() is { } s) s.onUse += _ => is_open = !is_open;
    }

    protected override void Update()
    {
        var goal = is_open ? open_angle : 0f;
        var step = swing_speed * Time.deltaTime;
        _angle = _angle < goal ? MathF.Min(goal, _angle + step) : MathF.Max(goal, _angle - step);
        if (hinge is not null) hinge.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
    }
}

using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A door on a hinge: each use swings it open or shut. With an id it keeps its state in the save
/// (under its id and "_open"), so a door left open is still open the next day and after a restart.
/// </summary>
public sealed class SwingDoor : Component
{
    public Transform? hinge;
    public float open_angle = 100f;
    public float swing_speed = 240f;
    public bool is_open;

    float _angle;
    UniqueID? _uid;
    // The walkable grid was baked with the door shut; it learns where the leaf stands each time it comes to rest.
    bool _settled;

    protected override void Start()
    {
        _uid = GetComponent<UniqueID>();
        if (OpenKey() is { } key && PlayerData.Get() is { } record && record.HasCustomInt(key))
        {
            // As it was left: already standing there, not swinging there.
            is_open = record.GetCustomInt(key) != 0;
            _angle = is_open ? open_angle : 0f;
        }
        if (GetComponent<Selectable>() is { } s) s.onUse += _ => Toggle();
    }

    void Toggle()
    {
        is_open = !is_open;
        _settled = false;
        if (OpenKey() is { } key) PlayerData.Get()?.SetCustomInt(key, is_open ? 1 : 0);
    }

    string? OpenKey() => _uid is { } u && u.HasUID() ? u.GetSubUID("open") : null;

    protected override void Update()
    {
        var goal = is_open ? open_angle : 0f;
        var step = swing_speed * Time.deltaTime;
        _angle = _angle < goal ? MathF.Min(goal, _angle + step) : MathF.Max(goal, _angle - step);
        if (hinge is not null) hinge.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
        if (_settled || _angle != goal) return;
        _settled = true;
        WalkableGridBaker.Refresh(new Bounds(transform.position, new Vector3(2 * SwingReach, 4f, 2 * SwingReach)));
    }

    // From the door's middle to the farthest a leaf of the frame reaches, open or shut.
    const float SwingReach = 1.6f;
}

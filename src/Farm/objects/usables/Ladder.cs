using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A ladder: using it puts the farmer on it, on its free side, and the climb part moves him up
/// and down. Off the top, he lands at <see cref="top_jump_offset"/>, turned away from his side.
/// </summary>
public class Ladder : Component
{
    public Vector3 top_jump_offset;
    public Selectable? select;
    public Collider3D? collide;
    public bool front_blocked;
    public bool back_blocked;

    protected override void Awake()
    {
        select = GetComponent<Selectable>();
        collide = GetComponentInChildren<Collider3D>();
        if (select is not null) select.onUse += ClimbLadder;
    }

    protected override void Start()
    {
        var from = transform.position + Vector3.UnitY * 0.5f;
        front_blocked = Blocked(from, transform.forward);
        back_blocked = Blocked(from, -transform.forward);
    }

    // The ladder's own collider does not count as a wall beside it.
    bool Blocked(Vector3 from, Vector3 dir) =>
        Physics3D.RaycastAll(from, dir, 1f).Any(h => !h.collider.isTrigger && h.collider.sceneObject != sceneObject && !h.collider.transform.IsChildOf(transform));

    public void ClimbLadder(PlayerCharacter player) => player.GetPart<PlayerCharacterClimb>()?.Climb(this);

    public Bounds GetBounds() => collide?.bounds ?? new Bounds(transform.position, Vector3.Zero);

    public Vector3 GetOffsetDir(Vector3 player_pos)
    {
        var f = transform.forward;
        return f * Vector3.Dot(player_pos - transform.position, f);
    }

    public bool IsSideBlocked(Vector3 dir) => Vector3.Dot(dir, transform.forward) > 0 ? front_blocked : back_blocked;
    public bool IsFrontBlocked() => front_blocked;
    public bool IsBackBlocked() => back_blocked;
}

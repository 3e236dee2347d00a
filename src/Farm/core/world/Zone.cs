/*
 * Zones add themselves to one shared list in Awake and leave it in OnDestroy, and the static
 * lookups scan that list. Trigger callbacks are passed on as events, while the random point and
 * the inside tests use only the box read from the collider in Awake.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A trigger volume with enter and exit events, a random point inside and inside tests.</summary>
public sealed class Zone : Component, ITriggerHandler3D
{
    /// <summary>
    /// Raised for other colliders too, with null when no PlayerCharacter is found, so handlers must
    /// check.
    /// </summary>
    public Action<PlayerCharacter?>? onEnter;
    public Action<PlayerCharacter?>? onExit;
    public Collider3D? collide;
    /// <summary>Taken once when the zone is made; it does not follow the zone.</summary>
    public Bounds bounds;
    public UniqueID? unique_id;

    static readonly HostLocal<List<Zone>> _zone_list = new();
    public static List<Zone> zone_list => _zone_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        zone_list.Add(this);
        collide = GetComponent<Collider3D>();
        if (collide is not null) bounds = collide.bounds;
        unique_id = GetComponent<UniqueID>();
    }

    protected override void OnDestroy() => zone_list.Remove(this);

    public void OnTriggerEnter3D(Collider3D other) => onEnter?.Invoke(other.GetComponentInParent<PlayerCharacter>());

    public void OnTriggerExit3D(Collider3D other) => onExit?.Invoke(other.GetComponentInParent<PlayerCharacter>());

    /// <summary>
    /// Picks within the axis-aligned box, so with a round or turned collider the point can miss the
    /// collider itself.
    /// </summary>
    public Vector3 PickRandomPosition()
    {
        var (min, max) = (bounds.min, bounds.max);
        return new Vector3(Rand.Range(min.X, max.X), Rand.Range(min.Y, max.Y), Rand.Range(min.Z, max.Z));
    }

    /// <summary>
    /// Strict on each side: with x from 0 to 4, 3.9 passes and 4 does not.
    /// </summary>
    public bool IsInside(Vector3 p)
    {
        var (min, max) = (bounds.min, bounds.max);
        return p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z && p.Z < max.Z;
    }

    public bool IsInsideXZ(Vector3 p)
    {
        var (min, max) = (bounds.min, bounds.max);
        return p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z;
    }

    /// <summary>
    /// Measures to the zone's origin, not its edge: with range 5, a zone centred 8 away is missed
    /// even if it contains the point.
    /// </summary>
    public static Zone? GetNearest(Vector3 pos, float range)
    {
        Zone? nearest = null;
        var bound = range;
        foreach (var z in zone_list)
        {
            var d = Vector3.Distance(z.transform.position, pos);
            if (d < bound) { bound = d; nearest = z; }
        }
        return nearest;
    }

    public static Zone? Get(string uid)
    {
        foreach (var z in zone_list)
            if (z.unique_id is { } u && u.unique_id == uid) return z;
        return null;
    }

    /// <summary>
    /// Hands out the live list, so copy it before a loop that creates or destroys zones.
    /// </summary>
    public static List<Zone> GetAll() => zone_list;
}

using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Waters every plant and soil tile strictly within its range; they ask it in their slow updates.</summary>
public sealed class Sprinkler : Component
{
    public float range = 1f;

    // However far a sprinkler claims to reach, nothing beyond this is watered by it.
    const float MaxReach = 999f;

    static readonly HostLocal<List<Sprinkler>> _sprinkler_list = new();
    public static List<Sprinkler> sprinkler_list => _sprinkler_list.GetOrCreate(() => new());

    protected override void Awake() => sprinkler_list.Add(this);
    protected override void OnDestroy() => sprinkler_list.Remove(this);

    /// <summary>The nearest sprinkler whose own range covers <paramref name="pos"/>; none when none does.</summary>
    public static Sprinkler? GetNearestInRange(Vector3 pos)
    {
        Sprinkler? best = null;
        var bound = MaxReach;
        foreach (var s in sprinkler_list)
        {
            var d = Vector3.Distance(pos, s.transform.position);
            if (d < bound && d < s.range) (best, bound) = (s, d);
        }
        return best;
    }

    public static List<Sprinkler> GetAll() => sprinkler_list;
}

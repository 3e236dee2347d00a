/*
 * Live spots join a shared list in Awake and leave it in OnDestroy; GetNearest searches that list,
 * and Dig passes the work to the Destructible found in Awake.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A spot where something is buried: digging it kills its destructible, which drops the loot and removes the spot.</summary>
public sealed class DigSpot : Component
{
    public Destructible? destruct;

    static readonly HostLocal<List<DigSpot>> _dig_list = new();
    public static List<DigSpot> dig_list => _dig_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        dig_list.Add(this);
        destruct = GetComponent<Destructible>();
    }

    protected override void OnDestroy() => dig_list.Remove(this);

    public void Dig()
    {
        if (destruct is not null) destruct.Kill();
        else Log.Error($"The dig spot '{name}' has no Destructible: nothing to dig up.");
    }

    public static DigSpot? GetNearest(Vector3 pos, float range)
    {
        DigSpot? best = null;
        // The bound starts at range and shrinks with each closer spot; the comparison is strict,
        // so at range 2 a spot exactly 2 away is not found.
        var bound = range;
        foreach (var s in dig_list)
        {
            var d = Vector3.Distance(pos, s.transform.position);
            if (d < bound) (best, bound) = (s, d);
        }
        return best;
    }

    public static List<DigSpot> GetAll() => dig_list;
}

using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A spot where something is buried: digging it drops its loot and removes it.</summary>
public sealed class DigSpot : Component
{
    static readonly HostLocal<List<DigSpot>> _dig_list = new();
    public static List<DigSpot> dig_list => _dig_list.GetOrCreate(() => new());

    protected override void Awake() => dig_list.Add(this);
    protected override void OnDestroy() => dig_list.Remove(this);

    public void Dig()
    {
        if (GetComponent<Destructible>() is { } d) d.Kill();
        else SceneObject.Destroy(sceneObject);
    }

    public static DigSpot? GetNearest(Vector3 pos, float range = 999f)
    {
        DigSpot? best = null;
        var bound = range;
        foreach (var s in dig_list)
        {
            var d = Vector3.Distance(pos, s.transform.position);
            if (d < bound) (best, bound) = (s, d);
        }
        return best;
    }
}

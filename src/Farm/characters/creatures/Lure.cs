using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Something that draws wild creatures: one whose position lies in its range wanders ever closer to it.</summary>
public sealed class Lure : Component
{
    public float range = 10f;
    public Selectable? selectable;

    static readonly HostLocal<List<Lure>> _lure_list = new();
    public static List<Lure> lure_list => _lure_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        selectable = GetComponent<Selectable>();
        lure_list.Add(this);
    }

    protected override void OnDestroy() => lure_list.Remove(this);

    public void Kill()
    {
        if (selectable is not null) selectable.Destroy();
        else SceneObject.Destroy(sceneObject);
    }

    /// <summary>The nearest lure whose own range strictly holds the point; a later one must be strictly nearer.</summary>
    public static Lure? GetNearestInRange(Vector3 pos)
    {
        Lure? best = null;
        var bound = float.MaxValue;
        foreach (var l in lure_list)
        {
            var d = Vector3.Distance(pos, l.transform.position);
            if (d < l.range && d < bound) (best, bound) = (l, d);
        }
        return best;
    }

    public static Lure? GetNearest(Vector3 pos, float range)
    {
        Lure? best = null;
        var bound = range;
        foreach (var l in lure_list)
        {
            var d = Vector3.Distance(pos, l.transform.position);
            if (d < bound) (best, bound) = (l, d);
        }
        return best;
    }

    public static List<Lure> GetAll() => lure_list;
}

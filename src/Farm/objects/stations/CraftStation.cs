using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A crafting station: offers its recipe groups to a player standing strictly within its range; using it opens the craft panel.</summary>
public sealed class CraftStation : Component
{
    public GroupData[] craft_groups = [];
    public float range = 3f;
    public Selectable? select;

    /// <summary>Shows the player's craft panel when it is hidden. Set by the craft panels.</summary>
    public static Action<PlayerCharacter>? show_craft_panel { get => _show.value; set => _show.value = value; }

    static readonly HostLocal<Action<PlayerCharacter>> _show = new();
    static readonly HostLocal<List<CraftStation>> _station_list = new();
    public static List<CraftStation> station_list => _station_list.GetOrCreate(() => new());

    public Buildable? buildable;

    protected override void Awake()
    {
        station_list.Add(this);
        select = GetComponent<Selectable>();
        buildable = GetComponent<Buildable>();
        if (select is not null) select.onUse += p => show_craft_panel?.Invoke(p);
    }

    protected override void OnDestroy() => station_list.Remove(this);

    public bool HasCrafting() => craft_groups.Length > 0;

    public static CraftStation? GetNearestInRange(Vector3 pos)
    {
        CraftStation? best = null;
        var bound = 99f;
        foreach (var s in station_list)
        {
            // A station still being placed offers nothing.
            if (s.buildable is not null && s.buildable.IsBuilding()) continue;
            var d = Vector3.Distance(pos, s.transform.position);
            if (d < bound && d < s.range) (best, bound) = (s, d);
        }
        return best;
    }

    public static List<CraftStation> GetAll() => station_list;
}

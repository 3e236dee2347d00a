using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A place to craft at, such as a bench: a player standing strictly within its range crafts from
/// its recipe groups instead of their own, and using it opens the player's craft panel.
/// </summary>
public sealed class CraftStation : Component
{
    public GroupData[] craft_groups = [];
    public float range = 3f;
    public Selectable? select;
    public Buildable? buildable;

    /// <summary>Shows the player's craft panel when it is hidden; the craft panel itself unless something else is set.</summary>
    public static Action<PlayerCharacter>? show_craft_panel { get => _show.value; set => _show.value = value; }

    static readonly HostLocal<Action<PlayerCharacter>> _show = new();
    static readonly HostLocal<List<CraftStation>> _station_list = new();
    public static List<CraftStation> station_list => _station_list.GetOrCreate(() => new());

    // A station still being placed offers nothing.
    bool placing;

    protected override void Awake()
    {
        station_list.Add(this);
        select = GetComponent<Selectable>();
        buildable = GetComponent<Buildable>();
        if (select is not null) select.onUse += OnUse;
    }

    protected override void OnDestroy() => station_list.Remove(this);

    void OnUse(PlayerCharacter character)
    {
        if (show_craft_panel is { } show) show(character);
        else if (CraftPanel.Get(character.player_id) is { } panel && !panel.IsVisible()) panel.Show();
    }

    public bool HasCrafting() => craft_groups.Length > 0;
    public void SetPlacing(bool value) => placing = value;
    bool IsPlacing() => placing || buildable is { building_mode: true };

    public static CraftStation? GetNearestInRange(Vector3 pos)
    {
        CraftStation? best = null;
        var bound = 99f;
        foreach (var s in station_list)
        {
            if (s.IsPlacing()) continue;
            var d = Vector3.Distance(pos, s.transform.position);
            if (d < bound && d < s.range) (best, bound) = (s, d);
        }
        return best;
    }

    public static List<CraftStation> GetAll() => station_list;
}

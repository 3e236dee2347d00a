using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A fire that burns its fuel by the game hour. It belongs to its fire group only while it burns,
/// so cooking finds it only then; its flames show while it burns, its logs while fuel is left.
/// </summary>
public sealed class Firepit : Component
{
    public GroupData? fire_group;
    public SceneObject? fire_fx;
    public SceneObject? fuel_model;
    public float start_fuel = 10f;
    public float fuel_per_hour = 1f;
    public float wood_add_fuel = 2f;
    /// <summary>Authored, and read by nothing: adding fuel is not capped.</summary>
    public float max_fuel = 50f;

    public Selectable? select;
    public Construction? construction;
    public Buildable? buildable;
    public UniqueID? unique_id;
    public bool is_on;
    public float fuel;

    static readonly HostLocal<List<Firepit>> _firepit_list = new();
    public static List<Firepit> firepit_list => _firepit_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        firepit_list.Add(this);
        select = GetComponent<Selectable>();
        construction = GetComponent<Construction>();
        buildable = GetComponent<Buildable>();
        unique_id = GetComponent<UniqueID>();
    }

    protected override void OnDestroy() => firepit_list.Remove(this);

    protected override void Start()
    {
        if (fire_group is not null) select?.RemoveGroup(fire_group);
        if (buildable is not null) buildable.onBuild += OnBuilt;
        // A fire laid in the scene starts lit; one the player built has its record and its own fuel.
        if (!WasBuiltInPlay() && !(buildable is not null && buildable.IsBuilding())) fuel = start_fuel;
        if (PlayerData.Get() is { } record && record.HasCustomFloat(GetFireUID())) fuel = record.GetCustomFloat(GetFireUID());
        // Built in one go, before it could hear of it (crafted at once, dropped as loot): lit as any new fire.
        else if (WasBuiltInPlay() && buildable is not null && !buildable.IsBuilding()) OnBuilt();
        Refresh();
    }

    protected override void Update()
    {
        if (TheGame.Get() is { } game && game.IsPaused()) return;
        if (is_on)
        {
            fuel = MathF.Max(0f, fuel - (TheGame.Get()?.GetGameTimeSpeedPerSec() ?? 0f) * fuel_per_hour * Time.deltaTime);
            PlayerData.Get()?.SetCustomFloat(GetFireUID(), fuel);
        }
        Refresh();
    }

    void Refresh()
    {
        is_on = fuel > 0f;
        if (fire_fx is not null && fire_fx.activeSelf != is_on) fire_fx.SetActive(is_on);
        if (fuel_model is not null && fuel_model.activeSelf != fuel > 0f) fuel_model.SetActive(fuel > 0f);
        if (fire_group is null || select is null) return;
        if (is_on) select.AddGroup(fire_group); else select.RemoveGroup(fire_group);
    }

    bool WasBuiltInPlay() => construction is not null && construction.was_spawned;

    /// <summary>A fire the player has just built starts with its full start fuel.</summary>
    public void OnBuilt()
    {
        fuel = start_fuel;
        PlayerData.Get()?.SetCustomFloat(GetFireUID(), fuel);
        Refresh();
    }

    public void AddFuel(float value)
    {
        fuel += value;
        PlayerData.Get()?.SetCustomFloat(GetFireUID(), fuel);
        // Lit at once, even while the world is paused.
        Refresh();
    }

    public bool IsOn() => is_on;
    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
    string GetFireUID() => GetUID() is { Length: > 0 } id ? _fireKey.Of(id) : "";

    readonly RecordKey _fireKey = new("_fire");

    public static Firepit? GetNearest(Vector3 pos, float range)
    {
        Firepit? best = null;
        var bound = range;
        foreach (var f in firepit_list)
        {
            var d = Vector3.Distance(pos, f.transform.position);
            if (d < bound) (best, bound) = (f, d);
        }
        return best;
    }

    public static List<Firepit> GetAll() => firepit_list;
}

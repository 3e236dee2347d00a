using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A tilled tile. It keeps one fact in the save, whether it is watered, and shows it by its
/// material; plants on it drink that water when they grow. Rain and sprinklers water it.
/// </summary>
public sealed class Soil : Component
{
    public MeshRenderer? mesh;
    public Material? watered_mat;
    public UniqueID? unique_id;
    public Material? original_mat;
    public bool watered;
    public float update_timer;

    const float SlowUpdatePeriod = 0.5f;

    static readonly HostLocal<List<Soil>> _soil_list = new();
    public static List<Soil> soil_list => _soil_list.GetOrCreate(() => new());

    static readonly HostLocal<Func<bool>> _rain = new();

    /// <summary>
    /// Whether it rains now, in place of the world's weather when set; soil and plants ask
    /// <see cref="IsRaining"/> in their slow updates and water themselves while it holds.
    /// </summary>
    public static Func<bool>? rain_check { get => _rain.value; set => _rain.value = value; }

    public static bool IsRaining() => rain_check?.Invoke() ?? (TheGame.Get()?.IsWeather(WeatherEffect.Rain) ?? false);

    protected override void Awake()
    {
        soil_list.Add(this);
        unique_id = GetComponent<UniqueID>();
        if (mesh is not null) original_mat = mesh.material;
    }

    protected override void OnDestroy() => soil_list.Remove(this);

    // Shown even while the world is paused, so a reload or a watering shows at once.
    protected override void Update()
    {
        var now = IsWatered();
        if (now != watered && mesh is not null && watered_mat is not null) mesh.material = now ? watered_mat : original_mat ?? mesh.material;
        watered = now;

        update_timer += Time.deltaTime;
        if (update_timer <= SlowUpdatePeriod) return;
        update_timer = 0f;
        if (watered) return;
        if (IsRaining()) Water();
        if (Sprinkler.GetNearestInRange(transform.position) is not null) Water();
    }

    public string GetSubUID(string tag) => unique_id is { } u && u.Exists() ? u.GetSubUID(tag) : "";
    public bool IsWatered() => PlayerData.Get() is { } record && record.GetCustomInt(GetSubUID("water")) > 0;
    public void Water() => PlayerData.Get()?.SetCustomInt(GetSubUID("water"), 1);
    public void RemoveWater() => PlayerData.Get()?.SetCustomInt(GetSubUID("water"), 0);

    /// <summary>Waters every tile of the scene at once, as a downpour does.</summary>
    public static void WaterAll()
    {
        foreach (var s in soil_list) s.Water();
    }

    public static Soil? GetNearest(Vector3 pos, float range)
    {
        Soil? best = null;
        var bound = range;
        foreach (var s in soil_list)
        {
            var d = Vector3.Distance(pos, s.transform.position);
            if (d < bound) (best, bound) = (s, d);
        }
        return best;
    }

    public static List<Soil> GetAll() => soil_list;
}

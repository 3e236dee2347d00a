/*
 * Update adds game hours to spawn_timer and saves the sum under a key built from the object's uid,
 * and Start reads it back, so the wait carries on after a reload. Once the timer passes the
 * interval it is zeroed and SpawnIfNotMax compares the count around the spawner with spawn_max
 * before Spawn makes one object. Awake must have found the UniqueID before Start asks for the key.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Fills its area with objects of its definitions: every interval of game hours it makes one at a
/// random spot on the ground around itself, unless the area already holds its maximum.
/// </summary>
public sealed class Spawner : Component
{
    public float spawn_interval = 8f;
    public float spawn_radius = 10f;
    public int spawn_max = 1;
    public float spawn_max_radius = 10f;
    public int valid_floor_layer = 1 << 9;
    public CraftData[] spawn_data = [];
    /// <summary>World objects that are not crafted (rocks), spawned, counted and limited the same way.</summary>
    public SpawnData[] spawn_objects = [];
    public float spawn_timer;
    public UniqueID? unique_id;

    const float GroundReach = 100f;

    protected override void Awake() => unique_id = GetComponent<UniqueID>();

    protected override void Start()
    {
        if (PlayerData.Get() is { } record && record.HasCustomFloat(GetTimerUID())) spawn_timer = record.GetCustomFloat(GetTimerUID());
    }

    protected override void Update()
    {
        if (TheGame.Get() is not { } game || game.IsPaused()) return;
        spawn_timer += game.GetGameTimeSpeedPerSec() * Time.deltaTime;
        PlayerData.Get()?.SetCustomFloat(GetTimerUID(), spawn_timer);
        if (spawn_timer <= spawn_interval) return;
        // Zeroed before the check, so a full area or a spot without ground costs another whole
        // interval.
        spawn_timer = 0f;
        SpawnIfNotMax();
    }

    /// <summary>
    /// Without a uid the key is empty.
    /// </summary>
    public string GetTimerUID() => unique_id is { } u && u.Exists() && u.HasUID() ? _timerKey.Of(u.unique_id!) : "";

    readonly RecordKey _timerKey = new("_timer");

    public int CountObjectsInRange()
    {
        var n = 0;
        foreach (var d in spawn_data) n += Craftable.CountObjectInRadius(d, transform.position, spawn_max_radius);
        foreach (var d in spawn_objects) n += Spawnable.CountInRange(d, transform.position, spawn_max_radius);
        return n;
    }

    public bool IsFull() => CountObjectsInRange() >= spawn_max;

    public void SpawnIfNotMax()
    {
        if (!IsFull()) Spawn();
    }

    public void Spawn()
    {
        var count = spawn_data.Length + spawn_objects.Length;
        if (count == 0) return;
        // One draw covers both arrays laid end to end: with 2 crafted and 3 other definitions,
        // pick 3 becomes spawn_objects[1].
        var pick = Rand.Range(0, count);
        // An even draw of distance, not of area, so spots crowd toward the centre.
        var distance = Rand.Range(0f, spawn_radius);
        var angle = Rand.Range(0f, 360f) * MathF.PI / 180f;
        var candidate = transform.position + new Vector3(distance * MathF.Cos(angle), 0, distance * MathF.Sin(angle));
        if (!PhysicsTool.FindGroundPosition(candidate, GroundReach, valid_floor_layer, out var ground)) return;
        if (pick < spawn_data.Length) Craftable.Create(spawn_data[pick], ground);
        else Spawnable.Create(spawn_objects[pick - spawn_data.Length], ground,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rand.Range(0f, MathF.PI * 2f)), 1f);
    }
}

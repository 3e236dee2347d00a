using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A world object made at run time from a spawn definition. Each lives in its save record from
/// its making until it is killed, and is made again from that record when its scene loads.
/// </summary>
public sealed class Spawnable : SObject
{
    public SpawnData? data;
    public UniqueID? unique_id;

    static readonly HostLocal<List<Spawnable>> _spawnable_list = new();
    public static List<Spawnable> spawnable_list => _spawnable_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        spawnable_list.Add(this);
        unique_id = GetComponent<UniqueID>();
    }

    protected override void OnDestroy() => spawnable_list.Remove(this);

    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";

    /// <summary>Records a new object of the definition and makes it, facing half a turn round, at its template's size.</summary>
    public static SceneObject? Create(SpawnData data, Vector3 pos) =>
        Create(data, pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), 1f);

    public static SceneObject? Create(SpawnData data, Vector3 pos, Quaternion rot, float scale)
    {
        if (data.prefab is null || PlayerData.Get() is not { } record) return null;
        var saved = record.AddSpawnedObject(data.id, SceneNav.GetCurrentScene(), pos, rot, scale);
        return Make(data, saved.uid!, pos, rot, scale, null);
    }

    /// <summary>Makes a recorded object again; none for no record, another scene or an unknown definition.</summary>
    public static SceneObject? Spawn(string uid, Transform? parent)
    {
        var saved = PlayerData.Get()?.GetSpawnedObject(uid);
        if (saved is null || saved.scene != SceneNav.GetCurrentScene() || SpawnData.Get(saved.id) is not { prefab: not null } data) return null;
        return Make(data, uid, saved.pos, saved.rot, saved.scale, parent);
    }

    static SceneObject Make(SpawnData data, string uid, Vector3 pos, Quaternion rot, float scale, Transform? parent)
    {
        var o = data.prefab!.Instantiate();
        if (parent is not null) o.transform.SetParent(parent, true);
        o.transform.position = pos;
        o.transform.rotation = rot;
        o.transform.localScale *= scale;
        var s = o.GetComponent<Spawnable>() ?? o.AddComponent<Spawnable>();
        s.data = data;
        (s.unique_id ??= o.GetComponent<UniqueID>() ?? o.AddComponent<UniqueID>()).SetUID(uid);
        return o;
    }

    public static int CountInRange(SpawnData data, Vector3 pos, float range) =>
        spawnable_list.Count(s => ReferenceEquals(s.data, data) && Vector3.Distance(pos, s.transform.position) < range);

    public static Spawnable? GetByUID(string? uid) => string.IsNullOrEmpty(uid) ? null : spawnable_list.Find(s => s.GetUID() == uid);
    public static List<Spawnable> GetAllOf(SpawnData data) => spawnable_list.FindAll(s => ReferenceEquals(s.data, data));
    public static List<Spawnable> GetAll() => spawnable_list;
}

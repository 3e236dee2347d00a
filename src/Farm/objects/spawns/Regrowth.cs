using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Makes an object grow back: when it dies (or, for the other kind, when it starts) a pending
/// regrowth is recorded at a random free spot near it, and when that record's game hours have
/// passed the world clock makes a like object there, with some chance. One is pending per object.
/// </summary>
public sealed class Regrowth : Component
{
    public RegrowthType type = RegrowthType.OnDeath;
    public IdData? spawn_data;
    public float range = 10f;
    public int max = 5;
    public float probability = 0.5f;
    public float duration = 48f;
    public int valid_floor = 1 << 9;
    public bool random_rotation;
    public bool random_scale;

    public UniqueID? unique_id;
    public SObject? sobject;
    public Destructible? destruct;
    public Item? item;

    const int Tries = 10;

    protected override void Awake()
    {
        unique_id = GetComponent<UniqueID>();
        sobject = GetComponent<SObject>();
        destruct = GetComponent<Destructible>();
        item = GetComponent<Item>();
        if (type != RegrowthType.OnDeath) return;
        if (destruct is not null) destruct.onDeath += CreateRegrowth;
        if (item is not null) item.onDestroy += CreateRegrowth;
    }

    protected override void Start()
    {
        if (type == RegrowthType.OnCreate) CreateRegrowth();
    }

    IdData? Definition() => spawn_data ?? sobject switch
    {
        Craftable c => c.GetData(),
        Spawnable s => s.data,
        _ => null,
    };

    static int CountNear(IdData data, Vector3 pos, float range) => data switch
    {
        CraftData c => Craftable.CountSceneObjects(c, pos, range),
        SpawnData s => Spawnable.CountInRange(s, pos, range),
        _ => 0,
    };

    public void CreateRegrowth()
    {
        var uid = unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
        if (Definition() is not { } data || uid.Length == 0 || PlayerData.Get() is not { } record || record.HasWorldRegrowth(uid)) return;
        if (CountNear(data, transform.position, range) >= max) return;
        var pos = FindPosition();
        if (!IsPositionValid(pos)) return;
        var rot = transform.rotation;
        if (random_rotation)
        {
            var pitch = MathF.Asin(Math.Clamp(2f * (rot.W * rot.X - rot.Y * rot.Z), -1f, 1f));
            rot = Quaternion.CreateFromYawPitchRoll(Rand.Range(0f, 360f) * MathF.PI / 180f, pitch, 0f);
        }
        var scale = random_scale ? Rand.Range(0.75f, 1.25f) : 1f;
        CreateRegrowthData(uid, data.id, SceneNav.GetCurrentScene(), pos, rot, scale, duration, probability);
    }

    /// <summary>The first of ten random spots within range that stands on valid ground; else the tenth.</summary>
    public Vector3 FindPosition()
    {
        var candidate = transform.position;
        for (var i = 0; i < Tries; i++)
        {
            var angle = Rand.Range(0f, 360f) * MathF.PI / 180f;
            var distance = Rand.Range(0f, range);
            candidate = transform.position + new Vector3(distance * MathF.Cos(angle), 0, distance * MathF.Sin(angle));
            candidate.Y = FindYPosition(candidate);
            if (IsPositionValid(candidate)) return candidate;
        }
        return candidate;
    }

    public float FindYPosition(Vector3 pos) =>
        PhysicsTool.FindGroundPosition(pos + new Vector3(0, 10f, 0), 20f, valid_floor, out var ground) ? ground.Y : pos.Y;

    public bool IsPositionValid(Vector3 pos) => PhysicsTool.FindGroundPosition(pos + new Vector3(0, 0.5f, 0), 1f, valid_floor, out _);

    public static RegrowthData? CreateRegrowthData(string uid, string id, string scene, Vector3 pos, Quaternion rot, float scale, float duration, float probability)
    {
        if (PlayerData.Get() is not { } record) return null;
        var data = new RegrowthData { data_id = id, uid = uid, scene = scene, pos = pos, rot = rot, scale = scale, time = duration, probability = probability };
        return record.AddWorldRegrowth(uid, data);
    }

    /// <summary>The due regrowth, by its chance: a like object at the recorded spot, turned and sized as recorded.</summary>
    public static SceneObject? SpawnRegrowth(RegrowthData data)
    {
        if (Rand.Range(0f, 1f) >= data.probability) return null;
        if (data.scene != SceneNav.GetCurrentScene()) return null;
        if (data.data_id is { } id && CraftData.Get(id) is { } craft)
        {
            if (Craftable.Create(craft, data.pos) is not { } made) return null;
            made.transform.rotation = data.rot;
            if (made.GetComponent<Plant>() is { } plant) plant.Resize(data.scale);
            else made.transform.localScale *= data.scale;
            return made;
        }
        if (SpawnData.Get(data.data_id) is { } spawn) return Spawnable.Create(spawn, data.pos, data.rot, data.scale);
        return null;
    }

    /// <summary>
    /// Makes the due regrowths of the current scene (their hours run out) and deletes their
    /// records, whatever comes of them; those of other scenes wait for their scene.
    /// </summary>
    public static void SpawnDue(PlayerData record)
    {
        List<RegrowthData>? due = null;
        var scene = SceneNav.GetCurrentScene();
        foreach (var r in record.world_regrowth!.Values)
            if (r.time <= 0f && r.scene == scene) (due ??= new()).Add(r);
        if (due is null) return;
        foreach (var r in due)
        {
            record.RemoveWorldRegrowth(r.uid ?? "");
            SpawnRegrowth(r);
        }
    }
}

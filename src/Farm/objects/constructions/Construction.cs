/*
 * Ties each live construction to its save record by uid and answers searches over the live ones.
 * Create goes through CreateBuildMode and then finishes the build, with OnBuild writing the record
 * and copying its uid onto the object; Spawn runs the other way, from uid to record to object.
 * Awake hooks OnBuild and OnRemove to the neighbouring components' events and enters the object in
 * the shared construct_list, which OnDestroy leaves again.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A built thing in the world, made from a construction definition: placed by the scene, built
/// at run time (recorded in the save when its build finishes), or re-created from that record
/// when its scene starts. Whatever removes it deletes its record and counts as a kill of its kind.
/// </summary>
public sealed class Construction : Craftable
{
    public ConstructionData? data;
    /// <summary>
    /// True for objects made by Spawn or CreateBuildMode, false for scene-placed ones. Only the
    /// latter are checked against the removed objects at start and marked there on removal, since
    /// the scene would bring them back.
    /// </summary>
    public bool was_spawned;
    public Selectable? selectable;
    public Destructible? destruct;
    public Buildable? buildable;
    public UniqueID? unique_id;

    static readonly HostLocal<List<Construction>> _construct_list = new();
    public static List<Construction> construct_list => _construct_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        construct_list.Add(this);
        selectable = GetComponent<Selectable>();
        buildable = GetComponent<Buildable>();
        destruct = GetComponent<Destructible>();
        unique_id = GetComponent<UniqueID>();
        if (buildable is not null) buildable.onBuild += OnBuild;
        if (selectable is not null) selectable.onDestroy += OnRemove;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        construct_list.Remove(this);
    }

    // A scene-placed construction the player broke or took stays gone.
    protected override void Start()
    {
        // The check waits for Start because Spawn and CreateBuildMode set was_spawned only after
        // instantiating, when Awake could not yet rely on it.
        if (!was_spawned && PlayerData.Get() is { } record && record.IsObjectRemoved(GetUID())) SceneObject.Destroy(sceneObject);
    }

    void OnBuild()
    {
        // Without a definition or a player record nothing is saved and the object gets no uid
        // here.
        if (data is null || PlayerData.Get() is not { } record) return;
        // The record keeps the position and rotation of this moment, so both must be final before
        // the build finishes.
        var built = record.AddConstruction(data.id, SceneNav.GetCurrentScene(), transform.position, transform.rotation, data.durability);
        (unique_id ??= sceneObject.AddComponent<UniqueID>()).SetUID(built.uid ?? "");
    }

    void OnRemove()
    {
        if (PlayerData.Get() is not { } record) return;
        // Kills are counted under the definition's id, so an object without data skips the count
        // but still has its save entries cleaned up.
        if (data is not null)
            foreach (var p in PlayerCharacter.GetAll()) p.Data?.AddKillCount(data.id, 1);
        record.RemoveConstruction(GetUID());
        if (!was_spawned) record.RemoveObject(GetUID());
    }

    public override CraftData? GetData() => data;
    protected override bool CountsAsMade() => IsBuilt();

    public void Kill()
    {
        // The richest route available wins: Destructible brings loot, experience and its own
        // bookkeeping, Selectable only its own removal, and a bare object is simply destroyed.
        if (destruct is not null) destruct.Kill();
        else if (selectable is not null) selectable.Destroy();
        else SceneObject.Destroy(sceneObject);
    }

    public bool IsDead() => destruct is not null && destruct.IsDead();
    /// <summary>
    /// An object without a Buildable counts as built from the start; one still being placed, or
    /// already dead, does not.
    /// </summary>
    public bool IsBuilt() => !IsDead() && !(buildable is not null && buildable.IsBuilding());
    /// <summary>
    /// Answers an empty string when the component is missing, gone or has no id, so callers need no
    /// null check.
    /// </summary>
    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
    public bool HasUID() => GetUID().Length > 0;
    /// <summary>
    /// The definition decides when there is one; the Selectable's groups are asked only when data
    /// is null.
    /// </summary>
    public bool HasGroup(GroupData group) => data is not null ? data.HasGroup(group) : selectable?.HasGroup(group) ?? false;
    public Selectable? GetSelectable() => selectable;
    public Destructible? GetDestructible() => destruct;
    public Buildable? GetBuildable() => buildable;
    public BuiltConstructionData? SaveData => PlayerData.Get()?.GetConstructed(GetUID());

    // ---- class-wide searches: a candidate must beat the bound strictly ----

    public static new Construction? GetNearest(Vector3 pos, float range = 999f)
    {
        Construction? best = null;
        // The bound starts at the range and shrinks to each better distance: with range 5 and
        // distances 4, 3 and 3, the first construction at 3 is returned.
        var bound = range;
        foreach (var c in construct_list)
        {
            if (!c.IsBuilt()) continue;
            var d = Vector3.Distance(pos, c.transform.position);
            if (d < bound) (best, bound) = (c, d);
        }
        return best;
    }

    public static int CountInRange(Vector3 pos, float range)
    {
        var n = 0;
        foreach (var c in construct_list)
            if (c.IsBuilt() && Vector3.Distance(pos, c.transform.position) < range) n++;
        return n;
    }

    /// <summary>
    /// Definitions are compared by reference, so pass the loaded instance; another object with the
    /// same id would count nothing.
    /// </summary>
    public static int CountInRange(ConstructionData data, Vector3 pos, float range)
    {
        var n = 0;
        foreach (var c in construct_list)
            if (ReferenceEquals(c.data, data) && c.IsBuilt() && Vector3.Distance(pos, c.transform.position) < range) n++;
        return n;
    }

    /// <summary>
    /// An empty uid must be refused first, because constructions without an id also answer an empty
    /// string and would match.
    /// </summary>
    public static Construction? GetByUID(string? uid) =>
        string.IsNullOrEmpty(uid) ? null : construct_list.Find(c => c.GetUID() == uid);

    public static List<Construction> GetAllOf(ConstructionData data) => construct_list.FindAll(c => ReferenceEquals(c.data, data));
    /// <summary>
    /// This is the live list, not a copy, and it changes as constructions awake or are destroyed;
    /// GetAllOf builds a new list instead.
    /// </summary>
    public static new List<Construction> GetAll() => construct_list;

    // ---- making ----

    /// <summary>Re-creates a saved construction of this scene; its build is not finished again, so no second record is made.</summary>
    public static Construction? Spawn(string uid, Transform? parent)
    {
        var saved = PlayerData.Get()?.GetConstructed(uid);
        if (saved is null || saved.scene != SceneNav.GetCurrentScene()) return null;
        // A record whose definition is unknown or has no template yields null, like a missing
        // record or one from another scene.
        if (ConstructionData.Get(saved.construction_id) is not { construction_prefab: { } template } data) return null;
        var o = SceneObject.Instantiate(template);
        o.transform.position = saved.pos;
        o.transform.rotation = saved.rot;
        if (parent is not null) o.transform.SetParent(parent, true);
        var c = o.GetComponent<Construction>() ?? o.AddComponent<Construction>();
        c.data = data;
        c.was_spawned = true;
        (c.unique_id ??= o.AddComponent<UniqueID>()).SetUID(uid);
        return c;
    }

    /// <summary>A copy to place: not built, not recorded; the builder starts its placement.</summary>
    public static Construction? CreateBuildMode(ConstructionData data, Vector3 pos)
    {
        if (data.construction_prefab is null) return null;
        var o = SceneObject.Instantiate(data.construction_prefab);
        o.transform.position = pos;
        var c = o.GetComponent<Construction>() ?? o.AddComponent<Construction>();
        c.data = data;
        c.was_spawned = true;
        return c;
    }

    public static Construction? Create(ConstructionData data, Vector3 pos) => Create(data, pos, null);

    public static Construction? Create(ConstructionData data, Vector3 pos, Quaternion? rot)
    {
        var c = CreateBuildMode(data, pos);
        if (c is null) return null;
        if (rot is { } r) c.transform.rotation = r;
        // An object with no Buildable has no event to report the finish, so OnBuild is called
        // directly. Data and rotation are set before this because OnBuild records them.
        if (c.buildable is not null) c.buildable.FinishBuild(); else c.OnBuild();
        return c;
    }
}

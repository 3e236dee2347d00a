/*
 * Runs a plant from preview to removal. Make builds the object from a stage template; FinishBuild
 * leads to OnBuild, which records it and gives it the id all its saved values hang on. Update then
 * calls SlowUpdate, which grows a stage, bears fruit or takes water, at most one of the three per
 * pass. Growing a stage ends this object: GrowPlant updates the record and Spawn builds the
 * successor from it. Removal arrives through the selectable's onDestroy, which OnRemoved answers
 * by clearing the records.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A plant in the world. It grows through its stages by game time, counted from its last
/// watering, each stage being a template of its own that replaces the scene object; it may bear
/// a fruit the player harvests. A sown plant lives in its save record; its timer, water and
/// fruit are custom values under its id.
/// </summary>
public sealed class Plant : Craftable
{
    public PlantData? data;
    public int growth_stage;
    /// <summary>
    /// Sets the unit of both grow_time and fruit_grow_time: whole game days, or the record's total
    /// time for any other value.
    /// </summary>
    public TimeType time_type = TimeType.GameDays;
    public float grow_time = 1f;
    public bool grow_require_water = true;
    public bool regrow_on_death;
    public float soil_range = 1f;
    public ItemData? fruit;
    public float fruit_grow_time;
    public bool fruit_require_water = true;
    public Transform? fruit_model;
    public bool death_on_harvest;
    public Template? gather_fx;
    public AudioClip? gather_audio;
    /// <summary>
    /// Set on plants built by this class, which are known by their sown record. When false, Start,
    /// GrowPlant and OnRemoved treat the plant as part of the scene and use the record's
    /// removed-object marks.
    /// </summary>
    public bool was_spawned;

    public Selectable? selectable;
    public Buildable? buildable;
    public Destructible? destruct;
    public UniqueID? unique_id;
    public Soil? soil;
    /// <summary>
    /// At least 1 when taken from data, so a plant without a stage list counts as fully grown at
    /// stage 0.
    /// </summary>
    public int nb_stages = 1;
    public bool has_fruit;
    public float update_timer;

    // A sown plant is a preview until it is placed: no record, no growth, no soil. Without a
    // placement of its own it is placed when made.
    bool placing;

    const float SlowUpdatePeriod = 0.5f;

    static readonly HostLocal<List<Plant>> _plant_list = new();
    public static List<Plant> plant_list => _plant_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        plant_list.Add(this);
        selectable = GetComponent<Selectable>();
        buildable = GetComponent<Buildable>();
        destruct = GetComponent<Destructible>();
        unique_id = GetComponent<UniqueID>();
        if (selectable is not null) selectable.onDestroy += OnRemoved;
        if (buildable is not null) buildable.onBuild += OnBuild;
        if (data is not null) nb_stages = Math.Max(data.growth_stage_prefabs.Length, 1);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        plant_list.Remove(this);
    }

    protected override void Start()
    {
        var record = PlayerData.Get();
        // A scene plant that was removed or outgrown comes back each time the scene loads, so its
        // removal mark is honoured here, before it takes soil or starts a clock.
        if (!was_spawned && record is not null && record.IsObjectRemoved(GetUID()))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        if (!IsBeingPlaced()) soil = Soil.GetNearest(transform.position, soil_range);
        if (record is not null && record.HasCustomInt(GetSubUID("fruit"))) has_fruit = record.GetCustomInt(GetSubUID("fruit")) > 0;
        // The clock starts only if none is saved; resetting it here every time would cost a plant
        // its progress on each reload.
        if (record is not null && !record.HasCustomFloat(GetSubUID("grow_time"))) ResetGrowTime();
        RefreshFruitModel();
    }

    protected override void Update()
    {
        if (IsBeingPlaced() || (TheGame.Get() is { } game && game.IsPaused())) return;
        update_timer += Time.deltaTime;
        if (update_timer <= SlowUpdatePeriod) return;
        update_timer = 0f;
        SlowUpdate();
    }

    void SlowUpdate()
    {
        // With nb_stages 3, stages 0 and 1 can grow and stage 2 cannot. The return matters:
        // GrowPlant has destroyed this object, so nothing further may run on it.
        if (growth_stage + 1 < nb_stages && HasUID() && (HasWater() || !grow_require_water) && GrowTimeFinished())
        {
            GrowPlant(growth_stage + 1);
            return;
        }
        // Fruit does not wait for the last stage: any stage whose template sets a fruit can bear
        // it once its growth check above has not fired.
        if (!has_fruit && fruit is not null && HasUID() && (HasWater() || !fruit_require_water) && FruitGrowTimeFinished())
        {
            GrowFruit();
            return;
        }
        if (HasWater()) return;
        if (Soil.IsRaining()) Water();
        if (Sprinkler.GetNearestInRange(transform.position) is not null) Water();
    }

    public override CraftData? GetData() => data;

    protected override bool CountsAsMade() => IsBuilt();

    // ---- water and time ----

    public void Water()
    {
        // A watered plant returns early so that its clock is not restarted; otherwise repeated
        // watering would keep pushing the growth back.
        if (HasWater()) return;
        soil?.Water();
        PlayerData.Get()?.SetCustomInt(GetSubUID("water"), 1);
        ResetGrowTime();
    }

    /// <summary>
    /// Clears both the plant's own mark and the soil's, because HasWater accepts either one and a
    /// mark left behind would keep the plant watered.
    /// </summary>
    public void RemoveWater()
    {
        PlayerData.Get()?.SetCustomInt(GetSubUID("water"), 0);
        soil?.RemoveWater();
    }

    public bool HasWater() =>
        (PlayerData.Get() is { } record && record.GetCustomInt(GetSubUID("water")) > 0) || (soil is not null && soil.Exists() && soil.IsWatered());

    public void ResetGrowTime()
    {
        if (PlayerData.Get() is not { } record) return;
        // Stores a day number or a total time depending on time_type; TimeFinished must compare in
        // the same unit.
        record.SetCustomFloat(GetSubUID("grow_time"), time_type == TimeType.GameDays ? record.day : record.GetTotalTime());
    }

    public float GetGrowTime() => PlayerData.Get()?.GetCustomFloat(GetSubUID("grow_time")) ?? 0f;

    public bool GrowTimeFinished() => TimeFinished(grow_time);
    public bool FruitGrowTimeFinished() => TimeFinished(fruit_grow_time);

    /// <summary>
    /// Adds the duration to the saved start. In days, a start of 3 with 1.5 ends at 4.5, rounds to
    /// 4 and is done on day 4; with 2.5 it ends at 5.5, rounds to 6 and is done on day 6. Other
    /// time must strictly pass the end. Without an id or a record no period finishes.
    /// </summary>
    bool TimeFinished(float duration)
    {
        if (!HasUID() || PlayerData.Get() is not { } record) return false;
        var end = GetGrowTime() + duration;
        // Days count whole: a period ending halfway through a day ends on the even neighbour.
        return time_type == TimeType.GameDays
            ? record.day >= MathF.Round(end, MidpointRounding.ToEven)
            : record.GetTotalTime() > end;
    }

    // ---- stages and fruit ----

    public void GrowPlant()
    {
        if (growth_stage + 1 < nb_stages) GrowPlant(growth_stage + 1);
    }

    /// <summary>Replaces this object by stage <paramref name="stage"/> of its definition, recorded under the plant's id.</summary>
    public Plant? GrowPlant(int stage)
    {
        if (data is null || growth_stage < 0 || growth_stage >= nb_stages) return null;
        if (PlayerData.Get() is not { } record) return null;
        var uid = GetUID();
        // A recorded plant keeps its id and just changes stage. A scene plant has no sown record
        // yet, so its old id is marked removed, which keeps the scene's copy from returning, and a
        // new record supplies the id used from here on.
        if (record.GetSowedPlant(uid) is not null) record.GrowPlant(uid, stage);
        else
        {
            if (!was_spawned) record.RemoveObject(uid);
            uid = record.AddPlant(data.id, SceneNav.GetCurrentScene(), transform.position, transform.rotation, stage).uid!;
            unique_id ??= sceneObject.AddComponent<UniqueID>();
            unique_id.SetUID(uid);
        }
        // Both calls build their keys from the current id, so they must run before the id is let
        // go below.
        ResetGrowTime();
        RemoveWater();

        // Taken out now rather than at OnDestroy, so searches during the handover do not meet the
        // old stage; the later removal then finds nothing to do.
        plant_list.Remove(this);
        // The id passes to the next stage: this object lets go of it first.
        unique_id?.SetUID("");
        var next = Spawn(uid, transform.parent);
        // Destroys the scene object directly, not through Selectable.Destroy, so OnRemoved does
        // not run and delete the record the next stage lives on.
        SceneObject.Destroy(sceneObject);
        return next;
    }

    /// <summary>
    /// Bearing fruit uses up the water, so a plant with fruit_require_water must be watered again
    /// for the next one.
    /// </summary>
    public void GrowFruit()
    {
        has_fruit = true;
        PlayerData.Get()?.SetCustomInt(GetSubUID("fruit"), 1);
        RemoveWater();
        RefreshFruitModel();
    }

    public void Harvest(PlayerCharacter character)
    {
        // With no room in the inventory the fruit stays on the plant and nothing changes.
        if (fruit is null || !has_fruit || !character.Inventory.CanTakeItem(fruit, 1)) return;
        var from = fruit_model is not null ? fruit_model.position : transform.position;
        character.Inventory.GainItem(fruit, 1, from);
        // Must come before the kill: OnRemoved drops an item while has_fruit is set, so a plant
        // that dies on harvest could otherwise yield its fruit twice.
        RemoveFruit();
        if (death_on_harvest) destruct?.Kill();
        TheAudio.Get()?.PlaySFX("plant", gather_audio, 0.8f, true);
        if (gather_fx is not null) gather_fx.Instantiate().transform.position = transform.position;
    }

    /// <summary>
    /// Restarts the clock as well, so the next fruit takes a full fruit_grow_time counted from the
    /// harvest.
    /// </summary>
    public void RemoveFruit()
    {
        has_fruit = false;
        ResetGrowTime();
        PlayerData.Get()?.SetCustomInt(GetSubUID("fruit"), 0);
        RefreshFruitModel();
    }

    void RefreshFruitModel()
    {
        if (fruit_model is not null && fruit_model.sceneObject.activeSelf != has_fruit) fruit_model.sceneObject.SetActive(has_fruit);
    }

    // ---- building and removal ----

    /// <summary>Places the plant at once: through its placement when it has one.</summary>
    public void FinishBuild()
    {
        if (buildable is not null) buildable.FinishBuild();
        else OnBuild();
    }

    // The placement is done: the plant is recorded, finds its soil and starts its first period.
    void OnBuild()
    {
        placing = false;
        if (data is null || PlayerData.Get() is not { } record) return;
        // Stores the transform as it is at this moment, so position and rotation must be final
        // before the placement ends.
        var saved = record.AddPlant(data.id, SceneNav.GetCurrentScene(), transform.position, transform.rotation, growth_stage);
        (unique_id ??= sceneObject.AddComponent<UniqueID>()).SetUID(saved.uid!);
        soil = Soil.GetNearest(transform.position, soil_range);
        ResetGrowTime();
    }

    /// <summary>
    /// Reached through the selectable's onDestroy event, not through OnDestroy, so unloading a
    /// scene does not count as a kill. A scene plant is also marked removed, and a regrown plant
    /// starts at stage 0 with a record and id of its own.
    /// </summary>
    void OnRemoved()
    {
        if (data is not null)
            foreach (var p in PlayerCharacter.GetAll()) p.Data?.AddKillCount(data.id, 1);
        if (PlayerData.Get() is { } record)
        {
            record.RemovePlant(GetUID());
            if (!was_spawned) record.RemoveObject(GetUID());
        }
        if (has_fruit && fruit is not null) Item.Create(fruit, transform.position, 1);
        if (data is not null && regrow_on_death) Create(data, transform.position, transform.rotation, 0);
    }

    /// <summary>
    /// Sizes the plant by <paramref name="scale"/> (a regrown one's own size) and keeps it under its
    /// id, since its record holds no size: its later stages and a reload show it at that size too.
    /// </summary>
    public void Resize(float scale)
    {
        transform.localScale *= scale;
        // Keeps the factor, not the resulting size, because Spawn multiplies the template's own
        // scale by it: a template at 2 with factor 1.5 shows at 3 both now and after a reload.
        PlayerData.Get()?.SetCustomFloat(GetSubUID("scale"), scale);
    }

    public void Kill() => destruct?.Kill();
    public void KillNoLoot() => destruct?.KillNoLoot();

    // ---- queries ----

    public bool IsFullyGrown() => growth_stage + 1 >= nb_stages;
    public bool HasFruit() => has_fruit;
    public bool IsDead() => destruct is not null && destruct.IsDead();
    public bool IsBuilt() => !IsDead() && !IsBeingPlaced();
    /// <summary>
    /// Two sources, because a plant with a Buildable leaves the answer to it, while one without
    /// relies on the placing flag.
    /// </summary>
    public bool IsBeingPlaced() => placing || (buildable is not null && buildable.IsBuilding());
    public Buildable? GetBuildable() => buildable;
    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
    public bool HasUID() => GetUID().Length > 0;
    public string GetSubUID(string tag) => unique_id is { } u && u.Exists() ? u.GetSubUID(tag) : "";
    public bool HasGroup(GroupData group) => (data?.HasGroup(group) ?? false) || (selectable?.HasGroup(group) ?? false);
    public Selectable? GetSelectable() => selectable;
    public Destructible? GetDestructible() => destruct;
    public SowedPlantData? SaveData => PlayerData.Get()?.GetSowedPlant(GetUID());

    /// <summary>
    /// Skips previews and dead plants; a plant exactly at the range is not found.
    /// </summary>
    public static new Plant? GetNearest(Vector3 pos, float range = 999f)
    {
        Plant? best = null;
        var bound = range;
        foreach (var p in plant_list)
        {
            if (!p.IsBuilt()) continue;
            var d = Vector3.Distance(pos, p.transform.position);
            if (d < bound) (best, bound) = (p, d);
        }
        return best;
    }

    public static int CountInRange(Vector3 pos, float range) =>
        plant_list.Count(p => p.IsBuilt() && Vector3.Distance(pos, p.transform.position) < range);

    public static int CountInRange(PlantData data, Vector3 pos, float range) =>
        plant_list.Count(p => ReferenceEquals(p.data, data) && p.IsBuilt() && Vector3.Distance(pos, p.transform.position) < range);

    /// <summary>
    /// An empty id is refused first, since GetUID gives an empty string for plants without one and
    /// the search would match those.
    /// </summary>
    public static Plant? GetByUID(string? uid) => string.IsNullOrEmpty(uid) ? null : plant_list.Find(p => p.GetUID() == uid);
    public static List<Plant> GetAllOf(PlantData data) => plant_list.FindAll(p => ReferenceEquals(p.data, data));
    /// <summary>
    /// Hands out the live list. GrowPlant removes from it at once, so a loop that grows plants must
    /// walk a copy.
    /// </summary>
    public static new List<Plant> GetAll() => plant_list;

    /// <summary>Re-creates a recorded plant of the current scene; none for a missing record, another scene or an unknown definition.</summary>
    public static Plant? Spawn(string uid, Transform? parent)
    {
        var saved = PlayerData.Get()?.GetSowedPlant(uid);
        if (saved is null || saved.scene != SceneNav.GetCurrentScene() || PlantData.Get(saved.plant_id) is not { } data) return null;
        var plant = Make(data, saved.growth_stage, saved.pos, saved.rot, parent);
        if (plant is null) return null;
        plant.was_spawned = true;
        (plant.unique_id ??= plant.sceneObject.AddComponent<UniqueID>()).SetUID(uid);
        if (PlayerData.Get() is { } record && record.HasCustomFloat(plant.GetSubUID("scale")))
            plant.transform.localScale *= record.GetCustomFloat(plant.GetSubUID("scale"));
        return plant;
    }

    /// <summary>A preview of the plant at <paramref name="pos"/>, not yet placed: no record until <see cref="FinishBuild"/>.</summary>
    public static Plant? CreateBuildMode(PlantData data, Vector3 pos, int stage)
    {
        var plant = Make(data, stage, pos, null, null);
        if (plant is null) return null;
        plant.was_spawned = true;
        // Needed only without a Buildable, whose own building state otherwise marks the preview.
        plant.placing = plant.buildable is null;
        return plant;
    }

    public static Plant? Create(PlantData data, Vector3 pos, int stage) => Create(data, pos, null, stage);

    public static Plant? Create(PlantData data, Vector3 pos, Quaternion? rot, int stage)
    {
        var plant = CreateBuildMode(data, pos, stage);
        if (plant is null) return null;
        // The rotation is applied before FinishBuild, because OnBuild writes the current rotation
        // into the record.
        if (rot is { } r) plant.transform.rotation = r;
        plant.FinishBuild();
        return plant;
    }

    /// <summary>
    /// Shared by previews and reloads: it builds the object and sets its definition and stage, but
    /// touches no record. It gives null when there is no template or the template carries no Plant.
    /// </summary>
    static Plant? Make(PlantData data, int stage, Vector3 pos, Quaternion? rot, Transform? parent)
    {
        if (data.GetStagePrefab(stage) is not { } template) return null;
        var o = template.Instantiate();
        if (parent is not null) o.transform.SetParent(parent, true);
        o.transform.position = pos;
        if (rot is { } r) o.transform.rotation = r;
        if (o.GetComponent<Plant>() is not { } plant)
        {
            Log.Error($"The template of plant '{data.id}' has no Plant on it.");
            SceneObject.Destroy(o);
            return null;
        }
        plant.data = data;
        // Counted again here because Awake can count only from data already on the template.
        plant.nb_stages = Math.Max(data.growth_stage_prefabs.Length, 1);
        // A stage outside the list comes from the main template and keeps the growth_stage set
        // there.
        if (stage >= 0 && stage < data.growth_stage_prefabs.Length) plant.growth_stage = stage;
        return plant;
    }
}

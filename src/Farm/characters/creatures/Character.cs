/*
 * Holds a creature's orders, fighting, save record and creation. An order such as MoveTo, Follow,
 * Escape or Attack only sets move_target, the target fields and flags; Update then refreshes them
 * each frame, and FixedUpdate turns them into velocity and turning. Create, Spawn and
 * CreateBuildMode all go through MakeAt and Made, which place the new object and mark it as
 * spawned. The unique id links the living creature to its record: Update writes the pose under it
 * and OnDeath removes it. Living, dead and preview creatures share one static list from Awake to
 * OnDestroy.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The body of every creature that is not a player: it walks to points and after objects, runs
/// away, fights in timed cycles, keeps its pose in the save, dies, and is re-created from the save.
/// It has no temperament: the behaviour beside it (wild, livestock, pet, bird, mount) gives the orders.
/// </summary>
public sealed partial class Character : Craftable
{
    public CharacterData? data;

    public bool move_enabled = true;
    public float move_speed = 2f;
    public float rotate_speed = 250f;
    /// <summary>
    /// Serves as a speed in IsMoving and, doubled, as the arrival distance: 0.15 means a point
    /// counts as reached within 0.3.
    /// </summary>
    public float moving_threshold = 0.15f;
    public bool avoid_obstacles = true;
    public bool use_navmesh;
    /// <summary>
    /// Below 0.01 gravity is off: MoveBody then skips the walkable-cell and ground checks and only
    /// keeps the creature within the grid's bounds.
    /// </summary>
    public float fall_speed = 20f;
    public float slope_angle_max = 45f;
    public float ground_detect_dist = 0.1f;
    public int ground_layer = Physics3D.AllLayers;
    public float ground_refresh_rate = 0.2f;

    public bool attack_enabled = true;
    public int attack_damage = 10;
    public float attack_range = 1f;
    public float attack_cooldown = 3f;
    /// <summary>
    /// Windup and duration both run from the start of a swing, the cooldown from its end. With 0.5,
    /// 1 and 3 the blow falls after half a second and swings start about 4 seconds apart. Keep
    /// windup below duration, or a swing can end before its blow.
    /// </summary>
    public float attack_windup = 0.5f;
    public float attack_duration = 1f;
    public AudioClip? attack_audio;
    public float follow_distance = 3f;

    public Action? onAttack;
    public Action? onDamaged;
    public Action? onDeath;

    /// <summary>
    /// True for creatures made by Made. One that came with the scene has it false, and its removal
    /// is remembered separately so that Start can delete it on the next load.
    /// </summary>
    public bool was_spawned;

    public Rigidbody3D? rigid;
    public Selectable? selectable;
    public Destructible? destruct;
    public Buildable? buildable;
    public UniqueID? unique_id;
    public Collider3D[] colliders = [];
    public Vector3 bounds_extent;
    public Vector3 bounds_center_offset;
    public string current_scene = "";

    /// <summary>
    /// Set alone it means following or escaping; in a fight exactly one of attack_target and
    /// attack_player is set with it. Each order clears the fields it does not use.
    /// </summary>
    public SceneObject? target;
    public Destructible? attack_target;
    public PlayerCharacter? attack_player;
    public float move_timer;
    public float attack_timer;
    public bool is_moving;
    public bool is_escaping;
    public bool is_attacking;
    public bool attack_hit;
    /// <summary>
    /// Makes steering head straight for move_target, with no path and no obstacle avoidance.
    /// </summary>
    public bool direct_move;

    static readonly HostLocal<List<Character>> _character_list = new();
    public static List<Character> character_list => _character_list.GetOrCreate(() => new());

    public override CraftData? GetData() => data;

    protected override bool CountsAsMade() => !IsDead() && !IsBeingPlaced();

    protected override void Awake()
    {
        base.Awake();
        character_list.Add(this);
        rigid = GetComponent<Rigidbody3D>();
        selectable = GetComponent<Selectable>();
        destruct = GetComponent<Destructible>();
        buildable = GetComponent<Buildable>();
        unique_id = GetComponent<UniqueID>();
        colliders = GetComponentsInChildren<Collider3D>(true).ToArray();
        // The side to turn to until the probes pick one, random so creatures do not all pass an
        // obstacle the same way.
        avoid_side = Rand.value < 0.5f ? 1f : -1f;
        facing = FlatForward();
        use_navmesh = use_navmesh && move_enabled;
        current_scene = SceneNav.GetCurrentScene();
        move_target = move_target_avoid = transform.position;
        // Both must start at the body: prev_pos feeds the stuck check, and last_walkable is where
        // KeepInWorld puts the creature back.
        prev_pos = last_walkable = transform.position;
        if (destruct is not null)
        {
            destruct.onDamaged += () => onDamaged?.Invoke();
            destruct.onDeath += OnDeath;
        }
        if (buildable is not null) buildable.onBuild += OnBuild;
        // Keeps the bounds of the single largest collider, not a union of them. The ground probes
        // take their reach and centre from it.
        foreach (var c in colliders)
        {
            var b = c.bounds;
            if (b.extents.Length() <= bounds_extent.Length()) continue;
            bounds_extent = b.extents;
            bounds_center_offset = b.center - transform.position;
        }
    }

    protected override void Start()
    {
        var record = PlayerData.Get();
        // A scene creature already removed in this save deletes itself, and the return skips the
        // pose and the ground probe. Spawned ones are exempt, as OnDeath leaves no such mark for
        // them.
        if (record is not null && !was_spawned && record.IsObjectRemoved(GetUID()))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        if (record?.GetSceneObject(GetUID()) is { } saved && saved.scene == current_scene)
        {
            transform.position = saved.pos;
            transform.rotation = saved.rot;
            // The remembered positions move with the body. A stale prev_pos would read as a sudden
            // movement, and a stale last_walkable could send the creature back to where the scene
            // first placed it.
            move_target = move_target_avoid = prev_pos = last_walkable = transform.position;
            facing = FlatForward();
        }
        // Gives is_grounded a real value without waiting for the first timed probe in Update.
        DetectGround();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        character_list.Remove(this);
    }

    protected override void Update()
    {
        if (IsWorldPaused() || IsDead() || IsBeingPlaced()) return;
        var dt = Time.deltaTime;
        attack_timer += dt;
        move_timer += dt;
        navmesh_timer += dt;
        ground_refesh_timer += dt;
        if (ground_refesh_timer > ground_refresh_rate)
        {
            // A random remainder keeps creatures from probing in step: at a rate of 0.2 the gap is
            // 0.18 to 0.22 seconds.
            ground_refesh_timer = Rand.Range(-0.02f, 0.02f);
            DetectGround();
            DetectFronted();
        }

        if (HasUID()) PlayerData.Get()?.SetCharacterPosition(GetUID(), current_scene, transform.position, transform.rotation);

        // Ends walks to a point only. With a target, arrival is judged in UpdateFollowEscape,
        // because Stop would forget whom the creature follows.
        if (is_moving && target is null && HasReachedMoveTarget()) Stop();

        // The order matters: the target's new position is taken first, then the attack may halt
        // the body there, and avoidance comes last, using the latest probes.
        UpdateFollowEscape();
        UpdateAttack();
        UpdateAvoid(dt);
    }

    static bool IsWorldPaused() => TheGame.Get() is { } game && game.IsPaused();

    public bool IsBeingPlaced() => buildable is not null && buildable.building_mode;

    // A preview's behaviours are held off until it is built: a creature being placed does nothing.
    bool behaviours_held;

    /// <summary>
    /// The cast relies on each ICreatureBehaviour being a Component. The flag lets OnBuild switch
    /// back on only what was held here.
    /// </summary>
    void HoldBehaviours()
    {
        foreach (var b in sceneObject.GetComponents<ICreatureBehaviour>()) ((Component)b).enabled = false;
        behaviours_held = true;
    }

    /// <summary>Where the creature stands becomes its home: it walks from here and its behaviours wander around it.</summary>
    public void SettleHere()
    {
        var p = transform.position;
        move_target = move_target_avoid = prev_pos = last_walkable = p;
        facing = FlatForward();
        // Behaviours keep a home point of their own, which has to move too, or they would go on
        // wandering around the old place.
        foreach (var b in sceneObject.GetComponents<ICreatureBehaviour>()) b.SettleAt(p);
    }

    void OnBuild()
    {
        if (data is not null && PlayerData.Get() is { } record)
        {
            /// <summary>
            /// A preview is made with an empty uid. Taking the new record's uid here is what lets
            /// Update begin saving its pose.
            /// </summary>
            var saved = record.AddCharacter(data.id, current_scene, transform.position, transform.rotation);
            unique_id?.SetUID(saved.uid!);
        }
        SettleHere();
        DetectGround();
        if (!behaviours_held) return;
        behaviours_held = false;
        // Done last, so the behaviours resume with their home and the ground state already set.
        foreach (var b in sceneObject.GetComponents<ICreatureBehaviour>()) ((Component)b).enabled = true;
    }

    // ---- orders ----

    public void MoveTo(Vector3 pos)
    {
        MoveToPoint(pos, direct: false);
        // Must follow MoveToPoint, since the path is computed to move_target. It does nothing if a
        // path was computed within the last half second; UpdateSteering asks again once the old
        // path's direction is too far off.
        CalculateNavmesh();
    }

    public void DirectMoveTo(Vector3 pos) => MoveToPoint(pos, direct: true);

    void MoveToPoint(Vector3 pos, bool direct)
    {
        move_target = move_target_avoid = pos;
        target = null;
        attack_target = null;
        attack_player = null;
        move_timer = 0f;
        is_moving = true;
        is_escaping = false;
        direct_move = direct;
    }

    public void DirectMoveToward(Vector3 dir)
    {
        var l = dir.Length();
        // Aims one unit ahead, so it has to be called repeatedly to keep going: from (3, 0, 2) a
        // direction of (0, 0, 5) gives (3, 0, 3). A zero direction targets the creature's own
        // position, and the next Update stops it.
        DirectMoveTo(transform.position + (l > 1e-6f ? dir / l : Vector3.Zero));
    }

    public void Follow(SceneObject? follow)
    {
        // A missing or destroyed object leaves the current order as it was.
        if (follow is null || !follow.Exists()) return;
        target = follow;
        attack_target = null;
        attack_player = null;
        move_target = follow.transform.position;
        ChaseStart();
    }

    public void Escape(SceneObject? from)
    {
        if (from is null || !from.Exists()) return;
        target = from;
        attack_target = null;
        attack_player = null;
        direct_move = false;
        // The mirror image of the threat: a creature at x = 2 fleeing from x = 5 heads for x = -1.
        // UpdateFollowEscape replaces this point on later frames.
        move_target = transform.position - (from.transform.position - transform.position);
        is_moving = true;
        is_escaping = true;
        move_timer = 0f;
    }

    public void Attack(Destructible? victim)
    {
        // A refused attack changes nothing, so the earlier order goes on. Its own Destructible is
        // refused as a victim.
        if (!attack_enabled || victim is null || !victim.Exists() || victim == destruct || !victim.CanBeAttacked()) return;
        target = victim.sceneObject;
        attack_target = victim;
        attack_player = null;
        move_target = victim.transform.position;
        ChaseStart();
    }

    public void Attack(PlayerCharacter? victim)
    {
        if (!attack_enabled || victim is null || !victim.Exists() || victim.IsDead()) return;
        target = victim.sceneObject;
        attack_player = victim;
        attack_target = null;
        move_target = victim.transform.position;
        ChaseStart();
    }

    /// <summary>
    /// Callers set target and move_target first, because the path is computed from them at the end.
    /// </summary>
    void ChaseStart()
    {
        move_timer = 0f;
        is_moving = true;
        is_escaping = false;
        direct_move = false;
        CalculateNavmesh();
    }

    /// <summary>
    /// Drops the whole order and halts at once by zeroing moving. StopMove is the gentler one: it
    /// keeps the target and any fight, and lets FixedUpdate ease the speed out.
    /// </summary>
    public void Stop()
    {
        target = null;
        attack_target = null;
        attack_player = null;
        moving = Vector3.Zero;
        move_target = move_target_avoid = transform.position;
        is_moving = false;
        is_attacking = false;
        move_timer = 0f;
        direct_move = false;
    }

    public void StopMove()
    {
        move_target = transform.position;
        is_moving = false;
    }

    public void FaceTorward(Vector3 pos)
    {
        var d = pos - transform.position;
        d.Y = 0;
        // Sets only the wish; FixedUpdate turns the body towards it at rotate_speed. Points closer
        // than 0.01 give no usable direction and are ignored.
        if (d.Length() > 0.01f) facing = Vector3.Normalize(d);
    }

    public void Kill()
    {
        // Death through the Destructible is what raises OnDeath, with its kill count and save
        // changes.
        if (destruct is not null) destruct.Kill();
        else selectable?.Destroy();
    }

    // ---- following, escaping and fighting ----

    void UpdateFollowEscape()
    {
        if (target is null || is_attacking) return;
        if (!target.Exists()) return;
        var offset = target.transform.position - transform.position;
        offset.Y = 0;
        if (is_escaping)
        {
            var away = offset.LengthSquared() > 1e-8f ? Vector3.Normalize(offset) : FlatForward();
            // The goal is renewed 4 units ahead every frame, so an escape lasts until another
            // order ends it. Standing exactly on the threat, the creature backs away from its own
            // front.
            move_target = transform.position - away * 4f;
            return;
        }
        // After StopMove the target is kept but not chased; a new order sets is_moving again.
        if (!is_moving) return;
        move_target = target.transform.position;
        if (attack_target is not null || attack_player is not null)
        {
            // Stops well inside the range rather than at its edge, so that a small step by the
            // victim does not spoil the blow. With attack_range 1 and hit_range 0.5 it halts below
            // 1.2 of 1.5.
            if (offset.Length() < GetAttackTargetHitRange() * 0.8f) StopMove();
        }
        else if (HasReachedMoveTarget(follow_distance)) StopMove();
    }

    void UpdateAttack()
    {
        // A swing whose victim has vanished is cut short along with its order.
        if (is_attacking && !HasAttackTarget()) Stop();
        if (!HasAttackTarget()) return;
        var offset = target!.transform.position - transform.position;
        var range = GetAttackTargetHitRange();

        // Here the timer counts from the end of the last swing; resetting it below makes it count
        // the swing itself. This distance includes height, unlike the one in UpdateFollowEscape.
        if (!is_attacking && attack_timer > attack_cooldown && offset.Length() < range)
        {
            is_attacking = true;
            is_moving = false;
            attack_hit = false;
            attack_timer = 0f;
            onAttack?.Invoke();
        }

        if (is_attacking)
        {
            // Pins the creature to its place for the whole swing.
            move_target = move_target_avoid = transform.position;
            FaceTorward(target.transform.position);
            if (!attack_hit && attack_timer > attack_windup) Strike();
            if (attack_timer > attack_duration)
            {
                is_attacking = false;
                attack_timer = 0f;
                is_moving = true;
                // Copied first because each Attack overload rewrites both fields. Giving the order
                // again resumes the chase and checks anew that the victim may be attacked.
                var (victim, player) = (attack_target, attack_player);
                if (victim is not null) Attack(victim);
                if (player is not null) Attack(player);
            }
        }

        // Comes after the strike, so a victim killed by this very blow ends the fight in the same
        // frame.
        if ((attack_target is not null && (!attack_target.Exists() || attack_target.IsDead()))
            || (attack_player is not null && (!attack_player.Exists() || attack_player.IsDead())))
        {
            Stop();
            return;
        }
        if (offset.Length() < range * 0.8f) StopMove();
    }

    void Strike()
    {
        // Set before anything else, so a swing lands one blow at most. The distance is measured
        // again because the victim may have stepped away during the windup; the sound plays even
        // on a miss.
        attack_hit = true;
        if (target is null) return;
        if (Vector3.Distance(target.transform.position, transform.position) < GetAttackTargetHitRange())
        {
            if (attack_target is not null) CreatureHits.Hit(attack_target, this, attack_damage);
            if (attack_player is not null) CreatureHits.Hit(attack_player, attack_damage);
        }
        if (selectable is not null && selectable.IsNearCamera(20f))
            TheAudio.Get()?.PlaySFX("character", attack_audio, 0.8f, true);
    }

    void OnDeath()
    {
        moving = Vector3.Zero;
        if (rigid is not null) rigid.isKinematic = true;
        target = null;
        attack_target = null;
        attack_player = null;
        move_target = transform.position;
        is_moving = false;
        is_attacking = false;
        // The body stops blocking others once dead; colliders destroyed since Awake are passed
        // over.
        foreach (var c in colliders) if (c.Exists()) c.enabled = false;
        // Raised before the record is removed, so listeners can still read SaveData.
        onDeath?.Invoke();
        // Each player is credited, whoever or whatever made the kill.
        if (data is not null)
            foreach (var p in PlayerCharacter.GetAll()) p.Data?.AddKillCount(data.id, 1);
        if (PlayerData.Get() is { } record)
        {
            /// <summary>
            /// Without its record the creature cannot be made again by Spawn. One that came with
            /// the scene also needs the removal mark that Start looks for.
            /// </summary>
            record.RemoveCharacter(GetUID());
            if (!was_spawned) record.RemoveObject(GetUID());
        }
    }

    // ---- queries ----

    public bool IsMoving() => is_moving && new Vector2(moving.X, moving.Z).Length() > moving_threshold;
    public bool IsTryMoving() => is_moving;
    public bool IsDead() => destruct is not null && destruct.IsDead();
    public bool HasTarget() => target is not null && target.Exists();
    public bool HasAttackTarget() => attack_enabled && HasTarget() && (attack_player is not null || attack_target is not null);

    public SceneObject? GetAttackTarget() =>
        attack_player is not null ? attack_player.sceneObject : attack_target is not null ? attack_target.sceneObject : null;

    /// <summary>
    /// Tells whether a victim is within reach, not whether a swing is under way; is_attacking holds
    /// that.
    /// </summary>
    public bool IsAttacking() =>
        HasAttackTarget() && Vector3.Distance(target!.transform.position, transform.position) < GetAttackTargetHitRange();

    /// <summary>
    /// The victim's own size widens the reach for a Destructible; against a player attack_range
    /// stands alone.
    /// </summary>
    public float GetAttackTargetHitRange() => attack_range + (attack_target is not null ? attack_target.hit_range : 0f);
    public bool HasReachedMoveTarget(float distance) => Vector3.Distance(transform.position, move_target) < distance;
    public bool HasReachedMoveTarget() => HasReachedMoveTarget(moving_threshold * 2f);
    public Vector3 GetMove() => moving;
    public Vector3 GetFacing() => facing;
    public Vector3 GetMoveTarget() => move_target;
    public bool IsGrounded() => is_grounded;
    public bool IsFronted() => is_fronted;
    public bool IsFrontedLeft() => is_fronted_left;
    public bool IsFrontedRight() => is_fronted_right;
    public bool IsStuck() => is_stuck;
    /// <summary>
    /// Gives an empty string, never null, when there is no id, which is what HasUID tests.
    /// </summary>
    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
    public bool HasUID() => GetUID().Length > 0;
    public string GetSubUID(string tag) => unique_id is { } u && u.Exists() ? u.GetSubUID(tag) : "";
    public bool HasGroup(GroupData? group) => group is not null && ((data?.HasGroup(group) ?? false) || (selectable?.HasGroup(group) ?? false));
    public Selectable? GetSelectable() => selectable;
    public Buildable? GetBuildable() => buildable;
    public Destructible? GetDestructible() => destruct;
    public TrainedCharacterData? SaveData => PlayerData.Get()?.GetCharacter(GetUID());

    Vector3 FlatForward()
    {
        var f = transform.forward;
        f.Y = 0;
        // Looking straight up or down leaves no flat direction, so a fixed one is returned and
        // facing never becomes zero.
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    // ---- the registry ----

    public static new Character? GetNearest(Vector3 pos, float range)
    {
        Character? best = null;
        var bound = range;
        foreach (var c in character_list)
        {
            var d = Vector3.Distance(pos, c.transform.position);
            // The bound shrinks with each find: with range 5, distances 4, 2.5 and 3 end on 2.5.
            // Null means none was nearer than range; dead creatures and previews are considered
            // too.
            if (d < bound) (best, bound) = (c, d);
        }
        return best;
    }

    public static int CountInRange(Vector3 pos, float range) => CountInRange(null, pos, range);

    /// <summary>
    /// A null kind counts every kind. The dead and the previews are left out.
    /// </summary>
    public static int CountInRange(CharacterData? of, Vector3 pos, float range)
    {
        var n = 0;
        foreach (var c in character_list)
            if ((of is null || c.data == of) && !c.IsDead() && !c.IsBeingPlaced() && Vector3.Distance(pos, c.transform.position) < range) n++;
        return n;
    }

    public static Character? GetByUID(string? uid)
    {
        // Creatures without an id report an empty string, so an empty search would match the first
        // of them.
        if (string.IsNullOrEmpty(uid)) return null;
        foreach (var c in character_list) if (c.GetUID() == uid) return c;
        return null;
    }

    public static List<Character> GetAllOf(CharacterData data) => character_list.FindAll(c => c.data == data);
    /// <summary>
    /// Hands out the live list itself: creating or destroying creatures while looping over it
    /// breaks the loop, so copy it first. GetAllOf returns a new list.
    /// </summary>
    public static new List<Character> GetAll() => character_list;

    // ---- making creatures ----

    static readonly HostLocal<PendingPose> _pending = new();

    sealed class PendingPose
    {
        public Vector3 pos;
        public Quaternion rot;
    }

    /// <summary>
    /// A creature template places its root where the creature is being made before its parts wake,
    /// so a behaviour's home point is where the creature appears, not the origin.
    /// </summary>
    public static void PlaceNew(SceneObject root)
    {
        // Outside MakeAt nothing is pending, and the root stays where it is.
        if (_pending.value is not { } p) return;
        root.transform.position = p.pos;
        root.transform.rotation = p.rot;
    }

    static SceneObject MakeAt(Template template, Vector3 pos, Quaternion rot, Transform? parent, string uid)
    {
        _pending.value = new PendingPose { pos = pos, rot = rot };
        try
        {
            var o = template.Instantiate(parent?.sceneObject, worldPositionStays: true);
            // Set again after instantiation, so the pose holds even if the template did not call
            // PlaceNew.
            o.transform.position = pos;
            o.transform.rotation = rot;
            if (o.GetComponent<UniqueID>() is { } id) id.SetUID(uid);
            return o;
        }
        finally
        {
            // Cleared even when the template throws, or the next object to call PlaceNew would
            // land at this pose.
            _pending.value = null;
        }
    }

    static Character? Made(SceneObject o, CharacterData data)
    {
        if (o.GetComponent<Character>() is not { } c) return null;
        c.data = data;
        // Start reads this flag, so it is set as soon as the object exists.
        c.was_spawned = true;
        return c;
    }

    /// <summary>Re-creates a saved creature of this scene; none for a missing record, another scene or an unknown kind.</summary>
    public static Character? Spawn(string uid, Transform? parent)
    {
        // The pose and uid come from the existing record, so no second record is added.
        if (PlayerData.Get()?.GetCharacter(uid) is not { } saved) return null;
        if (saved.scene != SceneNav.GetCurrentScene()) return null;
        if (CharacterData.Get(saved.character_id ?? "") is not { character_prefab: { } template } kind) return null;
        return Made(MakeAt(template, saved.pos, saved.rot, parent, uid), kind);
    }

    /// <summary>A preview of the kind for placing: it does nothing, and gets its save record and its behaviours' work when it is built.</summary>
    public static Character? CreateBuildMode(CharacterData data, Vector3 pos)
    {
        if (data.character_prefab is not { } template) return null;
        var o = MakeAt(template, pos, Quaternion.Identity, null, "");
        o.transform.rotation = Quaternion.Identity;
        var c = Made(o, data);
        // Its parts have woken by now, so the behaviours exist and can be switched off until
        // OnBuild.
        c?.HoldBehaviours();
        return c;
    }

    /// <summary>
    /// Without a rotation the creature is turned half round about the vertical axis.
    /// </summary>
    public static Character? Create(CharacterData data, Vector3 pos) =>
        Create(data, pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));

    public static Character? Create(CharacterData data, Vector3 pos, Quaternion rot)
    {
        if (data.character_prefab is not { } template || PlayerData.Get() is not { } record) return null;
        // The record comes first because its uid goes into the new creature. With no template or
        // no save loaded, nothing is made.
        var saved = record.AddCharacter(data.id, SceneNav.GetCurrentScene(), pos, rot);
        return Made(MakeAt(template, pos, rot, TheGame.Get()?.spawn_root?.transform, saved.uid!), data);
    }
}

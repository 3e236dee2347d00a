/*
 * Registers players in a shared list and carries their commands from input to result. Pointer
 * events and key presses become orders: InteractWith, Attack and MoveTo fill the auto_move fields,
 * the physics step walks toward the target, and Update watches for arrival to use the object,
 * place the building or drop the item. Timed actions run as a routine that holds is_action; while
 * it is set, movement is disabled and TriggerAction and TriggerProgressAction refuse new work.
 * Awake has to run first, because it sets the parts the other methods use without a null check;
 * OnDestroy takes the player off the list and unhooks its events.
 */
using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The centre of a player object: registers the player, finds its parts, turns the player's
/// commands into orders (walk to a point, use an object, attack a target), and runs the timed
/// actions that keep the player busy. Its body's movement is in the Movement half.
/// </summary>
public partial class PlayerCharacter : Component
{
    public int player_id;

    public Action<string, float>? onTriggerAnim;

    public CharacterMover3D? rigid;
    public CapsuleCollider3D? collide;
    public PlayerCharacterAttribute character_attr = null!;
    public PlayerCharacterCombat character_combat = null!;
    public PlayerCharacterCraft character_craft = null!;
    public PlayerCharacterInventory character_inventory = null!;
    public PlayerCharacterAnim? character_anim;
    public PlayerCharacterJump? character_jump;
    public PlayerCharacterSwim? character_swim;
    public PlayerCharacterClimb? character_climb;

    public bool auto_move;
    /// <summary>
    /// The end of the walk. auto_move_target_next is the point steered at right now, and differs
    /// from it only while a path is followed.
    /// </summary>
    public Vector3 auto_move_target;
    public Vector3 auto_move_target_next;
    public Selectable? auto_move_select;
    public Destructible? auto_move_attack;
    /// <summary>
    /// The inventory slot to drop on arrival; -1 means nothing is to be dropped, since slot 0
    /// counts as a slot.
    /// </summary>
    public int auto_move_drop = -1;
    public InventoryData? auto_move_drop_inventory;
    /// <summary>
    /// Seconds since the order began, counted only while movement is enabled.
    /// </summary>
    public float auto_move_timer;

    public bool controls_enabled = true;
    public bool movement_enabled = true;
    public bool is_action;
    public bool is_sleep;
    public bool is_fishing;
    /// <summary>
    /// Must stay set for as long as the player sleeps: FixedUpdate wakes a sleeper whose target is
    /// null.
    /// </summary>
    public SAction? sleep_target;
    public float sleep_speed_mult = 1f;
    /// <summary>
    /// The handle CancelAction needs to stop a running action or the fishing that follows it.
    /// </summary>
    public Routine? action_routine;
    public SceneObject? action_progress;
    /// <summary>
    /// Describes the action started last and is not reset when that one ends, so only together with
    /// is_action does it tell that something is running that can be cancelled.
    /// </summary>
    public bool can_cancel_action;

    static readonly HostLocal<List<PlayerCharacter>> _players_list = new();
    static readonly HostLocal<PlayerCharacter> _player_first = new(emptyWhenDestroyed: true);

    /// <summary>Every registered player, in order of registration.</summary>
    public static List<PlayerCharacter> players_list => _players_list.GetOrCreate(() => new());

    /// <summary>The registered player with the lowest id; reads as none once its object is gone.</summary>
    public static PlayerCharacter? player_first => _player_first.value;

    public static PlayerCharacter? Get(int player_id) => Lookup.First(players_list, player_id, static (p, id) => p.player_id == id);
    public static PlayerCharacter? GetFirst() => player_first;
    public static List<PlayerCharacter> GetAll() => players_list;

    public static PlayerCharacter? GetNearest(Vector3 pos, float range = 999f)
    {
        PlayerCharacter? best = null;
        var bound = range;
        foreach (var p in players_list)
        {
            var d = Vector3.Distance(pos, p.GetPosition());
            // The bound shrinks to each closer player. The comparison is strict, so a player
            // exactly at the range is left out and a tie goes to the one registered first.
            if (d < bound) (best, bound) = (p, d);
        }
        return best;
    }

    // ---- parts and records ----

    public PlayerCharacterCombat Combat => character_combat;
    public PlayerCharacterAttribute Attributes => character_attr;
    public PlayerCharacterCraft Crafting => character_craft;
    public PlayerCharacterInventory Inventory => character_inventory;
    public PlayerCharacterAnim? Animation => character_anim;
    public PlayerCharacterData? Data => PlayerCharacterData.Get(player_id);
    public PlayerCharacterData? SaveData => Data;
    public InventoryData? InventoryData => character_inventory.InventoryData;
    public InventoryData? EquipData => character_inventory.EquipData;

    /// <summary>A part the player object may carry, looked up on it; none when absent.</summary>
    public T? GetPart<T>() where T : class => GetComponent<T>();

    PlayerControls? Controls => PlayerControls.Get(player_id);

    protected override void Awake()
    {
        // If player 2 wakes before player 1, player 1 takes the place over; with equal ids the
        // earlier one keeps it.
        if (player_first is not { } first || player_id < first.player_id) _player_first.value = this;
        players_list.Add(this);

        rigid = GetComponent<CharacterMover3D>();
        collide = GetComponentInChildren<CapsuleCollider3D>();
        // These four parts are added when absent, so they are set for good after Awake. The four
        // looked up below them are optional and may stay null, so each use of them needs a check.
        character_attr = GetComponent<PlayerCharacterAttribute>() ?? sceneObject.AddComponent<PlayerCharacterAttribute>();
        character_combat = GetComponent<PlayerCharacterCombat>() ?? sceneObject.AddComponent<PlayerCharacterCombat>();
        character_craft = GetComponent<PlayerCharacterCraft>() ?? sceneObject.AddComponent<PlayerCharacterCraft>();
        character_inventory = GetComponent<PlayerCharacterInventory>() ?? sceneObject.AddComponent<PlayerCharacterInventory>();
        character_anim = GetComponent<PlayerCharacterAnim>();
        character_jump = GetComponent<PlayerCharacterJump>();
        character_swim = GetComponent<PlayerCharacterSwim>();
        character_climb = GetComponent<PlayerCharacterClimb>();

        facing = Flat(transform.forward);
        // Starting from the real position keeps the first step from measuring a huge displacement
        // from the origin.
        prev_pos = transform.position;
        // A player who starts in the air drops at full fall speed at once, without the ramp.
        fall_vect = -Vector3.UnitY * fall_speed;

        if (TheGame.Find() is { } game) game.onNewDay += OnNewDay;
    }

    protected override void Start()
    {
        if (PlayerControlsMouse.Get() is { } mouse)
        {
            mouse.onClickFloor += OnClickFloor;
            mouse.onClickObject += OnClickObject;
            mouse.onClick += OnClick;
            mouse.onRightClick += OnRightClick;
            mouse.onHold += OnMouseHold;
            mouse.onRelease += OnMouseRelease;
        }
        if (TheGame.Get() is { } game) game.onPause += OnPause;
        if (player_id < 0) Log.Error("Player ID should be 0 or more: -1 is reserved to indicate neutral (no player)");
    }

    /// <summary>
    /// The mouse and the game hold references to this player through their events, so each handler
    /// added in Awake and Start is removed here; otherwise they would go on calling a destroyed
    /// player.
    /// </summary>
    protected override void OnDestroy()
    {
        players_list.Remove(this);
        if (PlayerControlsMouse.Get() is { } mouse)
        {
            mouse.onClickFloor -= OnClickFloor;
            mouse.onClickObject -= OnClickObject;
            mouse.onClick -= OnClick;
            mouse.onRightClick -= OnRightClick;
            mouse.onHold -= OnMouseHold;
            mouse.onRelease -= OnMouseRelease;
        }
        if (TheGame.Get() is { } game)
        {
            game.onPause -= OnPause;
            game.onNewDay -= OnNewDay;
        }
    }

    /// <summary>
    /// With no game object present, the world counts as running.
    /// </summary>
    static bool WorldPaused() => TheGame.Get() is { } g && g.IsPaused();

    protected override void Update()
    {
        if (WorldPaused() || IsDead()) return;
        if (Data is { } data) data.position = GetPosition();

        var offset = auto_move_target - transform.position;
        // The distance is taken to the interact point that InteractWith chose, not to the object's
        // centre. Clearing auto_move before Use keeps the arrival checks below from firing for the
        // same order.
        if (auto_move && !is_action && auto_move_select is { } select && select.Exists() && offset.Length() < select.use_range)
        {
            auto_move = false;
            select.Use(this, auto_move_target);
            auto_move_select = null;
        }
        if (auto_move)
        {
            // A building is placed from build distance, so this test comes before the plain
            // arrival test, which would need the player to stand on the spot.
            if (!is_action && character_craft.clicked_build && character_craft.HasPreview() && offset.Length() < character_craft.BuildDistance())
            {
                auto_move = false;
                character_craft.StartCraftBuilding(auto_move_target);
            }
            // auto_move is tested again because the building step above may just have ended the
            // order.
            if (auto_move && !is_action && offset.Length() < moving_threshold * 2f)
            {
                auto_move = false;
                if (auto_move_drop >= 0) character_inventory.DropItem(auto_move_drop_inventory, auto_move_drop);
            }
        }
        // Checked every frame, so a target that stops being attackable during the walk is
        // forgotten. auto_move is untouched, and the walk goes on to the last known point.
        if (!character_combat.CanAttack(auto_move_attack)) auto_move_attack = null;

        // Arrival is handled above this line, so an order still completes while an open panel or
        // disabled controls block the keys.
        if (!IsControlsEnabled() || Controls is not { } controls) return;
        if (!is_action)
        {
            if (controls.IsPressAction())
            {
                if (character_craft.CanBuild()) character_craft.StartCraftBuilding(character_craft.PreviewPosition());
                else InteractWithNearest();
            }
            if (controls.IsPressAttack() && character_combat.can_attack) AttackNearest();
        }
        // Outside the is_action test, so a jump can be asked for during an action.
        if (controls.IsPressJump()) character_jump?.Jump();
        if (controls.IsPressUISelect() && !is_action && character_craft.CanBuild())
            character_craft.StartCraftBuilding(character_craft.PreviewPosition());
    }

    // ---- orders ----

    public void InteractWith(Selectable selectable, Vector3 pos)
    {
        var can = selectable.CanBeInteracted();
        var point = selectable.GetClosestInteractPoint(GetPosition(), pos);
        // An object that cannot be interacted with is still walked to, but with no selection kept
        // Update will not use it on arrival.
        auto_move_select = can ? selectable : null;
        auto_move_target = auto_move_target_next = point;
        BeginOrder();
        auto_move_attack = null;
        character_craft.CancelCrafting();
        // Has to come after BeginOrder: CalculateNavmesh does nothing without auto_move, and
        // BeginOrder would wipe the path_found it sets.
        CalculateNavmesh();
    }

    public void InteractWithNearest()
    {
        var nearest = Selectable.GetNearestAutoInteract(GetPosition(), 4f);
        if (nearest is not null) InteractWith(nearest, nearest.GetClosestInteractPoint(GetPosition()));
    }

    public void Attack(Destructible target)
    {
        // A refused target leaves the current order as it was.
        if (!character_combat.CanAttack(target)) return;
        auto_move_select = null;
        auto_move_attack = target;
        auto_move_target = auto_move_target_next = target.transform.position;
        BeginOrder();
        character_craft.CancelCrafting();
        CalculateNavmesh();
    }

    public void AttackNearest()
    {
        var target = Destructible.GetNearestAutoAttack(this, GetPosition(), 4f);
        // With a ranged projectile the shot goes off without a target, even when one was found
        // within 4 units.
        if (character_combat.HasRangedProjectile()) character_combat.DoAttackNoTarget();
        else if (target is not null) Attack(target);
    }

    public void AttackRanged() => character_combat.DoAttackNoTarget();

    /// <summary>
    /// Clears any pending drop through BeginOrder, so a caller that wants an item dropped at the
    /// end must set auto_move_drop after this call.
    /// </summary>
    public void MoveTo(Vector3 pos)
    {
        auto_move_target = auto_move_target_next = pos;
        auto_move_select = null;
        auto_move_attack = null;
        BeginOrder();
        CalculateNavmesh();
    }

    /// <summary>
    /// Made to be called again and again while the target shifts. Unlike MoveTo it leaves
    /// auto_move_timer running, because a reset on every call could keep it under the 0.02 s that
    /// WantedVelocity waits for, and the body would not start. It also searches no path, so the
    /// walk is straight.
    /// </summary>
    public void UpdateMoveTo(Vector3 pos)
    {
        auto_move_target = auto_move_target_next = pos;
        auto_move = true;
        auto_move_select = null;
        auto_move_attack = null;
        auto_move_drop = -1;
        auto_move_drop_inventory = null;
        calculating_path = path_found = false;
    }

    /// <summary>
    /// Resetting the timer gives the order its second of grace before the stuck check, and dropping
    /// path_found keeps the body off the previous order's path.
    /// </summary>
    void BeginOrder()
    {
        auto_move = true;
        auto_move_drop = -1;
        auto_move_drop_inventory = null;
        auto_move_timer = 0;
        calculating_path = path_found = false;
    }

    /// <summary>
    /// Forgets the targets as well, so ResumeAutoMove finds nothing to resume. The velocity is left
    /// to ease out; StopMove cuts it at once.
    /// </summary>
    public void StopAutoMove()
    {
        auto_move = false;
        auto_move_select = null;
        auto_move_attack = null;
        auto_move_drop_inventory = null;
    }

    public void StopMove()
    {
        StopAutoMove();
        move = Vector3.Zero;
    }

    public void PauseAutoMove() => auto_move = false;

    public void ResumeAutoMove()
    {
        // Only orders with a living object resume. A plain walk to a point does not, as both
        // targets are null.
        if (auto_move_select.Exists() || auto_move_attack.Exists()) auto_move = true;
    }

    public void FaceTorward(Vector3 pos)
    {
        var d = pos - transform.position;
        d.Y = 0;
        // A point closer than 0.01 has no usable direction, so the old facing stays. The body
        // itself turns over the next physics steps.
        if (d.Length() > 0.01f) facing = Vector3.Normalize(d);
    }

    // ---- timed actions: the busy state ----

    public void TriggerProgressAction(float duration, Action? callback = null)
    {
        // While busy the request is ignored, and its callback does not run.
        if (is_action) return;
        // Actions of 0.1 s or less show no progress object.
        if (duration > 0.1f && TheData.Get()?.assets.action_progress is { } template)
        {
            action_progress = SceneObject.Instantiate(template, sceneObject);
            if (action_progress.GetComponent<ActionProgress>() is { } progress) progress.duration = duration;
        }
        action_routine = StartRoutine(RunAction(duration, callback));
        can_cancel_action = true;
        StopMove();
    }

    /// <summary>
    /// Unlike a progress action this one cannot be cancelled by input and keeps the current order:
    /// the walk halts while is_action is set and goes on afterwards.
    /// </summary>
    public void TriggerAction(float duration, Action? callback = null)
    {
        if (is_action) return;
        action_routine = StartRoutine(RunAction(duration, callback));
        can_cancel_action = false;
    }

    IEnumerator RunAction(float duration, Action? callback)
    {
        is_action = true;
        yield return Wait.Seconds(duration);
        // Cleared before the callback so that the callback can start the next action, which would
        // be refused while the flag is set.
        is_action = false;
        callback?.Invoke();
    }

    public void TriggerAnim(string anim, Vector3 face_at, float duration = 0f)
    {
        FaceTorward(face_at);
        onTriggerAnim?.Invoke(anim, duration);
    }

    public void CancelAction()
    {
        // Stopping the routine means its callback does not run and it cannot clear is_action
        // itself, so the flags are reset by hand below.
        StopRoutine(action_routine);
        action_routine = null;
        if (action_progress is not null) SceneObject.Destroy(action_progress);
        action_progress = null;
        is_action = false;
        is_fishing = false;
    }

    /// <summary>
    /// No routine ends this state: whoever sets it to true has to set it back to false, or the
    /// player stays unable to move.
    /// </summary>
    public void SetDoingAction(bool action)
    {
        is_action = action;
        can_cancel_action = false;
    }

    // ---- sleep and death ----

    public void Sleep(SAction target, float speed_mult)
    {
        // Refused while already asleep, during an action or with movement disabled.
        if (is_sleep || !IsMovementEnabled()) return;
        sleep_target = target;
        sleep_speed_mult = speed_mult;
        auto_move = false;
        is_sleep = true;
        auto_move_attack = null;
        // This changes the speed of the whole game, not just this player; StopSleep sets it back
        // to 1.
        if (TheGame.Get() is { } game) game.SetGameSpeedMultiplier(speed_mult);
    }

    public void StopSleep()
    {
        // FixedUpdate calls this on every step the player moves, so without the guard the game
        // speed would be forced back to 1 all the time.
        if (!is_sleep) return;
        is_sleep = false;
        sleep_target = null;
        if (TheGame.Get() is { } game) game.SetGameSpeedMultiplier(1f);
    }

    // ---- fishing ----

    public void FishItem(ItemProvider source, int quantity)
    {
        if (!source.Exists() || !source.HasItem()) return;
        is_fishing = true;
        FaceTorward(source.transform.position);
        // The cast is a 0.4 s action that cannot be cancelled by input. Its callback then stores
        // the fishing routine's handle in action_routine, so CancelAction can stop that one too.
        TriggerAction(0.4f, () => action_routine = StartRoutine(FishRoutine(source, quantity)));
    }

    IEnumerator FishRoutine(ItemProvider source, int quantity)
    {
        is_fishing = true;
        var timer = 0f;
        // Counts rounds of 0.02 rather than measured time, about 150 of them. is_action is already
        // false here, so the player is free to walk, and walking ends the fishing with no catch.
        while (is_fishing && timer < 3f)
        {
            yield return Wait.Seconds(0.02f);
            timer += 0.02f;
            if (IsMoving()) is_fishing = false;
        }
        // The source may have gone during the wait, so it is checked again. RemoveItem is called
        // once, whatever the quantity gained.
        if (is_fishing && source.Exists())
        {
            source.RemoveItem();
            source.GainItem(this, quantity);
        }
        is_fishing = false;
    }

    public void Kill() => character_combat.Kill();

    // ---- switches ----

    public void EnableControls() => controls_enabled = true;
    /// <summary>
    /// Also drops the current order; EnableControls does not bring it back.
    /// </summary>
    public void DisableControls() { controls_enabled = false; StopAutoMove(); }
    public void EnableMovement() => movement_enabled = true;
    public void DisableMovement() { movement_enabled = false; StopAutoMove(); }
    public void EnableCollider() { if (collide is not null) collide.enabled = true; }
    public void DisableCollider() { if (collide is not null) collide.enabled = false; }

    // ---- queries ----

    public bool IsDead() => character_combat.IsDead();
    public bool IsSleeping() => is_sleep;
    public bool IsFishing() => is_fishing;
    public bool IsSwimming() => character_swim is not null && character_swim.IsSwimming();
    public bool IsClimbing() => character_climb is not null && character_climb.IsClimbing();
    public bool IsDoingAction() => is_action;
    public bool IsAutoMove() => auto_move;
    /// <summary>
    /// A fully opened panel blocks the controls too, without changing controls_enabled.
    /// </summary>
    public bool IsControlsEnabled() => controls_enabled && !(TheUI.Get() is { } ui && ui.IsFullPanelOpened());
    public bool IsMovementEnabled() => movement_enabled && !is_action;
    /// <summary>
    /// While riding, the mount's position stands for the player's, also in the save record and in
    /// range checks that use this method.
    /// </summary>
    public Vector3 GetPosition() => GetPart<PlayerCharacterRide>() is { riding_animal: { } mount } ride && ride.IsRiding() ? mount.transform.position : transform.position;
    public bool IsRiding() => GetPart<PlayerCharacterRide>() is { } ride && ride.IsRiding();
    public SAction? GetSleepTarget() => sleep_target;
    public Destructible? GetAutoAttackTarget() => auto_move_attack;
    public Selectable? GetAutoSelectTarget() => auto_move_select;
    public InventoryData? GetAutoDropInventory() => auto_move_drop_inventory;
    public Vector3 GetAutoMoveTarget() => auto_move_target;

    public bool IsNearGroup(GroupData group) =>
        Selectable.GetNearestGroup(group, GetPosition(), 999f) is { } s && s.IsInUseRange(GetPosition());

    // ---- pointer, pause and day ----

    void OnClickFloor(Vector3 pos)
    {
        if (!controls_enabled) return;
        if (can_cancel_action) CancelAction();
        if (character_craft.clicked_build) character_craft.CancelCrafting();
        if (!character_craft.IsBuildMode())
        {
            MoveTo(pos);
            // A selected item slot is dropped where the walk ends; the item panels set it.
            auto_move_drop = -1;
            auto_move_drop_inventory = null;
        }
        else if (!TheGame.IsMobile()) character_craft.TryBuildAt(pos);
    }

    void OnClickObject(Selectable selectable, Vector3 pos)
    {
        if (!controls_enabled || !selectable.Exists()) return;
        // In build mode a click on an object counts as a click on the floor at that point.
        if (character_craft.IsBuildMode()) { OnClickFloor(pos); return; }
        if (can_cancel_action) CancelAction();
        selectable.Select();
        character_inventory.EquipSelectedToolFor(selectable);
        if (selectable.GetDestructible() is { } d && character_combat.CanAutoAttack(d)) Attack(d);
        else InteractWith(selectable, pos);
    }

    void OnMouseHold(Vector3 pos)
    {
        if (!controls_enabled || TheGame.IsMobile()) return;
        // A click on an object sets a target, which blocks the line below. After more than a
        // second of holding, StopAutoMove clears that target and the walk follows the pointer
        // instead.
        if (auto_move && PlayerControlsMouse.Get() is { } mouse && mouse.GetMouseHoldDuration() > 1f) StopAutoMove();
        if (!character_craft.HasPreview() && !auto_move_select.Exists() && !auto_move_attack.Exists()) UpdateMoveTo(pos);
    }

    void OnMouseRelease(Vector3 pos)
    {
        if (TheGame.IsMobile()) character_craft.TryBuildAt(pos);
    }

    void OnClick(Vector3 pos) { }
    void OnRightClick(Vector3 pos) { }

    void OnPause(bool paused)
    {
        // FixedUpdate is skipped during a pause and could not ease the velocity out, so IsMoving
        // would go on reporting a walk. The order is kept and goes on afterwards.
        if (paused) move = Vector3.Zero;
    }

    void OnNewDay()
    {
        character_attr.ResetAttribute(AttributeType.Health);
        character_attr.ResetAttribute(AttributeType.Energy);
    }
}

/*
 * Runs a pet as a state machine: Update advances the current state each frame, while damage
 * callbacks, public orders and DetectAction switch it through ChangeState. Movement and blows are
 * delegated to the sibling Character, and this class decides when to begin them and when to give
 * up. Awake must have found that sibling before any order is given. Ownership lives in
 * master_player and is mirrored in the player record, from which Start restores it. StopAction
 * clears the targets and the follow flag together, so code that wants the pet to follow sets the
 * flag after calling it.
 */
using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

public enum PetState
{
    Idle = 0,
    Follow = 2,
    Attack = 5,
    Dig = 8,
    Pet = 10,
    MoveTo = 15,
    Dead = 20,
}

/// <summary>
/// A tameable creature. Once tamed it has a master and its own save record, follows the master
/// when told to (across scenes too: the world puts it beside its master), and while following
/// near the master it fights enemies and digs up the dig spots it finds.
/// </summary>
public sealed class Pet : Component, ICreatureBehaviour
{
    public const string MasterTag = "master";

    public float follow_range = 3f;
    public float detect_range = 5f;
    public float wander_range = 4f;
    public float action_duration = 10f;
    public bool can_attack;
    public bool can_dig;

    public Action? onAttack;
    public Action? onDamaged;
    public Action? onDeath;
    public Action? onPet;

    public Character character = null!;
    public Destructible? destruct;
    public UniqueID? unique_id;
    public PetState state = PetState.Idle;
    public Vector3 start_pos;
    public Animator? animator;
    public Destructible? attack_target;
    public SceneObject? action_target;
    public Vector3 wander_target;
    /// <summary>
    /// Player id of the master; negative means untamed, so id 0 is a valid master.
    /// </summary>
    public int master_player = -1;
    /// <summary>
    /// Separate from the Follow state: it stays true while a following pet breaks off to fight or
    /// dig, and Follow drops to Idle once it is false.
    /// </summary>
    public bool follow;
    public float state_timer;
    /// <summary>
    /// Set by explicit orders; an ordered attack is exempt from the time and distance limits in
    /// Update.
    /// </summary>
    public bool force_action;

    /// <summary>
    /// True once the dig routine has started, so later frames in the Dig state don't start a second
    /// one; ChangeState resets it.
    /// </summary>
    bool _digging;

    protected override void Awake()
    {
        character = GetComponent<Character>()!;
        destruct = GetComponent<Destructible>();
        unique_id = GetComponent<UniqueID>();
        animator = GetComponentInChildren<Animator>();
        start_pos = wander_target = transform.position;
        character.onAttack += () =>
        {
            animator?.SetTrigger("Attack");
            onAttack?.Invoke();
        };
        if (destruct is not null)
        {
            // The blow that kills raises no onDamaged if the character already counts as dead by
            // then.
            destruct.onDamaged += () => { if (!IsDead()) onDamaged?.Invoke(); };
            destruct.onDeath += () =>
            {
                ChangeState(PetState.Dead);
                animator?.SetTrigger("Death");
                onDeath?.Invoke();
            };
        }
        Wandering.TurnRandomly(transform);
    }

    public void SettleAt(Vector3 home) => start_pos = wander_target = home;

    protected override void Start()
    {
        if (PlayerData.Get() is not { } record) return;
        if (record.IsObjectRemoved(GetUID()))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        var key = character.GetSubUID(MasterTag);
        // Without a stored key master_player keeps its -1. A stored -1, left by UntamePet, also
        // ends here as untamed.
        if (!record.HasCustomInt(key)) return;
        master_player = record.GetCustomInt(key);
        if (master_player < 0) return;
        StopAction();
        follow = true;
        ChangeState(PetState.Follow);
    }

    protected override void Update()
    {
        if (Wandering.IsPaused() || state == PetState.Dead) return;
        state_timer += Time.deltaTime;
        var master = GetMaster();
        switch (state)
        {
            case PetState.Idle:
                if (state_timer > 5f && wander_range > 0.1f)
                {
                    // The random restart spreads out the walks: from -1 the next comes after about
                    // 6 s, from 1 after about 4 s.
                    state_timer = Rand.Range(-1f, 1f);
                    // Centred on where the pet stands now, so successive walks can carry it
                    // further than wander_range from its first position.
                    wander_target = Wandering.Around(transform.position, wander_range);
                    character.MoveTo(wander_target);
                }
                if (character.IsStuck()) character.Stop();
                break;
            case PetState.Follow:
                // Asks again only when the character is at rest and beyond follow_range, so a walk
                // under way is not restarted each frame.
                if (master is not null && !character.IsMoving() && Distance(master.transform.position) > follow_range)
                    character.Follow(master.sceneObject);
                if (!follow) ChangeState(PetState.Idle);
                else DetectAction(master);
                break;
            case PetState.Dig:
                if (action_target is null || !action_target.Exists())
                {
                    StopAction();
                    return;
                }
                // Digging begins within 1 unit of the target; until then the walk ordered by
                // DetectAction goes on.
                if (!_digging && Distance(action_target.transform.position) < 1f)
                {
                    _digging = true;
                    character.Stop();
                    character.FaceTorward(action_target.transform.position);
                    animator?.SetTrigger("Dig");
                    StartRoutine(DigRoutine());
                }
                // Gives up on a spot that can't be reached, as the timer has run since the Dig
                // state began.
                if (state_timer > 10f) StopAction();
                break;
            case PetState.Attack:
                if (attack_target is null || !attack_target.Exists() || attack_target.IsDead())
                {
                    StopAction();
                    return;
                }
                // With the defaults, an unforced fight is dropped after 10 s if the target is over
                // 5 units away, or the master is missing or over 10 away. The height check in the
                // else branch applies to forced attacks too.
                if (!force_action && state_timer > action_duration
                    && (Distance(attack_target.transform.position) > detect_range
                        || master is null || Distance(master.transform.position) > 2f * detect_range))
                    StopAction();
                else if (attack_target.transform.position.Y - transform.position.Y > 10f) StopAction();
                break;
            case PetState.MoveTo:
                if (character.HasReachedMoveTarget()) StopAction();
                break;
            case PetState.Pet:
                if (state_timer > 2f) ChangeState(master is not null ? PetState.Follow : PetState.Idle);
                break;
        }
        animator?.SetBool("Move", character.IsMoving());
    }

    float Distance(Vector3 p) => Vector3.Distance(transform.position, p);

    IEnumerator DigRoutine()
    {
        yield return Wait.Seconds(1f);
        // The target is checked again because it may have been cleared or destroyed during the
        // one-second wait.
        if (action_target is not null && action_target.Exists() && action_target.GetComponent<DigSpot>() is { } spot) spot.Dig();
        StopAction();
    }

    /// <summary>Near its master, a following pet takes up the first enemy or dig spot it finds.</summary>
    void DetectAction(PlayerCharacter? master)
    {
        // Distance is measured to the master first, so a pet lagging behind catches up before
        // looking for work.
        if (master is null || Distance(master.transform.position) > detect_range) return;
        var self = character.GetSelectable();
        foreach (var s in Selectable.GetAllActive())
        {
            if (s == self || Distance(s.GetPosition()) >= detect_range) continue;
            // Enemies that need a particular item to be hurt are passed over. The first match in
            // list order wins, not the nearest.
            if (can_attack && s.GetDestructible() is { attack_group: AttackGroup.Enemy, required_item: null } enemy && !enemy.IsDead())
            {
                attack_target = enemy;
                action_target = null;
                character.Attack(enemy);
                ChangeState(PetState.Attack);
                return;
            }
            if (can_dig && s.GetComponent<DigSpot>() is not null)
            {
                action_target = s.sceneObject;
                attack_target = null;
                ChangeState(PetState.Dig);
                character.MoveTo(s.GetPosition());
                return;
            }
        }
    }

    /// <summary>
    /// Restarts the timer, so every time limit in Update counts from the latest change, even into
    /// the same state.
    /// </summary>
    void ChangeState(PetState next)
    {
        state = next;
        state_timer = 0f;
        _digging = false;
    }

    // ---- taming and orders ----

    public void TamePet(PlayerCharacter? player)
    {
        if (player is null || character.data is null || HasMaster() || !character.HasUID()) return;
        if (PlayerData.Get() is not { } record) return;
        PetPet();
        // Must follow PetPet, which clears the flag; otherwise the pet would fall to Idle when the
        // petting ends.
        follow = true;
        var uid = character.GetUID();
        // A creature without a saved record gets one and takes over its UID; the old UID, still
        // held in uid, is the one marked removed.
        if (record.GetCharacter(uid) is null)
        {
            var saved = record.AddCharacter(character.data.id, character.current_scene, transform.position, transform.rotation);
            unique_id?.SetUID(saved.uid!);
            // The copy placed in the scene is not made again: the trained one takes its place.
            record.RemoveObject(uid);
            character.was_spawned = true;
            uid = saved.uid!;
        }
        master_player = player.player_id;
        player.Data?.AddPet(uid, character.data.id);
        // Written after any UID change, so that Start finds the master under the UID the pet now
        // carries.
        record.SetCustomInt(character.GetSubUID(MasterTag), player.player_id);
    }

    public void UntamePet()
    {
        if (!HasMaster() || !character.HasUID()) return;
        StopAction();
        // Needs master_player to look up the master's data, so it runs before the id is cleared.
        GetMasterData()?.RemovePet(character.GetUID());
        master_player = -1;
        PlayerData.Get()?.SetCustomInt(character.GetSubUID(MasterTag), -1);
    }

    PlayerCharacterData? GetMasterData() => PlayerCharacterData.Get(master_player);

    public void Follow()
    {
        if (!HasMaster()) return;
        StopAction();
        follow = true;
        ChangeState(PetState.Follow);
    }

    public void StopFollow()
    {
        StopAction();
        follow = false;
        ChangeState(PetState.Idle);
    }

    public void PetPet()
    {
        StopAction();
        ChangeState(PetState.Pet);
        animator?.SetTrigger("Pet");
    }

    public void AttackTarget(Destructible? victim)
    {
        if (victim is null) return;
        attack_target = victim;
        action_target = null;
        force_action = true;
        character.Attack(victim);
        ChangeState(PetState.Attack);
    }

    public void MoveToTarget(Vector3 pos)
    {
        force_action = true;
        attack_target = null;
        action_target = null;
        ChangeState(PetState.MoveTo);
        character.MoveTo(pos);
    }

    public void StopAction()
    {
        character.Stop();
        attack_target = null;
        action_target = null;
        force_action = false;
        follow = false;
        ChangeState(PetState.Idle);
    }

    public bool HasMaster() => master_player >= 0;
    /// <summary>
    /// Can be null even for a tamed pet, so callers check the result rather than HasMaster.
    /// </summary>
    public PlayerCharacter? GetMaster() => master_player >= 0 ? PlayerCharacter.Get(master_player) : null;
    public bool IsFollow() => follow;
    public bool IsDead() => character.IsDead();
    public bool IsMoving() => character.IsMoving();
    public string GetUID() => character.GetUID();
}

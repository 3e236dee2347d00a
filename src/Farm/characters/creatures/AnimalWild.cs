/*
 * Drives a wild creature through wandering, noticing, and fleeing or fighting. SlowUpdate scans
 * for threats about twice a second and moves a creature that found one to Alerted; after
 * reaction_time, ReactToThreat turns that into Escape or Attack according to behavior. Damage
 * skips the alert and reacts directly, while outside orders set force_action so that the usual
 * giving up does not apply. Update watches each state for its end, and StopAction clears targets
 * and flags on the way back to Wander. SettleAt has to follow Awake, which also sets start_pos.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A wild creature's temperament: whether it notices threats by itself, and whether it flees or fights.</summary>
public enum AnimalBehavior
{
    /// <summary>
    /// Update returns early for this value, so the creature does not wander, scan or change its
    /// animation flags.
    /// </summary>
    None = 0,
    Escape = 5,
    /// <summary>
    /// The two passive kinds never scan for threats; they react only when damaged, by fleeing or by
    /// fighting back.
    /// </summary>
    PassiveEscape = 10,
    PassiveDefense = 15,
    Aggressive = 20,
    /// <summary>
    /// Differs from Aggressive in that elapsed time and distance never end its attack; only a lost
    /// target or an order does.
    /// </summary>
    VeryAggressive = 25,
}

public enum AnimalState
{
    Wander = 0,
    Alerted = 2,
    Escape = 4,
    Attack = 6,
    MoveTo = 10,
    Dead = 20,
}

/// <summary>
/// A wild creature: it wanders, drifts toward lures, notices players and other creatures, and by
/// its temperament flees from them or attacks them, giving up after a while. Only awake near the camera.
/// </summary>
public sealed class AnimalWild : Component, ICreatureBehaviour
{
    public WanderBehavior wander = WanderBehavior.WanderNear;
    public AnimalBehavior behavior = AnimalBehavior.PassiveEscape;
    public float wander_speed = 2f;
    public float run_speed = 5f;
    public float wander_range = 10f;
    public float wander_interval = 10f;
    public float detect_range = 5f;
    public float detect_angle = 360f;
    public float detect_360_range = 1f;
    /// <summary>
    /// Seconds spent in Alerted facing the threat before fleeing or attacking.
    /// </summary>
    public float reaction_time = 0.5f;
    /// <summary>
    /// The least time that an escape or attack lasts before distance is allowed to end it.
    /// </summary>
    public float action_duration = 10f;

    public Action? onAttack;
    public Action? onDamaged;
    public Action? onDeath;

    public AnimalState state = AnimalState.Wander;
    public Character character = null!;
    public Selectable? selectable;
    public Destructible? destruct;
    public Animator? animator;
    public Vector3 start_pos;
    /// <summary>
    /// The methods here that set this or attack_target clear the other, so there is one threat at a
    /// time; code that sets either should do the same, since GetTarget prefers the player.
    /// </summary>
    public PlayerCharacter? player_target;
    public Destructible? attack_target;
    public Vector3 wander_target;
    public bool is_running;
    public float state_timer = 99f;
    public bool is_active;
    /// <summary>
    /// Falls by half with each walk toward a lure, drawing the creature closer; see
    /// FindWanderTarget.
    /// </summary>
    public float lure_interest = 8f;
    /// <summary>
    /// Set by outside orders to keep an escape or attack going past its normal limits until
    /// StopAction clears it.
    /// </summary>
    public bool force_action;
    public float update_timer;

    protected override void Awake()
    {
        (character, selectable, destruct, animator) = Wandering.Siblings(this);
        start_pos = transform.position;
        state_timer = 99f;
        update_timer = Rand.Range(-1f, 1f);
        if (wander != WanderBehavior.None) Wandering.TurnRandomly(transform);
    }

    public void SettleAt(Vector3 home) => start_pos = home;

    protected override void Start()
    {
        character.onAttack += () => animator?.SetTrigger("Attack");
        if (destruct is null) return;
        destruct.onDamaged += OnDamaged;
        destruct.onDeath += OnDeath;
        // The same name is passed twice because it has two overloads, one for player attackers and
        // one for characters.
        CreatureHits.ListenAttackers(destruct, OnDamagedBy, OnDamagedBy);
    }

    protected override void FixedUpdate()
    {
        if (Wandering.IsPaused()) return;
        // A creature that is alerted, fleeing, attacking or under orders stays active even away
        // from the camera, so a chase does not freeze halfway.
        is_active = state is not (AnimalState.Wander or AnimalState.Dead) || Wandering.IsAwake(character, selectable, detect_range);
    }

    protected override void Update()
    {
        var paused = Wandering.IsPaused();
        if (animator is not null) animator.enabled = !paused;
        if (paused || state == AnimalState.Dead || behavior == AnimalBehavior.None || !is_active) return;

        state_timer += Time.deltaTime;
        // Running follows from the state each frame, except in MoveTo, where the choice made by
        // MoveToTarget must be left alone.
        if (state != AnimalState.MoveTo) is_running = state is AnimalState.Escape or AnimalState.Attack;
        character.move_speed = is_running ? run_speed : wander_speed;

        switch (state)
        {
            case AnimalState.Wander:
                if (state_timer > wander_interval && wander != WanderBehavior.None)
                {
                    state_timer = Rand.Range(-1f, 1f);
                    FindWanderTarget();
                    character.MoveTo(wander_target);
                }
                if (character.IsStuck()) character.Stop();
                break;
            case AnimalState.Alerted:
                // The target may cease to exist during the reaction time; the creature then goes
                // back to wandering.
                if (GetTarget() is not { } seen)
                {
                    character.Stop();
                    ChangeState(AnimalState.Wander);
                    return;
                }
                character.FaceTorward(seen.transform.position);
                if (state_timer > reaction_time) ReactToThreat();
                break;
            case AnimalState.Escape:
                if (GetTarget() is not { } fleeing)
                {
                    StopAction();
                    return;
                }
                // Both limits must be passed: with the defaults, a threat 4 units away after 12
                // seconds keeps the creature fleeing, and one 6 units away ends it.
                if (!force_action && state_timer > action_duration && FlatDistance(fleeing.transform.position) > detect_range) StopAction();
                break;
            case AnimalState.Attack:
                if (GetTarget() is not { } chased)
                {
                    StopAction();
                    return;
                }
                // After action_duration, either distance is enough to give up. With the defaults,
                // 11 seconds into a chase with the target 2 units away but home 6 units behind,
                // the creature stops.
                if (!force_action && behavior != AnimalBehavior.VeryAggressive && state_timer > action_duration
                    && (Vector3.Distance(transform.position, chased.transform.position) > detect_range
                        || Vector3.Distance(transform.position, start_pos) > detect_range))
                    StopAction();
                break;
            case AnimalState.MoveTo:
                if (character.HasReachedMoveTarget()) StopAction();
                break;
        }

        update_timer += Time.deltaTime;
        if (update_timer > 0.5f)
        {
            update_timer = Rand.Range(-0.1f, 0.1f);
            SlowUpdate();
        }

        if (animator is not null && animator.enabled)
        {
            animator.SetBool("Move", character.IsMoving() && is_active);
            animator.SetBool("Run", IsRunning() && is_active);
        }
    }

    float FlatDistance(Vector3 p)
    {
        var d = p - transform.position;
        // Height is left out, so a threat 3 across, 4 along and 10 above counts as 5 away.
        return new Vector2(d.X, d.Z).Length();
    }

    void SlowUpdate()
    {
        if (state == AnimalState.Wander && behavior is AnimalBehavior.Escape or AnimalBehavior.Aggressive or AnimalBehavior.VeryAggressive)
        {
            DetectThreat(detect_range);
            if (GetTarget() is not null)
            {
                character.Stop();
                // Stopping and alerting only delay the response: Update still has to count
                // reaction_time before anything else happens.
                ChangeState(AnimalState.Alerted);
            }
        }
        else if (state == AnimalState.Attack && character.IsStuck() && !character.IsAttacking() && state_timer > 1f)
        {
            // The attacker has been stuck for over a second without striking. A new scan may find
            // another target, and if not the old one is attacked again; either way the state timer
            // restarts, and action_duration with it.
            DetectThreat(detect_range);
            ReactToThreat();
        }
    }

    /// <summary>The nearest seen player or creature becomes the threat; earlier threats stay when nothing new is seen.</summary>
    public void DetectThreat(float range)
    {
        foreach (var player in PlayerCharacter.GetAll())
        {
            if (!Wandering.Sees(transform, player.transform.position, range, detect_angle, detect_360_range)) continue;
            player_target = player;
            attack_target = null;
            // Narrowing the range makes each later find a closer one. A player seen at 3 units
            // leaves only 3 units for the remaining players and for the creature loop below.
            range = Vector3.Distance(transform.position, player.transform.position);
        }
        var ownTeam = CreatureHits.TeamOf(destruct);
        foreach (var s in Selectable.GetAllActive())
        {
            // The creature is itself among the active selectables and has to be skipped.
            if (s == selectable || !Wandering.Sees(transform, s.GetPosition(), range, detect_angle, detect_360_range)) continue;
            var candidate = Threat(s, ownTeam);
            if (candidate is null) continue;
            attack_target = candidate;
            player_target = null;
            range = Vector3.Distance(transform.position, s.GetPosition());
        }
    }

    Destructible? Threat(Selectable s, GroupData? ownTeam)
    {
        // Decides what counts as a threat by temperament. Attackers accept any living target of
        // the Ally group, and of the Enemy group only those from another team. Fleeing kinds fear
        // only characters of another team that are able to attack, so harmless animals and objects
        // do not scare them.
        if (s.GetDestructible() is not { } d || d.IsDead()) return null;
        if (HasAttackBehavior())
            return d.attack_group == AttackGroup.Ally || (d.attack_group == AttackGroup.Enemy && CreatureHits.TeamOf(d) != ownTeam) ? d : null;
        if (HasEscapeBehavior())
            return s.GetComponent<Character>() is { attack_enabled: true } && CreatureHits.TeamOf(d) != ownTeam ? d : null;
        return null;
    }

    void ReactToThreat()
    {
        // Takes the threat already stored in the target fields, so callers must set those first;
        // with no existing target nothing happens.
        if (GetTarget() is not { } threat || IsDead()) return;
        if (HasAttackBehavior())
        {
            ChangeState(AnimalState.Attack);
            if (player_target is not null) character.Attack(player_target);
            else character.Attack(attack_target);
        }
        else if (HasEscapeBehavior())
        {
            // Changing the state restarts the timer, so every new reaction gets a full
            // action_duration.
            ChangeState(AnimalState.Escape);
            character.Escape(threat);
        }
    }

    void OnDamaged()
    {
        if (IsDead()) return;
        onDamaged?.Invoke();
        animator?.SetTrigger("Damaged");
    }

    void OnDamagedBy(PlayerCharacter attacker)
    {
        // Blows within 2 seconds of the last timer restart do not change the target or the state,
        // so rapid hits cannot restart the reaction each time. OnDamaged still reports them.
        if (IsDead() || state_timer < 2f) return;
        player_target = attacker;
        attack_target = null;
        ReactToThreat();
    }

    void OnDamagedBy(Character attacker)
    {
        if (IsDead() || state_timer < 2f) return;
        // If this gives null, GetTarget finds no threat and ReactToThreat leaves the state as it
        // is.
        attack_target = attacker.GetDestructible();
        player_target = null;
        ReactToThreat();
    }

    void OnDeath()
    {
        ChangeState(AnimalState.Dead);
        onDeath?.Invoke();
        animator?.SetTrigger("Death");
    }

    void FindWanderTarget()
    {
        // An even spread of the radius, not of the area, makes points near the centre more likely.
        // With r 4 and an angle of 90 degrees the target is 4 units along Z from the centre.
        var r = Rand.Range(0f, wander_range);
        var a = Rand.Range(0f, 360f) * MathF.PI / 180f;
        var centre = Wandering.Centre(wander, transform.position, start_pos);
        wander_target = centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        // With a lure in range, the target computed above is replaced, while its random angle is
        // used again.
        if (Lure.GetNearestInRange(transform.position) is not { } lure) return;
        var lp = lure.transform.position;
        var here = transform.position;
        // At an interest of 4 or more the walk is centred halfway to the lure, below that on the
        // lure itself, so the approach is made in stages.
        var basePoint = lure_interest < 4f ? lp : new Vector3((here.X + lp.X) / 2f, here.Y, (here.Z + lp.Z) / 2f);
        // Interest doubles as the spread around that point, held between 1 and wander_range, which
        // therefore has to be at least 1.
        var radius = Math.Clamp(lure_interest, 1f, wander_range);
        wander_target = basePoint + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        lure_interest /= 2f;
        // Successive walks use 8, 4, 2, 1, 0.5 and 0.25; the next half, 0.125, falls under the
        // limit and starts the series over, so the creature drifts off and returns.
        if (lure_interest <= 0.2f) lure_interest = 8f;
    }

    void ChangeState(AnimalState next)
    {
        state = next;
        state_timer = 0f;
        // Any change of state forgets the progress toward a lure, so the approach begins again
        // from halfway.
        lure_interest = 8f;
    }

    // ---- orders from outside ----

    public void AttackTarget(PlayerCharacter? victim)
    {
        // A null victim leaves the current action untouched. Otherwise the order applies whatever
        // the temperament, without the alert phase.
        if (victim is null) return;
        ChangeState(AnimalState.Attack);
        (player_target, attack_target, force_action) = (victim, null, true);
        character.Attack(victim);
    }

    public void AttackTarget(Destructible? victim)
    {
        if (victim is null) return;
        ChangeState(AnimalState.Attack);
        (attack_target, player_target, force_action) = (victim, null, true);
        character.Attack(victim);
    }

    public void EscapeTarget(PlayerCharacter? from)
    {
        if (from is null) return;
        ChangeState(AnimalState.Escape);
        (player_target, attack_target, force_action) = (from, null, true);
        // Escape takes a scene object, which lets players and destructibles share it; GetTarget
        // returns the same type for ReactToThreat.
        character.Escape(from.sceneObject);
    }

    public void EscapeTarget(Destructible? from)
    {
        if (from is null) return;
        ChangeState(AnimalState.Escape);
        (attack_target, player_target, force_action) = (from, null, true);
        character.Escape(from.sceneObject);
    }

    public void MoveToTarget(Vector3 pos, bool run)
    {
        ChangeState(AnimalState.MoveTo);
        // Update does not recompute this during MoveTo, so it also picks run_speed or wander_speed
        // for the whole walk.
        is_running = run;
        force_action = true;
        character.MoveTo(pos);
    }

    /// <summary>
    /// Besides stopping, this drops both targets and the forced flag; a plain ChangeState to Wander
    /// would leave them set.
    /// </summary>
    public void StopAction()
    {
        character.Stop();
        is_running = false;
        force_action = false;
        player_target = null;
        attack_target = null;
        ChangeState(AnimalState.Wander);
    }

    // ---- queries ----

    public SceneObject? GetTarget()
    {
        // A target that no longer exists is treated as none, which is how Update notices that a
        // threat is gone.
        if (player_target is not null && player_target.Exists()) return player_target.sceneObject;
        if (attack_target is not null && attack_target.Exists()) return attack_target.sceneObject;
        return null;
    }

    public bool IsMoving() => character.IsMoving();
    public bool IsRunning() => character.IsMoving() && is_running;
    public bool IsActive() => is_active;
    public bool IsDead() => character.IsDead();
    /// <summary>
    /// No temperament is in both this list and the next, and None is in neither, so ReactToThreat
    /// has at most one response.
    /// </summary>
    public bool HasAttackBehavior() => behavior is AnimalBehavior.PassiveDefense or AnimalBehavior.Aggressive or AnimalBehavior.VeryAggressive;
    public bool HasEscapeBehavior() => behavior is AnimalBehavior.Escape or AnimalBehavior.PassiveEscape;
    public string GetUID() => character.GetUID();
}

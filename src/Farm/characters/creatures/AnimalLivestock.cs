/*
 * Runs a farm animal's cycle as a state machine. FixedUpdate decides whether the animal is awake,
 * Update advances the timers and acts on the current state, and SlowUpdate, about twice a second
 * while wandering, starts meals, growth or production. A meal goes from Wander through FindFood
 * and Eat back to Wander, with AnimalFood supplying and consuming the food. Meal count, product
 * count and clock starts live in PlayerData under ids derived from the character's, and the time
 * tests read them there rather than from the fields. SettleAt has to come after Awake, which also
 * sets the home position.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Wander is the state that the others return to, and the only one in which SlowUpdate runs. MoveTo
/// is entered only by an outside order, so hunger and growth wait until the walk ends.
/// </summary>
public enum LivestockState
{
    Wander = 0,
    MoveTo = 10,
    FindFood = 20,
    Eat = 25,
    Dead = 50,
}

/// <summary>How a product reaches the player: dropped on the floor beside the creature, or kept on it to collect.</summary>
public enum LivestockProduceType
{
    DropFloor = 0,
    CollectAction = 10,
}

/// <summary>
/// A farm creature: it wanders, gets hungry by game time, walks to food of its group and eats it,
/// and after enough meals and time grows into another creature or produces an item. Its clocks
/// and counts are kept in the save under its own id, so they survive saving and scene changes.
/// </summary>
public sealed class AnimalLivestock : Component, ICreatureBehaviour
{
    public WanderBehavior wander = WanderBehavior.WanderNear;
    public float wander_range = 10f;
    public float wander_interval = 10f;
    public float detect_range = 5f;
    /// <summary>
    /// Sets the unit of eat_interval_time, grow_time and item_produce_time: whole days of the
    /// record for GameDays, otherwise its total time.
    /// </summary>
    public TimeType time_type = TimeType.GameHours;
    public bool eat = true;
    public GroupData? eat_food_group;
    public float eat_range = 1f;
    public float eat_interval_time = 12f;
    public ItemData? item_produce;
    public LivestockProduceType item_collect_type = LivestockProduceType.DropFloor;
    public int item_eat_count = 1;
    public float item_produce_time = 24f;
    /// <summary>
    /// For DropFloor this is a limit per creature of the same kind nearby; for CollectAction it is
    /// the limit carried by this creature.
    /// </summary>
    public int item_max = 1;
    public float item_max_range = 10f;
    public CharacterData? grow_to;
    public int grow_eat_count = 4;
    public float grow_time = 48f;

    public Action? onAttack;
    public Action? onDamaged;
    public Action? onDeath;

    public LivestockState state = LivestockState.Wander;
    public Character character = null!;
    public Selectable? selectable;
    public Destructible? destruct;
    public Animator? animator;
    public Vector3 start_pos;
    public AnimalFood? target_food;
    public Vector3 wander_target;
    public bool is_running;
    public bool is_active;
    /// <summary>
    /// Seconds since the last state change or wander order. Starting at 99 makes the first awake
    /// frame pick a walk at once, provided wander_interval is below 99.
    /// </summary>
    public float state_timer = 99f;
    /// <summary>
    /// Food is searched for only while this is above zero; GiveUpSearch sets it to -5 to impose a
    /// pause.
    /// </summary>
    public float find_timer;
    public float update_timer;
    public float last_eat_time;
    public float last_grow_time;

    protected override void Awake()
    {
        (character, selectable, destruct, animator) = Wandering.Siblings(this);
        start_pos = transform.position;
        state_timer = 99f;
        // A random start spreads the slow checks of creatures created together over different
        // frames.
        update_timer = Rand.Range(-1f, 1f);
        if (wander != WanderBehavior.None) Wandering.TurnRandomly(transform);
    }

    /// <summary>
    /// Moves the centre used for wandering around home. Awake overwrites start_pos with the current
    /// position, so a call made before it would be lost.
    /// </summary>
    public void SettleAt(Vector3 home) => start_pos = wander_target = home;

    protected override void Start()
    {
        character.onAttack += () => animator?.SetTrigger("Attack");
        if (destruct is not null)
        {
            destruct.onDamaged += () =>
            {
                if (IsDead()) return;
                onDamaged?.Invoke();
                animator?.SetTrigger("Damaged");
            };
            destruct.onDeath += () =>
            {
                // Update returns early in this state, so the death trigger below is not followed
                // by further movement flags.
                state = LivestockState.Dead;
                onDeath?.Invoke();
                animator?.SetTrigger("Death");
            };
        }
        last_eat_time = Stored("eat_time");
        last_grow_time = Stored("grow_time");
        // A value under 0.01 counts as a clock that was never started, so it starts now; otherwise
        // a new animal would be measured from time zero and be hungry at once.
        if (last_eat_time < 0.01f) ResetEatTime();
        if (last_grow_time < 0.01f) ResetGrowTime();
    }

    protected override void FixedUpdate()
    {
        if (Wandering.IsPaused()) return;
        // An animal that is walking to food, eating or following an order stays active wherever it
        // is; only a wandering or dead one depends on IsAwake.
        is_active = state is not (LivestockState.Wander or LivestockState.Dead) || Wandering.IsAwake(character, selectable, detect_range);
    }

    protected override void Update()
    {
        var paused = Wandering.IsPaused();
        if (animator is not null) animator.enabled = !paused;
        // Returning before the timers advance freezes them while the animal sleeps. The hunger and
        // growth clocks run on game time instead, so they may already be due when it wakes.
        if (paused || state == LivestockState.Dead || !is_active) return;

        var dt = Time.deltaTime;
        state_timer += dt;
        find_timer += dt;

        switch (state)
        {
            case LivestockState.Wander:
                if (state_timer > wander_interval && wander != WanderBehavior.None)
                {
                    // The random restart varies the gap between walks: with an interval of 10, the
                    // next comes after 9 to 11 seconds.
                    state_timer = Rand.Range(-1f, 1f);
                    WanderAway();
                }
                if (character.IsStuck()) character.Stop();
                break;
            case LivestockState.MoveTo:
                if (character.HasReachedMoveTarget()) StopAction();
                break;
            case LivestockState.FindFood:
                // Searched again each frame, so food that has been used up or has left the range
                // drops out, and with nothing left the animal goes back to wandering.
                target_food = AnimalFood.GetNearest(eat_food_group, transform.position, detect_range);
                if (target_food is null)
                {
                    ChangeState(LivestockState.Wander);
                    return;
                }
                if (!character.IsMoving()) character.MoveTo(target_food.transform.position);
                // Measured to the food's nearest side: a feeder is solid, so nobody reaches its middle.
                var food = target_food.GetComponent<Selectable>() is { } solid ? solid.GetClosestPoint(transform.position) : target_food.transform.position;
                if (Vector3.Distance(transform.position, food) < eat_range)
                {
                    StartEating();
                    return;
                }
                // Two seconds are allowed before being stuck counts, since the walk may only just
                // have begun; after ten seconds the search ends in any case.
                if ((state_timer > 2f && character.IsStuck()) || state_timer > 10f) GiveUpSearch();
                break;
            case LivestockState.Eat:
                // Food that vanishes during the meal ends it uncounted. The eat clock is not
                // reset, so the animal is still hungry at the next slow check.
                if (target_food is null || !target_food.Exists())
                {
                    ChangeState(LivestockState.Wander);
                    return;
                }
                if (state_timer > 2f) FinishMeal();
                break;
        }

        update_timer += dt;
        if (update_timer > 0.5f)
        {
            // Restarting between -0.1 and 0.1 puts the next check 0.4 to 0.6 seconds away.
            update_timer = Rand.Range(-0.1f, 0.1f);
            if (state == LivestockState.Wander) SlowUpdate();
        }

        if (animator is not null && animator.enabled)
        {
            animator.SetBool("Move", character.IsMoving() && is_active);
            animator.SetBool("Run", character.IsMoving() && is_running && is_active);
        }
    }

    void SlowUpdate()
    {
        // The cheap tests come first, so the food list is scanned only for a hungry animal whose
        // search pause is over.
        if (eat && EatTimeFinished() && find_timer > 0f
            && AnimalFood.GetNearest(eat_food_group, transform.position, detect_range) is { } food)
        {
            target_food = food;
            ChangeState(LivestockState.FindFood);
            // FindFood orders a walk only when the character is not moving, so the wander walk
            // must be stopped here or it would be finished first.
            character.Stop();
        }
        // A meal that has just begun takes precedence; growth and production wait for a later
        // check.
        if (state != LivestockState.Wander) return;
        if (grow_to is not null && GrowTimeFinished() && GetEatCount() >= grow_eat_count)
        {
            Grow();
            return;
        }
        if (item_produce is not null && ProduceTimeFinished() && GetEatCount() >= item_eat_count) ProduceItem();
    }

    void WanderAway()
    {
        wander_target = Wandering.Around(Wandering.Centre(wander, transform.position, start_pos), wander_range);
        character.MoveTo(wander_target);
    }

    void StartEating()
    {
        character.Stop();
        character.FaceTorward(target_food!.transform.position);
        ChangeState(LivestockState.Eat);
        animator?.SetTrigger("Eat");
    }

    void FinishMeal()
    {
        if (target_food is null || !target_food.Exists()) return;
        target_food.EatFood();
        ResetEatTime();
        SetStored("eat", GetEatCount() + 1);
        ChangeState(LivestockState.Wander);
    }

    void GiveUpSearch()
    {
        ChangeState(LivestockState.Wander);
        // Five awake seconds must pass before the next search, which gives the walk below time to
        // lead away from food that could not be reached.
        find_timer = -5f;
        WanderAway();
    }

    void ChangeState(LivestockState next)
    {
        state = next;
        // The time limits in Update count from here, so a state set without this call would
        // inherit the previous state's elapsed time.
        state_timer = 0f;
    }

    // ---- growing and producing ----

    public void Grow()
    {
        if (grow_to is null) return;
        if (PlayerData.Get() is { } record)
        {
            /// <summary>
            /// The old creature's entries are removed under its id before its object is destroyed
            /// and the grown one is created in its place.
            /// </summary>
            record.RemoveCharacter(GetUID());
            record.RemoveObject(GetUID());
        }
        SetStored("eat", 0);
        ResetGrowTime();
        // Position and rotation are read before the object is destroyed, because the new character
        // needs them.
        var (pos, rot) = (transform.position, transform.rotation);
        if (selectable is not null) selectable.Destroy(); else SceneObject.Destroy(sceneObject);
        Character.Create(grow_to, pos, rot);
    }

    /// <summary>
    /// A product is made only where it is delivered: dropped while few lie around, or counted on the
    /// creature up to its limit. Either way the clock and the meal count start over.
    /// </summary>
    public void ProduceItem()
    {
        if (item_produce is null) return;
        // Growth reads this same clock and meal count, so each production also sets growth back to
        // its beginning.
        ResetGrowTime();
        SetStored("eat", 0);
        if (item_collect_type == LivestockProduceType.DropFloor)
        {
            var kin = character.data is null ? 0 : Character.CountInRange(character.data, transform.position, item_max_range);
            var lying = Craftable.CountSceneObjects(item_produce, transform.position, item_max_range);
            // The allowance grows with the herd: with item_max 2 and three of the kind counted, a
            // drop happens while fewer than six lie in range. Without character data the count is
            // 0 and nothing is dropped.
            if (lying < kin * item_max) Item.Create(item_produce, transform.position, 1);
        }
        else if (GetProductCount() < item_max) SetStored("product", GetProductCount() + 1);
    }

    public void CollectProduct(PlayerCharacter player)
    {
        var n = GetProductCount();
        if (n <= 0) return;
        // The count is lowered before the item is handed over, and the check above keeps it from
        // going below zero.
        SetStored("product", n - 1);
        if (item_produce is not null) player.Inventory.GainItem(item_produce, 1);
    }

    public bool HasProduct() => GetProductCount() > 0;

    // ---- clocks ----

    float Now(bool whole)
    {
        // Without a record the time is 0. In GameDays the day number is returned as it is, so
        // whole matters only for the other time types.
        if (PlayerData.Get() is not { } record) return 0f;
        if (time_type == TimeType.GameDays) return record.day;
        return whole ? MathF.Round(record.GetTotalTime()) : record.GetTotalTime();
    }

    bool Finished(float stored, float duration)
    {
        // Without an id or a record no clock ever finishes, so such an animal neither gets hungry
        // nor grows nor produces.
        if (!HasUID() || PlayerData.Get() is not { } record) return false;
        // Half days round to the even day: a start on day 3 plus 1.5 gives 4.5 and is due on day
        // 4, while day 4 plus 1.5 gives 5.5 and is due on day 6.
        if (time_type == TimeType.GameDays) return record.day >= MathF.Round(stored + duration, MidpointRounding.ToEven);
        return record.GetTotalTime() > stored + duration;
    }

    public void ResetEatTime() { last_eat_time = Now(false); SetStored("eat_time", last_eat_time); }
    public void ResetGrowTime() { last_grow_time = Now(true); SetStored("grow_time", last_grow_time); }
    public bool EatTimeFinished() => Finished(Stored("eat_time"), eat_interval_time);
    public bool GrowTimeFinished() => Finished(Stored("grow_time"), grow_time);
    public bool ProduceTimeFinished() => Finished(Stored("grow_time"), item_produce_time);
    public bool IsHungry() => eat && EatTimeFinished();
    public int GetEatCount() => PlayerData.Get()?.GetCustomInt(GetSubUID("eat")) ?? 0;
    public int GetProductCount() => PlayerData.Get()?.GetCustomInt(GetSubUID("product")) ?? 0;

    float Stored(string tag) => PlayerData.Get()?.GetCustomFloat(GetSubUID(tag)) ?? 0f;
    /// <summary>
    /// Without a record the write is dropped, and the matching reads return 0.
    /// </summary>
    void SetStored(string tag, float value) => PlayerData.Get()?.SetCustomFloat(GetSubUID(tag), value);
    void SetStored(string tag, int value) => PlayerData.Get()?.SetCustomInt(GetSubUID(tag), value);

    // ---- orders and queries ----

    public void MoveToTarget(Vector3 pos, bool run)
    {
        ChangeState(LivestockState.MoveTo);
        is_running = run;
        character.MoveTo(pos);
    }

    /// <summary>
    /// Serves both as an outside order and as the normal end of MoveTo once the target is reached.
    /// </summary>
    public void StopAction()
    {
        character.Stop();
        target_food = null;
        is_running = false;
        ChangeState(LivestockState.Wander);
    }

    public bool IsMoving() => character.IsMoving();
    public bool IsRunning() => character.IsMoving() && is_running;
    public bool IsActive() => is_active;
    public bool IsDead() => character.IsDead();
    public bool HasUID() => character.HasUID();
    public string GetUID() => character.GetUID();
    public string GetSubUID(string tag) => character.GetSubUID(tag);
}

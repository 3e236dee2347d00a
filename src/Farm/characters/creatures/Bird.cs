/*
 * Runs a bird as a timed state machine. Update advances one timer and moves the bird from Sit to
 * Fly, then FlyDown, and back to Sit, with Alerted as a short wait before a frightened take-off.
 * The movement itself is left to the Character beside it: each change of state sets target_pos,
 * hands it over through MoveTo, and swaps models and colliders to match. About twice a second a
 * sitting bird looks for threats, and a death ends the cycle in Dead.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

public enum BirdState
{
    Sit = 0,
    Fly = 2,
    FlyDown = 4,
    Alerted = 5,
    Dead = 10,
}

/// <summary>
/// A bird: it perches near its home, flies up and away when someone comes near or when it has sat
/// long enough, stays out of sight a while, and comes down again near home. It shows a perched
/// model or a flying one, and cannot be clicked or hit in the air.
/// </summary>
public sealed class Bird : Component, ICreatureBehaviour
{
    public float wander_radius = 10f;
    /// <summary>
    /// Counted from take-off, so the climb is included: a climb of 8 seconds leaves about 12 of the
    /// 20 out of sight.
    /// </summary>
    public float fly_duration = 20f;
    public float sit_duration = 20f;
    public float detect_range = 5f;
    public float detect_angle = 360f;
    public float detect_360_range = 1f;
    public float reaction_time = 0.2f;
    public Animator? sit_model;
    public Animator? fly_model;

    public Character character = null!;
    public Destructible? destruct;
    public Collider3D[] colliders = [];
    public BirdState state = BirdState.Sit;
    public float state_timer = 99f;
    public Vector3 start_pos;
    public Vector3 target_pos;
    public float update_timer;

    protected override void Awake()
    {
        character = GetComponent<Character>()!;
        destruct = GetComponent<Destructible>();
        colliders = GetComponentsInChildren<Collider3D>(true).ToArray();
        start_pos = target_pos = transform.position;
        if (destruct is not null) destruct.onDeath += OnDeath;
        state_timer = 99f;
        // Starts at a random phase so birds made together do not all scan in the same frame.
        update_timer = Rand.Range(-1f, 1f);
        Wandering.TurnRandomly(transform);
    }

    public void SettleAt(Vector3 home) => start_pos = target_pos = home;

    protected override void Start()
    {
        // The flying look is made hidden, and a hidden object wakes when first shown: shown and
        // hidden once here, it wakes with the bird rather than at its first take-off mid-play.
        if (fly_model is { } fly && !fly.sceneObject.activeSelf)
        {
            Show(fly, true);
            Show(fly, false);
        }
        // Begins with a descent to a random spot near home. This also clears the 99 set in Awake,
        // which exceeds sit_duration and would send the bird up on its first Update.
        StopFly();
    }

    protected override void Update()
    {
        if (Wandering.IsPaused()) return;
        var dt = Time.deltaTime;
        state_timer += dt;
        switch (state)
        {
            case BirdState.Sit:
                if (state_timer > sit_duration) FlyAway();
                break;
            case BirdState.Alerted:
                if (state_timer > reaction_time) FlyAway();
                break;
            case BirdState.Fly:
                // Arrival stays true once reached, since Character.Stop moves its move_target onto
                // the body; IsShown keeps the model from being hidden again each frame.
                if (IsShown(fly_model) && character.HasReachedMoveTarget()) Show(fly_model, false);
                if (state_timer > fly_duration) StopFly();
                break;
            case BirdState.FlyDown:
                if (character.HasReachedMoveTarget()) Land();
                break;
        }
        update_timer += dt;
        if (update_timer > 0.5f)
        {
            // The small random restart spaces later scans 0.4 to 0.6 seconds apart.
            update_timer = Rand.Range(-0.1f, 0.1f);
            if (state == BirdState.Sit) DetectThreat();
        }
    }

    void DetectThreat()
    {
        foreach (var player in PlayerCharacter.GetAll())
        {
            if (!Wandering.Sees(transform, player.transform.position, detect_range, detect_angle, detect_360_range)) continue;
            Alert();
            return;
        }
        // Other creatures count as threats by distance alone, whichever way the bird faces, if
        // they can attack and belong to another team. Its own body is skipped.
        var self = character.GetSelectable();
        var team = CreatureHits.TeamOf(destruct);
        foreach (var s in Selectable.GetAllActive())
        {
            if (s == self || s.GetComponent<Character>() is not { attack_enabled: true } other) continue;
            if (CreatureHits.TeamOf(other.GetDestructible()) == team) continue;
            if (Vector3.Distance(transform.position, s.GetPosition()) >= detect_range) continue;
            Alert();
            return;
        }
    }

    void Alert()
    {
        state = BirdState.Alerted;
        // Clears the timer, so reaction_time is counted from the moment of the alert.
        StopMoving();
    }

    public void FlyAway()
    {
        state_timer = 0f;
        // Picked around the present position, not around home; the next landing is picked around
        // home, so flights do not add up to a drift.
        target_pos = FindFlyPosition();
        state = BirdState.Fly;
        Show(sit_model, false);
        Show(fly_model, true);
        character.MoveTo(target_pos);
        SetColliders(false);
    }

    public void StopFly()
    {
        state_timer = 0f;
        // With no ground found the state is kept. As the timer is already zero, a flying bird
        // waits another fly_duration before trying again instead of searching every frame.
        if (!FindGroundPosition(out var ground)) return;
        target_pos = ground;
        state = BirdState.FlyDown;
        Show(fly_model, true);
        Show(sit_model, false);
        character.MoveTo(target_pos);
        SetColliders(false);
    }

    public void Land()
    {
        // Arrival counts a little short of the point: it sits on the ground, not on the air above it.
        transform.position = target_pos;
        // Varies the next rest by a second either way: with sit_duration 20 it lasts 19 to 21
        // seconds.
        state_timer = Rand.Range(-1f, 1f);
        state = BirdState.Sit;
        Show(sit_model, true);
        Show(fly_model, false);
        SetColliders(true);
    }

    public void StopMoving()
    {
        target_pos = transform.position;
        state_timer = 0f;
        character.Stop();
    }

    void OnDeath()
    {
        StopMoving();
        state = BirdState.Dead;
        // The perched model must be showing before the trigger, as the death is played on it even
        // when the bird dies in flight.
        Show(sit_model, true);
        Show(fly_model, false);
        sit_model?.SetTrigger("Death");
    }

    /// <summary>
    /// Picks from a square, not a circle: with a radius of 10 a corner lies about 14.1 away.
    /// </summary>
    Vector3 Around(Vector3 p, float y) =>
        new(p.X + Rand.Range(-wander_radius, wander_radius), y, p.Z + Rand.Range(-wander_radius, wander_radius));

    public Vector3 FindFlyPosition() => Around(transform.position, start_pos.Y + 20f);

    public bool FindGroundPosition(out Vector3 ground) =>
        PhysicsTool.FindGroundPosition(Around(start_pos, start_pos.Y), 50f, character.ground_layer, out ground);

    void SetColliders(bool on)
    {
        // The array was filled in Awake, so a collider may have been destroyed since.
        foreach (var c in colliders) if (c.Exists()) c.enabled = on;
    }

    static bool IsShown(Animator? model) => model is not null && model.sceneObject.activeSelf;

    static void Show(Animator? model, bool on) => model?.sceneObject.SetActive(on);

    public bool IsFlying() => state is BirdState.Fly or BirdState.FlyDown;
}

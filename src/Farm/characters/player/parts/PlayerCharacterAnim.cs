using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Drives the farmer's animator: every frame the state bools (moving, crafting, sleeping,
/// fishing, riding, swimming, climbing) and the movement's direction against the facing
/// (MoveX to the right, MoveZ ahead), and a trigger for each event the other parts report. The
/// names are settings so actions can ask for the same triggers. Frozen while the player pauses.
/// </summary>
public class PlayerCharacterAnim : Component
{
    public string move_anim = "Move";
    public string move_side_x = "MoveX";
    public string move_side_z = "MoveZ";
    public string attack_anim = "Attack";
    public string attack_speed = "AttackSpeed";
    public string take_anim = "Take";
    public string craft_anim = "Craft";
    public string build_anim = "Build";
    public string damaged_anim = "Damaged";
    public string death_anim = "Death";
    public string sleep_anim = "Sleep";
    public string fish_anim = "Fish";
    public string dig_anim = "Dig";
    public string water_anim = "Water";
    public string hoe_anim = "Hoe";
    public string ride_anim = "Ride";
    public string swim_anim = "Swim";
    public string climb_anim = "Climb";

    public PlayerCharacter? character;
    public Animator? animator;

    protected override void Awake()
    {
        character = GetComponent<PlayerCharacter>();
        animator = GetComponentInChildren<Animator>();
        // A figure without an animator plays nothing, for good.
        if (animator is null) enabled = false;
    }

    protected override void Start()
    {
        if (animator is null || character is null) return;
        character.Inventory.onTakeItem += OnTake;
        character.Crafting.onBuild += OnBuild;
        character.Combat.onAttack += OnAttack;
        character.Combat.onDamaged += OnDamaged;
        character.Combat.onDeath += OnDeath;
        character.onTriggerAnim += OnTriggerAnim;
    }

    protected override void OnDestroy()
    {
        if (animator is null || character is null) return;
        character.Inventory.onTakeItem -= OnTake;
        character.Crafting.onBuild -= OnBuild;
        character.Combat.onAttack -= OnAttack;
        character.Combat.onDamaged -= OnDamaged;
        character.Combat.onDeath -= OnDeath;
        character.onTriggerAnim -= OnTriggerAnim;
    }

    protected override void Update()
    {
        if (animator is null || character is null) return;
        var game = TheGame.Get();
        var byPlayer = game is not null && game.IsPausedByPlayer();
        animator.enabled = !byPlayer;
        if (byPlayer) return;
        var byScript = game is not null && game.IsPausedByScript();

        animator.SetBool(move_anim, character.IsMoving() && !byScript);
        animator.SetBool(craft_anim, character.Crafting.IsCrafting() && !byScript);
        animator.SetBool(sleep_anim, character.IsSleeping());
        animator.SetBool(fish_anim, character.IsFishing());
        animator.SetBool(ride_anim, character.IsRiding());
        animator.SetBool(swim_anim, character.IsSwimming());
        animator.SetBool(climb_anim, character.IsClimbing());

        var (x, z) = MoveSides(character.GetMoveNormalized(), character.GetFacing());
        animator.SetFloat(move_side_x, x);
        animator.SetFloat(move_side_z, z);
    }

    /// <summary>
    /// The movement split against the facing: x is the part to the right of it, z the part along
    /// it, both scaled by the movement's length (1 at full speed).
    /// </summary>
    public static (float x, float z) MoveSides(Vector3 move, Vector3 facing)
    {
        var m = new Vector2(move.X, move.Z);
        var f = new Vector2(facing.X, facing.Z);
        var len = m.Length();
        if (len < 1e-5f || f.LengthSquared() < 1e-10f) return (0, 0);
        // Signed angle seen from above, positive when the movement lies to the facing's right.
        var angle = MathF.Atan2(f.X * m.Y - f.Y * m.X, Vector2.Dot(f, m));
        var a = -angle;
        return (MathF.Sin(a) * len, MathF.Cos(a) * len);
    }

    void OnTake(Item item) => Trigger(take_anim);
    void OnBuild(Buildable buildable) => Trigger(build_anim);
    void OnDamaged() => Trigger(damaged_anim);
    void OnDeath() => Trigger(death_anim);

    void OnAttack(Destructible? target, bool ranged)
    {
        if (animator is null || character is null) return;
        var trigger = attack_anim;
        if (character.Inventory.GetEquippedWeaponMesh() is { } weapon)
        {
            var own = ranged ? weapon.attack_ranged_anim : weapon.attack_melee_anim;
            if (!string.IsNullOrEmpty(own)) trigger = own;
        }
        animator.SetFloat(attack_speed, character.Combat.GetAttackAnimSpeed());
        Trigger(trigger);
    }

    void OnTriggerAnim(string anim, float duration) => Trigger(anim);

    void Trigger(string anim)
    {
        if (animator is not null && !string.IsNullOrEmpty(anim)) animator.SetTrigger(anim);
    }
}

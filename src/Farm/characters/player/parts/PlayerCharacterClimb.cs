/*
 * Moves the player along a ladder by writing transform.position directly, while the character's
 * own movement stays off from Climb until StopClimb. Climb picks a side of the ladder and stores
 * it in current_offset; each Update then shifts the height, pins the player back to that side and
 * tests the ways off. Steering wins over a clicked height, which OnClickFloor leaves in
 * auto_move_height. Each way off ends in StopClimb, to which StopClimbTop adds a hop over the
 * edge. climb_timer restarts at both mounting and dismounting.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Climbing a ladder: the farmer's own movement is off while the climb part moves him up and down
/// at <see cref="climb_speed"/>, by the up and down keys or toward a clicked height, and lets him
/// off at the bottom, on the ground, by the action or jump key, or over the top.
/// </summary>
public class PlayerCharacterClimb : Component
{
    /// <summary>Seconds between stepping off a ladder and climbing again, and before the keys let go of it.</summary>
    public const float Settle = 0.5f;

    public float climb_speed = 2f;
    public float climb_offset = 0.5f;
    public PlayerCharacter? character;
    public Ladder? climb_ladder;
    public bool climbing;
    /// <summary>
    /// Climbing velocity in units per second, not scaled by frame time; its sign tells the exit
    /// tests in Update whether he is going up or down.
    /// </summary>
    public Vector3 move_vect;
    public Vector3 current_offset;
    public bool auto_move;
    public float auto_move_height;
    /// <summary>
    /// Starts at 1.5, already past Settle, so the first climb needs no wait.
    /// </summary>
    public float climb_timer = Settle + 1f;

    protected override void Awake() => character = GetComponent<PlayerCharacter>();

    protected override void Start()
    {
        if (PlayerControlsMouse.Get() is { } mouse) mouse.onClickFloor += OnClickFloor;
    }

    protected override void OnDestroy()
    {
        if (PlayerControlsMouse.Get() is { } mouse) mouse.onClickFloor -= OnClickFloor;
    }

    public void Climb(Ladder? ladder)
    {
        if (character is null || ladder is null || !ladder.Exists() || climbing || !character.IsMovementEnabled() || climb_timer <= Settle) return;
        climb_ladder = ladder;
        character.movement_enabled = false;
        character.StopMove();
        var pos = transform.position;
        var dir = ladder.GetOffsetDir(pos);
        // Standing exactly on the ladder's axis gives no direction, and normalizing a zero vector
        // would put NaN into the position, so the ladder's forward is used instead.
        if (dir.LengthSquared() < 1e-6f) dir = ladder.transform.forward;
        // A wall on the side he came from puts him on the free side.
        if (ladder.IsSideBlocked(dir) && !ladder.IsSideBlocked(-dir)) dir = -dir;
        current_offset = Vector3.Normalize(dir) * climb_offset;
        var lp = ladder.transform.position;
        transform.position = new Vector3(lp.X + current_offset.X, pos.Y + current_offset.Y, lp.Z + current_offset.Z);
        character.FaceTorward(transform.position - current_offset);
        transform.rotation = Transform.LookRotation(-current_offset, Vector3.UnitY);
        auto_move = false;
        climbing = true;
        climb_timer = 0;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        climb_timer += dt;
        if (!climbing || character is null) return;
        if (climb_ladder is null || !climb_ladder.Exists())
        {
            StopClimb();
            return;
        }

        var controls = PlayerControls.Get(character.player_id);
        var steer = controls?.GetMove() ?? Vector3.Zero;
        move_vect = Vector3.Zero;
        if (steer.Length() > 0.1f)
        {
            transform.position += Vector3.UnitY * steer.Z * climb_speed * dt;
            // Steering drops the clicked height for good; releasing the keys does not resume it.
            auto_move = false;
            move_vect = Vector3.UnitY * steer.Z * climb_speed;
        }
        else if (auto_move && MathF.Abs(auto_move_height - transform.position.Y) > 0.1f)
        {
            var dy = MathF.Sign(auto_move_height - transform.position.Y) * climb_speed;
            // The step is cut to the distance left so it cannot overshoot: at speed 2 and a frame
            // of 0.1 s the step would be 0.2, but with 0.15 left it is 0.15.
            var stepY = MathF.Min(MathF.Abs(dy * dt), MathF.Abs(auto_move_height - transform.position.Y)) * MathF.Sign(dy);
            transform.position += Vector3.UnitY * stepY;
            move_vect = Vector3.UnitY * dy;
        }

        character.FaceTorward(transform.position - current_offset);
        var lp = climb_ladder.transform.position;
        // Height is the only free axis; X and Z are taken from the ladder again each frame, so the
        // player also follows a ladder that moves.
        transform.position = new Vector3(lp.X + current_offset.X, transform.position.Y, lp.Z + current_offset.Z);

        var bounds = climb_ladder.GetBounds();
        var y = transform.position.Y;
        // The keys count only after Settle, so the press that mounted the ladder cannot also let
        // go of it. The other exits need movement in their own direction, otherwise mounting from
        // the ground would end at once.
        if (controls is not null && (controls.IsPressAction() || controls.IsPressJump()) && climb_timer > Settle) StopClimb();
        else if (character.IsGrounded() && move_vect.Y < -0.1f) StopClimb();
        else if (y < bounds.min.Y && move_vect.Y < -0.1f) StopClimb();
        else if (y > bounds.max.Y && move_vect.Y > 0.1f) StopClimbTop();
    }

    void OnClickFloor(Vector3 pos)
    {
        if (!climbing) return;
        auto_move = true;
        // Aims one unit past the click so the climb can run beyond the ladder's end and trigger an
        // exit: with the top at 3, a click at height 3 gives 4, and passing 3 upward calls
        // StopClimbTop.
        auto_move_height = pos.Y > transform.position.Y ? pos.Y + 1f : pos.Y - 1f;
    }

    public void StopClimb()
    {
        if (!climbing || character is null) return;
        var ladder = climb_ladder;
        climb_ladder = null;
        character.movement_enabled = true;
        character.StopMove();
        if (ladder is not null && ladder.Exists()) character.FaceTorward(ladder.transform.position);
        auto_move = false;
        climbing = false;
        climb_timer = 0;
    }

    public void StopClimbTop()
    {
        if (!climbing || climb_ladder is not { } ladder) return;
        // The hop is worked out from the position on the ladder, before StopClimb, and added after
        // it. Turning top_jump_offset to face from the climber's side toward the ladder makes it
        // work from either side.
        var away = -ladder.GetOffsetDir(transform.position);
        var turn = away.LengthSquared() > 1e-6f ? Transform.LookRotation(Vector3.Normalize(away), Vector3.UnitY) : Quaternion.Identity;
        var v = Vector3.Transform(ladder.top_jump_offset, turn);
        StopClimb();
        transform.position += v;
    }

    public bool IsClimbing() => climbing;
    public bool IsMoving() => move_vect.Length() > 0.1f;
}

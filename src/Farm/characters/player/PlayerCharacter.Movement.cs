/*
 * Turns the current order or the player's steering into motion, once per physics step. FixedUpdate
 * drives it: the walk target and the ground and front probes are refreshed first, WantedVelocity
 * reads them, and the eased move vector then shifts the body. The measured displacement and the
 * stuck check follow, since they need the new position. The auto_move fields are filled by the
 * order methods of the other half; here an order is followed, re-aimed when its object moves, or
 * dropped.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The player's body on every physics step: ground and front probes, the wanted velocity from
/// steering or the current order, easing, turning, falling, path following and the stuck check.
/// </summary>
public partial class PlayerCharacter
{
    public float move_speed = 4f;
    public float move_accel = 8f;
    public float rotate_speed = 180f;
    public float fall_speed = 20f;
    public float fall_gravity = 40f;
    public float slope_angle_max = 45f;
    /// <summary>
    /// A fraction of the move speed: at speed 4, horizontal motion above 0.6 counts as moving.
    /// Update also uses twice this value as the arrival distance, 0.3 units.
    /// </summary>
    public float moving_threshold = 0.15f;
    public float ground_detect_dist = 0.1f;
    public int ground_layer = -1;
    public bool use_navmesh;

    /// <summary>
    /// Velocity in units per second, kept between steps so it can ease; it includes the fall while
    /// airborne.
    /// </summary>
    public Vector3 move;
    public Vector3 facing;
    public Vector3 move_average;
    public Vector3 prev_pos;
    public Vector3 fall_vect;
    public Vector3 ground_normal = Vector3.UnitY;
    public bool is_grounded;
    public bool is_fronted;
    // Room for a long path from the start: a list that grows mid-walk is garbage at rest.
    public readonly List<Vector3> nav_paths = new(32);
    public int path_index;
    public bool calculating_path;
    public bool path_found;

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        // Skipping the whole step also holds auto_move_timer, so time spent paused does not count
        // toward the stuck check.
        if (WorldPaused() || IsDead()) return;
        var dt = Time.deltaTime;
        var controls = Controls;
        var mouse = PlayerControlsMouse.Get();

        UpdateAutoTarget();
        DetectGround();
        DetectFront();

        var wanted = WantedVelocity(controls, mouse, dt);
        // With an acceleration of 8 and a 0.02 s step, 16% of the gap closes per step. The clamp
        // keeps a long step from overshooting.
        move += (wanted - move) * Math.Clamp(move_accel * dt, 0, 1);
        if (rigid is not null) rigid.Move(move * dt);
        else transform.position += move * dt;

        var f = FacingDirection(controls);
        // FacingDirection gives a unit vector or zero, so this test keeps the last facing when
        // there is no new direction.
        if (f.Length() > 0.5f) facing = f;
        if (facing.LengthSquared() > 1e-6f)
        {
            var target = Transform.LookRotation(facing, Vector3.UnitY);
            transform.rotation = RotateTowards(transform.rotation, target, rotate_speed * dt);
        }

        // The average changes by at most dt units per step, so one blocked step does not read as
        // standing still.
        move_average = MoveTowards(move_average, transform.position - prev_pos, dt);
        prev_pos = transform.position;

        // An order gets one second to pick up speed before it can count as stuck. Only the flag
        // falls; the targets stay, so ResumeAutoMove can take the order up again.
        if (move_average.Length() < 0.02f && auto_move_timer > 1f) auto_move = false;

        var steering = controls is not null && controls.GetMove().Length() > 0.1f;
        var joystick = mouse is not null && mouse.IsJoystickActive();
        if (steering || joystick || (mouse is not null && mouse.IsDoubleTouch())) StopAutoMove();
        // A running action disables movement, so this is how input gets the player out of one.
        // Steering has already cleared auto_move above.
        if ((auto_move || steering || joystick) && is_action && can_cancel_action) CancelAction();
        if (is_action || IsMoving() || sleep_target is null) StopSleep();
    }

    Vector3 WantedVelocity(PlayerControls? controls, PlayerControlsMouse? mouse, float dt)
    {
        // Returning here also skips the timer and the fall, so both stand still while an action
        // runs.
        if (!IsMovementEnabled()) return Vector3.Zero;
        auto_move_timer += dt;
        var wanted = Vector3.Zero;
        if (auto_move)
        {
            if (auto_move_timer > 0.02f)
            {
                var toTarget = auto_move_target - transform.position;
                var toNext = auto_move_target_next - transform.position;
                // The direction comes from the next path point but the length from the final
                // target, so the body slows only near the end of the walk, not at each corner.
                var d = (toNext.LengthSquared() > 1e-10f ? Vector3.Normalize(toNext) : Vector3.Zero) * MathF.Min(toTarget.Length(), 1f);
                d.Y = 0;
                // On level ground at speed 4 the slowdown starts 0.4 units from the target; with
                // 0.2 left the speed is 2.
                var speed = MathF.Min(GetMoveSpeed(), d.Length() * 10f);
                wanted = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) * speed : Vector3.Zero;
            }
        }
        else if (IsControlsEnabled())
        {
            var rot = TheCamera.Get() is { } cam ? cam.GetRotation() : Quaternion.Identity;
            var v = Vector3.Transform(controls?.GetMove() ?? Vector3.Zero, rot);
            if (mouse is not null && mouse.IsJoystickActive() && !character_craft.IsBuildMode())
            {
                var j = mouse.GetJoystickDir();
                v = Vector3.Transform(new Vector3(j.X, 0, j.Y), rot);
            }
            wanted = v * GetMoveSpeed();
        }

        if (!is_grounded || IsJumping())
        {
            // A jump holds its upward speed for its whole length; only then does it bend down.
            if (!IsJumping()) fall_vect = MoveTowards(fall_vect, -Vector3.UnitY * fall_speed, fall_gravity * dt);
            return wanted + fall_vect;
        }
        var len = wanted.Length();
        if (len < 1e-6f) return Vector3.Zero;
        // Projecting onto the slope shortens the vector, so its length is restored: a speed of 4
        // straight up a 45 degree slope projects to about 2.83 and is scaled back to 4.
        var along = wanted - ground_normal * Vector3.Dot(wanted, ground_normal);
        return along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) * len : Vector3.Zero;
    }

    Vector3 FacingDirection(PlayerControls? controls)
    {
        if (!IsMovementEnabled()) return Vector3.Zero;
        var f = IsMoving() ? Flat(move) : Vector3.Zero;
        if (TheCamera.Get() is { } cam && !cam.IsFreeRotation() && controls is { gamepad_controls: true })
        {
            var look = Vector3.Transform(new Vector3(controls.freelook.X, 0, controls.freelook.Y), cam.GetRotation());
            if (look.Length() > 0.5f) return Vector3.Normalize(look);
        }
        return f;
    }

    void DetectGround()
    {
        var center = GetColliderCenter();
        var found = PhysicsTool.DetectGround(transform, center, GetColliderHeightRadius(), GetColliderRadius() * 0.9f, ground_layer,
            out _, out var normal);
        ground_normal = normal;
        // Rounding can push the dot product past 1, where Acos gives NaN, hence the clamp. A
        // normal with Y 0.5 gives 60 degrees, too steep to stand on by default.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(normal, Vector3.UnitY), -1, 1)) * 180f / MathF.PI;
        // The probe can start above a body that has sunk a hair into the ground; so a mover held
        // from below counts as standing too.
        is_grounded = (found && angle <= slope_angle_max) || (rigid is { isGrounded: true } && angle <= slope_angle_max);
    }

    void DetectFront()
    {
        if (collide is null) { is_fronted = false; return; }
        var s = transform.lossyScale;
        var h = s.Y * collide.height * 0.5f - 0.02f;
        // Three rays, at the centre and near the head and feet, reach half a unit past the body:
        // radius 0.5 at scale 1 gives a length of 1.
        var len = collide.radius * (s.X + s.Y) * 0.5f + 0.5f;
        var c = GetColliderCenter();
        var dir = facing * len;
        // The body's own capsule is not in front of it.
        var mask = ~(1 << sceneObject.layer);
        is_fronted = PhysicsTool.RaycastCollisionLayer(c, dir, mask, out _)
            || PhysicsTool.RaycastCollisionLayer(c + new Vector3(0, h, 0), dir, mask, out _)
            || PhysicsTool.RaycastCollisionLayer(c - new Vector3(0, h, 0), dir, mask, out _);
    }

    void UpdateAutoTarget()
    {
        var t = GetAutoTarget();
        if (!auto_move) return;
        // Re-aiming only after the object has moved more than 1 unit avoids a new path search on
        // every step.
        if (t is not null && Vector3.Distance(t.transform.position, auto_move_target) > 1f)
        {
            auto_move_target = auto_move_target_next = t.transform.position;
            CalculateNavmesh();
        }
        if (use_navmesh && path_found && path_index < nav_paths.Count)
        {
            auto_move_target_next = nav_paths[path_index];
            var d = auto_move_target_next - transform.position;
            d.Y = 0;
            // Height is ignored, so a path point above or below the body still counts as reached;
            // the next one is taken up on the following step.
            if (d.Length() < 0.2f) path_index++;
        }
    }

    public SceneObject? GetAutoTarget()
    {
        // An attack target goes before a selected object. With any selectable type but Interact,
        // the walk keeps the point it was given.
        if (auto_move_attack.Exists()) return auto_move_attack.sceneObject;
        if (auto_move_select.Exists() && auto_move_select.type == SelectableType.Interact) return auto_move_select.sceneObject;
        return null;
    }

    public void CalculateNavmesh()
    {
        if (!auto_move || !use_navmesh || calculating_path) return;
        // If no path is found, this leaves the body walking straight at the target.
        auto_move_target_next = auto_move_target;
        path_found = NavMeshTool.CalculatePath(transform.position, auto_move_target, 1, nav_paths);
        path_index = 0;
    }

    // ---- movement queries ----

    public bool IsMoving()
    {
        if (character_climb is not null && character_climb.IsClimbing()) return character_climb.IsMoving();
        // Height is left out, so falling alone does not count as moving.
        var h = new Vector2(move.X, move.Z);
        return h.Length() > GetMoveSpeed() * moving_threshold;
    }

    public float GetMoveSpeed()
    {
        var boost = character_attr.GetBonusEffectTotal(BonusType.SpeedBoost);
        // Boosts add to 1: 0.5 turns speed 4 into 6. The floor keeps a multiplier of 0 from
        // stopping the player entirely.
        return (1 + boost) * (IsSwimming() ? character_swim!.swim_speed : move_speed) * MathF.Max(character_attr.move_speed_mult, 0.01f);
    }

    public Vector3 GetMoveNormalized()
    {
        var l = move.Length();
        // Direction scaled by the share of full speed: a velocity of 2 at speed 4 has length 0.5.
        return l < 1e-6f ? Vector3.Zero : move / l * Math.Clamp(l / GetMoveSpeed(), 0, 1);
    }

    public Vector3 GetMove() => GetPart<PlayerCharacterRide>() is { riding_animal: { } mount } ride && ride.IsRiding() ? mount.GetMove() : move;
    public Vector3 GetFacing() => facing;
    public bool IsGrounded() => is_grounded;
    public bool IsFronted() => is_fronted;
    public bool IsJumping() => character_jump is not null && character_jump.IsJumping();
    public void SetFallVect(Vector3 fall) => fall_vect = fall;

    public Vector3 GetColliderCenter()
    {
        var c = collide?.center ?? Vector3.Zero;
        var o = collide?.transform.position ?? transform.position;
        return o + c * transform.lossyScale;
    }

    public float GetColliderHeightRadius() => ground_detect_dist + transform.lossyScale.Y * (collide?.height ?? 2f) * 0.5f;
    public float GetColliderRadius() => (collide?.radius ?? 0.5f) * (transform.lossyScale.X + transform.lossyScale.Y) * 0.5f;

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var l = d.Length();
        // Returning the goal itself when it is within reach prevents overshooting and a division
        // by zero.
        return l <= maxStep || l < 1e-9f ? to : from + d / l * maxStep;
    }

    internal static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, so the absolute value measures the
        // shorter way round.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle < 1e-3f) return to;
        // With 3.6 degrees allowed and 90 to go, the body turns 4% of the way.
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}

using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// How a creature moves its body on every physics step: steering at a path corner or around an
/// obstacle, velocity under gravity and slope limits, easing, turning and the stuck check; a few
/// times a second it probes the ground below and three directions in front.
/// The body is kinematic, so this step is also what holds it on the ground and on the walkable
/// grid: a step onto a cell no creature can stand on (a wall, a fence, the pond, beyond the
/// world's edge) slides along it or is refused, and a creature found off the world is put back.
/// </summary>
public sealed partial class Character
{
    public Vector3 moving;
    public Vector3 facing;
    public Vector3 move_target;
    public Vector3 move_target_avoid;
    public Vector3 move_average;
    public Vector3 prev_pos;
    public bool is_stuck;
    public bool is_grounded;
    public bool is_fronted;
    public bool is_fronted_center;
    public bool is_fronted_left;
    public bool is_fronted_right;
    public float front_dist;
    public Vector3 ground_normal = Vector3.UnitY;
    public float grounded_dist;
    public float grounded_dist_average;
    public float avoid_angle;
    public float avoid_side = 1f;
    // Room for a long path from the start: a list that grows mid-walk is garbage at rest.
    public readonly List<Vector3> nav_paths = new(32);
    public Vector3 path_destination;
    public int path_index;
    public bool follow_path;
    public bool calculating_path;
    public float navmesh_timer;
    public float ground_refesh_timer;

    /// <summary>The last place the creature stood on the walkable grid: where it is put back if it leaves.</summary>
    public Vector3 last_walkable;

    bool GravityOn => fall_speed >= 0.01f;

    protected override void FixedUpdate()
    {
        if (IsWorldPaused() || !move_enabled || IsBeingPlaced()) return;
        var dt = Time.fixedDeltaTime;
        UpdateSteering();
        var wanted = WantedVelocity();
        moving += (wanted - moving) * MathF.Min(dt * 10f, 1f);
        MoveBody(moving * dt);

        var dead = IsDead();
        if (IsMoving() && !dead)
        {
            var f = new Vector3(moving.X, 0, moving.Z);
            if (f.LengthSquared() > 1e-8f) facing = Vector3.Normalize(f);
        }
        if (!dead && facing.LengthSquared() > 1e-8f)
            transform.rotation = PlayerCharacter.RotateTowards(transform.rotation, Transform.LookRotation(facing, Vector3.UnitY), rotate_speed * dt);
        if (is_grounded) grounded_dist_average = MoveTowards(grounded_dist_average, grounded_dist, dt * 5f);
        move_average = PlayerCharacter.MoveTowards(move_average, transform.position - prev_pos, 2f * dt);
        prev_pos = transform.position;
        is_stuck = is_moving && move_average.Length() < 0.02f && move_timer > 0.5f;
    }

    static float MoveTowards(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    void UpdateSteering()
    {
        if (IsDead()) return;
        move_target_avoid = move_target;
        if (use_navmesh)
        {
            if (follow_path && !direct_move && is_moving && path_index < nav_paths.Count)
            {
                move_target_avoid = nav_paths[path_index];
                var d = move_target_avoid - transform.position;
                if (new Vector2(d.X, d.Z).Length() < moving_threshold * 2f) path_index++;
            }
            if (is_moving && !direct_move && Cosine(path_destination - transform.position, move_target - transform.position) < 0.7f)
                CalculateNavmesh();
        }
        if (is_moving && !direct_move && avoid_obstacles && !use_navmesh && Vector3.Distance(transform.position, move_target) > 1f)
            move_target_avoid = transform.position
                + Vector3.Transform(move_target - transform.position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, avoid_angle * MathF.PI / 180f));
    }

    static float Cosine(Vector3 a, Vector3 b)
    {
        var l = a.Length() * b.Length();
        return l < 1e-8f ? 1f : Vector3.Dot(a, b) / l;
    }

    Vector3 WantedVelocity()
    {
        var velocity = Vector3.Zero;
        var dead = IsDead();
        if (!dead && is_moving)
        {
            var full = move_target - transform.position;
            var toward = move_target_avoid - transform.position;
            var steer = (toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : Vector3.Zero) * MathF.Min(full.Length(), 1f);
            var l = steer.Length();
            velocity = l > 1e-8f ? steer / l * MathF.Min(l, 1f) * move_speed : Vector3.Zero;
        }
        if (!dead && GravityOn && Vector3.Dot(transform.forward, ground_normal) < -0.1f && GroundAngle() > slope_angle_max)
            velocity = Vector3.Zero;
        if (GravityOn && !is_grounded) velocity += -Vector3.UnitY * fall_speed;
        if (is_grounded)
        {
            if (velocity.Y < 0) velocity.Y = 0;
            var len = velocity.Length();
            if (GravityOn && len > 1e-8f)
            {
                var n = velocity / len;
                var along = n - ground_normal * Vector3.Dot(n, ground_normal);
                velocity = along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) * len : Vector3.Zero;
            }
        }
        return velocity;
    }

    float GroundAngle() => MathF.Acos(Math.Clamp(Vector3.Dot(ground_normal, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The kinematic body's share of what a physics engine would do for a rigid body: it stays on
    /// the walkable cells and does not sink into the ground.
    /// </summary>
    void MoveBody(Vector3 step)
    {
        var pos = transform.position;
        var next = pos + step;
        if (Navigation.grid is { } grid)
        {
            if (GravityOn)
            {
                var here = grid.IsWalkable(pos);
                if (here && !IsBelowGround(grid, pos)) last_walkable = pos;
                if (!grid.IsWalkable(next))
                {
                    // Slide along the blocked cell's edge, else stand; a creature already off the
                    // grid may walk anywhere, so that it can find its way back on.
                    var alongX = new Vector3(next.X, next.Y, pos.Z);
                    var alongZ = new Vector3(pos.X, next.Y, next.Z);
                    if (grid.IsWalkable(alongX)) next = alongX;
                    else if (grid.IsWalkable(alongZ)) next = alongZ;
                    else if (here) next = new Vector3(pos.X, next.Y, pos.Z);
                }
            }
            else if (!grid.ToCell(next, out _, out _)) next = new Vector3(pos.X, next.Y, pos.Z);
        }
        if (GravityOn && StandOn(next, out var ground) && next.Y < ground)
        {
            next.Y = ground;
            is_grounded = true;
        }
        transform.position = next;
        if (rigid is not null) rigid.MovePosition(next);
    }

    /// <summary>The height of the ground under a point, searched from a little above the body.</summary>
    bool StandOn(Vector3 at, out float height)
    {
        var reach = bounds_extent.Y * 2f + 1f;
        if (Physics3D.Raycast(at + new Vector3(0, reach, 0), -Vector3.UnitY, out var hit, reach + 0.5f, ground_layer)
            && !hit.collider.transform.IsChildOf(transform))
        {
            height = hit.point.Y;
            return true;
        }
        height = 0;
        return false;
    }

    /// <summary>Puts a creature that fell through the world or left the grid back where it last stood.</summary>
    void KeepInWorld()
    {
        if (!GravityOn || Navigation.grid is not { } grid) return;
        var p = transform.position;
        if (grid.ToCell(p, out _, out _) && !IsBelowGround(grid, p)) return;
        transform.position = prev_pos = last_walkable;
        moving = Vector3.Zero;
        Stop();
    }

    static bool IsBelowGround(NavGrid grid, Vector3 p) => grid.ToCell(p, out var x, out var z) && p.Y < grid.HeightAt(x, z) - 1.5f;

    // ---- probes ----

    void DetectGround()
    {
        KeepInWorld();
        var p = transform.position;
        var center = new Vector3(p.X + bounds_center_offset.X, p.Y + bounds_extent.Y, p.Z + bounds_center_offset.Z);
        var found = PhysicsTool.DetectGround(transform, center, bounds_extent.Y + ground_detect_dist, (bounds_extent.X + bounds_extent.Z) / 2f,
            ground_layer, out grounded_dist, out ground_normal);
        is_grounded = found && GroundAngle() <= slope_angle_max;
    }

    void DetectFronted()
    {
        var hit_range = destruct is not null ? destruct.hit_range : 1f;
        var center = destruct is not null ? destruct.GetCenter() : transform.position + new Vector3(0, 0.1f, 0);
        var dir = move_target_avoid - center;
        dir.Y = 0;
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : FlatForward();
        dir *= hit_range * 2f;
        float total = 0;
        var hits = 0;
        is_fronted_center = Ray(center, dir, ref total, ref hits);
        is_fronted_left = Ray(center, Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4)), ref total, ref hits);
        is_fronted_right = Ray(center, Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)), ref total, ref hits);
        front_dist = hits > 0 ? total / hits : 0f;
        is_fronted = is_fronted_center || is_fronted_left || is_fronted_right;
    }

    bool Ray(Vector3 from, Vector3 dir, ref float total, ref int hits)
    {
        // Creatures do not count as obstacles to each other: their layer is left out.
        if (!PhysicsTool.RaycastCollisionLayer(from, dir, ~(1 << FarmLayers.Creature), out var hit)) return false;
        var t = hit.collider.transform;
        if (t == transform || t.IsChildOf(transform)) return false;
        if (target is not null && (t == target.transform || t.IsChildOf(target.transform))) return false;
        total += hit.distance;
        hits++;
        return true;
    }

    // ---- avoidance ----

    void UpdateAvoid(float dt)
    {
        if (!avoid_obstacles || direct_move) return;
        if (is_fronted_left && !is_fronted_right) avoid_side = 1f;
        else if (is_fronted_right && !is_fronted_left) avoid_side = -1f;
        else if (is_fronted_left && is_fronted_right && is_fronted_center && target is not null && target.Exists())
        {
            var d = target.transform.position - transform.position;
            if (is_escaping) d = -d;
            d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.Zero;
            var side = Vector3.Dot(d, transform.right);
            if (MathF.Abs(side) > 0.5f) avoid_side = MathF.Sign(side);
        }
        var hit_range = destruct is not null ? destruct.hit_range : 1f;
        var goal = is_fronted ? avoid_side * 90f : 0f;
        var rate = is_fronted ? 1f - front_dist / hit_range : MathF.Abs(avoid_side);
        var step = (rate * 150f + 50f) * dt;
        var diff = goal - avoid_angle;
        if (step >= 0 && MathF.Abs(diff) <= step) avoid_angle = goal;
        else avoid_angle += MathF.Sign(diff) * step;
    }

    // ---- paths ----

    public void CalculateNavmesh()
    {
        if (!use_navmesh || calculating_path || navmesh_timer <= 0.5f) return;
        path_destination = move_target;
        follow_path = NavMeshTool.CalculatePath(transform.position, move_target, 1, nav_paths);
        path_index = 0;
        navmesh_timer = 0f;
    }
}

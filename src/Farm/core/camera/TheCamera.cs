/*
 * Each LateUpdate turns player input into a wanted pose and lets the real camera follow it.
 * target_transform, a separate scene object, holds the wanted pose; FollowCamera or FreeCamera
 * turns it together with rotated_offset, and Place applies the zoom and moves this transform
 * toward it. Shake sets a strength and a timer, and the offset it causes is added after Place and
 * taken off in the next frame's update. is_locked links input to motion: the free look mode and
 * right clicks set it, and IsFreeRotation reads it to choose the path.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The world's camera rig: follows the first player at an offset that turns about the player and
/// zooms, smooths its motion, orbits freely on mouse or right stick, and shakes on demand. It
/// moves after every other per-frame update, so it sees where the player ended up.
/// </summary>
public sealed class TheCamera : Component
{
    public float move_speed = 10f;
    public float rotate_speed = 90f;
    public float zoom_speed = 0.5f;
    public float zoom_in_max = 0.5f;
    public float zoom_out_max = 1f;
    public bool inverted_rotate;
    public bool smooth_camera = true;
    public float rotate_speed_touch = 10f;
    public float zoom_speed_touch = 1f;
    public FreelookMode freelook_mode = FreelookMode.Hold;
    /// <summary>
    /// Degrees of turn per unit of look input and second; at zero, look input turns nothing.
    /// </summary>
    public float freelook_speed_x;
    public float freelook_speed_y;
    public SceneObject? follow_target;
    public Vector3 follow_offset;
    public Vector3 lookat_offset;
    /// <summary>
    /// The spring's velocity, carried from frame to frame by SmoothDamp; clear it when the camera
    /// is moved by hand, or the old motion carries on.
    /// </summary>
    public Vector3 current_vel;
    /// <summary>
    /// The turned offset before zoom. current_offset is derived from it in Place, so zooming never
    /// wears away the base distance.
    /// </summary>
    public Vector3 rotated_offset;
    public Vector3 current_offset;
    public float current_rotate;
    /// <summary>
    /// Share of the offset taken away: 0.5 halves the distance to the player, -1 doubles it.
    /// </summary>
    public float current_zoom;
    public Transform target_transform = null!;
    public bool is_locked;
    public Camera? cam;
    public Vector3 shake_vector;
    public float shake_timer;
    public float shake_intensity = 1f;

    Vector3 _shake_applied;

    static readonly HostLocal<TheCamera> _instance = new(emptyWhenDestroyed: true);

    public static TheCamera? Get() => _instance.value;
    public static Camera? GetCamera() => Get()?.cam ?? Camera.main;
    public Camera? GetCam() => cam;

    protected override void Awake()
    {
        _instance.value = this;
        cam = GetComponent<Camera>();
        rotated_offset = current_offset = follow_offset;
        var target = new SceneObject("CameraTarget");
        target.transform.position = transform.position;
        target.transform.rotation = transform.rotation;
        target_transform = target.transform;
    }

    protected override void Start()
    {
        if (PlayerControlsMouse.Get() is { } mouse) mouse.onRightClick += OnRightClick;
    }

    protected override void OnDestroy()
    {
        _instance.Release(this);
        if (PlayerControlsMouse.Get() is { } mouse) mouse.onRightClick -= OnRightClick;
    }

    void OnRightClick(Vector3 _)
    {
        if (freelook_mode == FreelookMode.Toggle) ToggleLock();
    }

    protected override void LateUpdate()
    {
        // With no live target the frame only looks for the first player; following starts on the
        // next update, so the code below can rely on follow_target.
        if (!follow_target.Exists())
        {
            follow_target = PlayerCharacter.player_first?.sceneObject;
            return;
        }
        var controls = PlayerControls.control_first;
        var mouse = PlayerControlsMouse.Get();
        var dt = Time.deltaTime;

        current_rotate = (controls?.GetRotateCam() ?? 0) * rotate_speed;
        if (inverted_rotate) current_rotate = -current_rotate;
        // Touch is added after the inversion, so inverted_rotate does not affect it.
        current_rotate += (mouse?.GetTouchRotate() ?? 0) * rotate_speed_touch;

        current_zoom += (mouse?.GetTouchZoom() ?? 0) * zoom_speed_touch;
        current_zoom += (mouse?.GetMouseScroll() ?? 0) * zoom_speed;
        // With the code defaults this keeps the zoom within -1 and 0.5. A zoom of 1 would shrink
        // the offset to nothing and put the camera on the player.
        current_zoom = Math.Clamp(current_zoom, -zoom_out_max, zoom_in_max);

        // Toggle has no case here because its lock must last between frames; OnRightClick flips
        // it. The other modes set theirs anew each frame, before IsFreeRotation reads it.
        switch (freelook_mode)
        {
            case FreelookMode.Hold: SetLockMode(mouse?.IsMouseHoldRight() ?? false); break;
            case FreelookMode.Always: SetLockMode(true); break;
            case FreelookMode.Never: SetLockMode(false); break;
        }
        if (controls is { gamepad_controls: true }) Cursor.visible = !is_locked && (mouse?.IsUsingMouse() ?? false);

        // The shake sits on top of the smoothed pose: take last frame's off before smoothing, so
        // the spring never chases it.
        transform.position -= _shake_applied;
        _shake_applied = Vector3.Zero;

        if (IsFreeRotation()) FreeCamera(controls, mouse, dt);
        else FollowCamera(dt);

        // In the other modes the switch above would set the lock again next frame, so just Toggle
        // needs releasing when a panel opens. The camera has already moved, so following resumes
        // on the next frame.
        if (is_locked && TheUI.Get() is { } ui && ui.IsBlockingPanelOpened() && freelook_mode == FreelookMode.Toggle) SetLockMode(false);

        if (shake_timer > 0)
        {
            // The timer runs down before it is used, so the last shaken frame may see it at or
            // below zero. That offset is still recorded, and the next frame removes it.
            shake_timer -= dt;
            var t = shake_timer;
            shake_vector = new Vector3(MathF.Cos(t * MathF.PI * 8) * 0.02f, MathF.Sin(t * MathF.PI * 7) * 0.02f, 0);
            _shake_applied = shake_vector * shake_intensity;
            transform.position += _shake_applied;
        }
    }

    void FollowCamera(float dt)
    {
        // Offset and view turn by the same yaw, which keeps the player at the same place in the
        // picture. At 90 degrees a second and a frame of 0.02 s, that is 1.8 degrees.
        var pivot = follow_target!.transform.position;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(current_rotate * dt));
        rotated_offset = Vector3.Transform(rotated_offset, yaw);
        target_transform.rotation = Quaternion.Normalize(yaw * target_transform.rotation);
        Place(pivot, dt);
    }

    // The view may pitch this far from level: where its up direction keeps a y of 0.2.
    const float MaxPitchDegrees = 78.46f;

    void FreeCamera(PlayerControls? controls, PlayerControlsMouse? mouse, float dt)
    {
        var look = Vector2.Zero;
        if (is_locked && mouse is not null) look += mouse.GetMouseDelta();
        if (controls is { gamepad_controls: true }) look += controls.GetFreelook();

        // Rotation and offset are saved as a pair: undoing one without the other would leave the
        // camera looking away from the player.
        var savedRotation = target_transform.rotation;
        var savedOffset = rotated_offset;
        var right = target_transform.right;
        // The orbit pitches half as far as the view does: a 10 degree view step moves the offset
        // by 5. Both use the right axis from before the turn, and the yaw comes after the pitch.
        var orbitPitch = Quaternion.CreateFromAxisAngle(right, Deg(-0.5f * freelook_speed_y * look.Y * dt));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(look.X * freelook_speed_x * dt));
        rotated_offset = Vector3.Transform(Vector3.Transform(rotated_offset, orbitPitch), yaw);
        var pitchStep = -freelook_speed_y * look.Y * dt;
        var viewPitch = Quaternion.CreateFromAxisAngle(right, Deg(pitchStep));
        target_transform.rotation = Quaternion.Normalize(yaw * viewPitch * target_transform.rotation);
        // A step wider than from one pitch limit to the other (a long drag in one slow frame) can
        // come round into the allowed range while the orbit, turned half as far, ends under the farmer.
        if (target_transform.up.Y < 0.2f || MathF.Abs(pitchStep) > 2 * MaxPitchDegrees)
        {
            target_transform.rotation = savedRotation;
            rotated_offset = savedOffset;
        }
        Place(follow_target!.transform.position, dt);
    }

    /// <summary>
    /// Both camera paths end here. They must have updated rotated_offset and
    /// target_transform.rotation first, since this sets just the wanted position and then moves the
    /// real camera.
    /// </summary>
    void Place(Vector3 pivot, float dt)
    {
        current_offset = rotated_offset - rotated_offset * current_zoom;
        target_transform.position = pivot + current_offset;
        if (smooth_camera)
        {
            // The share is capped at 1 so a slow frame lands on the target: at speed 10, a 0.02 s
            // frame closes 0.2 of the turn, and one of 0.1 s or more closes it all.
            transform.rotation = Quaternion.Slerp(transform.rotation, target_transform.rotation, MathF.Min(1f, move_speed * dt));
            transform.position = SmoothDamp(transform.position, target_transform.position, ref current_vel, 1f / move_speed, dt);
        }
        else
        {
            transform.rotation = target_transform.rotation;
            transform.position = target_transform.position;
        }
    }

    /// <summary>A critically damped spring toward the target, with no speed limit.</summary>
    static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        // The floor keeps omega finite. With smoothTime 0.1, omega is 20; from rest, a 0.02 s
        // frame gives x = 0.4 and exp of about 0.67, leaving about 0.94 of the distance.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            // result equals target here, so the velocity becomes zero. A zero dt does not reach
            // this division, because the result is then still at current.
            velocity = (result - target) / dt;
        }
        return result;
    }

    static float Deg(float degrees) => degrees * MathF.PI / 180f;

    // ---- operations ----

    public void Shake(float intensity = 2f, float duration = 0.5f)
    {
        shake_intensity = intensity;
        shake_timer = duration;
    }

    public void MoveToTarget(Vector3 pos)
    {
        // Jumps without smoothing and keeps the present turn and zoom. The wanted position and
        // velocity are reset too, so the spring starts from rest.
        transform.position = pos + current_offset;
        target_transform.position = transform.position;
        current_vel = Vector3.Zero;
    }

    public void SetLockMode(bool locked)
    {
        // Leaving early when nothing changes lets LateUpdate call this every frame without
        // rewriting the cursor state.
        if (is_locked == locked) return;
        is_locked = locked;
        Cursor.locked = locked;
        Cursor.visible = !locked;
    }

    public void ToggleLock()
    {
        if (freelook_mode == FreelookMode.Toggle) SetLockMode(!is_locked);
    }

    public bool IsLocked() => is_locked;

    public bool IsFreeRotation() =>
        freelook_mode != FreelookMode.Never && (is_locked || PlayerControls.control_first is { gamepad_controls: true });

    /// <summary>
    /// Undoes the offset from the smoothed position, so the point trails a moving player as the
    /// camera does.
    /// </summary>
    public Vector3 GetTargetPos() => transform.position - current_offset;
    public Vector3 GetTargetPosOffsetFace(float dist) => GetTargetPos() + GetFacingFront() * dist;

    public Vector3 GetFacingFront()
    {
        var f = transform.forward;
        f.Y = 0;
        // Looking straight up or down leaves no level direction to normalise, so a fixed axis
        // stands in rather than a division by zero.
        return f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    public Vector3 GetFacingRight()
    {
        var r = transform.right;
        r.Y = 0;
        return r.LengthSquared() > 1e-10f ? Vector3.Normalize(r) : Vector3.UnitX;
    }

    public Vector3 GetFacingDir() => transform.forward;
    public Quaternion GetFacingRotation() => Transform.LookRotation(GetFacingFront(), Vector3.UnitY);

    /// <summary>A turn about the vertical axis by the camera's yaw: movement input turned by it goes away from the camera.</summary>
    public Quaternion GetRotation()
    {
        var f = GetFacingFront();
        // X comes first because yaw is measured from +Z: facing +X gives Atan2(1, 0), 90 degrees,
        // which turns +Z onto +X.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    public Vector3 GetAimDir(PlayerCharacter character, float distance = 10f)
    {
        // Aims from the character's centre at a point ahead of the camera, so the two lines meet
        // at that distance; a smaller distance bends the aim more.
        var point = transform.position + transform.forward * distance;
        var d = point - character.GetColliderCenter();
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : transform.forward;
    }
}

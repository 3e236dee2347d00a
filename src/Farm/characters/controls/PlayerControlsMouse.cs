using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The scene's pointer: what lies under it, where it meets the floor, and clicks, releases, right
/// clicks, long clicks and holds raised as world events; on a touch screen also the virtual
/// joystick (drag anywhere to steer) and two-finger pinch and twist.
/// </summary>
public sealed class PlayerControlsMouse : Component
{
    public int selectable_layer = -1;
    public int floor_layer = 1 << 9;
    public float mobile_joystick_sensitivity = 0.08f;
    public float mobile_joystick_threshold = 0.02f;

    public Action<Vector3>? onClick;
    public Action<Vector3>? onRightClick;
    public Action<Vector3>? onLongClick;
    public Action<Vector3>? onHold;
    public Action<Vector3>? onRelease;
    public Action<Vector3>? onClickFloor;
    public Action<Selectable, Vector3>? onClickObject;

    public float mouse_scroll;
    public Vector2 mouse_delta;
    public bool mouse_hold_left;
    public bool mouse_hold_right;
    public float using_timer = 1f;
    public float hold_timer;
    public float hold_total_timer;
    public bool is_holding;
    public bool has_mouse;
    public bool can_long_click;
    public Vector3 hold_start;
    public Vector3 last_pos;
    public Vector3 floor_pos;
    public bool joystick_active;
    public bool joystick_over_ui;
    public Vector3 joystick_pos;
    public Vector3 joystick_dir;
    public float zoom_value;
    public float rotate_value;
    public bool is_zoom_mode;
    public Vector3 prev_touch1;
    public Vector3 prev_touch2;
    public HashSet<Selectable> raycast_list = new();

    /// <summary>Mouse units per pixel of pointer movement, as the platform's look axes read.</summary>
    public const float MouseAxisScale = 0.1f;

    bool _pointer_is_mouse;
    // A press that began on the interface belongs to it: a button that closes its panel on the
    // click leaves the pointer over the world, and that release must not act there too.
    bool _press_on_ui;

    static readonly HostLocal<PlayerControlsMouse> _instance = new(emptyWhenDestroyed: true);
    public static PlayerControlsMouse? Get() => _instance.value;

    static Vector3 Pointer => new(Input.mousePosition, 0);
    static float ScreenHeight => MathF.Max(1, GameHost.Current.screenSize.Y);

    protected override void Awake()
    {
        _instance.value = this;
        last_pos = Pointer;
    }

    protected override void OnDestroy() => _instance.Release(this);

    protected override void Update()
    {
        var mobile = TheGame.IsMobile();
        var dt = Time.deltaTime;
        var leftDown = Input.GetMouseButtonDown(0);
        var leftHeld = Input.GetMouseButton(0);
        var pointerMoved = Vector3.Distance(Pointer, last_pos) > 0.01f;

        // A touch screen has no hover, but a mouse on it does: once the pointer has moved with no
        // finger down, the rays follow it (and the turning view) every frame while no button is held.
        if (pointerMoved) _pointer_is_mouse = Input.touchCount == 0;
        if (!mobile || (_pointer_is_mouse && !leftHeld))
        {
            RaycastSelectables();
            RaycastFloorPos();
        }

        if (leftDown)
        {
            hold_start = Pointer;
            is_holding = can_long_click = true;
            hold_timer = hold_total_timer = 0;
            _press_on_ui = IsMouseOverUI();
            OnMouseClick();
        }
        if (Input.GetMouseButtonUp(0))
        {
            if (!_press_on_ui) OnMouseRelease();
            _press_on_ui = false;
        }
        if (Input.GetMouseButtonDown(1)) OnRightMouseClick();

        mouse_scroll = Input.scrollDelta;
        mouse_delta = Input.pointerDelta * MouseAxisScale;

        if (pointerMoved)
        {
            using_timer = 0;
            last_pos = Pointer;
        }

        var overUI = IsMouseOverUI();
        mouse_hold_left = leftHeld && !overUI;
        mouse_hold_right = Input.GetMouseButton(1) && !overUI;
        if (mouse_hold_left || mouse_hold_right) using_timer = 0;
        using_timer += dt;
        if (using_timer <= 1) has_mouse = true;

        var d = Vector3.Distance(Pointer, hold_start);
        is_holding = is_holding && mouse_hold_left;
        can_long_click = can_long_click && mouse_hold_left && d < 5;

        if (is_holding)
        {
            hold_timer += dt;
            hold_total_timer += dt;
            if (can_long_click && hold_timer > 0.5f)
            {
                can_long_click = false;
                hold_timer = 0;
                OnLongMouseClick();
            }
            else if (!can_long_click && hold_timer > 0.2f) OnMouseHold();
        }

        if (mobile)
        {
            UpdateJoystick(leftDown, leftHeld, overUI);
            UpdateTwoFingers();
        }
    }

    void UpdateJoystick(bool leftDown, bool leftHeld, bool overUI)
    {
        if (leftDown)
        {
            joystick_pos = Pointer;
            joystick_dir = Vector3.Zero;
            joystick_active = false;
            joystick_over_ui = overUI;
        }
        if (!leftHeld)
        {
            joystick_active = false;
            joystick_dir = Vector3.Zero;
        }
        else if (!joystick_over_ui)
        {
            var v = (Pointer - joystick_pos) / ScreenHeight;
            v.Z = 0;
            if (v.Length() > mobile_joystick_threshold) joystick_active = true;
            var dir = v / mobile_joystick_sensitivity;
            if (dir.Length() > 1) dir = Vector3.Normalize(dir);
            joystick_dir = v.Length() < mobile_joystick_threshold ? Vector3.Zero : dir;
        }
    }

    void UpdateTwoFingers()
    {
        zoom_value = rotate_value = 0;
        if (Input.touchCount == 2)
        {
            var p1 = new Vector3(Input.GetTouch(0), 0);
            var p2 = new Vector3(Input.GetTouch(1), 0);
            if (is_zoom_mode)
            {
                zoom_value = (Vector3.Distance(p1, p2) - Vector3.Distance(prev_touch1, prev_touch2)) / ScreenHeight;
                rotate_value = Math.Clamp(SignedAngle(prev_touch2 - prev_touch1, p2 - p1), -45f, 45f);
            }
            prev_touch1 = p1;
            prev_touch2 = p2;
            is_zoom_mode = true;
            joystick_active = false;
        }
        else is_zoom_mode = false;
    }

    /// <summary>Degrees from a to b in the screen plane, counter-clockwise positive.</summary>
    static float SignedAngle(Vector3 a, Vector3 b)
    {
        if (a.LengthSquared() < 1e-12f || b.LengthSquared() < 1e-12f) return 0;
        return MathF.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y) * 180f / MathF.PI;
    }

    // ---- rays ----

    public void RaycastSelectables()
    {
        raycast_list.Clear();
        front_hover = null;
        if (TheUI.Get() is { } ui && ui.IsBlockingPanelOpened()) return;
        // While a building is being placed the pointer aims the preview: nothing under it lights up or names itself.
        if (PlayerCharacter.GetFirst() is { } first && first.Crafting.IsBuildMode()) return;
        if (TheCamera.GetCamera() is null) return;
        var ray = GetMouseCameraRay();
        Physics3D.RaycastAll(ray.origin, ray.direction, 99f, selectable_layer, _hits);
        var nearest = float.MaxValue;
        foreach (var hit in _hits)
        {
            if (hit.collider.GetComponentInParent<Selectable>() is not { } s) continue;
            raycast_list.Add(s);
            if (hit.distance < nearest) (front_hover, nearest) = (s, hit.distance);
        }
    }

    // The ray keeps every object it passes through; the one in front is what the player sees under the pointer.
    Selectable? front_hover;

    /// <summary>The object nearest the eye under the pointer this frame, or none.</summary>
    public Selectable? GetFrontHover() => front_hover;

    // Kept between frames: the pointer's ray is cast on every frame.
    readonly List<RaycastHit3D> _hits = new();

    public void RaycastFloorPos()
    {
        if (TheCamera.GetCamera() is null) return;
        var ray = GetMouseCameraRay();
        if (Physics3D.Raycast(ray.origin, ray.direction, out var hit, 100f, floor_layer))
        {
            floor_pos = hit.point;
            return;
        }
        if (MathF.Abs(ray.direction.Y) > 1e-6f)
        {
            var t = -ray.origin.Y / ray.direction.Y;
            if (t > 0) floor_pos = ray.GetPoint(t);
        }
    }

    public void MobileCheckRaycast()
    {
        if (!TheGame.IsMobile()) return;
        RaycastSelectables();
        RaycastFloorPos();
    }

    // ---- events ----

    public void OnMouseClick()
    {
        if (IsMouseOverUI()) return;
        MobileCheckRaycast();
        if (GetNearestRaycastList(floor_pos) is { } s)
        {
            onClick?.Invoke(s.GetPosition());
            onClickObject?.Invoke(s, floor_pos);
        }
        else
        {
            onClick?.Invoke(floor_pos);
            onClickFloor?.Invoke(floor_pos);
        }
    }

    public void OnMouseRelease() => Raise(onRelease);
    public void OnRightMouseClick() => Raise(onRightClick);
    public void OnLongMouseClick() => Raise(onLongClick);
    public void OnMouseHold() => Raise(onHold);

    void Raise(Action<Vector3>? e)
    {
        if (IsMouseOverUI()) return;
        MobileCheckRaycast();
        e?.Invoke(floor_pos);
    }

    // ---- queries ----

    public bool IsMouseOverUI() => Ui.IsPointerOverInterface();
    public bool IsUsingMouse() => using_timer <= 1;
    public bool IsMovingMouse(float offset = 0.25f) => using_timer <= offset;
    public float GetTimeSinceLastMouseMove() => using_timer;
    public bool HasMouse() => has_mouse;
    public bool IsMouseHold() => mouse_hold_left;
    /// <summary>A mouse (not a finger) drives the pointer, so what lies under it is known with no button held.</summary>
    public bool IsPointerHovering() => _pointer_is_mouse;
    public bool IsMouseHoldRight() => mouse_hold_right;
    public float GetMouseHoldDuration() => hold_total_timer;
    public float GetMouseScroll() => mouse_scroll;
    public Vector2 GetMouseDelta() => mouse_delta;
    public float GetTouchZoom() => zoom_value;
    public float GetTouchRotate() => rotate_value;
    public bool IsDoubleTouch() => Input.touchCount > 1;
    public bool IsJoystickActive() => joystick_active;
    public Vector2 GetJoystickPos() => new(joystick_pos.X, joystick_pos.Y);
    public Vector2 GetJoystickDir() => new(joystick_dir.X, joystick_dir.Y);
    public Vector3 GetPointingPos() => floor_pos;
    public bool IsInRaycast(Selectable select) => raycast_list.Contains(select);

    public Vector2 GetScreenPos()
    {
        var size = GameHost.Current.screenSize;
        return new Vector2(Input.mousePosition.X / MathF.Max(1, size.X), Input.mousePosition.Y / MathF.Max(1, size.Y));
    }

    public Vector2 GetClampMousePos()
    {
        var size = GameHost.Current.screenSize;
        return Vector2.Clamp(Input.mousePosition, Vector2.Zero, size);
    }

    public Ray GetMouseCameraRay() =>
        TheCamera.GetCamera() is { } cam ? cam.ScreenPointToRay(new Vector3(GetClampMousePos(), 0)) : new Ray(Vector3.Zero, -Vector3.UnitY);

    public Vector3 GetMouseWorldPosition() => GetMouseCameraRay().GetPoint(10f);

    public Selectable? GetNearestRaycastList(Vector3 pos)
    {
        Selectable? best = null;
        var bound = 99f;
        foreach (var s in raycast_list)
        {
            if (!s.Exists() || !s.CanBeClicked()) continue;
            var d = Vector3.Distance(pos, s.GetPosition());
            if (d < bound) (best, bound) = (s, d);
        }
        return best;
    }
}

/*
 * Turns raw keys and pad readings into plain fields that hold good until the next poll. Poll
 * clears them, adds the keyboard, adds the pad through delegates that PlayerControlsGamepad
 * installs, and clamps the movement and free look last. Only the two latches, menu_moved and
 * ui_moved, carry meaning from one poll to the next. Instances register themselves in a shared
 * list on Awake, which is how the static lookups find a player by id.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// One player's keys and gamepad, polled once a frame into levels (held while held: movement,
/// free look, camera turn) and edges (true for exactly one poll: presses and menu steps).
/// Everything else in the world reads these fields, never the keyboard or the pad.
/// </summary>
public sealed class PlayerControls : Component
{
    public delegate Vector2 MoveAction();
    public delegate bool PressAction();

    public int player_id;
    public Key action_key = Key.Space;
    public Key attack_key = Key.LeftShift;
    public Key jump_key = Key.LeftControl;
    public Key cam_rotate_left = Key.Q;
    public Key cam_rotate_right = Key.E;
    public Key craft_key = Key.C;
    public Key ui_select = Key.Enter;
    public Key ui_use = Key.RightShift;
    public Key ui_cancel = Key.Backspace;
    /// <summary>
    /// The menu and interface keys share defaults, so one Enter sets both press_accept and
    /// press_ui_select, and one Backspace both cancel flags.
    /// </summary>
    public Key menu_accept = Key.Enter;
    public Key menu_cancel = Key.Backspace;
    public Key menu_pause = Key.Escape;
    public bool gamepad_controls;
    public bool gamepad_linked;

    /// <summary>
    /// Null until a pad component links itself. Poll may call one reading twice in the same frame
    /// (accept and cancel each feed two flags), so a reading must not use up the press it reports.
    /// </summary>
    public MoveAction? gamepad_move, gamepad_freelook, gamepad_menu, gamepad_dpad, gamepad_camera;
    public PressAction? gamepad_pause, gamepad_action, gamepad_attack, gamepad_jump, gamepad_craft, gamepad_use, gamepad_accept, gamepad_cancel;
    public Action? gamepad_update;

    public Vector3 move;
    public Vector2 freelook;
    public Vector2 menu_move;
    public Vector2 ui_move;
    /// <summary>
    /// Latches that Poll leaves out of its clearing: true while a push is still held, so that it
    /// gives one step and not one per frame.
    /// </summary>
    public bool menu_moved;
    public bool ui_moved;
    public float rotate_cam;
    public bool press_action, press_attack, press_jump, press_craft, press_accept, press_cancel, press_pause;
    public bool press_ui_select, press_ui_use, press_ui_cancel;

    static readonly HostLocal<List<PlayerControls>> _controls = new();
    static readonly HostLocal<PlayerControls> _control_first = new(emptyWhenDestroyed: true);

    public static List<PlayerControls> controls => _controls.GetOrCreate(() => new());
    public static PlayerControls? control_first => _control_first.value;

    /// <summary>Whether a keyboard is there to read; a touch-only device has none.</summary>
    public static bool keyboard_present = true;

    protected override void Awake()
    {
        controls.Add(this);
        // The lowest player_id becomes the first player whatever order the components wake in; on
        // equal ids the earlier one stays.
        if (control_first is not { } first || player_id < first.player_id) _control_first.value = this;
        // On a touch device the pad path stays off whatever the scene set; a connected pad
        // switches it back on (PlayerControlsGamepad).
        if (TheGame.IsMobile()) gamepad_controls = false;
    }

    protected override void OnDestroy() => controls.Remove(this);

    protected override void Update() => Poll();

    /// <summary>Reads this frame's keys and pad into the fields.</summary>
    public void Poll()
    {
        // Everything below adds or ORs into these fields, so without this clearing a press or a
        // direction would last beyond its frame.
        move = Vector3.Zero;
        freelook = menu_move = ui_move = Vector2.Zero;
        rotate_cam = 0;
        press_action = press_attack = press_jump = press_craft = press_accept = press_cancel = press_pause = false;
        press_ui_select = press_ui_use = press_ui_cancel = false;

        if (keyboard_present)
        {
            var wasd = Vector2.Zero;
            if (Input.GetKey(Key.A)) wasd += new Vector2(-1, 0);
            if (Input.GetKey(Key.D)) wasd += new Vector2(1, 0);
            if (Input.GetKey(Key.W)) wasd += new Vector2(0, 1);
            if (Input.GetKey(Key.S)) wasd += new Vector2(0, -1);
            var arrows = Vector2.Zero;
            if (Input.GetKey(Key.Left)) arrows += new Vector2(-1, 0);
            if (Input.GetKey(Key.Right)) arrows += new Vector2(1, 0);
            if (Input.GetKey(Key.Up)) arrows += new Vector2(0, 1);
            if (Input.GetKey(Key.Down)) arrows += new Vector2(0, -1);

            // Holding both keys cancels out to 0.
            if (Input.GetKey(cam_rotate_left)) rotate_cam -= 1;
            if (Input.GetKey(cam_rotate_right)) rotate_cam += 1;

            press_action |= Input.GetKeyDown(action_key);
            press_attack |= Input.GetKeyDown(attack_key);
            press_jump |= Input.GetKeyDown(jump_key);
            press_craft |= Input.GetKeyDown(craft_key);
            press_accept |= Input.GetKeyDown(menu_accept);
            press_cancel |= Input.GetKeyDown(menu_cancel);
            press_pause |= Input.GetKeyDown(menu_pause);
            press_ui_select |= Input.GetKeyDown(ui_select);
            press_ui_use |= Input.GetKeyDown(ui_use);
            press_ui_cancel |= Input.GetKeyDown(ui_cancel);

            // The arrows walk as WASD do when no pad is in charge of the free look.
            var walk = gamepad_controls ? wasd : wasd + arrows;
            // Screen up becomes world Z: W alone gives (0, 0, 1).
            move = new Vector3(walk.X, 0, walk.Y);
            if (gamepad_controls) freelook = arrows;

            var m = wasd + arrows;
            // Holding D gives menu_move (1, 0) on the first poll and zero afterwards, until the
            // keys fall back below 0.5. Adding W while D is held makes no new step, whereas
            // pressing A against D sums to zero and frees the latch.
            if (!menu_moved && m.Length() > 0.5f) { menu_moved = true; menu_move = m; }
            if (m.Length() < 0.5f) menu_moved = false;
            // The same latch for arrows alone, so WASD steps through menus but never moves the
            // interface selection.
            if (!ui_moved && arrows.Length() > 0.5f) { ui_moved = true; ui_move = arrows; }
            if (arrows.Length() < 0.5f) ui_moved = false;
        }

        // Linked means the readings are installed; gamepad_controls means the pad path is switched
        // on. Both are needed, and the pad adds to the keyboard's values without replacing them.
        if (gamepad_linked && gamepad_controls)
        {
            if (gamepad_move is not null) { var g = gamepad_move(); move += new Vector3(g.X, 0, g.Y); }
            if (gamepad_freelook is not null) freelook += gamepad_freelook();
            if (gamepad_camera is not null) rotate_cam += gamepad_camera().X;
            // Read once for both sums. Neither is clamped later, so readers should compare them
            // with a threshold, as the IsUIPress and IsMenuPress methods do, and not with exactly
            // 1.
            var dpad = gamepad_dpad?.Invoke() ?? Vector2.Zero;
            ui_move += dpad;
            if (gamepad_menu is not null) menu_move += gamepad_menu();
            menu_move += dpad;
            press_action = press_action || (gamepad_action?.Invoke() ?? false);
            press_attack = press_attack || (gamepad_attack?.Invoke() ?? false);
            press_jump = press_jump || (gamepad_jump?.Invoke() ?? false);
            press_craft = press_craft || (gamepad_craft?.Invoke() ?? false);
            press_accept = press_accept || (gamepad_accept?.Invoke() ?? false);
            press_cancel = press_cancel || (gamepad_cancel?.Invoke() ?? false);
            press_pause = press_pause || (gamepad_pause?.Invoke() ?? false);
            // The pad has no separate select or cancel for the interface: its menu accept and
            // cancel serve here too.
            press_ui_select = press_ui_select || (gamepad_accept?.Invoke() ?? false);
            press_ui_use = press_ui_use || (gamepad_use?.Invoke() ?? false);
            press_ui_cancel = press_ui_cancel || (gamepad_cancel?.Invoke() ?? false);
            // Must stay after every reading above. It stores the present stick and D-pad as the
            // previous ones, and a step is found by comparing the two; run earlier, it would make
            // them equal and no step would show.
            gamepad_update?.Invoke();
        }

        // W and D together give (1, 0, 1), about 1.41 long, which becomes about (0.71, 0, 0.71),
        // so diagonals are no faster. Keyboard and pad pushed together are held to 1 as well.
        // rotate_cam is not limited here.
        move = ClampLength(move);
        freelook = ClampLength(freelook);
    }

    /// <summary>
    /// Shorter vectors pass unchanged, so a half-pushed stick keeps its half strength and a zero
    /// vector is never divided.
    /// </summary>
    static Vector3 ClampLength(Vector3 v) { var l = v.Length(); return l > 1 ? v / l : v; }
    static Vector2 ClampLength(Vector2 v) { var l = v.Length(); return l > 1 ? v / l : v; }

    /// <summary>
    /// The id is handed to a static lambda as an argument, so a lookup creates no closure.
    /// </summary>
    public static PlayerControls? Get(int player_id) => Lookup.First(controls, player_id, static (c, id) => c.player_id == id);
    public static PlayerControls? GetFirst() => control_first;
    /// <summary>
    /// This is the live list: a player waking or being destroyed while a caller loops over it
    /// changes it underfoot.
    /// </summary>
    public static List<PlayerControls> GetAll() => controls;
    /// <summary>
    /// Tells whether the pad path is switched on for some player, not whether a pad is linked or
    /// connected.
    /// </summary>
    public static bool IsAnyGamePad() => controls.Exists(c => c.gamepad_controls);

    public Vector3 GetMove() => move;
    public Vector2 GetFreelook() => freelook;
    public bool IsMoving() => move.Length() > 0.1f;
    public float GetRotateCam() => rotate_cam;
    public bool IsPressAttack() => press_attack;
    public bool IsPressAction() => press_action;
    public bool IsPressJump() => press_jump;
    public bool IsPressCraft() => press_craft;
    public bool IsPressMenuAccept() => press_accept;
    public bool IsPressMenuCancel() => press_cancel;
    public bool IsPressPause() => press_pause;
    public bool IsPressUISelect() => press_ui_select;
    public bool IsPressUIUse() => press_ui_use;
    public bool IsPressUICancel() => press_ui_cancel;
    public Vector2 GetUIMove() => ui_move;
    public Vector2 GetMenuMove() => menu_move;
    public bool IsUIPressAny() => ui_move.Length() > 0.5f;
    /// <summary>
    /// Each axis is tested alone, so a diagonal step such as (-1, 1) counts as left and up at once.
    /// </summary>
    public bool IsUIPressLeft() => ui_move.X < -0.5f;
    public bool IsUIPressRight() => ui_move.X > 0.5f;
    public bool IsUIPressUp() => ui_move.Y > 0.5f;
    public bool IsUIPressDown() => ui_move.Y < -0.5f;
    public bool IsMenuPressLeft() => menu_move.X < -0.5f;
    public bool IsMenuPressRight() => menu_move.X > 0.5f;
    public bool IsMenuPressUp() => menu_move.Y > 0.5f;
    public bool IsMenuPressDown() => menu_move.Y < -0.5f;
    public bool IsGamePad() => gamepad_controls;
}

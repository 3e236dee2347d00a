/*
 * Lets a player steer a creature. SetRider hands the character over by saving nothing new: it
 * applies riding settings and switches off the AnimalWild and AnimalLivestock components, and
 * StopRide puts back the values that Awake recorded. In between, Update turns keys or joystick
 * into direct movement, and the mouse handlers subscribed in Start turn clicks into walks or a
 * dismount. The rider field is the switch for all of this, as handlers and steering do nothing
 * while it is null.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A creature a player can ride: while ridden it goes where the rider's controls and clicks say,
/// at its riding speed, and its own wild or livestock behaviour rests.
/// </summary>
public sealed class AnimalRide : Component, ICreatureBehaviour
{
    public float ride_speed = 5f;
    public Transform? ride_root;
    public bool use_navmesh = true;

    public Character character = null!;
    public Selectable? select;
    public Animator? animator;
    public AnimalWild? wild;
    public AnimalLivestock? livestock;
    /// <summary>
    /// This and the two defaults below are read once in Awake and restored by StopRide, so a later
    /// change to the character's own settings is lost after a ride.
    /// </summary>
    public float regular_speed;
    public bool default_avoid;
    public bool default_navmesh;
    public PlayerCharacter? rider;

    static readonly HostLocal<List<AnimalRide>> _animal_list = new();
    public static List<AnimalRide> animal_list => _animal_list.GetOrCreate(() => new());

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same object it subscribed to.
    /// </summary>
    PlayerControlsMouse? _mouse;

    protected override void Awake()
    {
        character = GetComponent<Character>()!;
        select = GetComponent<Selectable>();
        animator = GetComponentInChildren<Animator>();
        wild = GetComponent<AnimalWild>();
        livestock = GetComponent<AnimalLivestock>();
        regular_speed = character.move_speed;
        default_avoid = character.avoid_obstacles;
        default_navmesh = character.use_navmesh;
        animal_list.Add(this);
        if (GetComponent<Destructible>() is { } d) d.onDeath += () => animator?.SetTrigger("Death");
    }

    protected override void Start()
    {
        _mouse = PlayerControlsMouse.Get();
        if (_mouse is null) return;
        _mouse.onClickFloor += OnClickFloor;
        _mouse.onClickObject += OnClickObject;
        _mouse.onHold += OnHold;
        _mouse.onLongClick += OnLongClick;
        _mouse.onRightClick += OnRightClick;
    }

    protected override void OnDestroy()
    {
        // Without this removal and the unsubscribing below, the static list and the mouse events
        // would keep referring to a destroyed creature.
        animal_list.Remove(this);
        if (_mouse is null) return;
        _mouse.onClickFloor -= OnClickFloor;
        _mouse.onClickObject -= OnClickObject;
        _mouse.onHold -= OnHold;
        _mouse.onLongClick -= OnLongClick;
        _mouse.onRightClick -= OnRightClick;
    }

    protected override void Update()
    {
        if (Wandering.IsPaused() || IsDead()) return;
        if (rider is not null)
        {
            // Rotating the input by the camera makes forward mean away from the viewer; without a
            // camera, world axes are used.
            var rot = TheCamera.Get() is { } cam ? cam.GetRotation() : Quaternion.Identity;
            var input = PlayerControls.Get(rider.player_id)?.GetMove() ?? Vector3.Zero;
            if (_mouse is not null && _mouse.IsJoystickActive())
            {
                var j = _mouse.GetJoystickDir();
                // An active joystick replaces the key input rather than adding to it, its Y
                // becoming forward on Z.
                input = new Vector3(j.X, 0, j.Y);
            }
            var dir = Vector3.Transform(input, rot) * ride_speed;
            // A tilted camera would point the direction up or down, so height is removed after the
            // rotation.
            dir.Y = 0;
            // With ride_speed 5 the threshold of 0.1 equals an input of 0.02. Below it nothing is
            // ordered, so a walk started by a click carries on unless it gets stuck.
            if (dir.Length() > 0.1f) character.DirectMoveToward(dir);
            else if (character.IsStuck()) character.Stop();
        }
        if (animator is not null && animator.enabled && rider is not null)
        {
            animator.SetBool("Move", character.IsMoving());
            animator.SetBool("Run", character.IsMoving());
        }
    }

    // ---- pointer orders, only while ridden ----

    void OnClickFloor(Vector3 pos) { if (rider is not null) character.MoveTo(pos); }
    /// <summary>
    /// The creature only walks to the object's position; no action on the object is started here.
    /// </summary>
    void OnClickObject(Selectable s, Vector3 pos) { if (rider is not null) character.MoveTo(s.GetPosition()); }
    void OnHold(Vector3 pos) { if (rider is not null && !TheGame.IsMobile()) character.DirectMoveTo(pos); }
    void OnRightClick(Vector3 pos) { if (rider is not null) RemoveRider(); }

    void OnLongClick(Vector3 pos)
    {
        // Only a long press within 2 units of the creature dismounts; one further away is ignored.
        if (rider is not null && Vector3.Distance(pos, transform.position) < 2f) RemoveRider();
    }

    // ---- riders ----

    public void SetRider(PlayerCharacter player)
    {
        // The first rider keeps the creature; a second call changes nothing until StopRide has
        // run.
        if (rider is not null) return;
        rider = player;
        character.move_speed = ride_speed;
        character.avoid_obstacles = false;
        character.use_navmesh = use_navmesh;
        character.Stop();
        // AnimalWild sets move_speed in its own Update and would override the riding speed if it
        // kept running.
        if (wild is not null) wild.enabled = false;
        if (livestock is not null) livestock.enabled = false;
    }

    public void StopRide()
    {
        if (rider is null) return;
        rider = null;
        character.move_speed = regular_speed;
        character.avoid_obstacles = default_avoid;
        character.use_navmesh = default_navmesh;
        // Once rider is null Update no longer touches the animator, so the movement flags have to
        // be cleared here.
        StopMove();
        if (wild is not null) wild.enabled = true;
        if (livestock is not null) livestock.enabled = true;
    }

    /// <summary>
    /// Asks the player's riding part to end the ride and changes nothing on the creature itself;
    /// StopRide of this class restores its settings.
    /// </summary>
    public void RemoveRider() => rider?.GetPart<PlayerCharacterRide>()?.StopRide();

    public void StopMove()
    {
        character.Stop();
        if (animator is null) return;
        animator.SetBool("Move", false);
        animator.SetBool("Run", false);
    }

    public Vector3 GetRideRoot() => ride_root is not null ? ride_root.position : transform.position;
    public bool IsDead() => character.IsDead();
    public bool IsMoving() => character.IsMoving();
    public Vector3 GetMove() => character.GetMove();
    public Vector3 GetFacing() => character.GetFacing();
    public Character GetCharacter() => character;

    public static AnimalRide? GetNearest(Vector3 pos, float range)
    {
        AnimalRide? best = null;
        var bound = range;
        foreach (var a in animal_list)
        {
            var d = Vector3.Distance(pos, a.transform.position);
            // The bound shrinks to each closer match, so the nearest wins, and one at exactly
            // range is left out. Dead or already ridden creatures are not filtered.
            if (d < bound) (best, bound) = (a, d);
        }
        return best;
    }

    public static List<AnimalRide> GetAll() => animal_list;
}

/*
 * Registers each object in two lists: selectable_list from Awake to OnDestroy, and active_list
 * only while SetActive leaves it on. The nearest searches share one scan of active_list and differ
 * in the score they give a candidate. Use picks one response, by merge, automatic action or menu,
 * and then tells onUse listeners. Update tracks the mouse hover, which drives the outline built in
 * Start.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Makes a world object something the player can point at, walk to and use. Keeps the class-wide
/// registries every nearest search scans, and turns a use into an action.
/// </summary>
public sealed class Selectable : Component
{
    public SelectableType type = SelectableType.Interact;
    public float use_range = 2f;
    public SAction[] actions = [];
    public GroupData[] groups = [];
    public float active_range = 40f;
    /// <summary>
    /// Keeps the object and its other scripts running when SetActive turns the selectable off; the
    /// selectable itself is still disabled and leaves the active list.
    /// </summary>
    public bool always_run_scripts;
    public SceneObject? outline;
    public bool generate_outline;
    public Material? outline_material;
    /// <summary>
    /// Makes SetActive ignore requests to turn off; requests to turn on still pass.
    /// </summary>
    public bool dont_optimize;

    public Action? onSelect;
    public Action<PlayerCharacter>? onUse;
    public Action? onDestroy;

    public Collider3D[] colliders = [];
    public Destructible? destruct;
    public UniqueID? unique_id;
    public Transform transf = null!;
    public bool is_hovered;
    public bool is_active = true;
    public List<Component> scripts = new();
    /// <summary>
    /// The groups in force, begun as a copy of the configured ones, so adding or removing a group
    /// at run time leaves the groups array as it was.
    /// </summary>
    public List<GroupData> active_groups = new();

    const float OutlineGrow = 1.06f;

    static readonly HostLocal<HashSet<Selectable>> _active_list = new();
    static readonly HostLocal<List<Selectable>> _selectable_list = new();

    public static HashSet<Selectable> active_list => _active_list.GetOrCreate(() => new());
    public static List<Selectable> selectable_list => _selectable_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        destruct = GetComponent<Destructible>();
        unique_id = GetComponent<UniqueID>();
        colliders = GetComponentsInChildren<Collider3D>(true).ToArray();
        selectable_list.Add(this);
        active_list.Add(this);
        transf = transform;
        is_active = true;
        scripts = sceneObject.GetComponents<Component>();
        if (groups.Length > 0) active_groups.AddRange(groups);
    }

    protected override void Start()
    {
        GenerateOutline();
        ItemMergeFX.Attach(this);
    }

    protected override void OnDestroy()
    {
        selectable_list.Remove(this);
        active_list.Remove(this);
    }

    protected override void Update()
    {
        // The outline follows last frame's hover, so a fresh outline is hidden on the first frame.
        if (outline is not null && outline.activeSelf != is_hovered) outline.SetActive(is_hovered);
        is_hovered = PlayerControlsMouse.Get() is { } mouse && mouse.IsInRaycast(this);
    }

    /// <summary>
    /// Copies each mesh slightly enlarged in the outline material. The copy has no parent when its
    /// scale is set, so the world scale can be used as it is: a source at 2 gives 2.12.
    /// </summary>
    void GenerateOutline()
    {
        if (!generate_outline || outline_material is null) return;
        var renderers = GetComponentsInChildren<MeshRenderer>(true);
        foreach (var source in renderers)
        {
            var copy = new SceneObject("OutlineMesh");
            copy.transform.position = source.transform.position;
            copy.transform.rotation = source.transform.rotation;
            // A little larger than its source, so the see-through copy reads as a glow around it.
            copy.transform.localScale = source.transform.lossyScale * OutlineGrow;
            // A glow, not a thing: it throws no shadow and takes none.
            copy.AddComponent<MeshRenderer>(r => { r.mesh = source.mesh; r.material = outline_material; r.castShadows = false; r.receiveShadows = false; });
            // The first copy becomes the root and the rest hang under it, so switching that one
            // object shows or hides the whole outline.
            if (outline is null)
            {
                copy.transform.SetParent(transform, worldPositionStays: true);
                outline = copy;
            }
            else copy.transform.SetParent(outline.transform, worldPositionStays: true);
        }
        outline?.SetActive(false);
    }

    // ---- use ----

    public void Select() => onSelect?.Invoke();

    /// <summary>
    /// Tries in order: merging the selected slot's item into this object, the first automatic
    /// action that can run, then the menu if there are any actions. onUse fires afterwards
    /// whichever branch ran, even when none did.
    /// </summary>
    public void Use(PlayerCharacter character, Vector3 pos)
    {
        if (!enabled) return;
        var panel = PlayerUI.Get(character.player_id);
        var slot = panel?.GetSelectedSlot();
        var merge = slot?.GetItem()?.FindMergeAction(this);
        // Looked up even when the merge runs: the lookup is the same question every time.
        var auto = FindAutoAction(character);
        // A merge action can only come from an item in a slot of the panel, so slot and panel are
        // not null inside this branch.
        if (merge is not null && merge.CanDoAction(character, slot!, this))
        {
            merge.DoAction(character, slot!, this);
            panel!.CancelSelection();
        }
        else if (auto is not null && auto.CanDoAction(character, this)) auto.DoAction(character, this);
        else if (actions.Length > 0 && ActionSelector.Get(character.player_id) is { } menu) menu.Show(character, this, pos);
        onUse?.Invoke(character);
    }

    /// <summary>Whether using this object takes a tool of the item's kind in hand: to break it, or for one of its actions.</summary>
    public bool NeedsTool(ItemData item)
    {
        if (destruct?.required_item is { } need && item.HasGroup(need)) return true;
        // Only an AAction that names a required tool counts; other actions never ask for one.
        foreach (var a in actions)
            if (a is AAction { RequiredTool: { } tool } && item.HasGroup(tool)) return true;
        return false;
    }

    /// <summary>
    /// Array order decides: the first AAction that can run now wins, and null means the choice
    /// falls to the menu.
    /// </summary>
    public AAction? FindAutoAction(PlayerCharacter character)
    {
        foreach (var a in actions)
            if (a is AAction auto && auto.CanDoAction(character, this)) return auto;
        return null;
    }

    /// <summary>
    /// Turns the object on or off, either as a whole scene object or by its scripts alone. Asking
    /// for the state it already has does nothing.
    /// </summary>
    public void SetActive(bool visible, bool turn_off_gameobject)
    {
        if (is_active == visible || (dont_optimize && !visible)) return;
        if (turn_off_gameobject)
        {
            if (!always_run_scripts) sceneObject.SetActive(visible);
            enabled = visible;
            is_active = visible;
            // Cleared because a disabled selectable may not refresh its hover, and an old one
            // should not show when it returns.
            is_hovered = false;
        }
        else
        {
            enabled = visible;
            is_active = visible;
            is_hovered = false;
            if (!always_run_scripts) foreach (var s in scripts) s.enabled = visible;
        }
        // Membership follows the switch, so the nearest searches and GetByUID pass over objects
        // that are off.
        if (visible) active_list.Add(this); else active_list.Remove(this);
    }

    /// <summary>
    /// The handlers run at once even when a delay is given: with a delay of 3, onDestroy fires now
    /// and only the scene object's destruction waits. Both lists keep the entry until OnDestroy.
    /// </summary>
    public void Destroy(float delay = 0f)
    {
        SceneObject.Destroy(sceneObject, delay);
        onDestroy?.Invoke();
    }

    // ---- queries ----

    public Transform GetTransform() => transf;
    public Vector3 GetPosition() => transf.position;
    public bool IsHovered() => is_hovered;
    public bool IsActive() => is_active && enabled;
    public bool AreScriptsActive() => is_active || always_run_scripts;
    public bool CanBeClicked() => is_active && enabled && type != SelectableType.CantSelect;
    public bool CanBeInteracted() => is_active && enabled && type is not (SelectableType.CantInteract or SelectableType.CantSelect);
    /// <summary>
    /// Needs something to happen on use, a listener or an action; otherwise automatic interaction
    /// would pick objects that do nothing.
    /// </summary>
    public bool CanAutoInteract() => CanBeInteracted() && (onUse is not null || actions.Length > 0);

    public void AddGroup(GroupData group)
    {
        if (!active_groups.Contains(group)) active_groups.Add(group);
    }

    public void RemoveGroup(GroupData group) => active_groups.Remove(group);
    public bool HasGroup(GroupData? group) => group is not null && active_groups.Contains(group);

    public bool HasGroup(GroupData[] list)
    {
        foreach (var g in list) if (HasGroup(g)) return true;
        return false;
    }

    /// <summary>
    /// Inclusive, unlike the searches below: with use_range 2, a point exactly 2 away is in range.
    /// </summary>
    public bool IsInUseRange(Vector3 pos) => Vector3.Distance(pos, GetClosestInteractPoint(pos)) <= use_range;

    public bool IsNearCamera(float distance) =>
        TheCamera.Get() is { } cam && Vector3.Distance(GetPosition(), cam.GetTargetPos()) < distance;

    /// <summary>
    /// Without a click to go by, a surface is treated like a bound and gives its closest point; the
    /// overload with click_pos gives the clicked point instead.
    /// </summary>
    public Vector3 GetClosestInteractPoint(Vector3 pos) =>
        type is SelectableType.InteractBound or SelectableType.InteractSurface ? GetClosestPoint(pos) : GetPosition();

    public Vector3 GetClosestInteractPoint(Vector3 pos, Vector3 click_pos) => type switch
    {
        SelectableType.InteractBound => GetClosestPoint(pos),
        SelectableType.InteractSurface => click_pos,
        _ => GetPosition(),
    };

    /// <summary>
    /// Clamps the position into each collider's bounding box and keeps the nearest result. For a
    /// box from (0,0,0) to (2,2,2), the position (5,1,1) gives (2,1,1) at distance 3; a position
    /// inside the box gives itself at 0. The object's own position is the starting candidate, so it
    /// is the answer when no collider comes closer.
    /// </summary>
    public Vector3 GetClosestPoint(Vector3 pos)
    {
        var best = GetPosition();
        var bestDist = Vector3.Distance(best, pos);
        foreach (var c in colliders)
        {
            // A collider may have been destroyed since Awake collected them.
            if (!c.Exists()) continue;
            var b = c.bounds;
            var p = Vector3.Clamp(pos, b.min, b.max);
            var d = Vector3.Distance(p, pos);
            if (d < bestDist) (best, bestDist) = (p, d);
        }
        return best;
    }

    public Destructible? GetDestructible() => destruct;
    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";

    // ---- nearest searches: a candidate must beat the bound strictly, the bound starting at the range ----

    static bool Live(Selectable s) => s.enabled && s.sceneObject.activeSelf;

    /// <summary>
    /// Scans the active list for the lowest score. A null score rules the candidate out, and a
    /// score equal to the range is too far. Penalties count against the range too, as they are part
    /// of the score.
    /// </summary>
    static Selectable? Nearest(float range, Func<Selectable, float?> score)
    {
        Selectable? best = null;
        var bound = range;
        foreach (var s in active_list)
        {
            if (!Live(s) || score(s) is not { } d) continue;
            if (d < bound) (best, bound) = (s, d);
        }
        return best;
    }

    public static Selectable? GetNearest(Vector3 pos, float range = 999f) =>
        Nearest(range, s => Vector3.Distance(pos, s.GetPosition()));

    public static Selectable? GetNearestHover(Vector3 pos, float range = 999f) =>
        Nearest(range, s => s.is_hovered ? Vector3.Distance(pos, s.GetPosition()) : null);

    /// <summary>
    /// The 2 added for surfaces makes them yield to nearby objects: a surface 1 away scores 3 and
    /// loses to an object 2.5 away. With a range of 5, a surface must be closer than 3.
    /// </summary>
    public static Selectable? GetNearestAutoInteract(Vector3 pos, float range = 999f) =>
        Nearest(range, s => s.CanAutoInteract()
            ? Vector3.Distance(pos, s.GetClosestInteractPoint(pos)) + (s.type == SelectableType.InteractSurface ? 2f : 0f)
            : null);

    public static Selectable? GetNearestGroup(GroupData group, Vector3 pos, float range = 999f) =>
        Nearest(range, s => s.HasGroup(group) ? GroupScore(s, pos) : null);

    public static Selectable? GetNearestGroup(GroupData[] groups, Vector3 pos, float range = 999f) =>
        Nearest(range, s => s.HasGroup(groups) ? GroupScore(s, pos) : null);

    /// <summary>
    /// Uses the closest interaction point, with a smaller handicap of 1 for surfaces than in the
    /// automatic search.
    /// </summary>
    static float GroupScore(Selectable s, Vector3 pos) =>
        Vector3.Distance(pos, s.GetClosestInteractPoint(pos)) + (s.type == SelectableType.InteractSurface ? 1f : 0f);

    /// <summary>
    /// Looks through the active list, so an object switched off by SetActive is not found even
    /// though it still exists.
    /// </summary>
    public static Selectable? GetByUID(string? uid)
    {
        if (string.IsNullOrEmpty(uid)) return null;
        foreach (var s in active_list) if (s.GetUID() == uid) return s;
        return null;
    }

    /// <summary>
    /// Gives the live set, which SetActive changes; a loop that switches objects should walk a
    /// copy.
    /// </summary>
    public static HashSet<Selectable> GetAllActive() => active_list;
    public static List<Selectable> GetAll() => selectable_list;
}

/*
 * Builds world items, keeps them in a shared list for lookups by distance, uid or kind, and
 * carries them through pickup, eating and spoiling. Create writes a dropped record and Spawn reads
 * an existing one; both then call Make, which sets up the object and puts it on a heap. Using an
 * item, or standing near one that collects itself, passes it to the player's inventory code.
 * TakeItem, SpoilItem and an EatItem that uses up the stack end in DestroyItem, which settles the
 * save record, the list and the heap before the object goes.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// One stack of one item kind lying in the world. A placed item is remembered as removed once
/// taken; one made at run time lives in its dropped record and comes back when its scene loads.
/// </summary>
public sealed class Item : Craftable
{
    public ItemData? data;
    public int quantity = 1;
    /// <summary>
    /// Values of 0.1 or less turn automatic collecting off.
    /// </summary>
    public float auto_collect_range;
    public bool snap_to_ground = true;
    public AudioClip? take_audio;
    public Template? take_fx;
    /// <summary>
    /// Set by Make. It decides whether the item is tracked as a dropped record or, when placed, as
    /// a removed object.
    /// </summary>
    public bool was_spawned;
    /// <summary>The player taking the item, while it is being taken.</summary>
    public PlayerCharacter? taken_by;

    /// <summary>
    /// Runs before the item is destroyed, so handlers such as GoldCoin can still read its data,
    /// quantity and position.
    /// </summary>
    public Action? onTake;
    /// <summary>
    /// Runs after the item has left the list, the heap and the save, but before its scene object is
    /// destroyed.
    /// </summary>
    public Action? onDestroy;

    public Selectable? selectable;
    public UniqueID? unique_id;

    static readonly HostLocal<List<Item>> _item_list = new();
    public static List<Item> item_list => _item_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        // Players walk through items lying on the ground; taps still find them.
        Physics3D.IgnoreLayerCollision(FarmLayers.Player, FarmLayers.Item);
        item_list.Add(this);
        selectable = GetComponent<Selectable>();
        unique_id = GetComponent<UniqueID>();
        if (selectable is not null) selectable.onUse += OnUse;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Covers objects destroyed without DestroyItem, such as a placed item already taken; after
        // DestroyItem both steps find nothing left to do.
        item_list.Remove(this);
        LeaveHeap();
    }

    // ---- heaps ----

    // Items made on one spot form a heap whose top alone holds a live collider: a heap of thousands
    // (a save's dropped items lying together) is one body in the physics world, not thousands that
    // all overlap and each enter against every other. Taking the top makes the next one live.
    const float HeapCell = 0.05f;
    /// <summary>
    /// Each list runs from bottom to top, so the last entry is the one with the live collider.
    /// </summary>
    static readonly HostLocal<Dictionary<(int, int, int), List<Item>>> _heaps = new();
    (int, int, int)? heap_key;

    /// <summary>
    /// Needs the final spawn position. The key is stored because the item may move later, as when
    /// Start snaps it to the ground, and LeaveHeap must still find the same heap.
    /// </summary>
    void JoinHeap()
    {
        var p = transform.position;
        // Floor keeps cells even across zero: 0.12 falls in cell 2 and -0.01 in cell -1, where a
        // plain cast would put -0.01 in cell 0 with 0.01.
        var key = ((int)MathF.Floor(p.X / HeapCell), (int)MathF.Floor(p.Y / HeapCell), (int)MathF.Floor(p.Z / HeapCell));
        var heaps = _heaps.GetOrCreate(() => new());
        if (!heaps.TryGetValue(key, out var heap)) heaps[key] = heap = new();
        if (heap.Count > 0 && heap[^1].GetComponent<Collider3D>() is { } below) below.enabled = false;
        heap.Add(this);
        heap_key = key;
    }

    /// <summary>
    /// Does nothing for an item that never joined a heap or has already left, so it can be called
    /// twice.
    /// </summary>
    void LeaveHeap()
    {
        if (heap_key is not { } key || _heaps.value is not { } heaps || !heaps.TryGetValue(key, out var heap)) return;
        heap_key = null;
        // Only losing the top calls for waking the next collider; when a lower item leaves, the
        // top is still live.
        var top = heap.Count > 0 && heap[^1] == this;
        if (top) heap.RemoveAt(heap.Count - 1);
        else heap.Remove(this);
        if (heap.Count == 0) heaps.Remove(key);
        else if (top && heap[^1].GetComponent<Collider3D>() is { } next) next.enabled = true;
    }

    protected override void Start()
    {
        var record = PlayerData.Get();
        // A placed item is loaded with its scene each time, so one the save lists as removed has
        // to delete itself here.
        if (!was_spawned && record is not null && record.IsObjectRemoved(GetUID()))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        if (snap_to_ground && !IsGrounded()) transform.position += Vector3.UnitY * -GroundDistance();
    }

    protected override void Update()
    {
        if (TheGame.Get() is { } game && game.IsPaused()) return;
        // Durability is read from the dropped record, since the item itself holds none.
        if (was_spawned && selectable is { } s && s.IsActive() && SaveData is { } saved
            && data is not null && data.HasDurability() && saved.durability <= 0f)
        {
            // Spent on the ground: it leaves its container, as spoiling by the clock does.
            SpoilItem();
            return;
        }
        if (auto_collect_range > 0.1f && PlayerCharacter.GetNearest(transform.position, auto_collect_range) is { } player)
            player.Inventory.AutoTakeItem(this);
    }

    void OnUse(PlayerCharacter character) => character.Inventory.TakeItem(this);

    /// <summary>
    /// The ray starts 0.5 above the item and is 0.6 long, so ground up to 0.1 below counts. Other
    /// items are masked out, so a heap is not taken for ground.
    /// </summary>
    bool IsGrounded() => Physics3D.Raycast(transform.position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out _, 0.6f, ~(1 << FarmLayers.Item));

    /// <summary>
    /// Gives how far to move down, negative meaning up, or 0 when no ground is found. A first-ray
    /// hit at 2.5 gives 2 down.
    /// </summary>
    float GroundDistance()
    {
        var mask = ~(1 << FarmLayers.Item);
        if (Physics3D.Raycast(transform.position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 20.5f, mask)) return hit.distance - 0.5f;
        // Looks from higher up for an item sunk below the ground: a hit at 3 gives -2, which lifts
        // it by 2.
        if (Physics3D.Raycast(transform.position + Vector3.UnitY * 5f, -Vector3.UnitY, out hit, 5.1f, mask)) return hit.distance - 5f;
        return 0f;
    }

    public override CraftData? GetData() => data;

    /// <summary>
    /// Finishes a pickup but adds nothing to an inventory itself. The position is read first
    /// because the effect is placed after the item is destroyed.
    /// </summary>
    public void TakeItem()
    {
        var at = transform.position;
        onTake?.Invoke();
        DestroyItem();
        TheAudio.Get()?.PlaySFX("item", take_audio, 0.8f, true);
        if (take_fx is not null) SceneObject.Instantiate(take_fx).transform.position = at;
    }

    /// <summary>A spent stack leaves its container where it lay, as many as there were.</summary>
    public void SpoilItem()
    {
        // The container is a new item with its own uid, record and full durability; without one,
        // nothing is left behind.
        if (data?.container_data is { } container) Create(container, transform.position, quantity);
        DestroyItem();
    }

    /// <summary>
    /// Uses up one of the stack and copies the new count to the dropped record, so a reload does
    /// not bring back what was eaten.
    /// </summary>
    public void EatItem()
    {
        quantity--;
        if (SaveData is { } saved) saved.quantity = quantity;
        if (quantity <= 0) DestroyItem();
    }

    public void DestroyItem()
    {
        // Done while the object still exists, because GetUID gives an empty string once unique_id
        // is gone. A made item loses its record; a placed one is marked removed so that Start
        // deletes it next time.
        if (PlayerData.Get() is { } record)
        {
            if (was_spawned) record.RemoveDroppedItem(GetUID());
            else record.RemoveObject(GetUID());
        }
        // Leaving now rather than waiting for OnDestroy keeps lookups from finding the item and
        // wakes the next one in the heap at once.
        item_list.Remove(this);
        LeaveHeap();
        onDestroy?.Invoke();
        SceneObject.Destroy(sceneObject);
    }

    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
    public bool HasUID() => GetUID().Length > 0;
    public bool HasGroup(GroupData group) => (data?.HasGroup(group) ?? false) || (selectable?.HasGroup(group) ?? false);
    public Selectable? GetSelectable() => selectable;
    public DroppedItemData? SaveData => PlayerData.Get()?.GetDroppedItem(GetUID());

    public static Item? Create(ItemData data, Vector3 pos, int quantity) =>
        Create(data, pos, quantity, data.durability, UniqueID.GenerateUniqueID(11, 17));

    public static Item? Create(ItemData data, Vector3 pos, int quantity, float durability, string uid)
    {
        PlayerData.Get()?.AddDroppedItem(data.id, SceneNav.GetCurrentScene(), pos, quantity, durability, uid);
        return Make(data, pos, quantity, uid, null);
    }

    /// <summary>
    /// Rebuilds an item from its record without writing a new one. Gives null when the record is
    /// missing, belongs to another scene or names an unknown item.
    /// </summary>
    public static Item? Spawn(string uid, Transform? parent)
    {
        var saved = PlayerData.Get()?.GetDroppedItem(uid);
        if (saved is null || saved.scene != SceneNav.GetCurrentScene() || ItemData.Get(saved.item_id) is not { } data) return null;
        return Make(data, saved.pos, saved.quantity, uid, parent);
    }

    static Item? Make(ItemData data, Vector3 pos, int quantity, string uid, Transform? parent)
    {
        if (data.item_prefab is null) return null;
        var o = data.item_prefab.Instantiate();
        if (parent is not null) o.transform.SetParent(parent, true);
        // Set after parenting so that pos holds as a world position, and before JoinHeap, which
        // derives the heap from it.
        o.transform.position = pos;
        var item = o.GetComponent<Item>() ?? o.AddComponent<Item>();
        item.data = data;
        item.was_spawned = true;
        item.quantity = quantity;
        (item.unique_id ??= o.AddComponent<UniqueID>()).SetUID(uid);
        item.JoinHeap();
        return item;
    }

    /// <summary>
    /// The bound shrinks to each closer item found. The comparison is strict, so an item exactly at
    /// range is left out and the earlier of two equally near ones wins.
    /// </summary>
    public static new Item? GetNearest(Vector3 pos, float range)
    {
        Item? best = null;
        var bound = range;
        foreach (var i in item_list)
        {
            var d = Vector3.Distance(i.transform.position, pos);
            if (d < bound) { bound = d; best = i; }
        }
        return best;
    }

    public static int CountInRange(Vector3 pos, float range) => item_list.Count(i => Vector3.Distance(i.transform.position, pos) < range);
    public static int CountInRange(ItemData data, Vector3 pos, float range) =>
        item_list.Count(i => ReferenceEquals(i.data, data) && Vector3.Distance(i.transform.position, pos) < range);
    /// <summary>
    /// An empty uid is turned away first, since items without a uid report an empty string and
    /// would match it.
    /// </summary>
    public static Item? GetByUID(string uid) => string.IsNullOrEmpty(uid) ? null : Lookup.First(item_list, uid, static (i, u) => i.GetUID() == u);
    public static List<Item> GetAllOf(ItemData data) => item_list.FindAll(i => ReferenceEquals(i.data, data));
    /// <summary>
    /// This is the live list, not a copy as in GetAllOf; destroying items while walking it changes
    /// it.
    /// </summary>
    public static new List<Item> GetAll() => item_list;
}

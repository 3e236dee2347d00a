/*
 * Keeps a chest's content in the save's inventory records under its unique id, not on the
 * component itself. Awake lists the chest and finds its id, Start fills a chest that has no record
 * yet, and OpenStorage hands id and size to the player's storage panel. Without an id, filling and
 * opening both stop early.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A chest: an inventory of its own under its id, filled with its starting items once per save
/// (the first time it starts), and shown in the player's storage panel when opened.
/// </summary>
public sealed class Storage : Component
{
    public int storage_size = 10;
    public SData[] starting_items = [];
    public UniqueID? unique_id;

    static readonly HostLocal<List<Storage>> _storage_list = new();
    public static List<Storage> storage_list => _storage_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        storage_list.Add(this);
        unique_id = GetComponent<UniqueID>();
    }

    protected override void OnDestroy() => storage_list.Remove(this);

    protected override void Start()
    {
        var uid = GetUID();
        // An inventory already recorded under this id ends the method here, so a chest the player
        // emptied is not filled again.
        if (uid.Length == 0 || InventoryData.Exists(uid) || PlayerData.Get() is not { } record) return;
        var inventory = record.GetInventory(InventoryType.Storage, uid)!;
        foreach (var entry in starting_items)
        {
            // An item goes in once. Loot is all or nothing: with probability 0.25 and quantity 3,
            // a roll of 0.2 adds 3 and a roll of 0.6 adds none.
            if (entry is ItemData item) inventory.AddItem(item.id, 1, item.durability, NewUID());
            else if (entry is LootData { item: { } loot } l && Rand.Range(0f, 1f) <= l.probability)
                inventory.AddItem(loot.id, l.quantity, loot.durability, NewUID());
        }
    }

    static string NewUID() => UniqueID.GenerateUniqueID(11, 17);

    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";

    public void OpenStorage(PlayerCharacter player)
    {
        if (GetUID().Length == 0)
        {
            Log.Error("You must generate the UID to use the storage feature.");
            return;
        }
        StoragePanel.Get(player.player_id)?.ShowStorage(player, GetUID(), storage_size);
    }

    /// <summary>
    /// The bound shrinks to the best distance so far and the test is strict: with range 5, a chest
    /// at exactly 5 is not found, and of two equally near the one listed first wins.
    /// </summary>
    public static Storage? GetNearest(Vector3 pos, float range)
    {
        Storage? best = null;
        var bound = range;
        foreach (var s in storage_list)
        {
            var d = Vector3.Distance(pos, s.transform.position);
            if (d < bound) (best, bound) = (s, d);
        }
        return best;
    }

    public static List<Storage> GetAll() => storage_list;
}

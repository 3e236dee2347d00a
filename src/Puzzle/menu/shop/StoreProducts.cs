/*
 * Holds the fixed table of what the store sells, in lists by kind plus a few single products, all
 * indexed once by id. Some callers pick by position, as the special shop does with SpecialPacks[n
 * - 1], while a store button calls Find with its id. Order within a list therefore matters as much
 * as the ids. The static fields build on one another from top to bottom, so None has to stay above
 * the lists and ById below all the products.
 */
namespace Halvorn.Game.Shop;

/// <summary>Every product the store sells, by id.</summary>
public static class StoreProducts
{
    /// <summary>
    /// The placements travel with a product into its purchase record, so changing one changes where
    /// payments are recorded as made.
    /// </summary>
    public const string CoinsPlacement = "shop_coinspack";
    public const string ItemPlacement = "shop_itempack";
    public const string StarterPlacement = "shop_starterpack";

    /// <summary>
    /// The boosters array needs four entries in booster key order, because the code that grants a
    /// pack reads indexes 0 to 3.
    /// </summary>
    static StoreProduct P(string id, string title, int coins, int petCoins, int[] boosters, double price, string placement) =>
        new(id, title, coins, petCoins, boosters, price, placement);

    /// <summary>
    /// One array shared by all products without boosters, so writing to an element would change
    /// every one of them. Static fields are initialised in textual order; declared below the lists,
    /// it would reach them as null.
    /// </summary>
    static readonly int[] None = [0, 0, 0, 0];

    /// <summary>The coin packs' coins come from the configuration's rows; the table keeps their prices.</summary>
    public static readonly IReadOnlyList<StoreProduct> CoinPacks =
    [
        P("tamberlo.coinspack1", "Handful of coins", 0, 0, None, 0.99, CoinsPlacement),
        P("tamberlo.coinspack2", "Pouch of coins", 0, 0, None, 4.99, CoinsPlacement),
        P("tamberlo.coinspack3", "Bag of coins", 0, 0, None, 9.99, CoinsPlacement),
        P("tamberlo.coinspack4", "Sack of coins", 0, 0, None, 20.99, CoinsPlacement),
        P("tamberlo.coinspack5", "Chest of coins", 0, 0, None, 40.99, CoinsPlacement),
        P("tamberlo.coinspack6", "Vault of coins", 0, 0, None, 79.99, CoinsPlacement),
    ];

    /// <summary>
    /// The array position names the booster: pack 1 grants two each of boosters 1 and 2, and none
    /// of 0 and 3.
    /// </summary>
    public static readonly IReadOnlyList<StoreProduct> ItemPacks =
    [
        P("tamberlo.itempack1", "Item pack 1", 200, 0, [0, 2, 2, 0], 1.99, ItemPlacement),
        P("tamberlo.itempack2", "Item pack 2", 825, 0, [0, 3, 3, 0], 7.49, ItemPlacement),
        P("tamberlo.itempack3", "Item pack 3", 1800, 0, [4, 4, 4, 3], 16.99, ItemPlacement),
        P("tamberlo.itempack4", "Item pack 4", 3800, 0, [8, 8, 8, 6], 32.99, ItemPlacement),
        P("tamberlo.itempack5", "Item pack 5", 7950, 0, [9, 9, 9, 8], 54.99, ItemPlacement),
        P("tamberlo.itempack6", "Item pack 6", 17000, 0, [17, 17, 17, 14], 99.99, ItemPlacement),
    ];

    /// <summary>
    /// Each entry costs the same as the ItemPacks entry at its position and grants twice the goods:
    /// pack 3 gives 3600 coins and [8, 8, 8, 6] against 1800 and [4, 4, 4, 3]. Changing one list
    /// alone breaks that ratio.
    /// </summary>
    public static readonly IReadOnlyList<StoreProduct> OneTimeItemPacks =
    [
        P("tamberlo.itempack1_1time", "One-time item pack 1", 400, 0, [0, 4, 4, 0], 1.99, ItemPlacement),
        P("tamberlo.itempack2_1time", "One-time item pack 2", 1650, 0, [0, 6, 6, 0], 7.49, ItemPlacement),
        P("tamberlo.itempack3_1time", "One-time item pack 3", 3600, 0, [8, 8, 8, 6], 16.99, ItemPlacement),
        P("tamberlo.itempack4_1time", "One-time item pack 4", 7600, 0, [16, 16, 16, 12], 32.99, ItemPlacement),
        P("tamberlo.itempack5_1time", "One-time item pack 5", 15900, 0, [18, 18, 18, 16], 54.99, ItemPlacement),
        P("tamberlo.itempack6_1time", "One-time item pack 6", 34000, 0, [34, 34, 34, 28], 99.99, ItemPlacement),
    ];

    /// <summary>Starter packs 0 to 9; pack 0 is the fallback offer.</summary>
    public static readonly IReadOnlyList<StoreProduct> StarterPacks =
    [
        P("tamberlo.starterpack0", "Starter pack", 100, 500, [1, 0, 0, 1], 0.99, StarterPlacement),
        P("tamberlo.starterpack1", "Starter pack 1", 200, 0, [5, 0, 0, 3], 0.99, StarterPlacement),
        P("tamberlo.starterpack2", "Starter pack 2", 200, 0, [4, 0, 0, 4], 0.99, StarterPlacement),
        P("tamberlo.starterpack3", "Starter pack 3", 200, 0, [3, 0, 0, 5], 0.99, StarterPlacement),
        P("tamberlo.starterpack4", "Starter pack 4", 150, 500, [5, 0, 0, 3], 0.99, StarterPlacement),
        P("tamberlo.starterpack5", "Starter pack 5", 150, 5000, [4, 0, 0, 4], 0.99, StarterPlacement),
        P("tamberlo.starterpack6", "Starter pack 6", 150, 500, [3, 0, 0, 5], 0.99, StarterPlacement),
        P("tamberlo.starterpack7", "Starter pack 7", 100, 1000, [5, 0, 0, 3], 0.99, StarterPlacement),
        P("tamberlo.starterpack8", "Starter pack 8", 100, 1000, [4, 0, 0, 4], 0.99, StarterPlacement),
        P("tamberlo.starterpack9", "Starter pack 9", 100, 1000, [3, 0, 0, 5], 0.99, StarterPlacement),
    ];

    /// <summary>
    /// The four packs share price and coins and differ only in which two boosters come four each:
    /// pack 2 grants boosters 1 and 3.
    /// </summary>
    public static readonly IReadOnlyList<StoreProduct> SpecialPacks =
    [
        P("tamberlo.specialpack1", "Special pack 1", 200, 0, [4, 4, 0, 0], 0.99, "shop_specialpack"),
        P("tamberlo.specialpack2", "Special pack 2", 200, 0, [0, 4, 0, 4], 0.99, "shop_specialpack"),
        P("tamberlo.specialpack3", "Special pack 3", 200, 0, [0, 4, 4, 0], 0.99, "shop_specialpack"),
        P("tamberlo.specialpack4", "Special pack 4", 200, 0, [0, 0, 4, 4], 0.99, "shop_specialpack"),
    ];

    /// <summary>
    /// Belongs to no list, so only its own Append below makes it known to Find.
    /// </summary>
    public static readonly StoreProduct EventPack = P("tamberlo.eventpack1", "Event pack", 400, 0, [2, 2, 2, 2], 1.99, "shop_eventpack");

    /// <summary>Coins and pet coins, then the gift box's own reward.</summary>
    public static readonly StoreProduct RescuePack = P("tamberlo.rescuepack1", "Rescue pack", 1200, 10000, None, 4.99, "shop_rescuepack");

    /// <summary>Grants the pet pack popup's goods.</summary>
    public static readonly StoreProduct CharacterPack = P("tamberlo.characterpack1", "Pet pack", 0, 0, None, 8.99, "shop_characterpack");

    /// <summary>
    /// A new list or single product has to be added to this chain, or Find returns null for it.
    /// ToDictionary throws on a repeated id, which would make the whole class fail to initialise.
    /// Ids are matched exactly, including case.
    /// </summary>
    static readonly Dictionary<string, StoreProduct> ById = CoinPacks.Concat(ItemPacks).Concat(OneTimeItemPacks).Concat(StarterPacks)
        .Concat(SpecialPacks).Append(EventPack).Append(RescuePack).Append(CharacterPack)
        .ToDictionary(p => p.id, StringComparer.Ordinal);

    /// <summary>
    /// Dictionary order is not guaranteed, so code that depends on position should use the lists.
    /// </summary>
    public static IEnumerable<StoreProduct> All => ById.Values;

    /// <summary>
    /// A null id is tested first because TryGetValue would throw on it; null and unknown ids both
    /// give null.
    /// </summary>
    public static StoreProduct? Find(string id) => id is not null && ById.TryGetValue(id, out var p) ? p : null;
}

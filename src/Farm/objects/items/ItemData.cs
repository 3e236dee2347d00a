using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The definition of one kind of item. Inventories keep only its id; everything else about the
/// item (stack limit, wear, equipment, eating, containers, models) is read from here by id.
/// </summary>
public sealed class ItemData : CraftData
{
    public ItemType type;
    public int inventory_max = 20;
    public DurabilityType durability_type;
    public float durability;
    public EquipSlot equip_slot;
    public EquipSide equip_side;
    public int armor;
    public int bag_size;
    public BonusEffectData[] equip_bonus = [];
    public WeaponType weapon_type;
    public int damage;
    public float range = 1f;
    public float attack_anim_speed = 1f;
    public float attack_cooldown = 1f;
    public int strike_per_attack;
    public float strike_interval;
    public int eat_hp;
    public int eat_energy;
    public int eat_hunger;
    public int eat_thirst;
    public int eat_happiness;
    public BonusEffectData[] eat_bonus = [];
    public float eat_bonus_duration;
    public SAction[] actions = [];
    public int buy_cost;
    public int sell_cost;
    public ItemData? container_data;
    public PlantData? plant_data;
    public ConstructionData? construction_data;
    public CharacterData? character_data;
    public GroupData? projectile_group;
    public Template? item_prefab;
    public Template? equipped_prefab;
    public Template? projectile_prefab;

    static readonly HostLocal<List<ItemData>> _item_data = new();
    static readonly HostLocal<Dictionary<string, ItemData>> _item_dict = new();
    public static List<ItemData> item_data => _item_data.GetOrCreate(() => new());
    public static Dictionary<string, ItemData> item_dict => _item_dict.GetOrCreate(() => new(StringComparer.Ordinal));

    public static new void Load()
    {
        item_data.Clear();
        item_dict.Clear();
        item_data.AddRange(Definitions.All<ItemData>());
        // A second definition of one id would make lookups depend on load order: the first wins.
        foreach (var d in item_data)
        {
            if (!item_dict.TryAdd(d.id, d))
                Log.Error($"Duplicate item id '{d.id}' in {d.source}; it is not indexed.");
        }
    }

    public static new List<ItemData> GetAll() => item_data;

    public static new ItemData? Get(string? item_id) =>
        item_id is not null && item_dict.TryGetValue(item_id, out var d) ? d : null;

    public bool CanBeDropped() => item_prefab is not null;
    public bool CanBeBuilt() => construction_data is not null || character_data is not null || plant_data is not null;
    public bool IsWeapon() => type == ItemType.Equipment && weapon_type != WeaponType.None;
    public bool IsMeleeWeapon() => type == ItemType.Equipment && weapon_type == WeaponType.WeaponMelee;
    public bool IsRangedWeapon() => type == ItemType.Equipment && weapon_type == WeaponType.WeaponRanged;
    public bool HasDurability() => durability_type != DurabilityType.None && durability >= 0.1f;
    public bool IsBag() => type == ItemType.Equipment && bag_size > 0;

    /// <summary>The first merge action in list order whose target group the other item has.</summary>
    public MAction? FindMergeAction(ItemData? other)
    {
        if (other is null) return null;
        foreach (var a in actions)
            if (a is MAction merge && other.HasGroup(merge.merge_target)) return merge;
        return null;
    }

    /// <summary>The first merge action in list order whose target group the world object is in now.</summary>
    public MAction? FindMergeAction(Selectable? other)
    {
        if (other is null) return null;
        foreach (var a in actions)
            if (a is MAction merge && other.HasGroup(merge.merge_target)) return merge;
        return null;
    }

    public AAction? FindAutoAction(PlayerCharacter character, ItemSlot slot)
    {
        foreach (var a in actions)
            if (a is AAction auto && auto.CanDoAction(character, slot)) return auto;
        return null;
    }

    /// <summary>Current durability as a whole percentage of the full one; halves go to the even neighbour.</summary>
    public int GetDurabilityPercent(float current_durability)
    {
        if (durability <= 0.01f) return 0;
        var ratio = Math.Clamp(current_durability / durability, 0f, 1f);
        return (int)Math.Round(ratio * 100f, MidpointRounding.ToEven);
    }
}

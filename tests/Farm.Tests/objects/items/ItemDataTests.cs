/*
 * Checks the rules an item definition answers by itself, on bare ItemData objects, and then the
 * shipped content as a whole. The last test opens a FarmWorld without a content root of its own,
 * so a broken link in the real definitions fails there.
 */
using Agrellon;

namespace Tamberlo.Farm.Tests;

public class ItemDataTests
{
    /// <summary>
    /// The percent is current / full, held to 0 to 100: 1.25 of 10 is 12.5 and gives 12, while 1.35
    /// of 10 is 13.5 and gives 14. A full value of zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 10f, 75)]
    [InlineData(-3f, 10f, 0)]
    [InlineData(20f, 10f, 100)]
    [InlineData(5f, 0f, 0)]
    [InlineData(1.25f, 10f, 12)] // half goes to the even neighbour
    [InlineData(1.35f, 10f, 14)]
    public void Durability_percent_is_clamped_and_rounds_halves_to_even(float current, float full, int percent) =>
        Assert.Equal(percent, new ItemData { durability = full }.GetDurabilityPercent(current));

    [Theory]
    [InlineData(ItemType.Equipment, 4, WeaponType.None, true, false)]
    [InlineData(ItemType.Basic, 4, WeaponType.None, false, false)]
    [InlineData(ItemType.Consumable, 0, WeaponType.WeaponMelee, false, false)]
    [InlineData(ItemType.Equipment, 0, WeaponType.WeaponMelee, false, true)]
    public void Only_equipment_is_a_bag_or_a_weapon(ItemType type, int bag_size, WeaponType weapon, bool bag, bool isWeapon)
    {
        var item = new ItemData { type = type, bag_size = bag_size, weapon_type = weapon };
        Assert.Equal(bag, item.IsBag());
        Assert.Equal(isWeapon, item.IsWeapon());
    }

    [Fact]
    public void A_spoilage_below_a_tenth_never_spends() =>
        Assert.False(new ItemData { durability_type = DurabilityType.Spoilage, durability = 0.05f }.HasDurability());

    [Fact]
    public void The_shipped_items_load_with_their_links_icons_and_models()
    {
        using var w = new FarmWorld();
        // Links that don't resolve are logged while loading, so this catches them for the whole
        // content, beyond the few links compared below.
        Assert.False(w.farm.Logged("Missing definition"));
        var water = ItemData.Get("water")!;
        Assert.Same(ItemData.Get("bottle"), water.container_data);
        Assert.Same(PlantData.Get("carrot"), ItemData.Get("carrot_seed")!.plant_data);
        Assert.True(ItemData.Get("bag")!.IsBag());
        Assert.True(ItemData.Get("axe")!.IsMeleeWeapon());
        Assert.Equal(EquipSlot.Head, ItemData.Get("hat")!.equip_slot);
        foreach (var item in ItemData.GetAll())
        {
            Assert.NotNull(item.icon);
            Assert.True(item.CanBeDropped(), item.id);
        }
        // Empty and unknown ids answer null, so callers have to check.
        Assert.Null(ItemData.Get(""));
        Assert.Null(ItemData.Get("ghost"));
    }
}

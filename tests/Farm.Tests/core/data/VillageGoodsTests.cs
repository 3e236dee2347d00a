using Agrellon;

namespace Tamberlo.Farm.Tests;

/// <summary>What the village shop keeps on her counter, held against what a farmer can lose for good.</summary>
public class VillageGoodsTests
{
    /// <summary>
    /// Stone and wood come only from rocks and trees, broken with the tools they make: a farmer who
    /// spent the yard's few stones on something else, or wore out the last axe, must still be able to
    /// buy a way back to every tool.
    /// </summary>
    [Fact]
    public void Every_tool_is_sold_or_made_from_things_the_village_sells()
    {
        using var w = new FarmWorld();
        var sold = FarmerWorldLayout.VillageGoods.Select(ItemData.Get).OfType<ItemData>().Where(i => i.buy_cost > 0).ToHashSet();
        var tool = Definitions.All<GroupData>().First(g => g.group_id == "tool");
        var tools = ItemData.GetAll().Where(i => i.HasGroup(tool)).ToList();
        Assert.Contains(tools, t => t.id == "pickaxe");

        bool Obtainable(ItemData item, int depth) =>
            sold.Contains(item) || (depth < 4 && item.craftable && item.craft_items is { Length: > 0 } parts && parts.All(p => Obtainable(p, depth + 1)));

        Assert.All(tools, t => Assert.True(Obtainable(t, 0), t.id + " can be lost for good: neither it nor all it is made of is on sale"));
    }
}

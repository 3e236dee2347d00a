namespace Agrellon;

/// <summary>A recipe's counted cost, made new on every request.</summary>
public sealed class CraftCostData
{
    public Dictionary<ItemData, int> craft_items = new();
    public Dictionary<GroupData, int> craft_fillers = new();
    public Dictionary<CraftData, int> craft_requirements = new();
    public GroupData? craft_near;
}

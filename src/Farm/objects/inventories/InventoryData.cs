namespace Agrellon;

/// <summary>One inventory of the save record, keyed by slot.</summary>
public sealed class InventoryData
{
    public Dictionary<int, InventoryItemData>? items = new();
    public InventoryType type;
    public string? uid;
    public int size = 99;

    public InventoryData() { }

    public InventoryData(InventoryType type, string uid)
    {
        this.type = type;
        this.uid = uid;
    }

    public void FixData() => items ??= new();

    /// <summary>Ages the items by one frame. Item wear rules come with the item definitions.</summary>
    public void UpdateAllDurability(float game_speed) { }
}

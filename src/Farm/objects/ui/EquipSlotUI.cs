namespace Agrellon;

/// <summary>A slot of the equipment panel; its index is its equipment slot, the key of the equipment record.</summary>
public class EquipSlotUI : ItemSlot
{
    public EquipSlot equip_slot;

    protected override void Start()
    {
        base.Start();
        index = (int)equip_slot;
    }
}

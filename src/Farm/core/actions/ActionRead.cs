namespace Agrellon;

/// <summary>Reads the words of a readable object, or the description of an item, in reading panel 0.</summary>
public sealed class ActionRead : SAction
{
    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<ReadObject>() is { } read) ReadPanel.Get(0)?.ShowPanel(read.title, read.text);
    }

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => true;

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetItem() is { } item) ReadPanel.Get(0)?.ShowPanel(item.title ?? "", item.desc ?? "");
    }
}

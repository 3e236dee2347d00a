namespace Agrellon;

/// <summary>Shows an item's picture (a map, a drawing) in reading panel 1.</summary>
public sealed class ActionReadImage : SAction
{
    public Tamberlo.Platform.Sprite? image;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => true;

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetItem() is { } item) ReadPanel.Get(1)?.ShowPanel(item.title ?? "", image);
    }
}

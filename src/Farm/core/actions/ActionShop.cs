/*
 * Opens an object's shop for the character, offered only where the object has a ShopNPC.
 */
namespace Agrellon;

public sealed class ActionShop : AAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) => select.GetComponent<ShopNPC>() is not null;

    public override void DoAction(PlayerCharacter character, Selectable select) => select.GetComponent<ShopNPC>()?.OpenShop(character);
}

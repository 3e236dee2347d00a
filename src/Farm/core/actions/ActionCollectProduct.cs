/*
 * Collects an animal's product by hand: the take animation starts at once, and the product is
 * collected by the callback of a 0.5 s timed action.
 */
namespace Agrellon;

public sealed class ActionCollectProduct : AAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<AnimalLivestock>() is { } animal && animal.HasProduct();

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<AnimalLivestock>() is not { } animal) return;
        ActionAnims.PlayAt(character, "Take", select);
        character.TriggerAction(ActionAnims.Short, () => animal.CollectProduct(character));
    }
}

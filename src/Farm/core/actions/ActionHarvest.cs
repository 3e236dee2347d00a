/*
 * Offers the harvest only while the plant has fruit and the player has the Energy for it, then
 * plays the take animation and leaves the picking to the callback of a short timed action.
 */
namespace Agrellon;

/// <summary>Picks the fruit of a plant, for some Energy.</summary>
public sealed class ActionHarvest : AAction
{
    public float energy = 1f;

    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<Plant>() is { has_fruit: true } && character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy;

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<Plant>() is not { } plant) return;
        ActionAnims.PlayAt(character, ActionAnims.Take(character), select);
        character.TriggerAction(ActionAnims.Short, () =>
        {
            // Spent in the callback, so Energy goes only when the harvest itself runs.
            character.Attributes.AddAttribute(AttributeType.Energy, -energy);
            plant.Harvest(character);
        });
    }
}

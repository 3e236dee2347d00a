namespace Agrellon;

/// <summary>
/// Drinks at a water source: a short action, then the amounts are added. A drink that left
/// thirst as it was would not be one, so the drink quenches thirst too, last.
/// </summary>
public sealed class ActionDrinkPond : SAction
{
    public float drink_hp;
    public float drink_energy;
    public float drink_hunger;
    public float drink_happy;
    public float drink_thirst;

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        ActionAnims.PlayAt(character, ActionAnims.Take(character), select);
        character.TriggerAction(ActionAnims.Short, () =>
        {
            var attr = character.Attributes;
            attr.AddAttribute(AttributeType.Health, drink_hp);
            attr.AddAttribute(AttributeType.Energy, drink_energy);
            attr.AddAttribute(AttributeType.Hunger, drink_hunger);
            attr.AddAttribute(AttributeType.Happiness, drink_happy);
            attr.AddAttribute(AttributeType.Thirst, drink_thirst);
        });
    }
}

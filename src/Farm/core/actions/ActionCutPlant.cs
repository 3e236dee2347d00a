namespace Agrellon;

/// <summary>Cuts a plant back to its first stage (grass, a bush): its loot drops and it regrows.</summary>
public sealed class ActionCutPlant : AAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) => select.GetComponent<Plant>() is not null;

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<Plant>() is not { } plant) return;
        ActionAnims.PlayAt(character, ActionAnims.Take(character), select);
        character.TriggerAction(ActionAnims.Short, () =>
        {
            plant.GrowPlant(0);
            if (plant.destruct is { } d)
            {
                TheAudio.Get()?.PlaySFX("destruct", d.death_sound, 0.8f, true);
                d.SpawnLoots();
            }
        });
    }
}

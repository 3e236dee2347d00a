namespace Agrellon;

/// <summary>Sleeps in a bed: the clock runs faster and the four rates are added per game hour until the player wakes.</summary>
public sealed class ActionSleep : SAction, ISleepRates
{
    public float sleep_hp_hour;
    public float sleep_energy_hour;
    public float sleep_hunger_hour;
    public float sleep_hapiness_hour;
    public float sleep_speed_mult = 8f;

    float ISleepRates.sleep_hp_hour => sleep_hp_hour;
    float ISleepRates.sleep_energy_hour => sleep_energy_hour;
    float ISleepRates.sleep_hunger_hour => sleep_hunger_hour;
    float ISleepRates.sleep_hapiness_hour => sleep_hapiness_hour;

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<Construction>() is not null) character.Sleep(this, sleep_speed_mult);
    }
}

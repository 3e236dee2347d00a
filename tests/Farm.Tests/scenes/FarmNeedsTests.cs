/*
 * Measures how the farmer's attributes move under real farm objects, calling the objects' actions
 * directly instead of tapping them. Each test sets an attribute to a known level, lets game time
 * pass, and compares the change with a range. Attr and Value read the current first farmer, so a
 * farm must be loaded before they are used.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>The farmer's needs on the real farm: what the trough, the fire pit and a night's sleep do to them.</summary>
public class FarmNeedsTests
{
    /// <summary>
    /// Resolved on every read, so it follows whichever farmer is first at that moment.
    /// </summary>
    static PlayerCharacterAttribute Attr => PlayerCharacter.GetFirst()!.Attributes;
    static float Value(AttributeType t) => Attr.GetAttributeValue(t);

    [Fact]
    public void The_trough_quenches_thirst_and_the_fire_pit_warms_while_heat_and_happiness_wane_away_from_it()
    {
        using var h = FarmHost.OnFarm();
        var player = PlayerCharacter.GetFirst()!;
        player.transform.position = FarmPlayLayout.OnGround(new Vector3(2, 0, 8));
        var trough = SceneObject.Find("Trough")!.GetComponent<Selectable>()!;
        // Starting at 40 leaves room to see the gain: passing 70 takes more than 30 points.
        Attr.SetAttribute(AttributeType.Thirst, 40f);
        var drink = trough.actions.OfType<ActionDrinkPond>().Single();
        drink.DoAction(player, trough);
        h.Advance(1);
        Assert.True(Value(AttributeType.Thirst) > 70f, $"thirst {Value(AttributeType.Thirst)}");

        // An hour in the open, then an hour by the fire.
        var hour = 1f / TheGame.Get()!.game_speed_per_sec;
        // The speed is in game hours per second, so its inverse is the seconds in one game hour; a
        // speed of 0.02 would give 50.
        h.Advance(hour);
        // Subtracting from 100 gives the loss from a full value: about 3 of heat and 2 of
        // happiness in the hour.
        Assert.InRange(100f - Value(AttributeType.Heat), 2.5f, 3.5f);
        Assert.InRange(100f - Value(AttributeType.Happiness), 1.5f, 2.5f);
        // Heat is set back to 50 so the rise past 70 must come from the hour by the fire.
        Attr.SetAttribute(AttributeType.Heat, 50f);
        player.transform.position = FarmPlayLayout.OnGround(FarmActionsLayout.FirePitPosition + new Vector3(1.5f, 0, 1.5f));
        h.Advance(hour);
        Assert.True(Value(AttributeType.Heat) > 70f, $"heat {Value(AttributeType.Heat)}");
    }

    [Fact]
    public void Sleeping_till_morning_costs_the_hours_slept_and_the_morning_restores_health_and_energy()
    {
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-sleep-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var h = FarmHost.OnFarm(data);
            var record = PlayerData.Get()!;
            // From 6.4 round to 6 the next morning is 24 - 0.4 = 23.6 hours.
            record.day_time = 6.4f;        // a whole day to the next morning
            PlayerCharacter.GetFirst()!.transform.position = FarmPlayLayout.OnGround(new Vector3(2, 0, 8));
            Attr.SetAttribute(AttributeType.Energy, 30f);
            Attr.SetAttribute(AttributeType.Health, 60f);
            var bed = SceneObject.Find("Bedroll")!.GetComponent<Selectable>()!;
            bed.actions.OfType<ActionSleepDay>().Single().DoAction(PlayerCharacter.GetFirst()!, bed);
            // Both conditions are needed: the day can change while the transition is still
            // running.
            Assert.True(h.RunUntil(() => record.day == 2 && TheGame.Get() is { scene_transition: false }, 600));
            h.Frames(2);
            // 23.6 hours at 3 and 4 an hour.
            Assert.InRange(100f - Value(AttributeType.Hunger), 68f, 74f);
            // Thirst loses 23.6 × 4 = 94.4 and hunger 23.6 × 3 = 70.8, each near the middle of its
            // range.
            Assert.InRange(100f - Value(AttributeType.Thirst), 91f, 97f);
            // The tolerance of 1 allows for a little waning in the frames after waking.
            Assert.Equal(100f, Value(AttributeType.Health), 1f);
            Assert.Equal(100f, Value(AttributeType.Energy), 1f);
        }
        finally
        {
            HeadlessHost.DeleteFolder(data);
        }
    }
}

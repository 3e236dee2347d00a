/*
 * Checks how the farmer's attributes move with game time, how they are bounded, and what an empty
 * one does to speed, health and life. Each test builds its own PlayWorld, writes values straight
 * into the player's attributes or save data, then runs frames or seconds so that the game's own
 * update makes the change to be measured. Expected rates are per game hour, so real seconds are
 * converted through game_speed_per_sec. The coin test uses the same world to follow a pickup into
 * the taker's save data.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class PlayerAttributeTests
{
    [Fact]
    public void Attributes_drift_with_game_time_and_an_empty_one_slows_and_drains_health()
    {
        using var w = new PlayWorld();
        var attr = w.player.Attributes;
        var game = TheGame.Get()!;
        attr.SetAttribute(AttributeType.Hunger, 50f);
        w.Seconds(10);
        // Ten real seconds become game hours here. Hunger should lose about 3 per game hour, and
        // the 10% either way absorbs frame rounding.
        var hours = 10f * game.game_speed_per_sec;
        Assert.InRange(50f - attr.GetAttributeValue(AttributeType.Hunger), 3f * hours * 0.9f, 3f * hours * 1.1f);

        attr.SetAttribute(AttributeType.Energy, 0f);
        attr.SetAttribute(AttributeType.Thirst, 0f);
        // Read after the two needs are emptied but before any frame runs, so a later drop can only
        // come from the drain.
        var health = attr.GetAttributeValue(AttributeType.Health);
        w.Frames(2);
        // Two empty needs multiply their slowdowns, 0.7 * 0.8 = 0.56, rather than the worse one
        // winning.
        Assert.Equal(0.7f * 0.8f, attr.move_speed_mult, 3);
        Assert.True(attr.IsDepletingHP());
        Assert.True(attr.GetAttributeValue(AttributeType.Health) < health);

        attr.SetAttribute(AttributeType.Energy, 50f);
        attr.SetAttribute(AttributeType.Thirst, 50f);
        w.Frames(1);
        // The multiplier returns to exactly 1 after one frame, so it is worked out afresh and does
        // not build up from frame to frame.
        Assert.Equal(1f, attr.move_speed_mult);
        Assert.False(attr.IsDepletingHP());
    }

    [Fact]
    public void Values_stay_in_bounds_and_timed_bonuses_keep_the_longer_one_and_raise_the_drift()
    {
        using var w = new PlayWorld();
        var attr = w.player.Attributes;
        var data = w.player.SaveData!;
        attr.SetAttribute(AttributeType.Health, 150);
        Assert.Equal(100f, attr.GetAttributeValue(AttributeType.Health));
        attr.SetAttribute(AttributeType.Energy, 3);
        // 3 - 5 would be -2, and the value stops at 0.
        attr.AddAttribute(AttributeType.Energy, -5);
        Assert.Equal(0f, attr.GetAttributeValue(AttributeType.Energy));

        data.AddTimedBonus(BonusType.SpeedBoost, 0.5f, 2f);
        // The arguments are value, then time. The second bonus is stronger but lasts 1 against 2,
        // so the total stays 0.5, neither 1.0 nor the sum 1.5.
        data.AddTimedBonus(BonusType.SpeedBoost, 1.0f, 1f);
        Assert.Equal(0.5f, attr.GetBonusEffectTotal(BonusType.SpeedBoost));
        // Setting the time by hand stands for expiry. The total drops at once, with no frame run
        // in between.
        data.timed_bonus_effects![BonusType.SpeedBoost].time = 0;
        Assert.Equal(0f, attr.GetBonusEffectTotal(BonusType.SpeedBoost));

        data.AddKillCount("wolf", 2);
        // A count that comes back to 0 loses its entry, so the dictionary holds no "wolf" key with
        // a zero.
        data.AddKillCount("wolf", -2);
        Assert.False(data.kill_count!.ContainsKey("wolf"));

        // The aura stands 3 away with a range of 5, so the farmer is inside it. Its 1000 far
        // outweighs the normal loss of about 3 an hour, which is why hunger climbs from 10 below.
        new SceneObject("Aura") { }.AddComponent<BonusAura>(a => { a.effect = new BonusEffectData { type = BonusType.HungerUp, value = 1000 }; a.range = 5; })
            .transform.position = w.player.GetPosition() + new Vector3(3, 0, 0);
        Assert.Equal(1000f, attr.GetBonusEffectTotal(BonusType.HungerUp));
        attr.SetAttribute(AttributeType.Hunger, 10);
        w.Seconds(2);
        Assert.True(attr.GetAttributeValue(AttributeType.Hunger) > 10f);
    }

    [Fact]
    public void A_gold_coin_becomes_gold_of_the_player_who_took_it_and_needs_room_to_be_taken()
    {
        using var w = new PlayWorld();
        // The second player stands 0.1 from the coin and the first 1.1, so the gold has to follow
        // whoever takes the coin, not whoever is nearest.
        var other = FarmPlayLayout.BuildPlayer(new Vector3(1, 0, 0), player_id: 1).GetComponent<PlayerCharacter>()!;
        w.Frames(1);
        var coin = Item.Create(ItemData.Get("coin")!, w.player.GetPosition() + new Vector3(1.1f, 0, 0), 7)!;
        w.Frames(1);
        w.player.Inventory.AutoTakeItem(coin);
        Assert.Equal(7, w.player.SaveData!.gold);
        Assert.Equal(0, other.SaveData!.gold);
        // The seven coins went to the gold total, and none are left as an item in the bag.
        Assert.Equal(0, w.player.Inventory.CountItem(ItemData.Get("coin")!));

        var main = w.player.Inventory.InventoryData!;
        // Every slot gets 20 ore under its own uid, leaving no free slot. The coin is then refused
        // even though it would turn into gold.
        for (var i = 0; i < main.size; i++) main.AddItemAt("ore", i, 20, 0, "o" + i);
        var second = Item.Create(ItemData.Get("coin")!, w.player.GetPosition(), 7)!;
        w.Frames(1);
        w.player.Inventory.AutoTakeItem(second);
        Assert.True(second.Exists());
        Assert.Equal(7, w.player.SaveData!.gold);
    }

    [Fact]
    public void Health_comes_back_while_needs_are_met_and_a_farmer_at_zero_is_dead_and_lies_down()
    {
        using var w = new PlayWorld();
        var attr = w.player.Attributes;
        var game = TheGame.Get()!;
        attr.SetAttribute(AttributeType.Health, 9f);
        // Half a game hour, fed and watered.
        w.Seconds(0.5f / game.game_speed_per_sec);
        // From 9, a gain of 1.5 to 3 in half a game hour means healing at 3 to 6 an hour.
        Assert.InRange(attr.GetAttributeValue(AttributeType.Health), 10.5f, 12f);

        // Starving and parched, the drains outrun the healing.
        attr.SetAttribute(AttributeType.Hunger, 0f);
        attr.SetAttribute(AttributeType.Thirst, 0f);
        var before = attr.GetAttributeValue(AttributeType.Health);
        w.Seconds(10);
        Assert.True(attr.GetAttributeValue(AttributeType.Health) < before);

        // Hunger and thirst are refilled so that zero health alone is what kills, and so that
        // hunger has room to fall if the drift went on after death.
        attr.SetAttribute(AttributeType.Hunger, 50f);
        attr.SetAttribute(AttributeType.Thirst, 50f);
        attr.SetAttribute(AttributeType.Health, 0f);
        w.Frames(2);
        Assert.True(w.player.IsDead());
        var hunger = attr.GetAttributeValue(AttributeType.Hunger);
        w.Seconds(1);
        // Exact equality is meant: a dead farmer's needs stand still for the whole second.
        Assert.Equal(hunger, attr.GetAttributeValue(AttributeType.Hunger));
        var model = w.player.transform.Find("Model")!;
        // Turning the up axis by the model's rotation gives Y = 1 when upright and 0 when flat, so
        // below 0.1 means tipped by more than about 84 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, model.rotation).Y < 0.1f, "the dead farmer still stands");
    }
}

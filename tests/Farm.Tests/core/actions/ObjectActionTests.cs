/*
 * Drives actions aimed straight at an object in the world, each test in its own PlayWorld with
 * things placed one unit from the player. An action starts through DoAction or through Use on the
 * thing, and the world is then stepped with Seconds or Frames because drinking and breaking take
 * effect only after a wait. Those two tests therefore check twice: busy and unchanged before
 * stepping, free and changed after.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class ObjectActionTests
{
    [Fact]
    public void Drinking_adds_its_amounts_after_a_short_wait_and_a_busy_player_drinks_nothing()
    {
        using var w = new PlayWorld();
        var pond = PlayWorld.Thing("Pond", new Vector3(1, 0, 0));
        var drink = new ActionDrinkPond { drink_hp = 5, drink_energy = 4, drink_hunger = 3, drink_happy = 2, drink_thirst = 6 };
        var attr = w.player.Attributes;
        foreach (var t in new[] { AttributeType.Health, AttributeType.Energy, AttributeType.Hunger, AttributeType.Happiness, AttributeType.Thirst })
            attr.SetAttribute(t, 50);

        drink.DoAction(w.player, pond);
        drink.DoAction(w.player, pond);             // refused: the first drink keeps the player busy
        Assert.True(w.player.IsDoingAction());
        Assert.InRange(attr.GetAttributeValue(AttributeType.Health), 49f, 50f);
        w.Seconds(0.6f);
        Assert.False(w.player.IsDoingAction());
        // One drink gives 50 + 5 = 55, while a second accepted one would give 60. The margins
        // leave room for small drift during the 0.6 seconds.
        Assert.InRange(attr.GetAttributeValue(AttributeType.Health), 54.5f, 55.1f);
        Assert.InRange(attr.GetAttributeValue(AttributeType.Energy), 53.5f, 54f);
        Assert.InRange(attr.GetAttributeValue(AttributeType.Hunger), 52.5f, 53f);
        Assert.InRange(attr.GetAttributeValue(AttributeType.Happiness), 51.5f, 52f);
        Assert.InRange(attr.GetAttributeValue(AttributeType.Thirst), 55.5f, 56f);
    }

    [Fact]
    public void Breaking_by_hand_sets_the_death_half_a_second_ahead_and_drops_the_loot()
    {
        using var w = new PlayWorld();
        var crate = PlayWorld.Thing("Crate", new Vector3(1, 0, 0));
        var d = crate.sceneObject.AddComponent<Destructible>(x => x.loots = [ItemData.Get("wood")!, ItemData.Get("stone")!]);
        crate.destruct = d;
        var destroy = new ActionDestroy();
        Assert.True(destroy.CanDoAction(w.player, crate));

        destroy.DoAction(w.player, crate);
        Assert.True(w.player.IsDoingAction());
        Assert.False(d.dead);
        w.Seconds(0.6f);
        Assert.True(d.dead);
        Assert.False(crate.Exists());
        // The ids are sorted first, so the order in which the loot dropped does not matter.
        Assert.Equal(["stone", "wood"], Item.GetAll().Select(i => i.data!.id).Order());
        Assert.False(destroy.CanDoAction(w.player, crate));
    }

    [Fact]
    public void A_use_opens_the_world_menu_only_when_no_automatic_action_runs_and_the_object_lists_any()
    {
        using var w = new PlayWorld();
        var bare = PlayWorld.Thing("Bare", new Vector3(1, 0, 0));
        var box = PlayWorld.Thing("Box", new Vector3(-1, 0, 0));
        var used = 0;
        box.onUse += _ => used++;
        // The action must be listed yet unable to run; if it ran by itself, the use would make the
        // player busy instead of opening the menu.
        box.actions = [new ActionDestroy()];        // no destructible: it cannot run
        w.Frames(2);
        var menu = ActionSelector.Get(w.player.player_id)!;

        bare.Use(w.player, bare.GetPosition());
        Assert.False(menu.IsVisible());
        box.Use(w.player, box.GetPosition());
        Assert.True(menu.IsVisible());
        Assert.Same(box, menu.GetSelectable());
        // Only the box has a listener, and showing the menu must not raise its event a second
        // time.
        Assert.Equal(1, used);
        Assert.False(w.player.IsDoingAction());
    }
}

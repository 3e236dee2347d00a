/*
 * Runs item stacks and item providers in a live PlayWorld and reads their counts back. Both keep
 * their count in the player's save under the object's unique id, so WithUid decides which saved
 * record an object sees. Components are given a few frames to start before their counts are read.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class ItemStackAndProviderTests
{
    /// <summary>
    /// Two objects given the same uid share one saved record, which the stack test uses to imitate
    /// a reload.
    /// </summary>
    static SceneObject WithUid(string name, string uid)
    {
        var o = new SceneObject(name);
        o.AddComponent<UniqueID>(u => u.unique_id = uid);
        o.AddComponent<Agrellon.Selectable>();
        return o;
    }

    [Fact]
    public void A_stack_starts_at_its_start_count_once_keeps_a_saved_zero_and_never_goes_below_zero()
    {
        using var w = new PlayWorld();
        var mesh = new SceneObject("Heap");
        var stack = WithUid("Feeder", "feeder01").AddComponent<ItemStack>(s => { s.item_start = 5; s.item_mesh = mesh; });
        w.Frames(2);
        Assert.Equal(5, stack.GetItemCount());
        // Taking 10 from 5 stops at 0. The mesh is checked a frame later, once the stack has
        // updated its look.
        stack.RemoveItem(10);
        Assert.Equal(0, stack.GetItemCount());
        w.Frames(1);
        Assert.False(mesh.activeSelf);

        // Reusing "feeder01" makes this stack find the saved 0, so its item_start of 5 must not
        // apply again.
        var again = WithUid("Feeder2", "feeder01").AddComponent<ItemStack>(s => s.item_start = 5);
        w.Frames(2);
        Assert.Equal(0, again.GetItemCount());            // the saved 0 is a count, not a missing one
        again.AddItem(30);
        Assert.Equal(30, again.GetItemCount());           // adding has no upper bound

    }

    [Fact]
    public void A_provider_grows_one_item_per_period_up_to_its_most_and_shows_a_model_per_held_item()
    {
        using var w = new PlayWorld();
        TheGame.Get()!.SetGameSpeedMultiplier(150f);     // one game hour per second
        var models = new[] { new SceneObject("M0"), new SceneObject("M1"), new SceneObject("M2") };
        var provider = WithUid("Bush", "bush01").AddComponent<ItemProvider>(p =>
        {
            p.item_spawn_time = 2f;
            p.item_max = 3;
            p.items = [ItemData.Get("apple")!];
            p.item_models = models;
        });
        // With a period of 2 game hours, the count is still 1 at 1.9 s, becomes 2 by 2.2 s and 3
        // by 4.3 s, and stays at item_max at 6.4 s.
        w.Seconds(1.9f);
        Assert.Equal(1, provider.GetNbItem());
        w.Seconds(0.3f);
        Assert.Equal(2, provider.GetNbItem());
        Assert.Equal([true, true, false], models.Select(m => m.activeSelf));
        w.Seconds(2.1f);
        Assert.Equal(3, provider.GetNbItem());
        w.Seconds(2.1f);
        Assert.Equal(3, provider.GetNbItem());
        Assert.Equal(3, PlayerData.Get()!.GetCustomInt("bush01_amount"));
    }

    [Fact]
    public void Using_a_provider_takes_an_item_after_a_short_action_and_an_empty_kind_list_still_loses_one()
    {
        using var w = new PlayWorld();
        var bush = WithUid("Bush", "bush02");
        bush.transform.position = w.player.GetPosition() + Vector3.UnitX;
        var provider = bush.AddComponent<ItemProvider>(p => p.items = [ItemData.Get("apple")!]);
        w.Frames(2);
        bush.GetComponent<Agrellon.Selectable>()!.Use(w.player, bush.transform.position);
        Assert.True(w.player.IsDoingAction());
        // The item changes hands when the action ends, so the test waits longer than the action
        // lasts.
        w.Seconds(0.6f);
        Assert.Equal((0, 1), (provider.GetNbItem(), w.player.Inventory.CountItem(ItemData.Get("apple")!)));
        bush.GetComponent<Agrellon.Selectable>()!.Use(w.player, bush.transform.position);
        Assert.False(w.player.IsDoingAction());          // nothing held: nothing to take

        var empty = WithUid("Nest", "nest01").AddComponent<ItemProvider>();
        w.Frames(2);
        // No kinds were set, so the nest's count drops to 0 but the player gains nothing: the one
        // apple counted below came from the bush.
        empty.GetComponent<Agrellon.Selectable>()!.Use(w.player, empty.transform.position);
        w.Seconds(0.6f);
        Assert.Equal(0, empty.GetNbItem());
        Assert.Equal(1, w.player.Inventory.CountItem(ItemData.Get("apple")!));
    }
}

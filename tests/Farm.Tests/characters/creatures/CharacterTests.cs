/*
 * Checks creatures' movement, attacks, lookup by distance, death and re-creation from the save,
 * each in a fresh CreatureYard. Bare makes a plain creature whose settings the test chooses, while
 * Make builds a known kind that also gets a save record. Orders such as MoveTo and Attack only
 * start something; the results appear as the yard is stepped, so each wait is matched to a
 * cooldown, wind-up or walking time. The last two tests link scene and save: one ends creatures
 * and looks at what the record keeps, the other builds them from records.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class CharacterTests
{
    [Theory]
    [InlineData(0.25f, false)]    // within twice the moving threshold: stopped at once
    [InlineData(3f, true)]
    public void A_creature_told_to_move_walks_there_and_stops_within_twice_its_moving_threshold(float distance, bool walks)
    {
        using var y = new CreatureYard();
        var c = y.Bare(new Vector3(0, 0, 0));
        var to = new Vector3(distance, 0, 0);
        c.MoveTo(to);
        y.Frames(1);
        // One frame is enough to tell the rows apart: at 0.25 the order has already ended, at 3
        // the creature is under way.
        Assert.Equal(walks, c.IsTryMoving());
        Assert.True(y.RunUntil(() => !c.IsTryMoving(), 5));
        Assert.True(CreatureYard.Flat(c.transform.position, to) < 0.3f, $"stopped at {c.transform.position}");
    }

    [Fact]
    public void The_first_attack_waits_for_the_cooldown_and_a_target_that_steps_away_during_the_windup_is_missed()
    {
        using var y = new CreatureYard();
        var victim = y.Bare(new Vector3(0.8f, 0, 0), c => c.move_enabled = false, hp: 100);
        var wolf = y.Bare(Vector3.Zero, c => c.attack_damage = 10);
        var hp = victim.GetDestructible()!;
        wolf.Attack(hp);
        // 2.9 s ends just short of the 3 s cooldown, so a creature that struck as soon as it had a
        // target would fail here.
        y.Seconds(2.9f);
        Assert.Equal(100, hp.hp);                              // 3 s of cooldown before the first cycle
        Assert.True(y.RunUntil(() => wolf.is_attacking, 1));
        Assert.True(y.RunUntil(() => hp.hp == 90, 0.6f));      // struck after the 0.5 s wind-up

        Assert.True(y.RunUntil(() => wolf.is_attacking, 4));   // the next cycle: the victim leaves before the strike
        // The victim is moved after the attack has begun but before the 0.5 s wind-up ends.
        // Waiting 0.6 s passes the moment of the strike, so unchanged hp means a miss and not a
        // strike still to come.
        victim.transform.position = new Vector3(6, 0, 0);
        y.Seconds(0.6f);
        Assert.Equal(90, hp.hp);
        Assert.True(wolf.attack_hit);                          // the strike was spent all the same
        Assert.True(y.RunUntil(() => !wolf.is_attacking, 1));
        Assert.True(wolf.HasAttackTarget());                   // and the chase goes on
    }

    [Fact]
    public void Attacking_itself_or_what_cannot_be_attacked_changes_nothing()
    {
        using var y = new CreatureYard();
        var c = y.Bare(Vector3.Zero);
        var stone = y.Bare(new Vector3(2, 0, 0), side: AttackGroup.CantAttack);
        c.Attack(c.GetDestructible());
        c.Attack(stone.GetDestructible());
        Assert.False(c.HasAttackTarget());
        Assert.False(c.IsTryMoving());
    }

    [Fact]
    public void At_equal_distances_the_nearest_creature_is_the_first_registered()
    {
        using var y = new CreatureYard();
        var first = y.Bare(new Vector3(2, 0, 0));
        y.Bare(new Vector3(-2, 0, 0));
        // Both creatures are exactly 2 away, so the order of registration decides. The same
        // distance used as the range finds nobody.
        Assert.Same(first, Character.GetNearest(Vector3.Zero, 5));
        Assert.Null(Character.GetNearest(Vector3.Zero, 2));   // strictly within the range
    }

    [Fact]
    public void A_creature_stays_on_the_walkable_ground_and_one_found_off_it_is_put_back()
    {
        using var y = new CreatureYard(build: () => PlayWorld.Wall(new Vector3(3, 1, 0), new Vector3(1, 2, 8)));
        // With avoidance and the navmesh off, the creature heads straight for the wall, which
        // leaves the walkable-ground check to stop it.
        var c = y.Bare(Vector3.Zero, c => { c.avoid_obstacles = false; c.use_navmesh = false; });
        c.MoveTo(new Vector3(8, 0, 0));                         // straight through the wall
        y.Seconds(4);
        Assert.True(c.transform.position.X < 3 - 0.4f, $"walked into the wall: {c.transform.position}");
        Assert.True(Navigation.grid!.IsWalkable(c.transform.position));

        c.MoveTo(new Vector3(0, 0, 40));                       // beyond the world's edge
        y.Seconds(12);
        Assert.True(Navigation.grid!.IsWalkable(c.transform.position), $"left the world: {c.transform.position}");

        var stood = c.transform.position;
        // Stopping first keeps a leftover order from carrying it away from the spot it should be
        // put back to.
        c.Stop();
        c.transform.position = new Vector3(0, -30, 0);         // fell through the ground
        y.Seconds(0.5f);
        Assert.True(Vector3.Distance(stood, c.transform.position) < 0.1f, $"{stood} -> {c.transform.position}");
    }

    [Fact]
    public void A_killed_placed_creature_is_not_made_again_and_a_killed_trained_one_leaves_the_save()
    {
        using var y = new CreatureYard();
        var placed = y.Bare(Vector3.Zero, uid: "placed_rabbit");
        var trained = y.Make<Character>("rabbit", new Vector3(3, 0, 0));
        Assert.NotNull(y.record.GetCharacter(trained.GetUID()));
        placed.Kill();
        trained.Kill();
        y.Frames(2);
        // The two deaths are remembered in opposite ways: a placed creature is marked as removed,
        // because the scene would build it again, while a trained one exists through its record
        // and just loses it.
        Assert.True(y.record.IsObjectRemoved("placed_rabbit"));
        Assert.Null(y.record.GetCharacter(trained.GetUID()));
        // Put plainly, the kill count for rabbits must be 1.
        Assert.Equal(2, y.player.Data!.GetKillCount("rabbit") + 1);   // the bare one has no kind to count

        y.Bare(Vector3.Zero, uid: "placed_rabbit");                    // the scene builds it again
        y.Frames(2);
        // The same uid appears again as on a scene rebuild, and the removed mark takes the
        // creature away within two frames.
        Assert.Null(Character.GetByUID("placed_rabbit"));
    }

    [Fact]
    public void Spawn_re_creates_only_a_record_of_this_scene_and_of_a_known_kind()
    {
        using var y = new CreatureYard();
        var scene = SceneNav.GetCurrentScene();
        var here = y.record.AddCharacter("dog", scene, new Vector3(4, 0, 4), Quaternion.Identity);
        var elsewhere = y.record.AddCharacter("dog", "Forest", Vector3.Zero, Quaternion.Identity);
        var unknown = y.record.AddCharacter("dragon", scene, Vector3.Zero, Quaternion.Identity);
        // The three refusals differ: a record of another scene, a kind with no definition, and a
        // uid with no record. Each gives null, not an exception.
        Assert.Null(Character.Spawn(elsewhere.uid!, null));
        Assert.Null(Character.Spawn(unknown.uid!, null));
        Assert.Null(Character.Spawn("no such uid", null));
        var dog = Character.Spawn(here.uid!, null)!;
        y.Frames(1);
        Assert.Equal((here.uid, "dog", true), (dog.GetUID(), dog.data!.id, dog.was_spawned));
        Assert.Equal(4f, dog.transform.position.X, 3);
        // The pet's start position is the recorded one, so the creature was in place before its
        // Pet component noted where it began.
        Assert.Equal(new Vector3(4, 0, 4), dog.GetComponent<Pet>()!.start_pos);
    }
}

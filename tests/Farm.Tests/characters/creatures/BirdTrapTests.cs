/*
 * Runs birds and traps in a CreatureYard and watches their states change over simulated time. The
 * bird tests start from Perched, which sets the timings and waits for a landing, and then check
 * how long the bird sits, where it flies and what scares it off. The trap tests place a trap, let
 * its arming time pass, and send creatures over it or trigger it directly. Because the states
 * depend on elapsed time, the waits are chosen to fall just before or just after a limit.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class BirdTests
{
    /// <summary>
    /// Returns a bird already in the Sit state, so each test's clock starts near the landing. The
    /// durations and radius are set before the world is stepped, and the wait fails with the state
    /// reached if no landing comes within 8 s.
    /// </summary>
    static Bird Perched(CreatureYard y, Vector3 at)
    {
        var bird = y.Make<Bird>("bird", at);
        bird.sit_duration = 20;
        bird.fly_duration = 20;
        bird.wander_radius = 10;
        Assert.True(y.RunUntil(() => bird.state == BirdState.Sit, 8), $"never landed: {bird.state}");
        return bird;
    }

    /// <summary>
    /// All is true for a bird with no colliders; the test that expects false while it flies would
    /// then fail, so an empty list does not go unnoticed.
    /// </summary>
    static bool Clickable(Bird b) => b.colliders.All(c => c.enabled);

    [Fact]
    public void An_undisturbed_bird_sits_about_twenty_seconds_flies_out_of_sight_and_lands_again_near_home()
    {
        // The player stands about 35 away from the bird's home at the origin, far enough not to
        // disturb it.
        using var y = new CreatureYard(playerAt: new Vector3(-25, 0, -25));
        var bird = Perched(y, Vector3.Zero);
        Assert.True(Clickable(bird));
        Assert.True(bird.sit_model!.sceneObject.activeSelf);
        // The sit time is set to 20 s: still sitting after 18.9 s and flying by 21.4 s brackets it
        // with some slack.
        y.Seconds(18.9f);
        Assert.Equal(BirdState.Sit, bird.state);
        Assert.True(y.RunUntil(() => bird.state == BirdState.Fly, 2.5f));
        Assert.False(Clickable(bird));
        Assert.True(bird.fly_model!.sceneObject.activeSelf);
        Assert.True(y.RunUntil(() => !bird.fly_model.sceneObject.activeSelf, 15), "still seen at its flight point");
        Assert.InRange(bird.transform.position.Y, 19f, 21f);
        Assert.True(y.RunUntil(() => bird.state == BirdState.FlyDown, 20));
        Assert.True(bird.fly_model.sceneObject.activeSelf);     // back in sight as it comes down
        Assert.True(y.RunUntil(() => bird.state == BirdState.Sit, 15));
        var p = bird.transform.position;
        // The limit of 10 holds for X and Z separately, so the landing area is a square around
        // home and a corner lies farther than 10 away.
        Assert.True(MathF.Abs(p.X) <= 10.01f && MathF.Abs(p.Z) <= 10.01f && MathF.Abs(p.Y) < 0.1f, $"landed at {p}");
        Assert.True(Clickable(bird));
    }

    [Theory]
    [InlineData(0f, 3f, 360f, true)]
    [InlineData(0f, -3f, 90f, false)]    // behind a narrow view: unseen
    [InlineData(0f, -1.2f, 90f, true)]   // unless very near
    public void A_perched_bird_flies_off_from_a_player_it_notices(float x, float z, float angle, bool flies)
    {
        using var y = new CreatureYard(playerAt: new Vector3(-25, 0, -25));
        var bird = Perched(y, Vector3.Zero);
        bird.detect_angle = angle;
        // The third row stands 1.2 behind the bird, inside this 1.5, and is noticed; the second
        // stands 3 behind, outside both this range and the 90 degree view.
        bird.detect_360_range = 1.5f;
        bird.transform.rotation = Quaternion.Identity;
        y.player.transform.position = bird.transform.position + new Vector3(x, 0, z);
        y.Frames(1);
        // Turned back after the frame as well, because the step may have turned the bird and the
        // rows rely on it facing +Z.
        bird.transform.rotation = Quaternion.Identity;
        y.Seconds(1.5f);
        Assert.Equal(flies, bird.state == BirdState.Fly);
    }

    [Fact]
    public void A_hostile_creature_alerts_a_bird_from_any_side_one_of_its_own_team_does_not()
    {
        using var y = new CreatureYard(playerAt: new Vector3(-25, 0, -25));
        var bird = Perched(y, Vector3.Zero);
        var flock = new GroupData { group_id = "flock" };
        bird.GetComponent<Destructible>()!.team_group = flock;
        var at = bird.transform.position;
        var friend = y.Bare(at + new Vector3(0, 0, -3), c => c.move_enabled = false);
        friend.GetDestructible()!.team_group = flock;
        y.Seconds(1.5f);
        Assert.Equal(BirdState.Sit, bird.state);
        // This one stands farther off than the friend, so the nearer friend must not hide it from
        // the bird.
        y.Bare(at + new Vector3(0, 0, -3.5f), c => c.move_enabled = false);
        y.Seconds(1.5f);
        Assert.Equal(BirdState.Fly, bird.state);
    }
}

public class TrapTests
{
    /// <summary>
    /// The frame lets the new trap start up before a test uses it.
    /// </summary>
    static Trap Trap(CreatureYard y, Vector3 at)
    {
        var o = FarmCreaturesLayout.TrapAt(at, "trap");
        y.Frames(1);
        return o.GetComponent<Trap>()!;
    }

    [Fact]
    public void A_trap_springs_on_small_game_that_runs_into_it_once_armed_and_is_set_again_by_the_action()
    {
        using var y = new CreatureYard();
        var trap = Trap(y, new Vector3(3, 0, 0));
        var early = y.Make<Character>("rabbit", new Vector3(3, 0, 0.2f));
        y.Seconds(0.5f);
        Assert.Equal(20, early.GetDestructible()!.hp);          // not armed in its first 2 s
        // The rabbit is taken off the trap before the 2 s are up, so it cannot spring it the
        // moment it arms. The wait then brings the total to 2.5 s.
        early.transform.position = new Vector3(8, 0, 8);
        y.Seconds(2);

        var hen = y.Make<Character>("hen", new Vector3(-1, 0, 0));
        // The animal's own behaviour is switched off so that it cannot replace the MoveTo order
        // with a walk of its own. The rabbit further down is treated the same way.
        hen.GetComponent<AnimalLivestock>()!.enabled = false;
        hen.MoveTo(new Vector3(4, 0, 0));                         // not small game: walks over it
        y.Seconds(3);
        Assert.True(trap.IsActive());

        var rabbit = y.Make<Character>("rabbit", new Vector3(1.5f, 0, 0));
        rabbit.GetComponent<AnimalWild>()!.enabled = false;
        rabbit.MoveTo(new Vector3(4, 0, 0));
        Assert.True(y.RunUntil(() => !trap.IsActive(), 3));
        Assert.True(rabbit.IsDead());
        Assert.True(trap.triggered_model!.activeSelf);
        Assert.False(trap.active_model!.activeSelf);

        var set = new ActionSetTrap();
        var select = trap.GetComponent<Agrellon.Selectable>()!;
        // The action is open only while the trap is sprung: allowed here, and refused once
        // DoAction has set it.
        Assert.True(set.CanDoAction(y.player, select));
        set.DoAction(y.player, select);
        Assert.True(trap.IsActive());
        Assert.False(set.CanDoAction(y.player, select));
    }

    [Fact]
    public void A_built_trap_that_wears_by_use_loses_one_durability_a_spring()
    {
        using var y = new CreatureYard();
        var trap = Trap(y, new Vector3(3, 0, 0));
        var data = new ConstructionData { id = "trap", durability_type = DurabilityType.UsageCount, durability = 5 };
        var built = y.record.AddConstruction("trap", SceneNav.GetCurrentScene(), trap.transform.position, Quaternion.Identity, 5);
        // The trap takes the uid of the saved construction, which ties its wear to that record;
        // the final check reads the record, not the component.
        trap.GetComponent<UniqueID>()!.SetUID(built.uid!);
        trap.construct = trap.sceneObject.AddComponent<Construction>(c => c.data = data);
        trap.construct.unique_id = trap.GetComponent<UniqueID>();
        // Just past the 2 s arming time. The rabbit is made far from the trap, so the direct
        // Trigger call is what springs it.
        y.Seconds(2.1f);
        trap.Trigger(y.Make<Character>("rabbit", new Vector3(8, 0, 8)));
        Assert.Equal(4f, built.durability);
    }
}

/*
 * Checks how wild creatures notice, flee, attack and wander. Wild makes a bare creature at a known
 * place, facing +z with wandering off, so that where the player stands decides what it sees. Tests
 * then run time until the state changes and compare speed, position and target. The last two cover
 * lures, which draw wander targets towards themselves when their range reaches the creature.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class WildTests
{
    /// <summary>
    /// The behaviour and the switched-off wandering are set before tune, so a test can override
    /// both. The body action reaches the character itself, for settings such as attack damage or
    /// movement.
    /// </summary>
    static AnimalWild Wild(CreatureYard y, Vector3 at, AnimalBehavior behavior, Action<AnimalWild>? tune = null, Action<Character>? body = null)
    {
        var c = y.Bare(at, body, o => o.AddComponent<AnimalWild>(w =>
        {
            w.behavior = behavior;
            w.wander = WanderBehavior.None;
            tune?.Invoke(w);
        }));
        c.transform.rotation = Quaternion.Identity;            // facing +z
        return c.GetComponent<AnimalWild>()!;
    }

    /// <summary>
    /// A view of 120 degrees reaches 60 to either side of +z. The point (1, 3) is about 18 degrees
    /// off and is seen, while (3, 1) lies outside. The 360 degree row leaves the distance as the
    /// sole reason for not being seen.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.9f, 120f, true)]
    [InlineData(0f, 5f, 360f, false)]     // exactly at the detection range: not seen
    [InlineData(0f, -2f, 120f, false)]    // behind, outside the narrow field of view
    [InlineData(0f, -0.9f, 120f, true)]   // behind, but within the all-round range
    [InlineData(3f, 1f, 120f, false)]     // 71 degrees to the side of a 120 degree view
    [InlineData(1f, 3f, 120f, true)]
    public void A_threat_is_seen_strictly_within_range_and_inside_the_field_of_view_or_very_near(float x, float z, float angle, bool seen)
    {
        using var y = new CreatureYard(playerAt: new Vector3(x, 0, z));
        var w = Wild(y, Vector3.Zero, AnimalBehavior.Escape, w => w.detect_angle = angle);
        w.DetectThreat(w.detect_range);
        Assert.Equal(seen, w.player_target is not null);
    }

    [Fact]
    public void A_shy_creature_flees_the_player_on_sight_at_its_run_speed_and_wanders_again_once_far_and_the_time_is_up()
    {
        using var y = new CreatureYard(playerAt: new Vector3(0, 0, 3));
        var w = Wild(y, Vector3.Zero, AnimalBehavior.Escape, w => w.action_duration = 3f);
        Assert.True(y.RunUntil(() => w.state == AnimalState.Escape, 2));
        y.Seconds(1);
        Assert.Equal(w.run_speed, w.character.move_speed);
        // The player is at z 3, so fleeing leads towards negative z.
        Assert.True(w.transform.position.Z < -1, $"not away from the player: {w.transform.position}");
        Assert.True(y.RunUntil(() => w.state == AnimalState.Wander, 6));
        // The time being up is not enough: the creature must also be out of its detection range
        // before it wanders.
        Assert.True(CreatureYard.Flat(w.transform.position, y.player.transform.position) > w.detect_range);
        // The speed follows the state one frame later.
        y.Frames(1);
        Assert.Equal(w.wander_speed, w.character.move_speed);
    }

    [Fact]
    public void A_passive_creature_never_flees_on_sight()
    {
        using var y = new CreatureYard(playerAt: new Vector3(0, 0, 2));
        var w = Wild(y, Vector3.Zero, AnimalBehavior.PassiveEscape);
        y.Seconds(3);
        Assert.Equal(AnimalState.Wander, w.state);
    }

    [Fact]
    public void A_passive_creature_hit_by_the_player_flees_unless_its_state_changed_less_than_two_seconds_before()
    {
        using var y = new CreatureYard(playerAt: new Vector3(0, 0, -1.5f));
        var w = Wild(y, Vector3.Zero, AnimalBehavior.PassiveEscape);
        var hp = w.GetComponent<Destructible>()!;
        // Carries the creature past the two seconds in which a hit would not change its state.
        y.Seconds(2.1f);
        hp.TakeDamage(y.player, 5);
        // No frame is run between the hit and this check, so the damage itself must change the
        // state.
        Assert.Equal(AnimalState.Escape, w.state);
        Assert.Same(y.player, w.player_target);
        y.Seconds(1);
        Assert.Equal(w.run_speed, w.character.move_speed);
        Assert.True(w.transform.position.Z > 1f, $"not running away: {w.transform.position}");

        // The second attacker cannot move, and its hit comes well inside the two seconds after the
        // change to Escape.
        var other = y.Bare(w.transform.position + new Vector3(2, 0, 0), c => c.move_enabled = false);
        hp.TakeDamage(other, 5);                                // 1 s into the escape: the threat stays
        Assert.Same(y.player, w.player_target);
    }

    [Theory]
    [InlineData(AnimalBehavior.Aggressive, true)]
    [InlineData(AnimalBehavior.VeryAggressive, false)]
    public void An_aggressive_creature_led_far_from_home_gives_up_after_a_while_a_very_aggressive_one_never(AnimalBehavior behavior, bool gives_up)
    {
        using var y = new CreatureYard(playerAt: new Vector3(0, 0, 3));
        // Damage of 0 lets the attack go on without killing the player, who has to live through
        // the whole chase.
        var w = Wild(y, Vector3.Zero, behavior, w => w.action_duration = 4f, c => c.attack_damage = 0);
        Assert.True(y.RunUntil(() => w.state == AnimalState.Attack, 2));
        y.player.transform.position = new Vector3(0, 0, 12);   // the chase leads past its home range
        y.Seconds(3.5f);
        Assert.Equal(AnimalState.Attack, w.state);             // not before its time is up
        // The wait's own result is compared. For the very aggressive creature it must run the full
        // 3 seconds without Wander being seen.
        Assert.Equal(gives_up, y.RunUntil(() => w.state == AnimalState.Wander, 3));
    }

    [Fact]
    public void Wander_targets_close_in_on_a_lure_in_range_and_start_over()
    {
        using var y = new CreatureYard(playerAt: new Vector3(-8, 0, -8));
        var lureObject = new SceneObject("Lure");
        lureObject.transform.position = new Vector3(6, 0, 0);
        lureObject.AddComponent<Lure>(l => l.range = 10);
        // The creature cannot move, so it stays at the origin and the expected centres below hold
        // for all rounds.
        var w = Wild(y, Vector3.Zero, AnimalBehavior.PassiveEscape, w => { w.wander = WanderBehavior.WanderNear; w.wander_interval = 0.2f; }, c => c.move_enabled = false);
        // The interest halves with each new target, from 8 down to 0.25, and then starts over at
        // 8.
        float[] interest = [8, 4, 2, 1, 0.5f, 0.25f, 8];
        var seen = new List<float>();
        for (var i = 0; i < interest.Length; i++)
        {
            var before = w.lure_interest;
            Assert.True(y.RunUntil(() => w.lure_interest != before, 3));
            seen.Add(before);
            // The interest before the change sets the distance of the target from the centre, held
            // between 1 and the wander range: 2 gives 2, and 0.25 gives 1.
            var radius = Math.Clamp(before, 1, w.wander_range);
            // From 4 upwards the centre is halfway between creature and lure, at x 3. Below 4 it
            // is the lure itself, at x 6.
            var centre = before < 4 ? new Vector3(6, 0, 0) : new Vector3(3, 0, 0);
            Assert.InRange(CreatureYard.Flat(w.wander_target, centre), radius - 0.01f, radius + 0.01f);
        }
        Assert.Equal(interest, seen);
    }

    [Fact]
    public void A_lure_whose_range_does_not_reach_the_creature_has_no_pull_even_when_nearest()
    {
        using var y = new CreatureYard();
        // The lure at 3 reaches 2 units and falls short of the origin, while the one at 8 reaches
        // 10 and covers it.
        foreach (var (x, range) in new[] { (3f, 2f), (8f, 10f) })
        {
            var o = new SceneObject("Lure");
            o.transform.position = new Vector3(x, 0, 0);
            o.AddComponent<Lure>(l => l.range = range);
        }
        Assert.Equal(8f, Lure.GetNearestInRange(Vector3.Zero)!.transform.position.X);
        // The plain search goes by the distance from the point and ignores each lure's own range.
        Assert.Equal(3f, Lure.GetNearest(Vector3.Zero, 20)!.transform.position.X);
        Assert.Null(Lure.GetNearestInRange(new Vector3(-30, 0, 0)));
    }
}

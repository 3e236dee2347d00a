/*
 * Checks getting on a mount, steering it and getting off again, by input, by click or by the
 * mount's death. Mounted makes a horse beside the player and rides it through the same action the
 * game offers, then runs two frames so both sides have settled. While ridden, the horse's own
 * livestock behaviour is off and its speed and steering settings are replaced; tests check that
 * these come back on getting off.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class RideTests
{
    /// <summary>
    /// The horse is made at x 1, so callers place the player at the origin to have it close by.
    /// </summary>
    static (PlayerCharacterRide ride, AnimalRide mount) Mounted(CreatureYard y)
    {
        var mount = y.Make<AnimalRide>("horse", new Vector3(1, 0, 0));
        var ride = y.player.GetPart<PlayerCharacterRide>()!;
        new ActionRide().DoAction(y.player, mount.GetComponent<Agrellon.Selectable>()!);
        y.Frames(2);
        return (ride, mount);
    }

    [Theory]
    [InlineData(Key.LeftControl)]   // jump
    [InlineData(Key.Space)]         // action
    [InlineData(Key.Backspace)]     // cancel
    public void Jump_action_or_cancel_gets_off_the_mount(Key key)
    {
        using var y = new CreatureYard(playerAt: Vector3.Zero);
        var (ride, mount) = Mounted(y);
        Assert.True(ride.IsRiding());
        Assert.True(y.player.IsRiding());
        // The key goes in after mounting has settled, and three frames let the press be read and
        // the dismount finish.
        y.world.input.PressKey(key);
        y.Frames(3);
        Assert.False(ride.IsRiding());
        Assert.Null(mount.rider);
        Assert.True(y.player.IsMovementEnabled());
    }

    [Fact]
    public void The_controls_steer_the_mount_at_its_riding_speed_and_the_player_sits_on_it()
    {
        using var y = new CreatureYard(playerAt: Vector3.Zero);
        var (_, mount) = Mounted(y);
        var livestock = mount.GetComponent<AnimalLivestock>()!;
        // Its own behaviour must be off while ridden, or it would give the horse orders against
        // the rider's.
        Assert.False(livestock.enabled);
        var from = mount.transform.position;
        y.world.input.HoldKey(Key.W, true);
        y.Seconds(1.5f);
        y.world.input.HoldKey(Key.W, false);
        y.Frames(1);
        // At full speed 1.5 seconds would give 7 x 1.5 = 10.5 units, so the upper bound is just
        // above that and the lower one leaves room for the start.
        var moved = CreatureYard.Flat(mount.transform.position, from);
        Assert.InRange(moved, 6f, 11f);                          // 7 units a second, easing in
        Assert.Equal(mount.GetRideRoot(), y.player.transform.position);
        // The player's body is at the seat, but GetPosition answers with the mount's own place.
        Assert.Equal(mount.transform.position, y.player.GetPosition());
    }

    [Fact]
    public void A_right_click_gets_off_and_the_mount_takes_back_its_own_speed_and_steering()
    {
        using var y = new CreatureYard(playerAt: Vector3.Zero);
        var (ride, mount) = Mounted(y);
        var c = mount.character;
        Assert.Equal((7f, false), (c.move_speed, c.avoid_obstacles));
        y.world.input.Tap(new Vector2(300, 300), PointerButton.Secondary);
        y.Frames(3);
        Assert.False(ride.IsRiding());
        // The mount keeps its earlier settings in these fields, and all three must be back on the
        // character.
        Assert.Equal((mount.regular_speed, mount.default_avoid, mount.default_navmesh), (c.move_speed, c.avoid_obstacles, c.use_navmesh));
        Assert.True(mount.GetComponent<AnimalLivestock>()!.enabled);
    }

    [Fact]
    public void Nothing_to_ride_within_two_units_and_a_tiny_push_give_no_ride_and_no_order()
    {
        using var y = new CreatureYard(playerAt: Vector3.Zero);
        // At 2.5 units the horse is out of the two-unit reach. Moved to 1.5 below, the same call
        // mounts it.
        var mount = y.Make<AnimalRide>("horse", new Vector3(2.5f, 0, 0));
        var ride = y.player.GetPart<PlayerCharacterRide>()!;
        ride.RideNearest();
        Assert.False(ride.IsRiding());
        mount.transform.position = new Vector3(1.5f, 0, 0);
        ride.RideNearest();
        Assert.True(ride.IsRiding());
        y.Frames(2);
        // Clears any order left over, so that a move seen later could come from the held key
        // alone.
        mount.character.Stop();
        y.player.GetPart<PlayerCharacterRide>()!.GetAnimal()!.ride_speed = 0.09f;   // full stick times this: at most 0.09
        y.world.input.HoldKey(Key.W, true);
        y.Frames(10);
        Assert.False(mount.character.IsTryMoving());
    }

    [Fact]
    public void A_mount_that_dies_under_its_rider_leaves_the_rider_on_foot()
    {
        using var y = new CreatureYard(playerAt: Vector3.Zero);
        var (ride, mount) = Mounted(y);
        // The rider does nothing here: the ride has to end by itself and give movement back to the
        // player.
        mount.character.Kill();
        y.Frames(2);
        Assert.False(ride.IsRiding());
        Assert.True(y.player.IsMovementEnabled());
    }
}

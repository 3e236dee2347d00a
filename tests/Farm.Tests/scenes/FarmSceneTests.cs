/*
 * Starts the farm on a headless host without the player's taps and checks the scene itself: its
 * walkable grid and paths, the turn of the day, and what a save keeps of destroyed things and
 * doors. The tests on saving run one host after another on a single temporary folder, each
 * disposed before the next starts, and delete the folder at the end. Game state is reached through
 * statics such as PlayerData.Get, so it is read while the host it belongs to is running.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;

namespace Tamberlo.Farm.Tests;

public class FarmSceneTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. Hosts given the same dataPath share a save;
    /// the tests that need none pass nothing.
    /// </summary>
    static FarmHost Start(string? dataPath = null)
    {
        var h = new FarmHost(dataPath);
        FarmGame.Register(h.host);
        h.host.scenes.LoadNow(FarmScene.Name);
        h.Frames(2);
        return h;
    }

    [Fact]
    public void The_farm_stands_on_its_ground_with_a_walkable_yard_and_water_that_is_not()
    {
        using var h = Start();
        Assert.DoesNotContain(h.host.log.lines, l => l.level >= LogLevel.Warning);
        // A ray straight down from 50 units up must meet the ground first at the middle of the
        // farm, not a prop or the water.
        Assert.True(Physics3D.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(FarmLayers.Ground, hit.collider.layer);

        var grid = Navigation.grid!;
        // PondCentre is a flat vector, so its Y is the world's Z.
        var pond = new Vector3(FarmTerrain.PondCentre.X, 0, FarmTerrain.PondCentre.Y);
        Assert.False(grid.IsWalkable(pond));
        Assert.False(grid.IsWalkable(FarmWorldLayout.HousePosition));
        Assert.True(grid.IsWalkable(new Vector3(2, 0, 6)));   // inside the paddock

        // Into the paddock through its gate, and to the pond's shore but not into it.
        NavMeshToolPath? path = null;
        // The path is read on the next line, so this relies on the callback having run by the time
        // CalculatePath returns.
        NavMeshTool.CalculatePath(new Vector3(5, 0, -12), new Vector3(2, 0, 6), 1, p => path = p);
        Assert.True(path!.success);
        Assert.InRange(path.path![^1].Y, -0.5f, 0.5f);
        NavMeshTool.CalculatePath(new Vector3(0, 0, -14), pond, 1, p => path = p);
        Assert.False(path!.success);
        // A failed path still holds the points it could reach. Its last one must stay more than
        // half the pond's radius from the centre.
        Assert.True(Vector2.Distance(new Vector2(path.path![^1].X, path.path[^1].Z), FarmTerrain.PondCentre) > FarmTerrain.PondRadius * 0.5f);
    }

    [Fact]
    public void Paths_across_the_yard_go_round_the_props_built_after_the_ground()
    {
        using var h = Start();
        var grid = Navigation.grid!;
        // Half the width in X and half the depth in Z of the box no path may enter, so its Y is
        // compared with a Z distance below.
        var half = new Vector2(0.4f, 0.3f);
        // Props from the later builders, each with a way past it that a straight line would cut
        // through it; a path must go round at least the middle of the prop.
        foreach (var (at, from, to) in new[]
                 {
                     (FarmActionsLayout.FirePitPosition, new Vector3(-11, 0, -2.8f), new Vector3(-6, 0, -2.8f)),
                     (FarmPlayLayout.ChestPosition, new Vector3(-12, 0, 6), new Vector3(-8, 0, 6)),
                     (FarmGrowLayout.FurnacePosition, new Vector3(3.5f, 0, -9.5f), new Vector3(9.5f, 0, -9.5f)),
                     (FarmCreaturesLayout.FeederPosition, new Vector3(2, 0, 9), new Vector3(7.5f, 0, 9)),
                 })
        {
            Assert.False(grid.IsWalkable(at), $"prop at {at} left walkable");
            NavMeshToolPath? path = null;
            NavMeshTool.CalculatePath(from, to, 1, p => path = p);
            Assert.True(path!.success, $"no way round the prop at {at}");
            // Corners alone could lie on either side of a prop, so each stretch between two of
            // them is sampled in steps of a twentieth: on a 5 unit stretch that is every 0.25,
            // finer than the box's 0.6 depth.
            for (var i = 1; i < path.path!.Length; i++)
                for (var t = 0f; t <= 1f; t += 0.05f)
                {
                    var q = Vector3.Lerp(path.path[i - 1], path.path[i], t) - at;
                    Assert.False(MathF.Abs(q.X) < half.X && MathF.Abs(q.Z) < half.Y, $"the path crosses the prop at {at}");
                }
        }
    }

    [Fact]
    public void The_day_ends_saves_the_world_and_the_next_start_loads_it()
    {
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-day-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = Start(data))
            {
                Assert.Equal(1, PlayerData.Get()!.day);
                TheGame.Get()!.SetGameSpeedMultiplier(150); // a game hour a second
                // Each frame now counts as a quarter of a second, so four frames make about one
                // game hour and a day passes in some hundred frames.
                h.clock.step = 0.25;
                // The save file appearing is the sign that the day has ended; the new day is
                // waited for separately, until the transition is over.
                Assert.True(h.RunUntil(() => File.Exists(Path.Combine(data, "player.farming")), 500));
                Assert.True(h.RunUntil(() => TheGame.Get() is { scene_transition: false } && PlayerData.Get()!.day == 2, 50));
            }
            using (var again = Start(data))
            {
                var r = PlayerData.Get()!;
                Assert.Equal((2, FarmScene.Name), (r.day, r.current_scene));
                Assert.False(r.IsNewGame());
                // The tolerance leaves room for the clock to move during the frames Start runs.
                Assert.Equal(6f, r.day_time, 0.1f);
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Every_thing_of_the_farm_that_can_be_destroyed_has_its_own_id_and_once_destroyed_stays_gone_after_a_save_and_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-felled-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] uids;
            using (var h = Start(data))
            {
                var all = SceneObject.FindObjectsOfType<Destructible>().ToList();
                Assert.NotEmpty(all);
                // Ids are copied out as strings before anything is killed, because they are needed
                // after the objects and their host are gone.
                uids = all.Select(d => d.GetUID()).ToArray();
                Assert.All(uids, u => Assert.False(string.IsNullOrEmpty(u)));
                // Removal is looked up by id, so two things sharing one would be marked as gone
                // together.
                Assert.Equal(uids.Length, uids.Distinct().Count());
                foreach (var d in all) d.Kill();
                h.Frames(2);
                Assert.All(uids, u => Assert.True(PlayerData.Get()!.IsObjectRemoved(u)));
                Assert.True(TheGame.Get()!.Save());
            }
            using (var again = Start(data))
            {
                again.Frames(2);
                Assert.DoesNotContain(SceneObject.FindObjectsOfType<Destructible>(), d => uids.Contains(d.GetUID()));
            }
        }
        finally { HeadlessHost.DeleteFolder(data); }
    }

    [Fact]
    public void A_door_left_open_is_still_open_after_a_save_and_restart_and_one_shut_stays_shut()
    {
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-door-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = Start(data))
            {
                var door = SceneObject.FindObjectOfType<SwingDoor>()!;
                // Calls the door's use handler directly, so no walking or tapping is involved.
                door.GetComponent<Agrellon.Selectable>()!.onUse!(PlayerCharacter.GetFirst()!);
                Assert.True(door.is_open);
                Assert.True(TheGame.Get()!.Save());
            }
            using (var again = Start(data))
            {
                var door = SceneObject.FindObjectOfType<SwingDoor>()!;
                Assert.True(door.is_open);
                again.Frames(1);
                // For unit rotations a dot product near 1 means nearly the same turn; 0.999 allows
                // about 5 degrees off the open angle.
                Assert.True(Quaternion.Dot(door.hinge!.localRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, door.open_angle * MathF.PI / 180f)) > 0.999f);
                // The grid was baked with the door shut; paths must know where the open leaf stands.
                AssertGridAroundMatchesAFreshBake(door.transform.position);
                door.GetComponent<Agrellon.Selectable>()!.onUse!(PlayerCharacter.GetFirst()!);
                // Gives the leaf time to swing shut before the grid is compared with the scene.
                again.Frames(60);
                AssertGridAroundMatchesAFreshBake(door.transform.position);
                Assert.True(TheGame.Get()!.Save());
            }
            using (var third = Start(data))
                Assert.False(SceneObject.FindObjectOfType<SwingDoor>()!.is_open);
        }
        finally
        {
            HeadlessHost.DeleteFolder(data);
        }
    }

    /// <summary>
    /// Compares the live grid with one baked now from the same area and settings, so a difference
    /// can only come from the scene having changed. It samples 7 by 7 points, one unit apart,
    /// around the given place.
    /// </summary>
    static void AssertGridAroundMatchesAFreshBake(Vector3 at)
    {
        var baker = SceneObject.FindObjectOfType<WalkableGridBaker>()!;
        var grid = Navigation.grid!;
        var fresh = NavGrid.Bake(baker.area, baker.settings);
        var changed = 0;
        for (var dz = -3; dz <= 3; dz++)
            for (var dx = -3; dx <= 3; dx++)
            {
                var p = at + new Vector3(dx, 0, dz);
                if (grid.IsWalkable(p) != fresh.IsWalkable(p)) changed++;
            }
        Assert.True(changed == 0, $"{changed} cells round the door disagree with the scene");
    }
}

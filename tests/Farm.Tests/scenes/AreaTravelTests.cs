/*
 * Loads the areas in a headless host and walks the farmer through their exits. The first class
 * checks that an area can be started by itself; the second crosses between farm, village and
 * forest and checks what travels along. WalkInto does the crossing and AssertAtEntry the arrival,
 * always on the player fetched anew, since each scene has its own. Progress moves between areas in
 * memory, and only the save menu writes it to disk.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class AreaTravelTests
{
    [Theory]
    [InlineData("Village")]
    [InlineData("Forest")]
    public void Every_area_stands_on_its_own_with_the_farmer_on_the_ground(string scene)
    {
        using var h = AreaHost.Start(scene);
        h.Advance(2);
        var player = PlayerCharacter.GetFirst()!;
        // The range catches a farmer who has sunk through the ground as well as one left hanging
        // in the air.
        Assert.InRange(player.GetPosition().Y, -0.2f, 0.5f);
        Assert.NotEmpty(ExitZone.exit_list);
        Assert.NotNull(ReadPanel.Get(0));
        Assert.DoesNotContain(h.host.log.lines, l => l.level >= LogLevel.Warning);
    }
}

public class AreaRoundTripTests
{
    /// <summary>
    /// Puts the farmer three units short of the zone and holds the key until the black panel covers
    /// the screen, then waits for the scene to change. The key must point from the open side into
    /// the exit, because the starting point is worked out backwards from it. Objects found before
    /// the call belong to the old scene afterwards.
    /// </summary>
    static void WalkInto(FarmHost h, ExitZone zone, Key key)
    {
        var player = PlayerCharacter.GetFirst()!;
        var from = zone.transform.position - Direction(key) * 3f;
        player.transform.position = FarmPlayLayout.OnGround(from) + new Vector3(0, 0.1f, 0);
        h.Frames(2);
        h.input.HoldKey(key, true);
        var scene = h.host.scenes.activeSceneName;
        var left = h.RunUntil(() => BlackPanel.Get()?.IsVisible() == true, 600);
        // Released before anything is asserted, so the farmer does not go on walking once the next
        // area has loaded.
        h.input.HoldKey(key, false);
        Assert.True(left, $"the exit {zone.sceneObject.name} of {scene} never covered the screen: farmer from {from} at {player.GetPosition()}, zone {zone.transform.position} timer {zone.timer}");
        Assert.True(h.RunUntil(() => h.host.scenes.activeSceneName != scene, 200));
        h.Frames(3);
    }

    // The camera looks south (towards -z) with +x, east, on the screen's left: D walks to -x, A to +x.
    static Vector3 Direction(Key key) => key switch
    {
        Key.D => -Vector3.UnitX,
        Key.A => Vector3.UnitX,
        Key.W => -Vector3.UnitZ,
        _ => Vector3.UnitZ,
    };

    /// <summary>
    /// Height is left out of the comparison and 0.6 of drift is allowed, since the farmer settles
    /// on the ground after arriving. The record must match the live position exactly, so that a
    /// save made now holds the right place.
    /// </summary>
    static void AssertAtEntry(int index)
    {
        var zone = ExitZone.GetIndex(index)!;
        var at = PlayerCharacter.GetFirst()!.GetPosition();
        var expected = zone.transform.position + zone.entry_offset;
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(expected.X, expected.Z)) < 0.6f, $"arrived at {at}, entry {index} is {expected}");
        Assert.Equal(at, (Vector3)PlayerData.Get()!.GetPlayerCharacter(0).position);
    }

    [Fact]
    public void The_farmer_walks_to_the_village_and_the_forest_and_back_arriving_at_the_matching_entries()
    {
        using var h = AreaHost.Start(FarmScene.Name);
        PlayerCharacter.GetFirst()!.InventoryData!.AddItemAt("stone", 0, 3, 0, "stone000001");
        // This mark exists only in memory. Had an exit reloaded the record from disk, it would be
        // gone at the end.
        PlayerData.Get()!.SetCustomInt("unsaved_mark", 7);

        WalkInto(h, SceneObject.Find("ExitToVillage")!.GetComponent<ExitZone>()!, Key.D);
        Assert.Equal(VillageScene.Name, h.host.scenes.activeSceneName);
        AssertAtEntry(1);
        Assert.Equal(3, PlayerCharacter.GetFirst()!.InventoryData!.CountItem("stone"));
        // The farmer arrives close to an exit. Staying in the village for a while shows that he is
        // not sent straight back.
        h.Advance(1);
        Assert.Equal(VillageScene.Name, h.host.scenes.activeSceneName);

        WalkInto(h, SceneObject.Find("ExitToFarm")!.GetComponent<ExitZone>()!, Key.A);
        Assert.Equal(FarmScene.Name, h.host.scenes.activeSceneName);
        // The farm has one entry for each neighbour, so coming from the village and from the
        // forest must end at different places.
        AssertAtEntry(FarmExitsLayout.VillageEntry);

        WalkInto(h, SceneObject.Find("ExitToForest")!.GetComponent<ExitZone>()!, Key.W);
        Assert.Equal(ForestScene.Name, h.host.scenes.activeSceneName);
        AssertAtEntry(1);

        WalkInto(h, SceneObject.Find("ExitToFarm")!.GetComponent<ExitZone>()!, Key.S);
        Assert.Equal(FarmScene.Name, h.host.scenes.activeSceneName);
        AssertAtEntry(FarmExitsLayout.ForestEntry);

        Assert.Equal(3, PlayerCharacter.GetFirst()!.InventoryData!.CountItem("stone"));
        // Nothing was written on the way: the changes travelled in memory.
        Assert.Equal(7, PlayerData.Get()!.GetCustomInt("unsaved_mark"));
        Assert.False(SaveSystem.DoesFileExist(PlayerData.file_loaded));
        Assert.DoesNotContain(h.host.log.lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void Saved_in_the_village_then_fallen_on_the_farm_the_reload_goes_back_to_the_village()
    {
        using var h = AreaHost.Start(FarmScene.Name);
        // Two frames after each key let one press be handled before the next arrives.
        void Press(Key k) { h.input.PressKey(k); h.Frames(2); }

        WalkInto(h, SceneObject.Find("ExitToVillage")!.GetComponent<ExitZone>()!, Key.D);
        PlayerCharacter.GetFirst()!.InventoryData!.AddItemAt("stone", 0, 2, 0, "stone000001");
        var saved = PlayerCharacter.GetFirst()!.GetPosition();
        // Escape opens the menu, Down moves to the save entry, Enter takes it and the second
        // Escape closes the menu. The file check below proves that the right entry was hit.
        Press(Key.Escape);
        Press(Key.Down);
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.True(SaveSystem.DoesFileExist(PlayerData.file_loaded));

        WalkInto(h, SceneObject.Find("ExitToFarm")!.GetComponent<ExitZone>()!, Key.A);
        // These five stones come after the save. The reload must drop them, leaving 2 and not 7.
        PlayerCharacter.GetFirst()!.InventoryData!.AddItemAt("stone", 1, 5, 0, "stone000002");
        PlayerCharacter.GetFirst()!.Kill();
        Assert.True(h.RunUntil(() => GameOverPanel.Get()!.IsVisible(), 400));
        h.Frames(2);
        // Enter takes the focused choice of the game over panel, which loads the save and with it
        // the area it was made in.
        Press(Key.Enter);
        Assert.True(h.RunUntil(() => h.host.scenes.activeSceneName == VillageScene.Name, 200));
        h.Frames(3);

        var player = PlayerCharacter.GetFirst()!;
        Assert.False(player.IsDead());
        Assert.Equal(2, player.InventoryData!.CountItem("stone"));
        Assert.True(Vector3.Distance(saved, player.GetPosition()) < 0.6f);
    }
}

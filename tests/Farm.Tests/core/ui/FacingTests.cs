/*
 * Checks that the facing label names directions by the same compass as the farm's signs and keeps
 * up with the camera. FacingUI.Way turns two points into an index into Names, and the label is
 * compared with what Way gives for the camera and its target. The farm scene is loaded because its
 * exits serve as the known directions.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class FacingTests
{
    /// <summary>The farm's signs send the farmer west to the village and south to the forest: the label must agree with where those paths are.</summary>
    [Fact]
    public void The_view_is_named_on_the_compass_the_signs_use_and_the_label_follows_a_turn()
    {
        using var h = FarmHost.OnFarm(frames: 10);
        var centre = Vector3.Zero;
        Assert.Equal("Facing west", FacingUI.Names[FacingUI.Way(centre, SceneObject.Find("ExitToVillage")!.transform.position)]);
        Assert.Equal("Facing south", FacingUI.Names[FacingUI.Way(centre, SceneObject.Find("ExitToForest")!.transform.position)]);
        // A target straight above has no horizontal direction, so Way returns -1, which must not
        // be used to index Names.
        Assert.Equal(-1, FacingUI.Way(centre, new Vector3(0, 5, 0)));

        var label = SceneObject.Find("Facing")!.GetComponent<Text>()!;
        var cam = TheCamera.GetCamera()!;
        Assert.Equal(FacingUI.Names[FacingUI.Way(cam.transform.position, TheCamera.Get()!.GetTargetPos())], label.text);
        var before = label.text;
        // Holds the turn key until the text changes, at most 600 frames. The name changes only
        // when the view crosses into another direction, so a fixed short wait could miss it.
        h.input.HoldKey(Key.E, true);
        Assert.True(h.RunUntil(() => label.text != before, 600), "the label did not follow the view's turn");
        h.input.HoldKey(Key.E, false);
        // The view may still be moving after the key is released, so the label is given a few
        // frames before it is compared with the camera again.
        h.Frames(5);
        Assert.Equal(FacingUI.Names[FacingUI.Way(cam.transform.position, TheCamera.Get()!.GetTargetPos())], label.text);
    }
}

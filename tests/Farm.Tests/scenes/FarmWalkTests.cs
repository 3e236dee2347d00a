using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>The first farm as a player meets it: walk with the keys, click the ground, use what stands in the yard.</summary>
public class FarmWalkTests
{
    static FarmHost Start()
    {
        var h = new FarmHost();
        h.input.Resize(1280, 720);
        FarmGame.Register(h.host);
        h.host.scenes.LoadNow(FarmScene.Name);
        h.Frames(2);
        return h;
    }

    static Vector2 ScreenOf(Vector3 world)
    {
        var p = TheCamera.GetCamera()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_farmer_walks_by_keys_and_clicks_and_uses_the_door_and_reads_the_sign()
    {
        using var h = Start();
        Assert.DoesNotContain(h.host.log.lines, l => l.level >= LogLevel.Warning);
        var player = PlayerCharacter.GetFirst()!;
        var start = player.GetPosition();
        Assert.True(player.IsGrounded() || h.RunUntil(player.IsGrounded, 30));

        h.input.HoldKey(Key.D, true);
        h.Advance(1);
        h.input.HoldKey(Key.D, false);
        h.Advance(1);
        Assert.True(Vector3.Distance(player.GetPosition(), start) > 2.5f);

        var door = SceneObject.FindObjectOfType<SwingDoor>()!;
        h.input.Tap(ScreenOf(door.transform.position + new Vector3(0, 1.1f, 0)));
        Assert.True(h.RunUntil(() => door.is_open, 600));

        var sign = SceneObject.FindObjectOfType<SignPost>()!;
        h.input.Tap(ScreenOf(sign.transform.position + new Vector3(0, 1.2f, 0)));
        var notice = NoticePanel.Get()!;
        Assert.True(h.RunUntil(notice.IsVisible, 900));
        Assert.Contains("Welcome", notice.text!.text);

        var clock = SceneObject.FindObjectOfType<TimeClockUI>()!;
        Assert.Equal("DAY 1", clock.day_txt!.text);
        Assert.Matches(@"^\d{1,2}:\d\d$", clock.time_txt!.text);
    }

    [Fact]
    public void A_farmer_at_rest_stays_where_he_stands()
    {
        using var h = Start();
        var player = PlayerCharacter.GetFirst()!;
        h.Advance(1);
        var rest = player.GetPosition();
        h.Advance(25);
        Assert.True(Vector3.Distance(rest, player.GetPosition()) < 0.01f, $"drifted from {rest} to {player.GetPosition()}");
    }

    [Fact]
    public void The_world_has_edges_and_a_fall_below_it_ends_on_the_last_safe_ground()
    {
        using var h = Start();
        var player = PlayerCharacter.GetFirst()!;
        // From the pond shore over the hills to the screen's left (+x; the south and the west
        // edges lead on to the forest and the village), for longer than the way to the rim.
        player.transform.position = FarmPlayLayout.OnGround(new Vector3(17, 0, -22));
        h.Frames(2);
        h.input.HoldKey(Key.A, true);
        h.Advance(18);
        h.input.HoldKey(Key.A, false);
        h.Advance(1);
        var stop = player.GetPosition();
        Assert.True(MathF.Abs(stop.X) < FarmTerrain.Size / 2 && stop.Y > -1f && player.IsGrounded(), $"left the world at {stop}");

        // Through the ground all the same: back where he last stood, at rest, the camera with him.
        player.transform.position = stop with { Y = -40 };
        h.Advance(1);
        Assert.True(Vector3.Distance(stop, player.GetPosition()) < 0.5f, $"not put back: {player.GetPosition()}");
        Assert.True(Vector3.Distance(TheCamera.Get()!.GetTargetPos(), player.GetPosition()) < 3f);
    }

    [Fact]
    public void Nothing_of_the_farmer_sticks_out_of_his_collider_so_nothing_passes_through_him()
    {
        using var h = Start();
        var player = PlayerCharacter.GetFirst()!;
        var radius = player.GetColliderRadius();
        var model = player.transform.Find("Model")!;
        foreach (var part in model.sceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var at = player.transform.InverseTransformPoint(part.transform.position);
            var half = part.transform.lossyScale / 2;
            var reach = new Vector2(MathF.Abs(at.X) + half.X, MathF.Abs(at.Z) + half.Z).Length();
            Assert.True(reach <= radius + 0.005f, $"{part.sceneObject.name} reaches {reach} past {radius}");
        }

        // Into the signpost's face: he stops at it.
        var sign = SceneObject.FindObjectOfType<SignPost>()!;
        var front = sign.transform.forward;
        player.transform.position = FarmPlayLayout.OnGround(sign.transform.position + front * 2.5f);
        h.Frames(2);
        // Straight at it: a planned path goes round the sign, which is not what this looks at.
        player.use_navmesh = false;
        player.MoveTo(sign.transform.position - front * 2.5f);
        h.Advance(3);
        var ahead = Vector3.Dot(player.GetPosition() - sign.transform.position, front);
        Assert.True(ahead > radius, $"the sign is {ahead} in front of him, inside his {radius}");
    }
}

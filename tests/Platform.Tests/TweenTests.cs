/*
 * Checks easing curves directly, and tweens against a test host that advances time by a fixed 0.1
 * per frame. Each tween test starts a tween on a scene object, runs a chosen number of frames,
 * then reads the object's position, what the callbacks recorded and whether the tween is still
 * running. Frame counts therefore decide how far a tween has got: three frames take a tween of
 * length 1 to 0.3.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tests;

public sealed class EaseTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f));
        Assert.Equal(1f, Easing.Apply(ease, 1f));
    }
}

public sealed class TweenTests : IDisposable
{
    readonly TestHost _t = new(step: 0.1);

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBounce)]
    public void A_move_lands_exactly_on_its_target_and_completes_once(Ease ease)
    {
        var o = new SceneObject("Piece");
        o.transform.position = new Vector3(0.1f, -0.3f, 2f);
        var target = new Vector3(0.7f, 1.9f, 2f);
        var completions = 0;
        Tweens.Move(o, target, 0.65f).SetEase(ease).OnComplete(() => completions++);

        // The duration is not a whole number of steps: 0.65 falls between the sixth and seventh
        // frame, so the last step overshoots and the move must still end on the target itself.
        _t.host.Frames(3);
        Assert.NotEqual(target, o.transform.position);
        _t.host.Frames(10);

        Assert.Equal(target, o.transform.position);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(o));
    }

    [Fact]
    public void Cancelling_by_id_stops_the_tween_where_it_is_without_completing()
    {
        var o = new SceneObject("Piece");
        var completed = false;
        var id = Tweens.Move(o, new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true).id;
        _t.host.Frames(3);

        Tweens.Cancel(id);
        var stoppedAt = o.transform.position;
        // Fifteen frames cover 1.5, past the tween's length of 1, so a tween still alive would
        // have moved on and completed by now.
        _t.host.Frames(15);

        Assert.Equal(stoppedAt, o.transform.position);
        Assert.False(completed);
        Assert.False(Tweens.IsRunning(id));
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_quietly()
    {
        var o = new SceneObject("Piece");
        var calls = 0;
        var completed = false;
        var tween = Tweens.Value(o, 0, 1, 1f, _ => calls++).OnComplete(() => completed = true);
        _t.host.Frames(2);

        SceneObject.Destroy(o);
        _t.host.Frames(1);
        var callsAtDestroy = calls;
        _t.host.Frames(15); // a strict host would throw any error from the tween's callbacks

        Assert.Equal(callsAtDestroy, calls);
        Assert.False(completed);
        Assert.True(tween.isDone);
        Assert.Equal(0, _t.host.tweens.count);
    }
}

/*
 * Plays built-in transform clips on a small two-level figure and compares the part's local
 * position, scale and rotation with values worked out from each clip's height, amount, angle and
 * period. Each test builds the figure inside a live TestHost, runs two frames to settle in state
 * 0, then sets the "animation" integer and steps frames until the clip has played the wanted time.
 * Expected poses are offsets from the body's rest pose.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tests;

/// <summary>Figures' clips: transform keys on a part, picked by the animator's "animation" integer.</summary>
public sealed class TransformClipTests
{
    static readonly Vector3 BodyRest = new(0, 0.5f, 0);

    /// <summary>
    /// The root's offset and the body's lift and double scale differ from the defaults on purpose:
    /// a clip that wrote absolute values, or moved the root instead of the named part, would fail
    /// the comparisons.
    /// </summary>
    static (Animator animator, Transform body) Figure()
    {
        var root = new SceneObject("Figure");
        root.transform.localPosition = new Vector3(5, 0, 0);
        var body = new SceneObject("Body", root);
        body.transform.localPosition = BodyRest;
        body.transform.localScale = new Vector3(2, 2, 2);
        var controller = TransformClips.Controller("figure",
            (0, TransformClips.Rest("rest", "Body")),
            (1, TransformClips.Bob("Body", height: 0.2f, period: 1f)),
            (2, TransformClips.Squash("Body", amount: 0.25f, length: 0.4f)),
            (3, TransformClips.Spin("Body", turns: 1, length: 1f)),
            (4, TransformClips.Wobble("Body", angle: 10, period: 0.4f)));
        return (root.AddComponent<Animator>(a => a.controller = controller), body.transform);
    }

    [Fact]
    public void Each_value_plays_its_clip_on_the_part_relative_to_its_rest_pose()
    {
        // At 0.05 seconds a frame, the sampled times 0.1, 0.25 and 0.5 all fall on whole frames,
        // so the poses can be compared closely.
        using var t = new TestHost(step: 0.05);
        var (animator, body) = Figure();
        t.Frames(2);
        Assert.StartsWith("0:", animator.currentStateName);

        animator.SetInteger("animation", 1);
        PlayTo(t, animator, 0.5f);                    // half a period: at the top
        Assert.Equal(BodyRest.Y + 0.2f, body.localPosition.Y, 3);
        Assert.Equal(new Vector3(5, 0, 0), body.parent!.localPosition);

        animator.SetInteger("animation", 2);
        PlayTo(t, animator, 0.1f);                    // on the way to the flattest point
        Assert.True(body.localScale.Y < 2 && body.localScale.X > 2, $"squashed from the rest scale: {body.localScale}");
        Assert.Equal(BodyRest.Y, body.localPosition.Y, 3);    // the bob's lift is gone
        t.Advance(1);                                 // a one-off clip ends back at rest and holds
        Assert.Equal(new Vector3(2, 2, 2), body.localScale);
        Assert.StartsWith("2:", animator.currentStateName);

        animator.SetInteger("animation", 3);
        PlayTo(t, animator, 0.25f);
        // One turn takes one second, so a quarter of a second gives 360 × 0.25 = 90 degrees.
        Assert.Equal(90, body.localEulerAngles.Y, 1);
    }

    [Fact]
    public void Going_back_to_rest_mid_clip_undoes_the_pose_and_wobble_rocks_both_ways()
    {
        using var t = new TestHost(step: 0.05);
        var (animator, body) = Figure();
        t.Frames(2);
        animator.SetInteger("animation", 4);
        PlayTo(t, animator, 0.1f);
        Assert.Equal(10, body.localEulerAngles.Z, 1);
        // Three quarters of the 0.4 second period is the opposite extreme. PlayTo can't be used
        // here, as it demands a state change and the wobble is already playing.
        Assert.True(t.RunUntil(() => animator.stateTime >= 0.3f - 1e-4f));
        // Euler angles may come back as 350 for a turn of -10, so the value is folded before
        // comparing.
        Assert.Equal(-10, NormalisedAngle(body.localEulerAngles.Z), 1);

        animator.SetInteger("animation", 0);
        t.Frames(1);
        Assert.Equal(Quaternion.Identity, body.localRotation);
        Assert.Equal(BodyRest, body.localPosition);
    }

    [Fact]
    public void A_clip_needs_keys()
    {
        var e = Assert.Throws<ArgumentException>(() => TransformClips.Keys("none", "", false));
        Assert.Contains("\"none\" has no keys", e.Message);
    }

    /// <summary>Runs frames until the animator's clip has played this long.</summary>
    static void PlayTo(TestHost t, Animator animator, float seconds)
    {
        // Callers set the integer first, to a value other than the current one: the switch lands
        // during the next frame, and the assertion after it fails if the state stays the same.
        var state = animator.currentStateName;
        t.Frames(1);
        Assert.NotEqual(state, animator.currentStateName);
        // The small slack absorbs rounding in the summed frame times, which could otherwise cost
        // one extra frame and a different pose.
        Assert.True(t.RunUntil(() => animator.stateTime >= seconds - 1e-4f));
    }

    static float NormalisedAngle(float a) => a > 180 ? a - 360 : a;
}

/*
 * Checks how raw pointer and touch input turns into clicks, long clicks, holds, a joystick, pinch
 * and twist, and hits on objects or the floor. Most tests run without a player, since only w.mouse
 * is under study. Gestures depend on time and on the frame in which they are read, so input is set
 * first and frames are run afterwards. Events notes the frame of each event, which lets delays be
 * counted in frames. Screen sizes are chosen so that distances in screen heights come out as round
 * numbers.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class PlayerControlsMouseTests
{
    /// <summary>
    /// Subscribes on construction, so it has to be made before the input it is to record.
    /// </summary>
    sealed class Events
    {
        public readonly List<(string name, long frame)> seen = new();

        public Events(PlayerControlsMouse m)
        {
            m.onClick += _ => seen.Add(("click", Time.frameCount));
            m.onLongClick += _ => seen.Add(("long", Time.frameCount));
            m.onHold += _ => seen.Add(("hold", Time.frameCount));
            m.onRelease += _ => seen.Add(("release", Time.frameCount));
        }

        public int Count(string name) => seen.Count(e => e.name == name);
        /// <summary>
        /// Throws when the event never came, so a missing event fails the test here instead of
        /// yielding a false frame number.
        /// </summary>
        public long First(string name) => seen.First(e => e.name == name).frame;
    }

    [Fact]
    public void A_still_press_long_clicks_once_at_half_a_second_then_holds_every_frame()
    {
        using var w = new PlayWorld(withPlayer: false);
        var ev = new Events(w.mouse);
        w.input.PointerDown(new Vector2(600, 300));
        w.Frames(1);
        // The press is read during the frame just run, and delays are counted from that frame.
        var pressed = Time.frameCount;
        w.Seconds(1f);
        // 60 frames a second: the long click comes in the frame the hold passes 0.5 s,
        // holds once a further 0.2 s have passed.
        Assert.Equal(1, ev.Count("long"));
        // 0.5 s at 60 frames a second is 30 frames, with one to spare either way for rounding.
        Assert.InRange(ev.First("long") - pressed, 29, 31);
        Assert.InRange(ev.First("hold") - ev.First("long"), 12, 13);
        // Both ends count: if holds began at frame 43 and it is now frame 60, there must be 60 -
        // 43 + 1 = 18 of them, one per frame.
        Assert.Equal(Time.frameCount - ev.First("hold") + 1, ev.Count("hold"));
        w.input.PointerUp();
        w.Frames(1);
        // Letting go still gives one click and one release, even after a long click.
        Assert.Equal((1, 1), (ev.Count("click"), ev.Count("release")));
    }

    [Fact]
    public void A_press_that_drifts_never_long_clicks_and_holds_from_a_fifth_of_a_second()
    {
        using var w = new PlayWorld(withPlayer: false);
        var ev = new Events(w.mouse);
        w.input.PointerDown(new Vector2(600, 300));
        w.Frames(1);
        var pressed = Time.frameCount;
        // A drift of 6 pixels is enough to rule out the long click. Holding then no longer waits
        // for it and starts after 0.2 s, or 12 frames.
        w.input.MovePointer(new Vector2(606, 300));
        w.Seconds(1f);
        Assert.Equal(0, ev.Count("long"));
        Assert.InRange(ev.First("hold") - pressed, 11, 13);
    }

    /// <summary>
    /// With a height of 1000, 40 pixels are 0.04 heights and give half deflection, and 80 pixels
    /// are 0.08 and give all of it. The width is 800, so measuring by width would give other
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData(10, 0f)]       // under the threshold: nothing
    [InlineData(40, 0.5f)]
    [InlineData(80, 1f)]
    [InlineData(200, 1f)]      // never past full deflection
    public void The_joystick_reads_the_drag_in_screen_heights(int pixels, float deflection)
    {
        using var w = new PlayWorld(withPlayer: false, width: 800, height: 1000);
        w.input.PointerDown(new Vector2(400, 400));
        w.input.MovePointer(new Vector2(400 + pixels, 400));
        w.Frames(3);
        Assert.Equal(deflection, w.mouse.GetJoystickDir().X, 3);
        Assert.Equal(deflection > 0, w.mouse.IsJoystickActive());
        w.input.PointerUp();
        w.Frames(1);
        Assert.False(w.mouse.IsJoystickActive());
    }

    [Fact]
    public void Two_fingers_pinch_and_twist_from_their_second_frame_and_drop_the_joystick()
    {
        using var w = new PlayWorld(withPlayer: false, width: 800, height: 1000);
        w.input.SetTouches(new Vector2(300, 500), new Vector2(500, 500));
        w.Frames(1);
        // In the first frame there is no earlier finger position to compare with, so zoom and
        // rotation are both 0.
        Assert.Equal((0f, 0f), (w.mouse.GetTouchZoom(), w.mouse.GetTouchRotate()));
        // Spread 100 pixels apart more (0.1 screen heights) and twist 60 degrees: the twist is held to 45.
        var half = 150f;
        var a = 60f * MathF.PI / 180f;
        // The fingers go from 200 to 2 * 150 = 300 pixels apart around the same centre, and 100 /
        // 1000 is the zoom of 0.1 expected below.
        var c = new Vector2(400, 500);
        w.input.SetTouches(c - new Vector2(MathF.Cos(a), MathF.Sin(a)) * half, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * half);
        w.Frames(1);
        Assert.Equal(0.1f, w.mouse.GetTouchZoom(), 3);
        Assert.Equal(45f, w.mouse.GetTouchRotate());
        Assert.False(w.mouse.IsJoystickActive());
        w.input.SetTouches();
        w.Frames(1);
        // With the fingers lifted the zoom goes back to 0 and does not keep its last value.
        Assert.Equal(0f, w.mouse.GetTouchZoom());
    }

    [Fact]
    public void A_click_on_an_object_reaches_it_and_a_click_beside_it_reaches_the_floor()
    {
        Selectable? box = null;
        using var w = new PlayWorld(() => box = PlayWorld.Thing("Box", new Vector3(2, 0, -2), size: 1f), withPlayer: false);
        Selectable? clicked = null;
        Vector3? floor = null;
        w.mouse.onClickObject += (s, _) => clicked = s;
        w.mouse.onClickFloor += p => floor = p;

        // Aims at half the box's height, so that the ray meets the box and not the floor around
        // it.
        w.input.Tap(w.ScreenOf(new Vector3(2, 0.5f, -2)));
        w.Frames(2);
        Assert.Same(box, clicked);
        // The object takes the click, and the floor behind it is not reported as well.
        Assert.Null(floor);

        w.input.Tap(w.ScreenOf(new Vector3(-3, 0, -4)));
        w.Frames(2);
        Assert.NotNull(floor);
        // The floor point is compared to one decimal, as it comes back through a screen position.
        Assert.Equal(-3f, floor!.Value.X, 1);
        Assert.Equal(-4f, floor.Value.Z, 1);
    }
}

/*
 * Checks how panels fade and how slots turn pointer input into events. SlotRow builds a canvas
 * with a row of slots and logs what the panel reports, so a test can compare the exact order of
 * events after a scripted pointer sequence. The timings count frames at 60 per second. Focus and
 * the dragged slot are read through static methods, so they are shared between panels, and the
 * tests check that they are cleared or handed over.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class UIPanelTests
{
    [Fact]
    public void A_hidden_panel_fades_out_and_switches_off_only_once_faded_and_an_instant_show_is_whole_at_once()
    {
        using var w = new PlayWorld();
        var panel = new SceneObject("Panel").AddComponent<UIPanel>();
        var shows = 0;
        var hides = 0;
        panel.onShow.AddListener(() => shows++);
        panel.onHide.AddListener(() => hides++);

        panel.Show(true);
        Assert.True(panel.IsFullyVisible());
        // Showing a panel that is already visible must not raise onShow again, so the count stays
        // at 1.
        panel.SetVisible(true);
        Assert.Equal(1, shows);

        panel.Hide(false);
        // onHide is raised when the fade begins, before the panel has gone.
        Assert.Equal(1, hides);
        w.Frames(6);                                  // 0.1 s at 4 per second: 0.6 left
        Assert.InRange(panel.GetAlpha(), 0.55f, 0.65f);
        Assert.False(panel.IsFullyHidden());
        // The remaining 0.6 takes 0.15 s at 4 per second, so 0.2 s is enough to finish.
        w.Seconds(0.2f);
        Assert.True(panel.IsFullyHidden());

        // A speed of zero means no fade at all: even the animated show is complete before a single
        // frame has passed.
        panel.display_speed = 0;
        panel.Show(false);
        Assert.True(panel.IsFullyVisible());
    }

    /// <summary>
    /// Slots are squares of 60, placed from the canvas centre to the right with their centres a
    /// spacing apart. A spacing below 60 makes neighbours overlap. The returned list keeps growing
    /// as the panel raises events, so clear it between phases of a test.
    /// </summary>
    static (UISlotPanel panel, UISlot[] slots, List<string> events) SlotRow(PlayWorld w, int count, float spacing = 100)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var root = new SceneObject("Row", canvas);
        root.AddComponent<RectTransform>().Stretch();
        var slots = new UISlot[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Slot" + i, root);
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(i * spacing, 0), new Vector2(60, 60));
            o.AddComponent<Image>();
            o.AddComponent<PointerEventRelay>();
            slots[i] = o.AddComponent<UISlot>();
        }
        var panel = root.AddComponent<UISlotPanel>(p => p.slots = slots);
        panel.Show(true);
        var events = new List<string>();
        panel.onClickSlot.AddListener(s => events.Add("click " + s.index));
        panel.onDoubleClickSlot.AddListener(s => events.Add("double " + s.index));
        panel.onRightClickSlot.AddListener(s => events.Add("right " + s.index));
        panel.onLongClickSlot.AddListener(s => events.Add("long " + s.index));
        panel.onDragStart.AddListener(s => events.Add("drag " + s.index));
        panel.onDragEnd.AddListener(s => events.Add("end " + s.index));
        panel.onDragTo.AddListener(p => events.Add($"to {p.slot.index}>{p.target.index}"));
        // Two frames run before the slots' screen rectangles are used for aiming.
        w.Frames(2);
        return (panel, slots, events);
    }

    static Vector2 Center(UISlot s) => s.GetRect()!.GetScreenRect().center;

    /// <summary>
    /// A double click uses up the click before it, so three quick presses give click, double,
    /// click. The fourth comes too late to pair with the third and counts as a fresh click, which
    /// the last left press then completes as a double.
    /// </summary>
    [Fact]
    public void Presses_become_clicks_double_clicks_right_clicks_and_long_presses()
    {
        using var w = new PlayWorld();
        var (_, slots, events) = SlotRow(w, 1);
        var at = Center(slots[0]);

        // Three presses 0.1 s apart, one 0.35 s later, then a right press and a left one 0.1 s after that click:
        // the right press leaves the double-click clock alone.
        for (var i = 0; i < 3; i++) { w.input.Tap(at); w.input.Idle(4); }
        w.input.Idle(15);
        w.input.Tap(at);
        w.input.Idle(2);
        w.input.Tap(at, PointerButton.Secondary);
        w.input.Tap(at);
        // The script adds up to 41 frames, counting two for each tap: 18 for the three presses, 15
        // idle, then 8 for the rest.
        w.Frames(50);
        Assert.Equal(["click 0", "double 0", "click 0", "click 0", "right 0", "double 0"], events);

        // Held 0.6 s: one long press; leaving the slot afterwards starts no drag and the release fires nothing.
        events.Clear();
        w.Seconds(0.5f);
        w.input.PointerDown(at);
        // 36 frames are the 0.6 s. The click is logged before the long press, so it comes from the
        // press and not from the release.
        w.input.Idle(36);
        w.input.MovePointer(at + new Vector2(200, 0));
        w.input.PointerUp();
        w.Frames(45);
        Assert.Equal(["click 0", "long 0"], events);
    }

    /// <summary>
    /// The offset is measured upwards from the second slot's centre. At 30 the release still counts
    /// as a drop on it; at 60 the drag ends without a target.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void A_slot_dragged_off_and_released_near_another_slot_is_dropped_on_it(float offset, bool dropped)
    {
        using var w = new PlayWorld();
        var (_, slots, events) = SlotRow(w, 2, spacing: 200);
        var from = Center(slots[0]);
        var target = Center(slots[1]) + new Vector2(0, offset);
        w.input.PointerDown(from);
        // The hold lasts 0.2 s, too short for a long press. The move by 50 then leaves the square,
        // whose half width is 30, and that starts the drag.
        w.input.Idle(12);
        w.input.MovePointer(from + new Vector2(50, 0));
        w.input.MovePointer(target);
        w.input.PointerUp();
        w.Frames(20);
        Assert.Equal(dropped ? ["click 0", "drag 0", "end 0", "to 0>1"] : ["click 0", "drag 0", "end 0"], events);
        Assert.Null(UISlot.GetDrag());
    }

    [Fact]
    public void Of_two_slots_as_near_the_first_registered_is_the_target()
    {
        // With centres 40 apart the midpoint is 20 from both, well inside the reach of 50. Moved
        // up by 100 it is about 102 from each, so nothing is found.
        using var w = new PlayWorld();
        var (_, slots, _) = SlotRow(w, 2, spacing: 40);
        var between = (Center(slots[0]) + Center(slots[1])) / 2;
        Assert.Same(slots[0], UISlot.GetNearestActive(between, 50));
        Assert.Null(UISlot.GetNearestActive(between + new Vector2(0, 100), 50));
    }

    /// <summary>
    /// The keys follow the order of the keyboard's number row, so the tenth slot gets 0. An index
    /// outside 0 to 9 has no key.
    /// </summary>
    [Theory]
    [InlineData(0, Key.Digit1)]
    [InlineData(8, Key.Digit9)]
    [InlineData(9, Key.Digit0)]
    [InlineData(10, null)]
    [InlineData(-1, null)]
    public void Number_keys_watch_the_first_ten_slots(int index, Key? key) => Assert.Equal(key, UISlot.NumberKey(index));

    [Fact]
    public void Focus_moves_an_unmatched_selection_to_the_first_slot_and_takes_it_from_the_other_panel()
    {
        using var w = new PlayWorld();
        var (a, _, _) = SlotRow(w, 2);
        var (b, _, _) = SlotRow(w, 3);
        a.Focus();
        // The second row has only three slots, so 7 matches none of them and Focus falls back to
        // 0.
        b.selection_index = 7;
        b.Focus();
        Assert.Equal(0, b.selection_index);
        Assert.False(a.focused);
        Assert.Same(b, UISlotPanel.GetFocusedPanel());
        UISlotPanel.UnfocusAll();
        Assert.Null(UISlotPanel.GetFocusedPanel());
    }
}

/*
 * Checks how focus moves between slots and panels when KeyControlsUI is driven by keys. Nav builds
 * a small scene of plain panels, turns the gamepad path on, and records accepted slots. A test
 * describes its panels in the build callback, may set a focus and a start index, then calls Press
 * and reads Focus. A step follows a slot's neighbour link if there is one, and otherwise moves by
 * index within the panel.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class KeyNavigationTests
{
    /// <summary>Panels of plain slots driven by player 0's keys, the pad path on.</summary>
    sealed class Nav : IDisposable
    {
        public readonly FarmHost farm = new();
        /// <summary>
        /// Set while the scene is built, so it may be used once the constructor has returned but
        /// not inside the build callback, which runs before the assignment.
        /// </summary>
        public KeyControlsUI keys = null!;
        public readonly Dictionary<string, UISlotPanel> panels = new();
        /// <summary>
        /// Filled by each panel's accept event in the order it fires, so both the slot and the
        /// number of accepts can be checked.
        /// </summary>
        public readonly List<(string panel, int index)> accepted = new();

        public Nav(Action<Nav> build)
        {
            // The build is registered as a scene and run by LoadNow, so the panels and controls
            // come to life as part of a scene load. The controls are added before the panels and
            // the key handler after them.
            farm.host.scenes.Register("Nav", () =>
            {
                new SceneObject("Controls").AddComponent<PlayerControls>();
                build(this);
                keys = new SceneObject("Keys").AddComponent<KeyControlsUI>();
            });
            farm.host.scenes.LoadNow("Nav");
            // The controls exist only after the load, so the flag cannot be set earlier.
            PlayerControls.Get(0)!.gamepad_controls = true;
            farm.Frames(1);
        }

        /// <summary>
        /// The default of 99 a row is more than these panels hold, so up and down leave the panel
        /// unless a test gives a smaller row. Slots are named after the panel and their index.
        /// </summary>
        public UISlotPanel Panel(string name, int count, int perRow = 99, bool unfocusWhenOut = false, bool visible = true)
        {
            var root = new SceneObject(name);
            root.AddComponent<RectTransform>();
            var slots = new UISlot[count];
            for (var i = 0; i < count; i++)
            {
                var o = new SceneObject($"{name}{i}", root);
                o.AddComponent<RectTransform>();
                slots[i] = o.AddComponent<UISlot>();
            }
            // The fields are set in the callback so that the panel already has its slots and
            // starting visibility when it initialises.
            var panel = root.AddComponent<UISlotPanel>(p =>
            {
                p.slots = slots;
                p.slots_per_row = perRow;
                p.unfocus_when_out = unfocusWhenOut;
                p.visible_at_start = visible;
            });
            panel.onPressAccept.AddListener(s => accepted.Add((name, s.index)));
            panels[name] = panel;
            return panel;
        }

        /// <summary>Keys down together on one poll, up on the next.</summary>
        public void Press(params Key[] keys)
        {
            farm.input.HoldKeys(true, keys);
            farm.input.HoldKeys(false, keys);
            // Two frames, one for each of the two polls queued above; with one frame the release
            // would run into the next press.
            farm.Frames(2);
        }

        /// <summary>
        /// Looks the focused panel up by reference to get the test's name for it. With no focus it
        /// gives (null, -1), the value that tests compare against. First throws if the focus is on
        /// a panel not made through Panel.
        /// </summary>
        public (string? panel, int index) Focus =>
            UISlotPanel.GetFocusedPanel() is { } p ? (panels.First(kv => kv.Value == p).Key, p.selection_index) : (null, -1);

        public void Dispose() => farm.Dispose();
    }

    [Theory]
    // direction pressed with nothing focused, panel expected
    [InlineData(Key.Right, "right")]
    [InlineData(Key.Left, "left")]
    [InlineData(Key.Up, "top")]
    [InlineData(Key.Down, "down")]
    public void With_nothing_focused_a_step_focuses_that_directions_default_panel_keeping_its_highlight(Key key, string expected)
    {
        // Each panel is given highlight 3 before any focus, so a result of 3 shows that taking the
        // focus did not reset it to 0.
        using var n = new Nav(n => { foreach (var name in new[] { "right", "left", "top", "down" }) n.Panel(name, 6).selection_index = 3; });
        n.keys.default_right = n.panels["right"];
        n.keys.default_left = n.panels["left"];
        n.keys.default_top = n.panels["top"];
        n.keys.default_down = n.panels["down"];
        n.Press(key);
        Assert.Equal((expected, 3), n.Focus);
    }

    [Fact]
    public void A_step_with_no_default_panel_for_its_direction_does_nothing()
    {
        using var n = new Nav(n => n.Panel("only", 3));
        n.keys.default_right = n.panels["only"];
        n.Press(Key.Left);
        Assert.Equal((null, -1), n.Focus);
    }

    [Theory]
    // start index, key, unfocus when out, expected panel (null: nothing focused), expected index
    [InlineData(9, Key.Down, false, "grid", 9)]     // 12 slots, 5 a row: nothing below 9
    [InlineData(9, Key.Down, true, null, -1)]
    [InlineData(4, Key.Down, false, "grid", 9)]
    [InlineData(6, Key.Up, false, "grid", 1)]
    [InlineData(1, Key.Up, false, "grid", 1)]
    [InlineData(11, Key.Right, false, "grid", 11)]
    [InlineData(11, Key.Right, true, null, -1)]
    [InlineData(0, Key.Left, false, "grid", 0)]
    [InlineData(5, Key.Left, false, "grid", 4)]      // index steps run on across rows
    public void Index_steps_move_by_one_or_by_a_row_and_stop_or_drop_the_focus_at_the_edge(int start, Key key, bool unfocus, string? panel, int index)
    {
        // Twelve slots at five a row make rows 0-4, 5-9 and 10-11. Down from 4 is 4 + 5 = 9, up
        // from 6 is 6 - 5 = 1; down from 9 would be 14 and up from 1 would be -4, both outside, so
        // the focus stays or is dropped according to unfocus.
        using var n = new Nav(n => n.Panel("grid", 12, perRow: 5, unfocusWhenOut: unfocus));
        n.panels["grid"].Focus();
        n.panels["grid"].selection_index = start;
        n.Press(key);
        Assert.Equal((panel, index), n.Focus);
    }

    [Fact]
    public void A_neighbour_link_wins_over_the_index_step_even_into_another_panel()
    {
        using var n = new Nav(n =>
        {
            var a = n.Panel("a", 3);
            var b = n.Panel("b", 3);
            // By index, right from a's slot 1 would reach a's slot 2; the link sends it to b's
            // slot 2 instead.
            a.slots[1].right = b.slots[2];
        });
        n.panels["a"].Focus();
        n.panels["a"].selection_index = 1;
        n.Press(Key.Right);
        Assert.Equal(("b", 2), n.Focus);
        // Links work one way: b's slot 2 has no left link, so the step goes by index to b's slot 1
        // and not back to a.
        n.Press(Key.Left);
        Assert.Equal(("b", 1), n.Focus);
    }

    [Fact]
    public void Hidden_slots_are_passed_over()
    {
        using var n = new Nav(n => n.Panel("row", 5));
        // With 2 and 3 hidden, right from 1 must go on to 4, and left from 4 must come back to 1.
        n.panels["row"].slots[2].Hide();
        n.panels["row"].slots[3].Hide();
        n.panels["row"].Focus();
        n.panels["row"].selection_index = 1;
        n.Press(Key.Right);
        Assert.Equal(("row", 4), n.Focus);
        n.Press(Key.Left);
        Assert.Equal(("row", 1), n.Focus);
    }

    [Fact]
    public void The_step_comes_before_the_select_of_the_same_frame()
    {
        using var n = new Nav(n => n.Panel("row", 4));
        n.panels["row"].Focus();
        // Both keys go down in one poll. The focus starts at slot 0, so an accept handled before
        // the step would record 0 instead of 1.
        n.Press(Key.Right, Key.Enter);
        Assert.Equal([("row", 1)], n.accepted);
    }

    [Fact]
    public void Links_that_circle_through_hidden_panels_end_and_leave_the_focus_where_it_was()
    {
        using var n = new Nav(n =>
        {
            var home = n.Panel("home", 2);
            var p = n.Panel("p", 1, visible: false);
            var q = n.Panel("q", 1, visible: false);
            // The links run home, p, q, p, q and so on, with p and q both hidden. A search that
            // kept following them would never end, so this test would hang instead of failing.
            home.slots[0].right = p.slots[0];
            p.slots[0].right = q.slots[0];
            q.slots[0].right = p.slots[0];
        });
        n.panels["home"].Focus();
        n.Press(Key.Right);
        Assert.Equal(("home", 0), n.Focus);
    }

    [Fact]
    public void Hiding_the_focused_panel_drops_the_focus()
    {
        using var n = new Nav(n => n.Panel("row", 3));
        n.panels["row"].Focus();
        n.farm.Frames(1);
        n.panels["row"].Hide();
        // The focus is dropped during a frame's update, so one frame passes between Hide and the
        // check.
        n.farm.Frames(1);
        Assert.Equal((null, -1), n.Focus);
    }
}

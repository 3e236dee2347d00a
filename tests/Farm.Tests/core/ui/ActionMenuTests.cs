/*
 * Drives the two action menus, ActionSelector for objects in the world and ActionSelectorUI for
 * inventory slots, and the progress circle shown during timed actions. Probe actions count their
 * runs and can be switched to refuse, so a test can tell a menu that merely closed from one that
 * ran its pick. World tests place a Thing near the player, let some frames pass and then call
 * Show. Slot tests need the farm's panels, so they build their world through WithPanels.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class ActionMenuTests
{
    /// <summary>
    /// Overrides both the world and the slot forms, so one probe serves either menu; done rises by
    /// one per run, and can is read at each question, so a test may change it while a menu is open.
    /// </summary>
    sealed class Probe : SAction
    {
        public bool can = true;
        public int done;
        public override bool CanDoAction(PlayerCharacter character, Selectable select) => can;
        public override void DoAction(PlayerCharacter character, Selectable select) => done++;
        public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => can;
        public override void DoAction(PlayerCharacter character, ItemSlot slot) => done++;
    }

    /// <summary>
    /// An AAction in place of an SAction: the menus must leave it out of their list even though it
    /// sits in the same actions array.
    /// </summary>
    sealed class AutoProbe : AAction { }

    static Probe P(string title, bool can = true) => new() { title = title, can = can };

    /// <summary>
    /// The offset is from the player's position, and the use range of 2 is what the closing
    /// distance test multiplies.
    /// </summary>
    static Selectable Thing(PlayWorld w, Vector3 offset, params SAction[] actions)
    {
        var s = PlayWorld.Thing("Thing", w.player.GetPosition() + offset);
        s.actions = actions;
        s.use_range = 2f;
        return s;
    }

    /// <summary>
    /// Reads the menu as a player sees it: buttons beyond the listed actions are inactive, and
    /// their old titles must not count.
    /// </summary>
    static string[] Titles(UISlotPanel menu) =>
        menu.slots.OfType<ActionSelectorButton>().Where(b => b.sceneObject.activeSelf).Select(b => b.title!.text).ToArray();

    [Fact]
    public void The_world_menu_lists_the_runnable_menu_actions_in_order_up_to_its_buttons_and_runs_the_pick()
    {
        using var w = new PlayWorld();
        var cut = P("Cut");
        // Seven actions, of which five may be listed: the AAction and the refusing one drop out.
        // The menu has four buttons, so Cut, B, C and D show and E is cut off.
        var actions = new SAction[] { new AutoProbe { title = "Auto" }, P("Never", can: false), cut, P("B"), P("C"), P("D"), P("E") };
        var thing = Thing(w, new Vector3(1, 0, 0), actions);
        w.Frames(2);
        var menu = ActionSelector.Get(w.player.player_id)!;
        Assert.Same(w.player, menu.GetPlayer());
        menu.Show(w.player, thing, thing.GetPosition());
        w.Frames(2);
        Assert.True(menu.IsVisible());
        Assert.Equal(["Cut", "B", "C", "D"], Titles(menu));

        menu.OnClick(menu.slots[0]);
        Assert.Equal(1, cut.done);
        Assert.False(menu.IsVisible());
        // The world menu forgets its object on closing, unlike the slot menu, which keeps its slot
        // until it is opened again.
        Assert.Null(menu.GetSelectable());
        Assert.Same(menu, ActionSelector.Get(w.player.player_id));     // a hidden menu binds again to whoever asks
    }

    [Fact]
    public void Using_an_object_again_keeps_the_menu_another_object_moves_it_and_a_pick_that_can_no_longer_run_only_closes()
    {
        using var w = new PlayWorld();
        var first = P("First");
        var a = Thing(w, new Vector3(1, 0, 0), first);
        var b = Thing(w, new Vector3(0, 0, 1), P("Second"), P("Third"));
        w.Frames(2);
        var menu = ActionSelector.Get(0)!;
        menu.Show(w.player, a, a.GetPosition());
        // The raised position makes a repeated opening visible: had Show run again, interact_pos
        // would be one unit higher.
        menu.Show(w.player, a, a.GetPosition() + Vector3.UnitY);
        Assert.Equal(a.GetPosition(), menu.interact_pos);               // the same object again: nothing
        menu.Show(w.player, b, b.GetPosition());
        Assert.Equal((b, b.GetPosition()), (menu.GetSelectable(), menu.interact_pos));
        Assert.Equal(["Second", "Third"], Titles(menu));

        menu.Show(w.player, a, a.GetPosition());
        // The action was runnable when the menu listed it and refuses by the time it is picked, so
        // the check has to be made again at the click.
        first.can = false;
        menu.OnClickAction(first);
        Assert.Equal(0, first.done);
        Assert.False(menu.IsVisible());
        // IsVisible turns false at once, while the fade takes some frames more; IsFullyHidden is
        // true after it ends.
        w.Seconds(0.5f);
        Assert.True(menu.IsFullyHidden());
    }

    [Theory]
    [InlineData(2.4f, true)]        // 1.2 times the use range: stays
    [InlineData(2.5f, false)]
    public void The_world_menu_closes_once_the_player_is_beyond_a_fifth_more_than_the_use_range_from_where_it_opened(float away, bool open)
    {
        using var w = new PlayWorld();
        var thing = Thing(w, new Vector3(1, 0, 0), P("Look"));
        w.Frames(2);
        var menu = ActionSelector.Get(0)!;
        var at = w.player.GetPosition();
        // Opens at the player's own spot and not at the thing, so the distance measured is exactly
        // the value of away. The limit is 2 * 1.2 = 2.4: at 2.4 the menu stays, at 2.5 it closes.
        menu.Show(w.player, thing, at);
        w.player.transform.position = at + new Vector3(0, 0, away);
        w.Frames(1);
        Assert.Equal(open, menu.IsVisible());
    }

    [Fact]
    public void The_world_menu_closes_when_its_object_goes_or_on_a_right_click_in_the_world()
    {
        using var w = new PlayWorld();
        var thing = Thing(w, new Vector3(1, 0, 0), P("Look"));
        var other = Thing(w, new Vector3(-1, 0, 0), P("Look"));
        w.Frames(2);
        var menu = ActionSelector.Get(0)!;
        menu.Show(w.player, thing, thing.GetPosition());
        w.Frames(2);
        // The menu holds a reference to an object that is now gone; it must notice this in its own
        // update, with no call from the object.
        SceneObject.Destroy(thing.sceneObject);
        w.Frames(2);
        Assert.False(menu.IsVisible());

        menu.Show(w.player, other, other.GetPosition());
        w.Frames(2);
        // The secondary button closes the menu when clicked in the world, away from the menu
        // itself.
        w.input.Tap(new Vector2(100, 100), PointerButton.Secondary);
        w.Frames(3);
        Assert.False(menu.IsVisible());
    }

    [Fact]
    public void A_tap_on_a_button_of_the_world_menu_runs_its_action_and_the_menu_stands_above_the_object_leaving_it_in_sight()
    {
        using var w = new PlayWorld();
        var look = P("Look");
        var thing = Thing(w, new Vector3(1, 0, 0), look);
        w.Frames(2);
        var menu = ActionSelector.Get(0)!;
        menu.Show(w.player, thing, thing.GetPosition());
        // Lets the opening animation run before the positions of the menu and its buttons are
        // measured.
        w.Seconds(0.4f);
        var box = thing.GetComponent<BoxCollider3D>()!.bounds;
        // Projects the eight corners of the box to the screen. The bits of i pick min or max for
        // X, Y and Z: i = 5 is binary 101, so max X, min Y, max Z. All eight are needed because
        // the camera's angle decides which corner is highest on screen.
        var corners = Enumerable.Range(0, 8).Select(i => w.ScreenOf(new Vector3(
            (i & 1) == 0 ? box.min.X : box.max.X, (i & 2) == 0 ? box.min.Y : box.max.Y, (i & 4) == 0 ? box.min.Z : box.max.Z))).ToArray();
        var foot = menu.GetComponent<RectTransform>()!.screenPosition;
        Assert.InRange(foot.X, corners.Min(c => c.X), corners.Max(c => c.X));
        // Screen Y grows upwards, so the lowest edge of the active buttons must exceed the highest
        // projected corner for the object to stay in view.
        var lowest = menu.slots.Where(s => s.sceneObject.activeSelf).Min(s => s.GetComponent<RectTransform>()!.GetScreenRect().yMin);
        Assert.True(lowest > corners.Max(c => c.Y), $"the menu's foot {lowest} is not above the object's top {corners.Max(c => c.Y)}");

        var button = menu.slots[0].GetComponent<RectTransform>()!.GetScreenRect().center;
        w.input.Tap(button);
        w.Frames(3);
        Assert.Equal(1, look.done);
        Assert.False(menu.IsVisible());
        Assert.False(w.player.IsAutoMove());               // the tap was the menu's, not a walk
    }

    [Fact]
    public void A_timed_action_shows_a_circle_over_the_player_that_fills_and_goes_while_a_manual_one_stays()
    {
        using var w = new PlayWorld();
        var done = false;
        w.player.TriggerProgressAction(1f, () => done = true);
        var circle = w.player.action_progress!.GetComponent<ActionProgress>()!;
        Assert.Equal(1f, circle.duration);
        // The circle hangs a fixed height above the player; the comparison is to three decimals
        // because both positions are floats.
        Assert.Equal(ActionMenuLayout.ProgressHeight, circle.transform.position.Y - w.player.GetPosition().Y, 3);
        w.Seconds(0.5f);
        // Half of a one-second action has passed, so the fill is near 0.5; the margin absorbs
        // frame steps.
        Assert.InRange(circle.fill!.fillAmount, 0.4f, 0.6f);
        w.Seconds(0.7f);
        Assert.True(done);
        // Exists is asked because the local variable still holds a reference after the object is
        // destroyed, so a null check would not tell.
        Assert.False(circle.Exists());

        w.player.TriggerProgressAction(0.1f);                // too short for a circle
        Assert.False(w.player.action_progress.Exists());
        w.Seconds(0.3f);

        // Made straight from the prefab, with no action behind it. In manual mode the fill comes
        // from manual_value and time does not end the circle, so after three seconds it is still
        // there at 0.3.
        var manual = SceneObject.Instantiate(AssetData.Get().action_progress!).GetComponent<ActionProgress>()!;
        manual.manual = true;
        manual.manual_value = 0.3f;
        w.Seconds(3);
        Assert.True(manual.Exists());
        Assert.Equal(0.3f, manual.fill!.fillAmount);
    }

    /// <summary>
    /// Notes at the moment it runs whether any panel still has a selected slot, which a check after
    /// the click could not tell apart from a later cancel.
    /// </summary>
    sealed class SlotProbe : SAction
    {
        public int done;
        public bool saw_selection;
        public override void DoAction(PlayerCharacter character, ItemSlot slot)
        {
            done++;
            saw_selection = ItemSlotPanel.GetSelectedSlotInAllPanels() is not null;
        }
    }

    /// <summary>
    /// The shell goes first because it makes the Canvas that the farm's panels are then built into.
    /// </summary>
    static PlayWorld WithPanels() => new(() =>
    {
        FarmShellLayout.Build();
        FarmUILayout.Build(SceneObject.Find("Canvas")!);
    });

    [Fact]
    public void A_right_click_on_a_slot_opens_its_item_menu_over_it_and_a_pick_cancels_the_selection_before_the_action_runs()
    {
        using var w = WithPanels();
        var eat = new SlotProbe { title = "Taste" };
        // The AAction comes first in the array but is not listed, so Solo depends on the number of
        // listed actions, here one, and not on the array's length of two.
        ItemData.Get("apple")!.actions = [new AutoProbe(), eat];
        w.player.Inventory.InventoryData!.AddItemAt("apple", 2, 3, 40f, "apples");
        w.Seconds(0.5f);
        var panel = ItemSlotPanel.Get(InventoryType.Inventory)!;
        var slot = panel.GetSlotByIndex(2)!;
        var at = slot.GetRect()!.GetScreenRect();

        w.input.Tap(at.center, PointerButton.Secondary);
        w.Seconds(0.4f);
        var menu = ActionSelectorUI.Get(w.player.player_id)!;
        Assert.True(menu.IsVisible());
        Assert.Same(slot, menu.slot);
        Assert.Equal(["Taste"], Titles(menu));
        Assert.True(menu.animator!.GetBool("Solo"));
        // Straight over the slot, just above the name it shows while its menu is open.
        var foot = menu.GetComponent<RectTransform>()!.screenPosition;
        var name = slot.title!.GetComponent<RectTransform>()!.GetScreenRect();
        // The foot must be within 2 of the slot's centre across, and from 0 to under 8 above the
        // top edge of the name, so the menu neither covers the name nor floats away from it.
        Assert.True(MathF.Abs(foot.X - at.center.X) < 2f && foot.Y >= name.yMax && foot.Y - name.yMax < 8f, $"menu foot at {foot}, slot at {at}");

        // Sets up the selection that the pick must cancel; without it saw_selection would be false
        // whatever the menu did.
        panel.selected_slot = 2;                                  // as if the item were also selected
        w.input.Tap(menu.slots[0].GetComponent<RectTransform>()!.GetScreenRect().center);
        w.Frames(3);
        Assert.Equal(1, eat.done);
        Assert.False(eat.saw_selection);
        Assert.False(menu.IsVisible());
        Assert.Same(slot, menu.slot);                             // remembered until the next opening
    }

    [Fact]
    public void The_slot_menu_is_solo_only_with_exactly_one_listed_action_and_cancel_closes_it()
    {
        using var w = WithPanels();
        w.player.Inventory.InventoryData!.AddItemAt("wood", 0, 3, 0f, "logs");
        w.Seconds(0.3f);
        var slot = ItemSlotPanel.Get(InventoryType.Inventory)!.GetSlotByIndex(0)!;
        var menu = ActionSelectorUI.Get(0)!;
        foreach (var (actions, solo) in new[] { (0, false), (1, true), (2, false) })
        {
            ItemData.Get("wood")!.actions = Enumerable.Range(0, actions).Select(i => (SAction)new SlotProbe { title = "A" + i }).ToArray();
            // The same slot is used in every round, so the menu is closed first to make each Show
            // a real opening that counts the actions anew.
            menu.Hide(true);
            menu.Show(slot);
            Assert.Equal(solo, menu.animator!.GetBool("Solo"));
        }
        menu.OnCancel(menu.slots[0]);
        Assert.False(menu.IsVisible());
    }
}

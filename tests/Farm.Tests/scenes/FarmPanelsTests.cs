/*
 * Opens the farm's panels, menus and tooltips through real pointer and key input and checks them
 * by their rectangles on the screen. Tests put items straight into the inventory data, run some
 * frames so the interface catches up, and only then measure. ShownSlots reduces a panel to the
 * area of its active slots, and Within and Overlaps compare such areas. The craft and chest tests
 * follow which panel is open as others open, close or give way to the placing of a building.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>The farm's panels and menus as they stand on the screen.</summary>
public class FarmPanelsTests
{
    /// <summary>The first farmer with a hat on and a bag (uid "bag0000001") on the back.</summary>
    static PlayerCharacter WearHatAndBag()
    {
        var player = PlayerCharacter.GetFirst()!;
        var main = player.InventoryData!;
        // The second argument is the slot and the third the quantity; the uid matters for the bag,
        // since its contents are later looked up by it.
        main.AddItemAt("hat", 0, 1, 240, "hat0000001");
        main.AddItemAt("bag", 1, 1, 0, "bag0000001");
        player.Inventory.EquipItem(main, 0);
        // Slot 1 is still the bag's after the hat has left slot 0, because the equipping goes by
        // slot index and the slots do not close up.
        player.Inventory.EquipItem(main, 1);
        return player;
    }

    [Fact]
    public void A_worn_bag_sits_on_its_backing_and_a_worn_items_menu_says_unequip_and_stays_on_screen()
    {
        using var h = FarmHost.OnFarm(frames: 5);
        var player = WearHatAndBag();
        h.Frames(20);

        var bag = BagPanel.Get(player.player_id)!;
        Assert.True(bag.IsVisible());
        var back = bag.backing!.GetScreenRect();
        var shown = bag.slots.Where(s => s.sceneObject.activeInHierarchy).Select(s => s.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        // A check over an empty list passes by itself, so at least one shown slot is demanded
        // first.
        Assert.NotEmpty(shown);
        Assert.All(shown, r => Assert.True(back.Contains(r.center) && r.xMin >= back.xMin && r.xMax <= back.xMax && r.yMin >= back.yMin && r.yMax <= back.yMax));

        var head = ItemSlotPanel.Get(InventoryType.Equipment)!.slots.OfType<EquipSlotUI>().First(s => s.equip_slot == EquipSlot.Head);
        // The secondary button opens the slot's menu.
        h.input.Tap(head.GetComponent<RectTransform>()!.GetScreenRect().center, PointerButton.Secondary);
        h.Frames(20);
        var menu = ActionSelectorUI.Get(player.player_id)!;
        Assert.True(menu.IsVisible());
        // Hidden buttons are left out, since they may carry text that is not on offer.
        var titles = menu.slots.OfType<ActionSelectorButton>().Where(b => b.sceneObject.activeSelf).Select(b => b.title!.text).ToList();
        Assert.Contains("Unequip", titles);
        // Titles are compared whole, so "Unequip" does not count as containing "Equip".
        Assert.DoesNotContain("Equip", titles);
        // What shows of it: the buttons it lists (the column's unused places above them show nothing).
        var box = ShownButtons(menu);
        // This test does not resize, so the limits are those of a 1280 by 720 screen.
        Assert.True(box.xMin >= 0 && box.xMax <= 1280 && box.yMin >= 0 && box.yMax <= 720, $"menu at {box}");
    }

    [Fact]
    public void A_tooltip_by_the_screens_edge_stays_whole_and_none_shows_through_the_interface()
    {
        using var h = FarmHost.OnFarm(frames: 30);
        var cam = TheCamera.GetCamera()!;
        // Turns a screen point into a stone on the ground below it: the ray through that point is
        // cast against the ground layer alone, so nothing standing in the way can catch it.
        Item Drop(Vector2 screen)
        {
            var ray = cam.ScreenPointToRay(new Vector3(screen, 0));
            Assert.True(Physics3D.Raycast(ray.origin, ray.direction, out var hit, 200, 1 << FarmLayers.Ground));
            return Item.Create(ItemData.Get("stone")!, hit.point, 1)!;
        }
        // Only 18 pixels from the right edge of a 1280 wide screen, so a tooltip laid out to the
        // right would run off unless it is moved in.
        var corner = new Vector2(1262, 110);
        var edge = Drop(corner);
        h.Frames(2);
        // The stone is projected back to the screen instead of reusing the corner, since the
        // pointer aims slightly above its base.
        var p = cam.WorldToScreenPoint(edge.transform.position + new Vector3(0, 0.15f, 0));
        h.input.MovePointer(new Vector2(p.X, p.Y));
        h.Frames(40);
        var tooltip = TooltipUI.Get()!;
        Assert.True(tooltip.IsVisible());
        var box = tooltip.GetComponent<RectTransform>()!.GetScreenRect();
        // Half a pixel of slack absorbs rounding; only the two sides near this corner are tested.
        Assert.True(box.xMax <= 1280.5f && box.yMin >= -0.5f, $"tooltip at {box}");

        // A stone lying behind the inventory bar is not named while the pointer is on the bar.
        var slot = ItemSlotPanel.Get(InventoryType.Inventory)!.GetSlotByIndex(7)!.GetComponent<RectTransform>()!.GetScreenRect().center;
        var hidden = Drop(slot);
        h.Frames(2);
        h.input.MovePointer(slot);
        h.Frames(40);
        // The tooltip may well be up for the slot itself; what must not happen is that it shows
        // and names the stone behind.
        Assert.False(tooltip.IsVisible() && tooltip.GetTarget() == hidden.GetSelectable());
    }
    /// <summary>
    /// Both orders of creation are run, so that a tooltip which merely favours the first or the
    /// last made fails one of them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_things_one_behind_the_other_the_tooltip_names_the_front_one_and_leaves_with_the_pointer(bool frontMadeFirst)
    {
        using var h = FarmHost.OnFarm(frames: 30);
        var cam = TheCamera.GetCamera()!;
        var ray = cam.ScreenPointToRay(new Vector3(640, 300, 0));
        Assert.True(Physics3D.Raycast(ray.origin, ray.direction, out var ground, 200, 1 << FarmLayers.Ground));
        // Makes a selectable whose tooltip title is its own name, so the two can be told apart.
        Agrellon.Selectable Sign(string name, Vector3 at)
        {
            var s = PlayWorld.Thing(name, at, size: 0.8f);
            s.sceneObject.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = name; });
            return s;
        }
        // Lies on the same ray at four fifths of the way, so ground 10 away puts it 8 away; it is
        // then lowered by 0.4, half its size.
        var frontAt = ray.GetPoint(ground.distance * 0.8f) - new Vector3(0, 0.4f, 0);
        Agrellon.Selectable front, back;
        if (frontMadeFirst) { front = Sign("Front", frontAt); back = Sign("Back", ground.point); }
        else { back = Sign("Back", ground.point); front = Sign("Front", frontAt); }

        h.input.MovePointer(new Vector2(640, 300));
        h.Frames(40);
        var tooltip = TooltipUI.Get()!;
        // Without both being hovered the next check would prove nothing about choosing between
        // them.
        Assert.True(back.IsHovered() && front.IsHovered());
        Assert.Equal(front, tooltip.GetTarget());

        // Onto bare ground: the tooltip goes and no one takes it back.
        var bare = cam.WorldToScreenPoint(ground.point + new Vector3(6, 0, 0));
        // Leaving must clear the target, although the two signs had both been under the pointer a
        // moment before.
        h.input.MovePointer(new Vector2(bare.X, bare.Y));
        h.Frames(40);
        Assert.Null(tooltip.GetTarget());
    }

    /// <summary>
    /// Gives the smallest rectangle around the active slots: slots from (0, 0) to (50, 50) and from
    /// (60, 0) to (110, 50) give (0, 0) to (110, 50). Gaps between slots count as covered. At least
    /// one slot must be active, because the aggregation has no starting value and throws on an
    /// empty list.
    /// </summary>
    static Rect ShownSlots(UISlotPanel panel)
    {
        var rects = panel.slots.Where(s => s.sceneObject.activeInHierarchy).Select(s => s.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        return Rect.MinMax(rects.Select(r => r.min).Aggregate(Vector2.Min), rects.Select(r => r.max).Aggregate(Vector2.Max));
    }

    /// <summary>
    /// The menu's buttons are themselves slots of a panel, so the same measure serves.
    /// </summary>
    static Rect ShownButtons(ActionSelectorUI menu) => ShownSlots(menu);

    /// <summary>
    /// Each side may stick out by half a pixel: against an outer edge at 0, an inner edge at -0.4
    /// passes and one at -0.6 fails.
    /// </summary>
    static bool Within(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>
    /// The sizes range from very wide to taller than wide, because panels that fit side by side in
    /// one shape can collide in another.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 600)]
    [InlineData(700, 1000)]
    [InlineData(1280, 1024)]
    public void With_a_bag_worn_no_panel_covers_another_and_a_slots_menu_opens_clear_of_every_panel_and_its_name(int width, int height)
    {
        using var h = FarmHost.OnFarm(frames: 5);
        // Done before anything is opened or measured, so every rectangle below belongs to this
        // size.
        h.input.Resize(width, height);
        var player = WearHatAndBag();
        var main = player.InventoryData!;
        main.AddItemAt("axe", 2, 1, 100, "axe0000001");
        player.Inventory.EquipItem(main, 2);
        main.AddItemAt("stone", 3, 2, 0, "");
        // First, middle and last slots are filled on purpose: a menu is likeliest to run off or
        // cover a neighbour at a panel's ends.
        main.AddItemAt("stone", FarmUILayout.InventorySlots - 1, 2, 0, "");
        // The uid must be the one WearHatAndBag gave the bag, or these items would not land in the
        // bag on show.
        var bagData = InventoryData.Get(InventoryType.Bag, "bag0000001")!;
        bagData.AddItemAt("stone", 0, 1, 0, "");
        bagData.AddItemAt("wood", 5, 3, 0, "");
        var storage = StoragePanel.Get(player.player_id) ?? StoragePanel.panel_list[0];
        // Shown under this uid before the inventory is fetched by the same uid, and the items are
        // then added to that inventory.
        storage.ShowStorage(player, "test_chest", FarmUILayout.StorageSlots);
        var chest = InventoryData.Get(InventoryType.Storage, "test_chest")!;
        chest.AddItemAt("stone", 0, 3, 0, "");
        chest.AddItemAt("wood", 5, 2, 0, "");
        chest.AddItemAt("wood", FarmUILayout.StorageSlots - 1, 1, 0, "");
        h.Frames(20);

        var screen = new Rect(0, 0, width, height);
        // A notice (the first start's word on saving, a sign's text) shown meanwhile covers none of them either.
        NoticePanel.Get()!.ShowNotice(SaveHint.Text, 30);
        h.Frames(2);
        var noticeBox = NoticePanel.Get()!.GetComponent<RectTransform>()!.GetScreenRect();
        var panels = new UISlotPanel[]
        {
            ItemSlotPanel.Get(InventoryType.Inventory)!, ItemSlotPanel.Get(InventoryType.Equipment)!, BagPanel.Get(player.player_id)!, storage,
        };
        Assert.All(panels, p => Assert.True(p.IsVisible(), p.sceneObject.name));
        // Measured once, after the notice is up; the menu checks further down reuse these areas.
        var areas = panels.Select(ShownSlots).ToArray();
        for (var i = 0; i < areas.Length; i++)
        {
            Assert.True(Within(areas[i], screen), $"{panels[i].sceneObject.name} at {areas[i]}");
            Assert.False(areas[i].Overlaps(noticeBox), $"the notice {noticeBox} covers {panels[i].sceneObject.name} {areas[i]}");
            // Starting at i + 1 compares each pair once: four panels give six pairs.
            for (var j = i + 1; j < areas.Length; j++)
                Assert.False(areas[i].Overlaps(areas[j]), $"{panels[i].sceneObject.name} {areas[i]} covers {panels[j].sceneObject.name} {areas[j]}");
        }

        var menu = ActionSelectorUI.Get(player.player_id)!;
        // Panel numbers follow the order of the array above: inventory, equipment, bag, chest. The
        // slots named must hold something, so a change to the items placed earlier has to be
        // matched here.
        var withItems = new (UISlotPanel panel, int index)[]
        {
            (panels[0], 3), (panels[0], FarmUILayout.InventorySlots - 1), (panels[1], 0), (panels[1], 1), (panels[1], 4), (panels[2], 0), (panels[2], 5),
            (panels[3], 0), (panels[3], 5), (panels[3], FarmUILayout.StorageSlots - 1),
        };
        foreach (var (panel, index) in withItems)
        {
            var slot = (ItemSlot)panel.slots[index];
            // Fails with a clear message when the list and the items disagree, before a missing
            // menu is blamed.
            Assert.True(slot.GetItem() is not null, $"nothing in {panel.sceneObject.name} {index}");
            h.input.Tap(slot.GetRect()!.GetScreenRect().center, PointerButton.Secondary);
            h.Frames(20);
            // The menu is shared by all the panels, so being visible is not enough; it must belong
            // to the slot just tapped.
            Assert.True(menu.IsVisible() && menu.slot == slot, $"no menu on {panel.sceneObject.name} {index}");
            var box = ShownButtons(menu);
            var where = $"menu of {panel.sceneObject.name} {index} at {box}";
            Assert.True(Within(box, screen), where);
            for (var i = 0; i < areas.Length; i++) Assert.False(box.Overlaps(areas[i]), $"{where} covers {panels[i].sceneObject.name} {areas[i]}");
            // The menu's own buttons are left out, as they would naturally overlap its box.
            foreach (var button in SceneObject.FindObjectsOfType<Button>().Where(b => !b.transform.IsChildOf(menu.transform)))
                Assert.False(box.Overlaps(button.GetComponent<RectTransform>()!.GetScreenRect()), $"{where} covers the button {button.sceneObject.name}");
            Assert.True(slot.title!.sceneObject.activeSelf, where);
            Assert.False(box.Overlaps(slot.title.GetComponent<RectTransform>()!.GetScreenRect()), $"{where} covers the slot's name");
            // The name, over the slot above in a grid, does not run into that slot's count: a chip lies between.
            var nameBox = slot.title.GetComponent<RectTransform>()!.GetScreenRect();
            // Works out the width of the text itself, not of its wider box, by scaling from layout
            // units to pixels. A preferred width of 60 in a box 100 wide that measures 150 on
            // screen gives 60 × 150 / 100 = 90.
            var drawn = slot.title.preferredSize.X * nameBox.width / slot.title.GetComponent<RectTransform>()!.sizeDelta.X;
            // The text is taken as centred in its box: with a centre at 200 and a width of 90 it
            // starts at 155.
            var name = new Rect(nameBox.center.X - drawn / 2, nameBox.y, drawn, nameBox.height);
            var chip = slot.GetComponent<SlotTitleBack>()?.back;
            // Only counts that are really drawn matter, so hidden and empty ones are passed over,
            // as is the slot's own.
            foreach (var count in panels.SelectMany(p => p.slots).OfType<ItemSlot>().Where(s => s != slot && s.value is { } v && v.sceneObject.activeInHierarchy && v.text.Length > 0))
            {
                var under = count.value!.GetComponent<RectTransform>()!.GetScreenRect().Intersect(name);
                if (under.width <= 0 || under.height <= 0) continue;
                // An overlap is allowed if the chip covers all of it, which is when cutting the
                // overlap down to the chip leaves it unchanged.
                Assert.True(chip is not null && chip.sceneObject.activeInHierarchy && chip.GetScreenRect().Intersect(under) == under,
                    $"{where}: its name runs into a count at {under}");
            }
            // Near the slot it acts on, not across the screen.
            Assert.True(Vector2.Distance(box.center, slot.GetRect()!.GetScreenRect().center) < 260, where);
            h.input.Tap(new Vector2(width / 2f, height / 2f), PointerButton.Secondary);
            h.Frames(10);
        }
    }

    [Fact]
    public void Placing_a_building_sets_the_craft_panels_aside_and_giving_it_up_or_building_it_brings_them_back_on_its_group()
    {
        using var h = FarmHost.OnFarm(frames: 5);
        var player = PlayerCharacter.GetFirst()!;
        var craft = player.Crafting;
        // Stocked once for the whole test: placing is begun four times, but a single campfire is
        // built.
        player.InventoryData!.AddItem("wood", 12, 0, "wood_pile");
        player.InventoryData.AddItem("stone", 4, 0, "stone_pile");
        var (column, list, sheet) = (CraftPanel.Get(0)!, CraftSubPanel.Get(0)!, CraftInfoPanel.Get(0)!);
        void Click(RectTransform r)
        {
            h.input.Tap(r.GetScreenRect().center);
            h.Frames(15);
        }
        // Set when PickCampfire chooses the category, and kept so that Back can check the list
        // returned to that very group.
        GroupData? group = null;
        // Works from either state: it opens the column and the category only if they are not up,
        // because the panels may have come back from the round before. It ends in build mode with
        // the panels gone.
        void PickCampfire()
        {
            // The key toggles the column, so pressing it while the column is open would shut it.
            if (!column.IsVisible()) h.Key(Key.C);
            h.Frames(15);
            if (!list.IsVisible())
            {
                var cell = column.slots.OfType<CategorySlot>().First(c => c.sceneObject.activeSelf && c.group?.group_id == "craft_buildings");
                group = cell.group;
                Click(cell.GetComponent<RectTransform>()!);
            }
            Click(list.slots.OfType<ItemSlot>().First(c => c.sceneObject.activeSelf && c.GetCraftable()?.id == "campfire").GetComponent<RectTransform>()!);
            Click(sheet.craft_btn!.GetComponent<RectTransform>()!);
            // Checked together with the next line: the craft click must start the placing without
            // also being taken as the choice of a spot.
            Assert.True(craft.IsBuildMode());
            Assert.False(craft.ClickedBuild(), "the click on the craft button chose the spot under the button");
            Assert.False(column.IsVisible() || list.IsVisible() || sheet.IsVisible(), "the craft panels stay over the ground being built on");
        }
        // The panels must return without any key press, so this is called straight after the
        // placing ends.
        void Back(string after)
        {
            Assert.False(craft.IsBuildMode());
            Assert.True(column.IsVisible() && list.IsVisible(), "the craft panels are not back " + after);
            Assert.Same(group, list.GetCurrentCategory());
        }

        PickCampfire();
        h.Key(Key.Escape);
        h.Frames(10);
        Back("after the placing was given up");
        // Escape is also the pause key, so one press must be used up by the placing.
        Assert.False(TheGame.Get()!.IsPausedByPlayer(), "the key that gave up the placing paused too");

        PickCampfire();
        // The spot is away from the farmer, who has to get there first; that is why the wait below
        // allows 1200 frames.
        craft.TryBuildAt(FarmPlayLayout.OnGround(player.GetPosition() + new Vector3(2.5f, 0, 2.5f)));
        Assert.True(craft.ClickedBuild());
        Assert.True(h.RunUntil(() => !craft.IsBuildMode(), 1200), "the campfire was never built");
        h.Frames(5);
        Back("after building");

        // Opened and shut again by the player while placing: they stay shut.
        PickCampfire();
        // Two presses leave the column shut by the player's own choice, and that choice must
        // outlast the placing.
        h.Key(Key.C);
        Assert.True(column.IsVisible());
        h.Key(Key.C);
        Assert.False(column.IsVisible());
        // The secondary button is the other way to give up a placing.
        h.input.Tap(new Vector2(640, 400), PointerButton.Secondary);
        h.Frames(10);
        Assert.False(craft.IsBuildMode());
        Assert.False(column.IsVisible());

        // With the panels shut, the pause key gives the placing up too, and does not pause.
        PickCampfire();
        // Open and shut again, so Escape is pressed with no craft panel on show.
        h.Key(Key.C);
        h.Key(Key.C);
        h.Key(Key.Escape);
        h.Frames(10);
        Assert.False(craft.IsBuildMode(), "the placing went on behind the pause");
        Assert.False(TheGame.Get()!.IsPausedByPlayer(), "the key that gave up the placing paused too");
    }

    [Fact]
    public void An_old_tree_or_boulder_outside_the_yard_names_itself_under_the_pointer_and_is_never_used()
    {
        using var h = FarmHost.OnFarm(frames: 30);
        var cam = TheCamera.GetCamera()!;
        var tooltip = TooltipUI.Get()!;
        var scenery = Agrellon.Selectable.GetAll().Where(s => s.GetComponent<TooltipTarget>() is { title: "Old pine" or "Old tree" or "Boulder" }).ToList();
        // Makes sure boulders were gathered, since the check on the next line would pass on an
        // empty list.
        Assert.Contains(scenery, s => s.GetComponent<TooltipTarget>()!.title == "Boulder");
        Assert.All(scenery, s => Assert.False(s.CanBeInteracted()));

        // Pointed at through its crown (the trunk runs up inside it), an old tree the farmer stands
        // before says what it is.
        var named = false;
        var player = PlayerCharacter.GetFirst()!;
        // Trees are tried in turn because some may be off screen or hidden behind other things;
        // one that answers is enough, and none at all fails the test after the loop.
        foreach (var tree in scenery.Where(s => s.sceneObject.name == "Tree").Take(12))
        {
            player.transform.position = FarmPlayLayout.OnGround(tree.transform.position + new Vector3(0, 0, 6));
            // The farmer was moved by hand, so the camera is brought along before the tree is
            // projected.
            TheCamera.Get()!.MoveToTarget(player.transform.position);
            h.Frames(5);
            var trunk = tree.GetComponent<CapsuleCollider3D>()!;
            // Aims at six tenths of the trunk's height, so a trunk 5 high is pointed at 3 above
            // its foot.
            var p = cam.WorldToScreenPoint(tree.transform.position + new Vector3(0, trunk.height * 0.6f, 0));
            // A negative Z means the point lies behind the camera, where X and Y could still look
            // valid.
            if (p.Z < 0 || p.X < 0 || p.X > 1280 || p.Y < 0 || p.Y > 720) continue;
            h.input.MovePointer(new Vector2(p.X, p.Y));
            h.Frames(40);
            // Something nearer may have taken the tooltip, which says nothing about this tree.
            if (tooltip.GetTarget() != tree) continue;
            Assert.True(tooltip.IsVisible());
            Assert.StartsWith("Far too thick for an axe", tooltip.desc!.text);
            named = true;
            break;
        }
        Assert.True(named, "no old tree in sight named itself");
    }

    [Fact]
    public void The_craft_panels_and_a_chest_take_turns_the_one_opened_last_stays()
    {
        using var h = FarmHost.OnFarm(frames: 5);
        var player = PlayerCharacter.GetFirst()!;
        var column = CraftPanel.Get(0)!;
        var chest = StoragePanel.Get(player.player_id) ?? StoragePanel.panel_list[0];
        // Opens the chest without walking to it, then waits twenty frames so that any panel giving
        // way has time to close.
        void OpenChest()
        {
            chest.ShowStorage(player, "test_chest", FarmUILayout.StorageSlots);
            h.Frames(20);
        }

        OpenChest();
        // Pressed while the chest is open, so the craft column has to push the chest out.
        h.Key(Key.C);
        h.Frames(20);
        Assert.True(column.IsVisible());
        Assert.False(chest.IsVisible(), "the chest stays under the craft panels");

        OpenChest();
        Assert.True(chest.IsVisible());
        Assert.False(column.IsVisible(), "the craft panels stay over the chest");

        // Pausing is no turn: the craft panels wait under the pause panel.
        chest.Hide();
        // The chest was hidden first, so the craft column is the one open panel followed into the
        // pause.
        h.Key(Key.C);
        TheGame.Get()!.Pause();
        h.Frames(20);
        Assert.True(column.IsVisible());
    }

    [Fact]
    public void A_pad_steps_from_the_equipment_into_the_worn_bag_along_it_and_back()
    {
        using var h = FarmHost.OnFarm(frames: 5);
        var player = WearHatAndBag();
        // Focus moves between slots in pad mode, so this is set before the first step; the arrow
        // keys then stand in for the pad.
        PlayerControls.Get(0)!.gamepad_controls = true;
        h.Frames(20);
        var equip = ItemSlotPanel.Get(InventoryType.Equipment)!;
        var bag = BagPanel.Get(player.player_id)!;
        // Presses and releases one key, lets three frames pass, and returns the slot now in focus,
        // or null if no panel has it.
        UISlot? Step(Key key)
        {
            h.input.HoldKeys(true, key);
            h.input.HoldKeys(false, key);
            h.Frames(3);
            return UISlotPanel.GetFocusedPanel()?.GetSelectSlot();
        }

        // Each step starts where the last one ended, so the order matters; this first press only
        // brings the focus onto the equipment.
        Assert.Same(equip.slots[0], Step(Key.Right));
        Assert.Same(equip.slots[1], Step(Key.Down));
        // Crossing over lands on the bag slot with the same index, not on the bag's first slot.
        Assert.Same(bag.slots[1], Step(Key.Left));
        Assert.Same(bag.slots[0], Step(Key.Up));
        Assert.Same(bag.slots[1], Step(Key.Down));
        // The way back also keeps to the row: bag slot 1 leads to equipment slot 1.
        Assert.Same(equip.slots[1], Step(Key.Right));
        Assert.Same(equip.slots[0], Step(Key.Up));
    }
}

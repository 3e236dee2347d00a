using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The player's panel on the interface canvas: attribute bars and gold under the clock, the
/// inventory along the bottom, the equipment down the right side, the bag above the inventory
/// and the storage in the middle, plus the red flash of damage.
/// </summary>
public static class FarmUILayout
{
    public const float SlotSize = 58f;
    public const float SlotGap = 6f;
    public const int InventorySlots = 15;
    public const int BagSlots = 12;
    public const int StorageSlots = 20;

    static readonly Color Ink = Color.white;
    static readonly Color Back = new(0.12f, 0.14f, 0.12f, 0.72f);

    public static readonly EquipSlot[] EquipSlots =
        [EquipSlot.Hand, EquipSlot.Head, EquipSlot.Body, EquipSlot.Feet, EquipSlot.Backpack, EquipSlot.Accessory];

    static readonly (AttributeType type, string title, string hex)[] Bars =
    [
        (AttributeType.Health, "Health", "#E0524A"),
        (AttributeType.Hunger, "Hunger", "#E79A3C"),
        (AttributeType.Thirst, "Thirst", "#4AA3E0"),
        (AttributeType.Energy, "Energy", "#E6D24A"),
        (AttributeType.Happiness, "Happiness", "#C979D9"),
        (AttributeType.Heat, "Heat", "#E07A4A"),
    ];

    static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, pos, size, pivot);
        return o;
    }

    static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, TextAnchor align, string text = "")
    {
        var o = Element(name, parent, anchor, pos, size);
        return o.AddComponent<Text>(t => { t.fontSize = fontSize; t.color = Ink; t.alignment = align; t.text = text; t.wrap = false; });
    }

    static Image Picture(SceneObject parent, string name, Sprite? sprite, Color color, Vector2 size, Vector2? pos = null)
    {
        var o = Element(name, parent, new(0.5f, 0.5f), pos ?? Vector2.Zero, size);
        return o.AddComponent<Image>(i => { i.sprite = sprite; i.color = color; i.raycastTarget = false; });
    }

    /// <summary>Builds the player's panel into the canvas; the canvas is the shell's, made before.</summary>
    public static PlayerUI Build(SceneObject canvas, int player_id = 0)
    {
        var root = new SceneObject("PlayerUI", canvas);
        root.AddComponent<RectTransform>().Stretch();
        // Under the tooltip, which must read over the slots, and under the pause, game-over and black covers,
        // which must hide it and take its presses.
        if ((canvas.transform.Find("Tooltip") ?? canvas.transform.Find("PausePanel")) is { } above)
            root.transform.SetSiblingIndex(above.GetSiblingIndex());

        BuildBars(root);

        var gold = Element("Gold", root, new(0, 1), new(290, -36), new(130, 40), new(0, 0.5f));
        gold.AddComponent<Image>(i => { i.sprite = FarmPanelArt.Panel; i.color = Back; i.raycastTarget = false; });
        Picture(gold, "Coin", Resources.TryLoad<Sprite>(FarmItems.IconRoot + "coin"), Color.white, new(32, 32), new(-44, 0));
        var goldText = Label(gold, "Value", new(0.5f, 0.5f), new(16, 0), new(80, 36), 26, TextAnchor.MiddleLeft, "0");

        var buildText = Label(root, "BuildMode", new(0.5f, 1), new(0, -40), new(520, 40), 26, TextAnchor.MiddleCenter, "Build mode: tap to place");

        var width = InventorySlots * (SlotSize + SlotGap) + SlotGap;
        var inventory = Element("InventoryPanel", root, new(0.5f, 0), new(0, 8), new(width, SlotSize + 2 * SlotGap), new(0.5f, 0));
        inventory.AddComponent<Image>(i => { i.sprite = FarmPanelArt.Panel; i.color = Back; });
        var invSlots = Row(InventorySlots, i => SlotAt(i, InventorySlots), i => BuildSlot<ItemSlot>(inventory, "Slot" + i, EquipSlot.None));
        inventory.AddComponent<InventoryPanel>(p => { p.slots = invSlots; p.slots_per_row = InventorySlots; });

        var bagWidth = BagSlots / 2 * (SlotSize + SlotGap) + SlotGap;
        // Over the inventory's left end: on a narrow window its right end meets the equipment column.
        var bag = Element("BagPanel", root, new(0.5f, 0), new(-width / 2, SlotSize + 2 * SlotGap + 16), new(bagWidth, 2 * (SlotSize + SlotGap) + SlotGap), new(0, 0));
        // A backing the panel fits to the slots the worn bag has.
        var bagBack = Element("Back", bag, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bagBack.AddComponent<Image>(i => { i.sprite = FarmPanelArt.Panel; i.color = Back; });
        var bagSlots = Row(BagSlots, i => Grid(i, BagSlots / 2, 2), i => BuildSlot<ItemSlot>(bag, "Slot" + i, EquipSlot.None));
        bag.AddComponent<BagPanel>(p => { p.slots = bagSlots; p.slots_per_row = BagSlots / 2; p.backing = bagBack.GetComponent<RectTransform>(); p.backing_margin = SlotGap; });

        var equipHeight = EquipSlots.Length * (SlotSize + SlotGap) + SlotGap;
        var equip = Element("EquipPanel", root, new(1, 0.5f), new(-12, 10), new(SlotSize + 2 * SlotGap, equipHeight), new(1, 0.5f));
        equip.AddComponent<Image>(i => { i.sprite = FarmPanelArt.Panel; i.color = Back; });
        var equipSlots = Row(EquipSlots.Length,
            i => new Vector2(0, equipHeight / 2 - SlotGap - SlotSize / 2 - i * (SlotSize + SlotGap)),
            i => BuildSlot<EquipSlotUI>(equip, EquipSlots[i].ToString(), EquipSlots[i]));
        equip.AddComponent<EquipPanel>(p => { p.slots = equipSlots; p.slots_per_row = 1; });

        const int storageColumns = 5;
        var storageRows = StorageSlots / storageColumns;
        var storage = Element("StoragePanel", root, new(0.5f, 0.5f), new(0, 40),
            new(storageColumns * (SlotSize + SlotGap) + SlotGap, storageRows * (SlotSize + SlotGap) + SlotGap + 40));
        storage.AddComponent<Image>(i => { i.sprite = FarmPanelArt.Panel; i.color = Back; });
        Label(storage, "Title", new(0.5f, 1), new(0, -20), new(300, 32), 24, TextAnchor.MiddleCenter, "Storage");
        var storageSlots = Row(StorageSlots, i => Grid(i, storageColumns, storageRows) + new Vector2(0, -20),
            i => BuildSlot<ItemSlot>(storage, "Slot" + i, EquipSlot.None));
        storage.AddComponent<StoragePanel>(p => { p.slots = storageSlots; p.slots_per_row = storageColumns; });

        var cursor = Picture(root, "AimCursor", FarmPanelArt.Cursor, Color.white, new(28, 28));
        cursor.sceneObject.SetActive(false);

        var flash = new SceneObject("DamageFX", root);
        flash.AddComponent<RectTransform>().Stretch();
        flash.AddComponent<Image>(i => { i.color = new Color(0.8f, 0, 0, 0.28f); i.raycastTarget = false; });
        var damage = flash.AddComponent<UIPanel>(p => p.display_speed = 6f);

        ActionMenuLayout.BuildSlotMenu(root);

        var ui = root.AddComponent<PlayerUI>(u =>
        {
            u.player_id = player_id;
            u.gold_value = goldText;
            u.damage_fx = damage;
            u.build_mode_text = buildText;
            u.tps_cursor = cursor;
        });
        FarmCraftLayout.Build(root);
        FarmTradeLayout.Build(root);
        return ui;
    }

    static void BuildBars(SceneObject root)
    {
        // Compact, so the corner of the world behind it (the field, the pond) stays in sight.
        const float barHeight = 16f, rowGap = 3f, width = 190f, barWidth = 100f;
        var box = Element("Attributes", root, new(0, 1), new(20, -120), new(width, Bars.Length * (barHeight + rowGap) + 10), new(0, 1));
        box.AddComponent<Image>(i => { i.sprite = FarmPanelArt.Panel; i.color = Back; i.raycastTarget = false; });
        for (var i = 0; i < Bars.Length; i++)
        {
            var (type, title, hex) = Bars[i];
            var row = Element(title, box, new(0, 1), new(8, -6 - i * (barHeight + rowGap)), new(width - 16, barHeight), new(0, 1));
            Label(row, "Title", new(0, 0.5f), new(38, 0), new(76, barHeight), 14, TextAnchor.MiddleLeft, title);
            var back = Element("Back", row, new(1, 0.5f), Vector2.Zero, new(barWidth, barHeight - 4), new(1, 0.5f));
            back.AddComponent<Image>(im => { im.sprite = FarmPanelArt.Bar; im.color = new Color(0, 0, 0, 0.45f); im.raycastTarget = false; });
            var fillObj = Element("Fill", back, new(0.5f, 0.5f), Vector2.Zero, new(barWidth, barHeight - 4));
            var fill = fillObj.AddComponent<Image>(im =>
            {
                im.sprite = FarmPanelArt.Bar;
                im.color = Color.FromHex(hex);
                im.type = ImageType.Filled;
                im.raycastTarget = false;
            });
            var value = Label(back, "Value", new(0.5f, 0.5f), Vector2.Zero, new(barWidth, barHeight), 13, TextAnchor.MiddleCenter);
            row.AddComponent<ProgressBar>(b => { b.bar_fill = fill; b.bar_text = value; });
            row.AddComponent<AttributeBar>(b => b.attribute = type);
        }
    }

    static Vector2 SlotAt(int i, int count) => new((i - (count - 1) / 2f) * (SlotSize + SlotGap), 0);

    static Vector2 Grid(int i, int columns, int rows) =>
        new((i % columns - (columns - 1) / 2f) * (SlotSize + SlotGap), ((rows - 1) / 2f - i / columns) * (SlotSize + SlotGap));

    static UISlot[] Row(int count, Func<int, Vector2> place, Func<int, ItemSlot> build)
    {
        var slots = new UISlot[count];
        for (var i = 0; i < count; i++)
        {
            var slot = build(i);
            slot.GetComponent<RectTransform>()!.anchoredPosition = place(i);
            slots[i] = slot;
        }
        return slots;
    }

    /// <summary>One cell: its frame takes the presses; the pictures and texts over it do not.</summary>
    public static T BuildSlot<T>(SceneObject panel, string name, EquipSlot equip) where T : ItemSlot, new()
    {
        var o = Element(name, panel, new(0.5f, 0.5f), Vector2.Zero, new(SlotSize, SlotSize));
        o.AddComponent<Image>(i => { i.sprite = FarmPanelArt.SlotFrame; i.color = Color.white; });
        o.AddComponent<PointerEventRelay>();
        var empty = Picture(o, "Empty", FarmPanelArt.EmptyMark(equip), Color.white, new(SlotSize - 8, SlotSize - 8));
        var icon = Picture(o, "Icon", null, Color.white, new(SlotSize - 12, SlotSize - 12));
        var filter = Picture(o, "Filter", FarmPanelArt.Filter, new Color(1, 1, 1, 0.45f), new(SlotSize - 4, SlotSize - 4));
        var highlight = Picture(o, "Highlight", FarmPanelArt.Highlight, new Color(1, 1, 1, 0.9f), new(SlotSize + 6, SlotSize + 6));
        var value = Label(o, "Value", new(1, 0), new(-6, 10), new(40, 20), 18, TextAnchor.LowerRight);
        value.Pivot(new(1, 0));
        var dura = Label(o, "Dura", new(0, 1), new(4, -10), new(50, 18), 14, TextAnchor.UpperLeft);
        dura.Pivot(new(0, 1));
        var title = Label(o, "Title", new(0.5f, 1), new(0, 16), new(160, 24), 18, TextAnchor.MiddleCenter);
        o.AddComponent<Animator>(a => a.controller = SlotAnimation);
        return o.AddComponent<T>(s =>
        {
            s.icon = icon;
            s.value = value;
            s.title = title;
            s.dura = dura;
            s.default_icon = empty;
            s.highlight = highlight;
            s.filter = filter;
            if (s is EquipSlotUI e) e.equip_slot = equip;
        });
    }

    /// <summary>The icon swells and settles when what the slot shows changes.</summary>
    public static readonly AnimatorController SlotAnimation = new AnimatorController("item slot")
        .State("Idle")
        .State("Gain", TransformClips.Keys("gain", "Icon", false,
            TransformKey.At(0),
            TransformKey.At(0.08f).Scaled(new Vector3(1.3f)),
            TransformKey.At(0.2f)), "Idle")
        .Parameter("Gain", ParameterKind.Trigger)
        .OnTrigger(null, "Gain", "Gain");

    static void Pivot(this Text t, Vector2 pivot)
    {
        if (t.GetComponent<RectTransform>() is { } r) r.pivot = pivot;
    }
}

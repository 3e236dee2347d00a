using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The player's panel on the interface canvas: attribute bars and gold under the clock, the
/// inventory along the bottom, the equipment down the right side, the bag beside the equipment
/// and the storage in the middle, plus the red flash of damage.
/// </summary>
public static class FarmUILayout
{
    public const float SlotSize = 58f;
    public const float SlotGap = 6f;
    public const int InventorySlots = 15;
    public const int BagSlots = 12;
    public const int StorageSlots = 20;

    static readonly Color Back = new(0.12f, 0.14f, 0.12f, 0.72f);
    static readonly Color TitleBack = new(0.08f, 0.09f, 0.08f, 0.9f);
    static readonly Color Stop = Color.FromHex("#8C3A32");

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

    /// <summary>Builds the player's panel into the canvas; the canvas is the shell's, made before.</summary>
    public static PlayerUI Build(SceneObject canvas, int player_id = 0)
    {
        var root = canvas.Fill("PlayerUI");
        // Under the tooltip, which must read over the slots, and under the pause, game-over and black covers,
        // which must hide it and take its presses.
        if ((canvas.transform.Find("Tooltip") ?? canvas.transform.Find("PausePanel")) is { } above)
            root.transform.SetSiblingIndex(above.GetSiblingIndex());

        BuildBars(root);

        var gold = root.Panel("Gold", new(0, 1), new(290, -36), new(130, 40), FarmPanelArt.Panel, Back, new(0, 0.5f), blocksPointer: false);
        gold.Picture("Coin", Resources.TryLoad<Sprite>(FarmItems.IconRoot + "coin"), new(0.5f, 0.5f), new(-44, 0), new(32, 32), keepAspect: false);
        var goldText = gold.Text("Value", "0", 26, new(0.5f, 0.5f), new(16, 0), new(80, 36), align: TextAnchor.MiddleLeft, wrap: false);

        var buildText = root.Text("BuildMode", "Build mode: tap to place", 26, new(0.5f, 1), new(0, -40), new(520, 40), wrap: false);

        var width = InventorySlots * (SlotSize + SlotGap) + SlotGap;
        var inventory = root.Panel("InventoryPanel", new(0.5f, 0), new(0, 8), new(width, SlotSize + 2 * SlotGap), FarmPanelArt.Panel, Back, new(0.5f, 0));
        var invSlots = Row(InventorySlots, i => SlotAt(i, InventorySlots), i => BuildSlot<ItemSlot>(inventory, "Slot" + i, EquipSlot.None));
        inventory.AddComponent<InventoryPanel>(p => { p.slots = invSlots; p.slots_per_row = InventorySlots; });

        var equipWidth = SlotSize + 2 * SlotGap;
        var equipHeight = EquipSlots.Length * (SlotSize + SlotGap) + SlotGap;
        var equip = root.Panel("EquipPanel", new(1, 0.5f), new(-12, 10), new(equipWidth, equipHeight), FarmPanelArt.Panel, Back, new(1, 0.5f));
        var equipSlots = Row(EquipSlots.Length,
            i => new Vector2(0, equipHeight / 2 - SlotGap - SlotSize / 2 - i * (SlotSize + SlotGap)),
            i => BuildSlot<EquipSlotUI>(equip, EquipSlots[i].ToString(), EquipSlots[i]));
        equip.AddComponent<EquipPanel>(p => { p.slots = equipSlots; p.slots_per_row = 1; });

        // Beside the equipment column and level with it, filled down from the column's side: what the
        // bag holds sits next to the bag worn, at the world's edge, clear of the inventory bar, the
        // middle of the screen where the farmer walks and the menus that open over the bar.
        var bagRows = EquipSlots.Length;
        var bagColumns = (BagSlots + bagRows - 1) / bagRows;
        var bag = root.Box("BagPanel", new(1, 0.5f), new(-12 - equipWidth - SlotGap, 10),
            new(bagColumns * (SlotSize + SlotGap) + SlotGap, equipHeight), new(1, 0.5f));
        // A backing the panel fits to the slots the worn bag has.
        var bagBack = bag.Panel("Back", new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, FarmPanelArt.Panel, Back);
        var bagSlots = Row(BagSlots, i => Column(i, bagColumns, bagRows), i => BuildSlot<ItemSlot>(bag, "Slot" + i, EquipSlot.None));
        LinkBeside(bagSlots, bagRows, equipSlots);
        bag.AddComponent<BagPanel>(p => { p.slots = bagSlots; p.slots_per_row = 1; p.backing = bagBack.GetComponent<RectTransform>(); p.backing_margin = SlotGap; });

        const int storageColumns = 5;
        var storageRows = StorageSlots / storageColumns;
        var storage = root.Panel("StoragePanel", new(0.5f, 0.5f), new(0, 40),
            new(storageColumns * (SlotSize + SlotGap) + SlotGap, storageRows * (SlotSize + SlotGap) + SlotGap + 40), FarmPanelArt.Panel, Back);
        storage.Text("Title", "Storage", 24, new(0.5f, 1), new(0, -20), new(300, 32), wrap: false);
        var storageSlots = Row(StorageSlots, i => Grid(i, storageColumns, storageRows) + new Vector2(0, -20),
            i => BuildSlot<ItemSlot>(storage, "Slot" + i, EquipSlot.None));
        // A close button on its corner, as the shop has: walking away or Esc closes it too, but a player
        // with the mouse in hand looks for one.
        StoragePanel? opened = null;
        storage.Button("Close", new(1, 1), new(16, 16), new(36, 36), FarmPanelArt.Panel, Stop, () => opened?.Hide(false), new(1, 1))
            .Caption("X", 20, wrap: false);
        opened = storage.AddComponent<StoragePanel>(p => { p.slots = storageSlots; p.slots_per_row = storageColumns; });

        var cursor = root.Picture("AimCursor", FarmPanelArt.Cursor, new(0.5f, 0.5f), Vector2.Zero, new(28, 28), keepAspect: false);
        cursor.sceneObject.SetActive(false);

        var flash = root.Fill("DamageFX");
        flash.AddPicture(null, new Color(0.8f, 0, 0, 0.28f));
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
        var box = root.Panel("Attributes", new(0, 1), new(20, -120), new(width, Bars.Length * (barHeight + rowGap) + 10), FarmPanelArt.Panel, Back,
            new(0, 1), blocksPointer: false);
        for (var i = 0; i < Bars.Length; i++)
        {
            var (type, title, hex) = Bars[i];
            var row = box.Box(title, new(0, 1), new(8, -6 - i * (barHeight + rowGap)), new(width - 16, barHeight), new(0, 1));
            row.Text("Title", title, 14, new(0, 0.5f), new(38, 0), new(76, barHeight), align: TextAnchor.MiddleLeft, wrap: false);
            var back = row.Picture("Back", FarmPanelArt.Bar, new(1, 0.5f), Vector2.Zero, new(barWidth, barHeight - 4), new Color(0, 0, 0, 0.45f),
                new(1, 0.5f), keepAspect: false).sceneObject;
            var fill = back.Picture("Fill", FarmPanelArt.Bar, new(0.5f, 0.5f), Vector2.Zero, new(barWidth, barHeight - 4), Color.FromHex(hex), keepAspect: false);
            fill.type = ImageType.Filled;
            var value = back.Text("Value", "", 13, new(0.5f, 0.5f), Vector2.Zero, new(barWidth, barHeight), wrap: false);
            row.AddComponent<ProgressBar>(b => { b.bar_fill = fill; b.bar_text = value; });
            row.AddComponent<AttributeBar>(b => b.attribute = type);
        }
    }

    static Vector2 SlotAt(int i, int count) => new((i - (count - 1) / 2f) * (SlotSize + SlotGap), 0);

    static Vector2 Grid(int i, int columns, int rows) =>
        new((i % columns - (columns - 1) / 2f) * (SlotSize + SlotGap), ((rows - 1) / 2f - i / columns) * (SlotSize + SlotGap));

    /// <summary>Slot <paramref name="i"/> of columns filled top to bottom, the first column on the right.</summary>
    static Vector2 Column(int i, int columns, int rows) =>
        new(((columns - 1) / 2f - i / rows) * (SlotSize + SlotGap), ((rows - 1) / 2f - i % rows) * (SlotSize + SlotGap));

    /// <summary>
    /// The pad's and keys' steps through the right side: up and down the equipment column (its
    /// slots are numbered by what they hold, so no index step leads from one to the next) and the
    /// bag's columns, left from an equipment slot to the bag's slot in that row, right back inward.
    /// </summary>
    static void LinkBeside(UISlot[] bag, int rows, UISlot[] equip)
    {
        for (var r = 0; r < equip.Length; r++)
        {
            if (r > 0) equip[r].top = equip[r - 1];
            if (r < equip.Length - 1) equip[r].down = equip[r + 1];
        }
        for (var i = 0; i < bag.Length; i++)
        {
            var row = i % rows;
            if (row > 0) bag[i].top = bag[i - 1];
            if (row < rows - 1 && i + 1 < bag.Length) bag[i].down = bag[i + 1];
            bag[i].right = i >= rows ? bag[i - rows] : row < equip.Length ? equip[row] : null;
        }
        for (var r = 0; r < Math.Min(rows, equip.Length); r++) equip[r].left = bag[r];
    }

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
        var o = panel.Box(name, new(0.5f, 0.5f), Vector2.Zero, new(SlotSize, SlotSize));
        o.AddFace(FarmPanelArt.SlotFrame);
        o.AddComponent<PointerEventRelay>();
        var empty = o.Picture("Empty", FarmPanelArt.EmptyMark(equip), new(0.5f, 0.5f), Vector2.Zero, new(SlotSize - 8, SlotSize - 8), keepAspect: false);
        var icon = o.Picture("Icon", null, new(0.5f, 0.5f), Vector2.Zero, new(SlotSize - 12, SlotSize - 12), keepAspect: false);
        var filter = o.Picture("Filter", FarmPanelArt.Filter, new(0.5f, 0.5f), Vector2.Zero, new(SlotSize - 4, SlotSize - 4),
            new Color(1, 1, 1, 0.9f), keepAspect: false);
        var highlight = o.Picture("Highlight", FarmPanelArt.Highlight, new(0.5f, 0.5f), Vector2.Zero, new(SlotSize + 6, SlotSize + 6),
            new Color(1, 1, 1, 0.9f), keepAspect: false);
        var value = o.Text("Value", "", 18, new(1, 0), new(-6, 10), new(40, 20), align: TextAnchor.LowerRight, pivot: new(1, 0), wrap: false);
        var dura = o.Text("Dura", "", 14, new(0, 1), new(4, -10), new(50, 18), align: TextAnchor.UpperLeft, pivot: new(0, 1), wrap: false);
        // Under the name, which stands over the slot above in a grid or a column.
        var titleBack = o.Picture("TitleBack", FarmPanelArt.Panel, new(0.5f, 1), new(0, 16), new(160, 24), TitleBack, keepAspect: false)
            .GetComponent<RectTransform>()!;
        titleBack.sceneObject.SetActive(false);
        var title = o.Text("Title", "", 18, new(0.5f, 1), new(0, 16), new(160, 24), wrap: false);
        o.AddComponent<SlotTitleBack>(b => { b.title = title; b.back = titleBack; });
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
}

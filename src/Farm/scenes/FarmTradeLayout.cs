/*
 * Builds the shop and the mixing pot as two panels centred on the same point under one parent
 * object, when FarmUILayout.Build calls Build as its last step. Build makes sure the trade sound
 * exists, then runs Shop and Pot, which share nothing but constants and colours. Each works out
 * its panel's size from the cell counts, creates the pictures, texts and slots as children, and
 * adds the panel component last, because that component is handed references to those children.
 * Shop cells come from Cells and Cell here; pot slots come from FarmUILayout.BuildSlot.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The shop and the mixing pot panels on the player's panel, both in the middle of the screen and
/// hidden until a merchant or a pot opens them: the shop with its goods on the left, what the
/// player carries in the middle and the chosen item's price and button on the right; the pot
/// with its content, the mix button and the cell where the dish waits.
/// </summary>
public static class FarmTradeLayout
{
    /// <summary>
    /// Widths follow from these counts, but the shop's height comes from BuyRows alone, so SellRows
    /// must not exceed BuyRows or the sell block runs out of the panel.
    /// </summary>
    public const int BuyColumns = 3, BuyRows = 4;
    public const int SellColumns = 5, SellRows = 3;
    /// <summary>
    /// Keep this a multiple of the three columns in Pot: the row count is an integer division, so a
    /// seventh slot would be built but get no height of its own.
    /// </summary>
    public const int PotSlots = 6;
    public const string TradeSound = "farm/sounds/trade";

    const float Slot = FarmUILayout.SlotSize;
    const float Gap = FarmUILayout.SlotGap;
    /// <summary>
    /// Distance between neighbouring cell centres, 58 + 6 = 64. A block of n columns is n * Step +
    /// Gap wide, which leaves a gap on both outer sides: 198 for three columns.
    /// </summary>
    const float Step = Slot + Gap;
    const float DescWidth = 250f;

    static readonly Color Back = new(0.12f, 0.14f, 0.12f, 0.9f);
    static readonly Color Gold = Color.FromHex("#F2C230");
    static readonly Color Go = Color.FromHex("#5E8C3A");
    static readonly Color Stop = Color.FromHex("#8C3A32");

    /// <summary>Builds both panels into the player's panel.</summary>
    public static void Build(SceneObject playerUI)
    {
        // Registered only when the path yields nothing, so a second Build keeps the clip already
        // there. It must come before Shop, which loads the clip by this path.
        if (Resources.TryLoad<AudioClip>(TradeSound) is null)
            Resources.Register(TradeSound, AudioClip.Synthesised("trade", () => Synth.Sequence(
                Synth.Tone(1320, 1320, 0.05f, Wave.Triangle, 0.3f), Synth.Tone(1760, 1760, 0.09f, Wave.Triangle, 0.3f))));
        Shop(playerUI);
        Pot(playerUI);
    }

    static void Shop(SceneObject playerUI)
    {
        var buyWidth = BuyColumns * Step + Gap;
        var sellWidth = SellColumns * Step + Gap;
        // Margin, buy block, space, sell block, space, description, margin: 20 + 198 + 24 + 326 +
        // 24 + 250 + 20 = 862.
        var width = 20 + buyWidth + 24 + sellWidth + 24 + DescWidth + 20;
        var height = 70 + 30 + BuyRows * Step + 30;
        var root = playerUI.Panel("ShopPanel", new(0.5f, 0.5f), new(0, 40), new(width, height), FarmPanelArt.Panel, Back);
        var shopTitle = root.Text("ShopTitle", "Shop", 28, new(0, 1), new(20, -14), new(width - 300, 36), align: TextAnchor.MiddleLeft, pivot: new(0, 1),
            wrap: false);

        // Ends 70 from the right edge, clear of the close button, which takes up 12 to 56.
        var gold = root.Box("Gold", new(1, 1), new(-70, -14), new(150, 36), new(1, 1));
        gold.Picture("Coin", Resources.TryLoad<Sprite>(FarmItems.IconRoot + "coin"), new(0, 0.5f), new(0, 0), new(30, 30), pivot: new(0, 0.5f),
            keepAspect: false);
        var goldValue = gold.Text("Value", "0", 26, new(0, 0.5f), new(36, 0), new(110, 36), Gold, TextAnchor.MiddleLeft, new(0, 0.5f), wrap: false);
        // The panel is looked up at the press, not now: its component is added only at the end of
        // this method. With no panel found, the press does nothing.
        root.Button("Close", new(1, 1), new(-12, -12), new(44, 40), FarmPanelArt.Panel, Stop, () => ShopPanel.Get()?.Hide(false), new(1, 1))
            .Caption("X", 22, wrap: false);

        var top = -70f;
        root.Text("ForSale", "For sale", 19, new(0, 1), new(20, top), new(buyWidth, 26), align: TextAnchor.MiddleLeft, pivot: new(0, 1),
            wrap: false);
        var sellLeft = 20 + buyWidth + 24;
        root.Text("YoursToSell", "Your goods", 19, new(0, 1), new(sellLeft, top), new(sellWidth, 26), align: TextAnchor.MiddleLeft, pivot: new(0, 1),
            wrap: false);
        var buy = Cells(root, "Buy", BuyColumns, BuyRows, new Vector2(20, top - 30));
        var sell = Cells(root, "Sell", SellColumns, SellRows, new Vector2(sellLeft, top - 30));

        var descLeft = sellLeft + sellWidth + 24;
        var group = root.Box("Description", new(0, 1), new(descLeft, top), new(DescWidth, BuyRows * Step + 30), new(0, 1));
        var title = group.Text("Title", "", 24, new(0, 1), new(0, 0), new(DescWidth, 32), align: TextAnchor.MiddleLeft, pivot: new(0, 1), wrap: false);
        var desc = group.Text("Desc", "", 17, new(0, 1), new(0, -36), new(DescWidth, 90), align: TextAnchor.UpperLeft, pivot: new(0, 1));
        group.Text("PriceLabel", "Price", 20, new(0, 1), new(0, -132), new(80, 32), align: TextAnchor.MiddleLeft, pivot: new(0, 1), wrap: false);
        group.Picture("Coin", Resources.TryLoad<Sprite>(FarmItems.IconRoot + "coin"), new(0, 1), new(80, -134), new(28, 28), pivot: new(0, 1),
            keepAspect: false);
        var price = group.Text("Price", "0", 24, new(0, 1), new(114, -132), new(100, 32), Gold, TextAnchor.MiddleLeft, new(0, 1), wrap: false);
        // No press handler is given here; the button and its caption are handed to ShopPanel
        // below.
        var button = group.Button("Trade", new(0.5f, 0), new(0, 10), new(180, 50), FarmPanelArt.Panel, Go, pivot: new(0.5f, 0));
        var buttonText = button.Caption("BUY", 22, wrap: false);

        root.AddComponent<ShopPanel>(p =>
        {
            p.buy_slots = buy;
            p.sell_slots = sell;
            // Buy cells come first, so indexes 0 to 11 are goods for sale and 12 to 26 the
            // player's. The row length fits only the buy block; the sell block is five wide, and
            // its neighbours are the links set in Cells.
            p.slots = [.. buy, .. sell];
            p.slots_per_row = BuyColumns;
            p.shop_title = shopTitle;
            p.gold_value = goldValue;
            p.title = title;
            p.desc = desc;
            p.buy_cost = price;
            p.button = button;
            p.button_text = buttonText;
            p.desc_group = group;
            p.buy_sell_audio = Resources.TryLoad<AudioClip>(TradeSound);
        });
    }

    static ShopSlot[] Cells(SceneObject root, string name, int columns, int rows, Vector2 topLeft)
    {
        var cells = new ShopSlot[columns * rows];
        for (var i = 0; i < cells.Length; i++)
        {
            // Offsets run from the panel's top left corner, with y negative downwards. In three
            // columns, cell 4 is column 1, row 1: 6 + 29 + 64 = 99 right of topLeft and 99 below
            // it.
            var centre = topLeft + new Vector2(Gap + Slot / 2 + i % columns * Step, -Gap - Slot / 2 - i / columns * Step);
            cells[i] = Cell(root, name + i, centre);
        }
        // Pad and keyboard steps run along the rows and down the columns of each block.
        for (var i = 0; i < cells.Length; i++)
        {
            // A second pass, since right and down point to cells built later. Edges get null, so
            // no link wraps to another row or crosses to the other block. In three columns, cell 4
            // links to 3, 5, 1 and 7.
            cells[i].left = i % columns > 0 ? cells[i - 1] : null;
            cells[i].right = i % columns < columns - 1 ? cells[i + 1] : null;
            cells[i].top = i >= columns ? cells[i - columns] : null;
            cells[i].down = i + columns < cells.Length ? cells[i + columns] : null;
        }
        return cells;
    }

    static ShopSlot Cell(SceneObject root, string name, Vector2 centre)
    {
        var o = root.Box(name, new(0, 1), centre, new(Slot, Slot));
        o.AddFace(FarmPanelArt.SlotFrame);
        o.AddComponent<PointerEventRelay>();
        var icon = o.Picture("Icon", null, new(0.5f, 0.5f), new(0, 4), new(Slot - 18, Slot - 18), keepAspect: false);
        var highlight = o.Picture("Highlight", FarmPanelArt.Highlight, new(0.5f, 0.5f), Vector2.Zero, new(Slot + 6, Slot + 6), new Color(1, 1, 1, 0.9f),
            keepAspect: false);
        var quantity = o.Text("Quantity", "", 16, new(1, 1), new(-4, -2), new(40, 18), align: TextAnchor.UpperRight, pivot: new(1, 1), wrap: false);
        var cost = o.Text("Cost", "", 16, new(0.5f, 0), new(0, 2), new(Slot - 6, 18), Gold, TextAnchor.LowerCenter, new(0.5f, 0), wrap: false);
        o.AddComponent<Animator>(a => a.controller = FarmUILayout.SlotAnimation);
        var slot = o.AddComponent<ShopSlot>(s => { s.icon = icon; s.highlight = highlight; s.quantity = quantity; s.cost = cost; });
        // Shop cells start inactive and stay unseen until something activates them, unlike the
        // pot's slots, which are left active.
        o.SetActive(false);
        return slot;
    }

    static void Pot(SceneObject playerUI)
    {
        const int columns = 3;
        const int rows = PotSlots / columns;
        var gridWidth = columns * Step + Gap;
        // Margin, grid, space, button, space, result cell, margin: 20 + 198 + 30 + 150 + 30 + 58 +
        // 30 = 516. The 100 in the height below holds the hint.
        var width = 20 + gridWidth + 30 + 150 + 30 + Slot + 30;
        var height = 60 + rows * Step + Gap + 100;
        var root = playerUI.Panel("MixingPanel", new(0.5f, 0.5f), new(0, 40), new(width, height), FarmPanelArt.Panel, Back);
        root.Text("Title", "Cooking pot", 26, new(0, 1), new(20, -12), new(width - 80, 36), align: TextAnchor.MiddleLeft, pivot: new(0, 1), wrap: false);
        root.Button("Close", new(1, 1), new(-12, -12), new(44, 40), FarmPanelArt.Panel, Stop, () => MixingPanel.Get()?.Hide(false), new(1, 1))
            .Caption("X", 22, wrap: false);

        var cells = new UISlot[PotSlots];
        for (var i = 0; i < PotSlots; i++)
        {
            // None matters only for the empty mark here, as BuildSlot stores the equip slot on an
            // EquipSlotUI alone.
            var cell = FarmUILayout.BuildSlot<ItemSlot>(root, "Slot" + i, EquipSlot.None);
            // BuildSlot anchors a slot to the panel's centre, so Place anchors it again to the top
            // left, where these offsets are measured from.
            cell.GetComponent<RectTransform>()!.Place(new(0, 1), new(20 + Gap + Slot / 2 + i % columns * Step, -60 - Gap - Slot / 2 - i / columns * Step), new(Slot, Slot));
            cells[i] = cell;
        }
        var mixLeft = 20 + gridWidth + 30;
        // Falls between the two rows of slots, whose centres lie at -95 and -159: -60 - 64 = -124.
        // Button and result cell share it.
        var mid = -60 - rows * Step / 2;
        var mix = root.Button("Mix", new(0, 1), new(mixLeft, mid), new(150, 52), FarmPanelArt.Panel, Go, pivot: new(0, 0.5f));
        mix.Caption("Mix  >", 22, wrap: false);
        var result = FarmUILayout.BuildSlot<ItemSlot>(root, "Result", EquipSlot.None);
        result.GetComponent<RectTransform>()!.Place(new(0, 1), new(mixLeft + 150 + 30 + Slot / 2, mid), new(Slot, Slot));
        root.Text("Hint", "Put ingredients in, then Mix. Every slot an ingredient is taken from is used up. Take the dish from the cell on the right.", 16,
            new(0, 0), new(20, 12), new(width - 40, 84), align: TextAnchor.UpperLeft, pivot: new(0, 0));

        root.AddComponent<MixingPanel>(p =>
        {
            // Ingredient slots only; the result cell is passed separately and must stay out of
            // this array.
            p.slots = cells;
            p.slots_per_row = columns;
            p.result_slot = result;
            p.mix_button = mix;
        });
    }
}

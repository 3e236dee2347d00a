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
    public const int BuyColumns = 3, BuyRows = 4;
    public const int SellColumns = 5, SellRows = 3;
    public const int PotSlots = 6;
    public const string TradeSound = "farm/sounds/trade";

    const float Slot = FarmUILayout.SlotSize;
    const float Gap = FarmUILayout.SlotGap;
    const float Step = Slot + Gap;
    const float DescWidth = 250f;

    static readonly Color Ink = Color.white;
    static readonly Color Back = new(0.12f, 0.14f, 0.12f, 0.9f);
    static readonly Color Gold = Color.FromHex("#F2C230");

    static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, pos, size, pivot);
        return o;
    }

    static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, TextAnchor align,
        string text = "", Vector2? pivot = null, bool wrap = false, Color? color = null)
    {
        var o = Element(name, parent, anchor, pos, size, pivot);
        return o.AddComponent<Text>(t => { t.fontSize = fontSize; t.color = color ?? Ink; t.alignment = align; t.text = text; t.wrap = wrap; t.raycastTarget = false; });
    }

    static Image Picture(SceneObject parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null) =>
        Element(name, parent, anchor, pos, size, pivot).AddComponent<Image>(i => { i.sprite = sprite; i.color = color; i.raycastTarget = false; });

    static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string caption, string hex, out Text text, Vector2? pivot = null)
    {
        var o = Element(name, parent, anchor, pos, size, pivot ?? new(0.5f, 0));
        var bg = o.AddComponent<Image>(i => { i.sprite = FarmPanelArt.Panel; i.color = Color.FromHex(hex); });
        var b = o.AddComponent<Button>(b => b.targetGraphic = bg);
        text = Label(o, "Caption", new(0.5f, 0.5f), Vector2.Zero, size, 22, TextAnchor.MiddleCenter, caption);
        return b;
    }

    /// <summary>Builds both panels into the player's panel.</summary>
    public static void Build(SceneObject playerUI)
    {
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
        var width = 20 + buyWidth + 24 + sellWidth + 24 + DescWidth + 20;
        var height = 70 + 30 + BuyRows * Step + 30;
        var root = Element("ShopPanel", playerUI, new(0.5f, 0.5f), new(0, 40), new(width, height));
        root.AddComponent<Image>(i => { i.sprite = FarmPanelArt.Panel; i.color = Back; });
        var shopTitle = Label(root, "ShopTitle", new(0, 1), new(20, -14), new(width - 300, 36), 28, TextAnchor.MiddleLeft, "Shop", new(0, 1));

        var gold = Element("Gold", root, new(1, 1), new(-70, -14), new(150, 36), new(1, 1));
        Picture(gold, "Coin", Resources.TryLoad<Sprite>(FarmItems.IconRoot + "coin"), Color.white, new(0, 0.5f), new(0, 0), new(30, 30), new(0, 0.5f));
        var goldValue = Label(gold, "Value", new(0, 0.5f), new(36, 0), new(110, 36), 26, TextAnchor.MiddleLeft, "0", new(0, 0.5f), color: Gold);
        TextButton(root, "Close", new(1, 1), new(-12, -12), new(44, 40), "X", "#8C3A32", out _, new(1, 1))
            .onClick.AddListener(() => ShopPanel.Get()?.Hide(false));

        var top = -70f;
        Label(root, "ForSale", new(0, 1), new(20, top), new(buyWidth, 26), 19, TextAnchor.MiddleLeft, "For sale", new(0, 1));
        var sellLeft = 20 + buyWidth + 24;
        Label(root, "YoursToSell", new(0, 1), new(sellLeft, top), new(sellWidth, 26), 19, TextAnchor.MiddleLeft, "Your goods", new(0, 1));
        var buy = Cells(root, "Buy", BuyColumns, BuyRows, new Vector2(20, top - 30));
        var sell = Cells(root, "Sell", SellColumns, SellRows, new Vector2(sellLeft, top - 30));

        var descLeft = sellLeft + sellWidth + 24;
        var group = Element("Description", root, new(0, 1), new(descLeft, top), new(DescWidth, BuyRows * Step + 30), new(0, 1));
        var title = Label(group, "Title", new(0, 1), new(0, 0), new(DescWidth, 32), 24, TextAnchor.MiddleLeft, pivot: new(0, 1));
        var desc = Label(group, "Desc", new(0, 1), new(0, -36), new(DescWidth, 90), 17, TextAnchor.UpperLeft, pivot: new(0, 1), wrap: true);
        Label(group, "PriceLabel", new(0, 1), new(0, -132), new(80, 32), 20, TextAnchor.MiddleLeft, "Price", new(0, 1));
        Picture(group, "Coin", Resources.TryLoad<Sprite>(FarmItems.IconRoot + "coin"), Color.white, new(0, 1), new(80, -134), new(28, 28), new(0, 1));
        var price = Label(group, "Price", new(0, 1), new(114, -132), new(100, 32), 24, TextAnchor.MiddleLeft, "0", new(0, 1), color: Gold);
        var button = TextButton(group, "Trade", new(0.5f, 0), new(0, 10), new(180, 50), "BUY", "#5E8C3A", out var buttonText);

        root.AddComponent<ShopPanel>(p =>
        {
            p.buy_slots = buy;
            p.sell_slots = sell;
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
            var centre = topLeft + new Vector2(Gap + Slot / 2 + i % columns * Step, -Gap - Slot / 2 - i / columns * Step);
            cells[i] = Cell(root, name + i, centre);
        }
        // Pad and keyboard steps run along the rows and down the columns of each block.
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i].left = i % columns > 0 ? cells[i - 1] : null;
            cells[i].right = i % columns < columns - 1 ? cells[i + 1] : null;
            cells[i].top = i >= columns ? cells[i - columns] : null;
            cells[i].down = i + columns < cells.Length ? cells[i + columns] : null;
        }
        return cells;
    }

    static ShopSlot Cell(SceneObject root, string name, Vector2 centre)
    {
        var o = Element(name, root, new(0, 1), centre, new(Slot, Slot));
        o.AddComponent<Image>(i => { i.sprite = FarmPanelArt.SlotFrame; i.color = Color.white; });
        o.AddComponent<PointerEventRelay>();
        var icon = Picture(o, "Icon", null, Color.white, new(0.5f, 0.5f), new(0, 4), new(Slot - 18, Slot - 18));
        var highlight = Picture(o, "Highlight", FarmPanelArt.Highlight, new Color(1, 1, 1, 0.9f), new(0.5f, 0.5f), Vector2.Zero, new(Slot + 6, Slot + 6));
        var quantity = Label(o, "Quantity", new(1, 1), new(-4, -2), new(40, 18), 16, TextAnchor.UpperRight, pivot: new(1, 1));
        var cost = Label(o, "Cost", new(0.5f, 0), new(0, 2), new(Slot - 6, 18), 16, TextAnchor.LowerCenter, pivot: new(0.5f, 0), color: Gold);
        o.AddComponent<Animator>(a => a.controller = FarmUILayout.SlotAnimation);
        var slot = o.AddComponent<ShopSlot>(s => { s.icon = icon; s.highlight = highlight; s.quantity = quantity; s.cost = cost; });
        o.SetActive(false);
        return slot;
    }

    static void Pot(SceneObject playerUI)
    {
        const int columns = 3;
        const int rows = PotSlots / columns;
        var gridWidth = columns * Step + Gap;
        var width = 20 + gridWidth + 30 + 150 + 30 + Slot + 30;
        var height = 60 + rows * Step + Gap + 100;
        var root = Element("MixingPanel", playerUI, new(0.5f, 0.5f), new(0, 40), new(width, height));
        root.AddComponent<Image>(i => { i.sprite = FarmPanelArt.Panel; i.color = Back; });
        Label(root, "Title", new(0, 1), new(20, -12), new(width - 80, 36), 26, TextAnchor.MiddleLeft, "Cooking pot", new(0, 1));
        TextButton(root, "Close", new(1, 1), new(-12, -12), new(44, 40), "X", "#8C3A32", out _, new(1, 1))
            .onClick.AddListener(() => MixingPanel.Get()?.Hide(false));

        var cells = new UISlot[PotSlots];
        for (var i = 0; i < PotSlots; i++)
        {
            var cell = FarmUILayout.BuildSlot<ItemSlot>(root, "Slot" + i, EquipSlot.None);
            cell.GetComponent<RectTransform>()!.Place(new(0, 1), new(20 + Gap + Slot / 2 + i % columns * Step, -60 - Gap - Slot / 2 - i / columns * Step), new(Slot, Slot));
            cells[i] = cell;
        }
        var mixLeft = 20 + gridWidth + 30;
        var mid = -60 - rows * Step / 2;
        var mix = TextButton(root, "Mix", new(0, 1), new(mixLeft, mid), new(150, 52), "Mix  >", "#5E8C3A", out _, new(0, 0.5f));
        var result = FarmUILayout.BuildSlot<ItemSlot>(root, "Result", EquipSlot.None);
        result.GetComponent<RectTransform>()!.Place(new(0, 1), new(mixLeft + 150 + 30 + Slot / 2, mid), new(Slot, Slot));
        Label(root, "Hint", new(0, 0), new(20, 12), new(width - 40, 84), 16, TextAnchor.UpperLeft,
            "Put ingredients in, then Mix. Every slot an ingredient is taken from is used up. Take the dish from the cell on the right.", new(0, 0), wrap: true);

        root.AddComponent<MixingPanel>(p =>
        {
            p.slots = cells;
            p.slots_per_row = columns;
            p.result_slot = result;
            p.mix_button = mix;
        });
    }
}

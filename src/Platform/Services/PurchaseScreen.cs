/*
 * Builds the local store's confirmation from scene objects and hands its root back to the caller.
 * Open makes the root canvas, the dim layer and the card, then fills the card through Label and
 * ButtonOf, which also uses Label for its caption. No state is kept between calls, and a tap only
 * runs the given callback, so removing the screen is up to the callbacks or whoever holds the
 * root.
 */
using System.Numerics;

namespace Tamberlo.Platform.Services;

/// <summary>
/// The local store's confirmation: a dimmed screen over everything with the product, its price and
/// two buttons. The panel takes every tap, so nothing underneath is pressed by mistake.
/// </summary>
internal static class PurchaseScreen
{
    public const string ObjectName = "LocalPurchaseScreen";

    public static SceneObject Open(string title, string price, Action onBuy, Action onCancel)
    {
        var root = new SceneObject(ObjectName);
        // The question must outlast a scene change, or the purchase would be left with no button
        // to answer it.
        Scenes.KeepAcrossLoads(root);
        root.AddComponent<Canvas>(c => c.sortingOrder = short.MaxValue);
        root.AddComponent<CanvasScaler>(s =>
        {
            s.referenceResolution = new Vector2(1080, 1920);
            s.matchWidthOrHeight = 1f;
        });

        var dim = new SceneObject("Dim", root);
        dim.AddComponent<RectTransform>().Stretch();
        dim.AddComponent<Image>(i => i.color = new Color(0f, 0f, 0f, 0.7f));

        var card = new SceneObject("Card", root);
        card.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 560));
        card.AddComponent<Image>(i => i.color = new Color(0.96f, 0.95f, 0.92f, 1f));

        Label(card, "Heading", "Confirm your purchase", new Vector2(0, 190), 44, new Color(0.2f, 0.2f, 0.25f));
        Label(card, "Product", title, new Vector2(0, 80), 56, new Color(0.1f, 0.1f, 0.12f));
        Label(card, "Price", price, new Vector2(0, -20), 52, new Color(0.1f, 0.45f, 0.2f));

        // Offsets of 190 either way with widths of 320 span 30 to 350 on each side, leaving a gap
        // of 60 and staying inside the card's half width of 410.
        ButtonOf(card, "Cancel", "Cancel", new Vector2(-190, -180), new Color(0.75f, 0.75f, 0.78f), onCancel);
        ButtonOf(card, "Buy", "Buy", new Vector2(190, -180), new Color(0.25f, 0.65f, 0.3f), onBuy);
        return root;
    }

    static void Label(SceneObject parent, string name, string text, Vector2 position, float size, Color color, float width = 760, float height = 90)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(width, height));
        o.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.bestFit = true;
        });
    }

    static void ButtonOf(SceneObject parent, string name, string caption, Vector2 position, Color color, Action onClick)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(320, 120));
        // The image comes first because the button needs it as its target graphic.
        var image = o.AddComponent<Image>(i => i.color = color);
        o.AddComponent<Button>(b => b.targetGraphic = image).onClick.AddListener(onClick);
        // 280 by 100 inside the 320 by 120 button leaves margins of 20 and 10.
        Label(o, "Caption", caption, Vector2.Zero, 48, Color.white, 280, 100);
    }
}

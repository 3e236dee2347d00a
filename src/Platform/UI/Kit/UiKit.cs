using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Interfaces built in code the way an editor lays them out: each call makes one element under its
/// parent (a placed box, a text, a picture, a panel, a button, a row, a popup's frame) and hands back
/// what the caller wires next. It holds no look of its own: colours, sprites and sizes are the caller's,
/// and what it leaves unsaid keeps the component's own default.
/// </summary>
public static class UiKit
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An element at one point of its parent, of a fixed size.</summary>
    public static SceneObject Box(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return o;
    }

    /// <summary>An element spanning its parent between two anchors, kept a margin in from the left and right.</summary>
    public static SceneObject Band(this SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, float margin = 0) =>
        parent.Band(name, anchorMin, anchorMax, Centre, Vector2.Zero, new Vector2(-2 * margin, 0));

    /// <summary>An element between two anchors of its parent, with its own pivot, offset and size beyond the anchors.</summary>
    public static SceneObject Band(this SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.pivot = pivot;
            r.anchoredPosition = position;
            r.sizeDelta = sizeDelta;
        });
        return o;
    }

    /// <summary>An element covering its parent.</summary>
    public static SceneObject Fill(this SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>A screen canvas covering the window, scaled from a reference resolution.</summary>
    public static SceneObject Canvas(string name, Vector2 referenceResolution, ScreenMatchMode match, int sortingOrder = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        o.AddComponent<CanvasScaler>(s => { s.referenceResolution = referenceResolution; s.screenMatchMode = match; });
        return o;
    }

    /// <summary>A text in a box of its own; with <paramref name="bestFit"/> a long text shrinks to fit instead of overflowing.</summary>
    public static Text Text(this SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter, Vector2? pivot = null, bool wrap = true, bool bestFit = false) =>
        parent.Box(name, anchor, position, box, pivot).AddText(text, size, colour, align, wrap, bestFit);

    /// <summary>Gives an element its text.</summary>
    public static Text AddText(this SceneObject o, string text, float size, Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter,
        bool wrap = true, bool bestFit = false) =>
        o.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = colour ?? Color.white;
            t.alignment = align;
            t.wrap = wrap;
            t.bestFit = bestFit;
        });

    /// <summary>
    /// A picture in a box of its own, which lets presses through to what lies under it. A sprite with
    /// borders stretches nine-sliced; any other keeps its shape unless <paramref name="keepAspect"/> is off.
    /// </summary>
    public static Image Picture(this SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Color? colour = null, Vector2? pivot = null, bool keepAspect = true) =>
        parent.Box(name, anchor, position, size, pivot).AddPicture(sprite, colour, keepAspect);

    /// <summary>Gives an element a picture that lets presses through (see <see cref="Picture"/>).</summary>
    public static Image AddPicture(this SceneObject o, Sprite? sprite, Color? colour = null, bool keepAspect = true)
    {
        var image = o.AddFace(sprite, colour);
        image.preserveAspect = keepAspect && sprite is not null && !Sliced(sprite);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Gives an element a face that takes presses: a sprite (nine-sliced when it has borders), a colour, or both.</summary>
    public static Image AddFace(this SceneObject o, Sprite? sprite, Color? colour = null) =>
        o.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = colour ?? Color.white;
            i.type = sprite is not null && Sliced(sprite) ? ImageType.Sliced : ImageType.Simple;
        });

    static bool Sliced(Sprite sprite) => sprite.border != Vector4.Zero;

    /// <summary>A panel: a box with a face that takes the presses landing on it, unless <paramref name="blocksPointer"/> is off.</summary>
    public static SceneObject Panel(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color colour,
        Vector2? pivot = null, bool blocksPointer = true)
    {
        var o = parent.Box(name, anchor, position, size, pivot);
        o.AddFace(sprite, colour).raycastTarget = blocksPointer;
        return o;
    }

    /// <summary>A button: a box whose face tints as it is pointed at and pressed, calling <paramref name="onClick"/> on a click.</summary>
    public static Button Button(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? face = null,
        Color? colour = null, Action? onClick = null, Vector2? pivot = null)
    {
        var o = parent.Box(name, anchor, position, size, pivot);
        var back = o.AddFace(face, colour);
        var button = o.AddComponent<Button>(b => b.targetGraphic = back);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A caption across the whole of a button's face, centred.</summary>
    public static Text Caption(this Button button, string caption, float size, Color? colour = null, bool wrap = true)
    {
        var face = button.GetComponent<RectTransform>()?.sizeDelta ?? Vector2.Zero;
        return button.sceneObject.Text("Caption", caption, size, Centre, Vector2.Zero, face, colour, wrap: wrap);
    }

    /// <summary>A row that lays its entries out side by side, growing from its anchor both ways.</summary>
    public static SceneObject Row(this SceneObject parent, string name, Vector2 anchor, Vector2 position, float height, float spacing = 8)
    {
        var row = parent.Box(name, anchor, position, new Vector2(0, height));
        row.AddComponent<LinearLayout>(l => l.spacing = spacing);
        return row;
    }

    /// <summary>
    /// A popup's frame, made as a template's root: spanning the screen between two anchors (or of a fixed
    /// <paramref name="size"/> where they meet), a card behind it, the motion it opens and closes with, and
    /// the component that runs it.
    /// </summary>
    public static (SceneObject root, T popup) PopupFrame<T>(string name, Sprite card, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default,
        AnimatorController? motion = null) where T : Component, new()
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.sizeDelta = size;
        });
        root.AddFace(card);
        if (motion is not null) root.AddComponent<Animator>(a => a.controller = motion);
        return (root, root.AddComponent<T>());
    }
}

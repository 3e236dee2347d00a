using System.Numerics;
using Halvorn.Core;
using Halvorn.Game.Art;
using Halvorn.Game.UI;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>Small pieces of interface the level scene and its popups are laid out with.</summary>
public static class UiParts
{
    public static readonly Color Ink = new(0.35f, 0.2f, 0.1f);
    public static readonly Color Cream = new(1f, 0.95f, 0.82f);

    /// <summary>An element at one point of its parent, with a fixed size.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return o;
    }

    /// <summary>An element between two anchors of its parent.</summary>
    public static SceneObject Band(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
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

    public static Image Picture(SceneObject o, Sprite? sprite, Color? colour = null, bool preserveAspect = true)
    {
        return o.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = colour ?? Color.white;
            i.preserveAspect = preserveAspect && sprite is not null && sprite.border == Vector4.Zero;
            i.type = sprite is not null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            i.raycastTarget = false;
        });
    }

    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null) =>
        Picture(Box(parent, name, anchor, position, size), sprite, colour);

    public static Text Words(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        return Box(parent, name, anchor, position, size).AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.color = colour;
            t.alignment = alignment;
            t.bestFit = true;
            t.wrap = false;
        });
    }

    /// <summary>A bar: a dark back and a coloured fill that grows from the left.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string fillHex)
    {
        var back = Picture(parent, name, BoardSprites.BarBack, anchor, position, size);
        var fill = Box(back.sceneObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(4, 4));
        return fill.AddComponent<Image>(i =>
        {
            i.sprite = BoardSprites.BarFill(fillHex);
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Horizontal;
            i.fillAmount = 0;
            i.raycastTarget = false;
        });
    }

    public static ProgressStar Star(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var o = Box(parent, name, anchor, position, new Vector2(size, size));
        var image = Picture(o, BoardSprites.Star(false));
        return o.AddComponent<ProgressStar>(s =>
        {
            s.image = image;
            s.onSprite = BoardSprites.Star(true);
            s.offSprite = BoardSprites.Star(false);
        });
    }

    /// <summary>The goal entry: the goal's picture, the count still to collect, a tick or a cross at the end.</summary>
    public static readonly Template GoalEntry = new("GoalEntry", () =>
    {
        var root = new SceneObject("GoalEntry");
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(74, 92));
        var icon = Picture(root, "Icon", null, new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(60, 60));
        var amount = Words(root, "Amount", "", 28, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(74, 30), Ink);
        var tick = Picture(root, "Tick", BoardSprites.Tick, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(30, 30)).sceneObject;
        var cross = Picture(root, "Cross", BoardSprites.Cross, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(30, 30)).sceneObject;
        root.AddComponent<GoalUiElement>(e =>
        {
            e.image = icon;
            e.amountText = amount;
            e.tickImage = tick;
            e.crossImage = cross;
        });
        return root;
    });

    /// <summary>A row that lays its entries out side by side and stays centred on its anchor.</summary>
    public static SceneObject Row(SceneObject parent, string name, Vector2 anchor, Vector2 position, float height, float spacing = 8)
    {
        var row = Box(parent, name, anchor, position, new Vector2(0, height));
        row.AddComponent<LinearLayout>(l => l.spacing = spacing);
        return row;
    }

    /// <summary>An animated button with a picture, bound to a handler.</summary>
    public static AnimatedButton IconButton(SceneObject parent, string name, Sprite face, Vector2 anchor, Vector2 position, Vector2 size, Action onClick) =>
        PopupBuilder.Button(parent, name, face, anchor, position, size, onClick: onClick);
}

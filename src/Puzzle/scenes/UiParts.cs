using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>Small pieces of interface the level scene and its popups are laid out with.</summary>
public static class UiParts
{
    public static readonly Color Ink = new(0.35f, 0.2f, 0.1f);
    public static readonly Color Cream = new(1f, 0.95f, 0.82f);

    /// <summary>A line of text that shrinks to fit its box rather than wrap or overflow: how the level scene sets its words.</summary>
    public static Text Words(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        parent.Text(name, text, fontSize, anchor, position, size, colour, alignment, wrap: false, bestFit: true);

    /// <summary>A bar: a dark back and a coloured fill that grows from the left.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string fillHex)
    {
        var back = parent.Picture(name, BoardSprites.BarBack, anchor, position, size);
        var fill = back.sceneObject.Box("Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(4, 4));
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
        var o = parent.Box(name, anchor, position, new Vector2(size, size));
        var image = o.AddPicture(BoardSprites.Star(false));
        return o.AddComponent<ProgressStar>(s =>
        {
            s.image = image;
            s.onSprite = BoardSprites.Star(true);
            s.offSprite = BoardSprites.Star(false);
        });
    }

    /// <summary>A short pop when "GoalAchieved" is triggered: the goal's picture, its count and its tick.</summary>
    public static readonly AnimatorController GoalAchieved = new AnimatorController("GoalAchieved")
        .State("Idle")
        .State("Achieved", new AnimationClip("Achieved", 0.4f, (o, t) =>
        {
            var s = 1f + 0.35f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.4f, 0f, 1f));
            o.transform.localScale = new Vector3(s, s, 1);
        }), next: "Idle")
        .OnTrigger(null, "GoalAchieved", "Achieved")
        .Default("Idle");

    /// <summary>The goal entry: the goal's picture, the count still to collect, a tick or a cross at the end.</summary>
    public static readonly Template GoalEntry = new("GoalEntry", () =>
    {
        var root = new SceneObject("GoalEntry");
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(74, 92));
        // Behind the picture: a flash of light when the goal is reached.
        var shine = root.Box("Shine", new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(60, 60)).AddComponent<UiBurst>(b =>
        {
            b.sprite = PieceArt.Spark();
            b.color = new Color(1f, 0.93f, 0.55f, 0.9f);
            b.size = 70;
            b.startScale = 0.5f;
            b.endScale = 1.8f;
            b.spin = 90;
            b.duration = 0.7f;
        });
        var icon = root.Picture("Icon", null, new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(60, 60));
        icon.sceneObject.AddComponent<Animator>(a => a.controller = GoalAchieved);
        var amount = Words(root, "Amount", "", 28, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(74, 30), Ink);
        amount.sceneObject.AddComponent<Animator>(a => a.controller = GoalAchieved);
        var tick = root.Picture("Tick", BoardSprites.Tick, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(30, 30)).sceneObject;
        tick.AddComponent<Animator>(a => a.controller = GoalAchieved);
        var cross = root.Picture("Cross", BoardSprites.Cross, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(30, 30)).sceneObject;
        // Above everything: small stars thrown out around the picture.
        var stars = root.Box("Stars", new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(60, 60)).AddComponent<UiBurst>(b =>
        {
            b.sprite = BoardSprites.Star(true);
            b.pieces = 6;
            b.size = 18;
            b.distance = 46;
            b.startScale = 1f;
            b.endScale = 0.5f;
            b.spin = 180;
            b.duration = 0.7f;
        });
        root.AddComponent<GoalUiElement>(e =>
        {
            e.image = icon;
            e.amountText = amount;
            e.tickImage = tick;
            e.crossImage = cross;
            e.shineParticles = shine;
            e.starParticles = stars;
        });
        return root;
    });

    /// <summary>
    /// A button that plays an ad: the ad mark on its left and the caption beside it, so no control
    /// starts an ad without saying so.
    /// </summary>
    public static AnimatedButton AdButton(SceneObject parent, string name, Sprite face, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Action? onClick = null)
    {
        var button = PopupBuilder.Button(parent, name, face, anchor, position, size, onClick: onClick);
        var mark = MathF.Min(size.Y * 0.6f, 40);
        button.sceneObject.Picture("AdMark", HudArt.AdMark, new Vector2(0, 0.5f), new Vector2(10 + mark * 0.6f, 0), new Vector2(mark * 1.2f, mark));
        var label = Words(button.sceneObject, "Text", caption, size.Y * 0.4f, new Vector2(0.5f, 0.5f), new Vector2(mark * 0.6f + 4, 0),
            new Vector2(size.X - mark * 1.2f - 26, size.Y * 0.7f), Color.white);
        label.bestFit = true;
        return button;
    }

    /// <summary>An animated button with a picture, bound to a handler.</summary>
    public static AnimatedButton IconButton(SceneObject parent, string name, Sprite face, Vector2 anchor, Vector2 position, Vector2 size, Action onClick) =>
        PopupBuilder.Button(parent, name, face, anchor, position, size, onClick: onClick);
}

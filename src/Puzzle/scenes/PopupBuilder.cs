using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>What an editor does when laying out a popup: placed children, texts, buttons, animations.</summary>
public static class PopupBuilder
{
    static readonly Color Ink = new(0.35f, 0.2f, 0.1f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Grows in with a little overshoot, and shrinks away on "Close".</summary>
    public static readonly AnimatorController OpenClose = new AnimatorController("PopupOpenClose")
        .State("Open", new AnimationClip("Open", 0.25f, (o, t) => SetScale(o, 0.7f + 0.3f * Easing.Apply(Ease.OutBack, t / 0.25f))), next: "Idle")
        .State("Idle")
        .State("Close", new AnimationClip("Close", 0.25f, (o, t) => SetScale(o, 1f - Easing.Apply(Ease.InBack, t / 0.25f))))
        .Default("Open");

    /// <summary>A quick squash when "Pressed" is triggered.</summary>
    public static readonly AnimatorController ButtonPress = new AnimatorController("ButtonPress")
        .State("Idle")
        .State("Pressed", new AnimationClip("Pressed", 0.15f, (o, t) => SetScale(o, 1f - 0.12f * MathF.Sin(MathF.PI * t / 0.15f))), next: "Idle")
        .OnTrigger(null, "Pressed", "Pressed")
        .Default("Idle");

    static void SetScale(SceneObject o, float s) => o.transform.localScale = new Vector3(s, s, 1);

    /// <summary>The popup's root: a card between the given anchors, growing in as it opens.</summary>
    public static (SceneObject root, T popup) Root<T>(string name, Vector2 anchorMin, Vector2 anchorMax, Sprite background) where T : Popup, new() =>
        UiKit.PopupFrame<T>(name, background, anchorMin, anchorMax, motion: OpenClose);

    /// <summary>
    /// A popup card of a fixed size in canvas units, centred: the canvas is a portrait column's width
    /// or more, so a card keeps its shape on a wide window instead of stretching across it.
    /// </summary>
    public static (SceneObject root, T popup) Card<T>(string name, float width, float height) where T : Popup, new() =>
        UiKit.PopupFrame<T>(name, PuzzleSprites.PopupPanel, Centre, Centre, new Vector2(width, height), OpenClose);

    /// <summary>A popup's text across a band of it, shrinking to fit rather than overflow.</summary>
    public static Text Label(SceneObject parent, string name, string text, float size, Vector2 anchorMin, Vector2 anchorMax, float margin = 0) =>
        parent.Band(name, anchorMin, anchorMax, margin).AddText(text, size, Ink, bestFit: true);

    /// <summary>An animated button at one point of its parent, with an optional caption.</summary>
    public static AnimatedButton Button(SceneObject parent, string name, Sprite face, Vector2 anchor, Vector2 position, Vector2 size,
        string? caption = null, Action? onClick = null)
    {
        var o = parent.Box(name, anchor, position, size);
        o.AddFace(face);
        o.AddComponent<Animator>(a => a.controller = ButtonPress);
        var button = o.AddComponent<AnimatedButton>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        // A margin inside the face, so a long caption shrinks before it touches the edges.
        if (caption is not null)
            o.Band("Text", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-2 * MathF.Min(22, size.X * 0.15f), -size.Y * 0.3f))
                .AddText(caption, size.Y * 0.44f, Color.white, bestFit: true);
        return button;
    }
}

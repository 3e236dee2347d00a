using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>What an editor does when laying out a popup: placed children, texts, buttons, animations.</summary>
public static class PopupBuilder
{
    static readonly Color Ink = new(0.35f, 0.2f, 0.1f);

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

    /// <summary>The popup's root: a card between the given anchors, with its animations.</summary>
    public static (SceneObject root, T popup) Root<T>(string name, Vector2 anchorMin, Vector2 anchorMax, Sprite background) where T : Popup, new()
    {
        var root = new SceneObject(name);
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        root.AddComponent<Image>(i =>
        {
            i.sprite = background;
            i.type = ImageType.Sliced;
        });
        root.AddComponent<Animator>(a => a.controller = OpenClose);
        return (root, root.AddComponent<T>());
    }

    /// <summary>A child stretched between two anchors with a margin in canvas units.</summary>
    public static SceneObject Area(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, float margin = 0)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = new Vector2(-2 * margin, 0);
        return o;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Vector2 anchorMin, Vector2 anchorMax, float margin = 0)
    {
        var o = Area(parent, name, anchorMin, anchorMax, margin);
        return o.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = Ink;
            t.bestFit = true;
        });
    }

    /// <summary>An animated button at one point of its parent, with an optional caption.</summary>
    public static AnimatedButton Button(SceneObject parent, string name, Sprite face, Vector2 anchor, Vector2 position, Vector2 size,
        string? caption = null, Action? onClick = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        o.AddComponent<Image>(i =>
        {
            i.sprite = face;
            i.type = face.border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        });
        o.AddComponent<Animator>(a => a.controller = ButtonPress);
        var button = o.AddComponent<AnimatedButton>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        if (caption is not null)
        {
            var label = new SceneObject("Text", o);
            // A margin inside the face, so a long caption shrinks before it touches the edges.
            label.AddComponent<RectTransform>().Stretch().sizeDelta = new Vector2(-2 * MathF.Min(22, size.X * 0.15f), -size.Y * 0.3f);
            label.AddComponent<Text>(t =>
            {
                t.text = caption;
                t.fontSize = size.Y * 0.44f;
                t.color = Color.white;
                t.bestFit = true;
            });
        }
        return button;
    }
}

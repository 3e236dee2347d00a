using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

/// <summary>
/// The box that shows a tutorial stage's message. A game may derive from it and override
/// <see cref="SetMessage"/> (to show texts it prepared itself, say); <see cref="Build{T}"/> lays out
/// the usual box for any such type.
/// </summary>
public class TutorialMessagePopup : Component
{
    public const string TapHintTerm = "tutorial_tap_to_continue";
    public const string TapHintText = "Tap to continue";

    public Text? bodyText;
    public Text? hintText;

    float _shownFor;
    bool _hintVisible;

    /// <summary>The text last given to <see cref="SetMessage"/>.</summary>
    public string currentMessage { get; private set; } = "";

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>Shows <paramref name="text"/> in the box's body text.</summary>
    public virtual void SetMessage(string text)
    {
        currentMessage = text;
        if (bodyText is null)
        {
            Log.Warning($"Tutorial message box '{name}' has no body text; the message \"{text}\" is not shown.");
            return;
        }
        bodyText.text = text;
    }

    /// <summary>Shows or hides the "tap to continue" line.</summary>
    public virtual void SetHintVisible(bool visible)
    {
        _hintVisible = visible;
        if (hintText is not null) hintText.sceneObject.SetActive(visible);
        // The body keeps the box's middle unless the hint needs the bottom line.
        if (bodyText?.GetComponent<RectTransform>() is { } body)
        {
            body.sizeDelta = new Vector2(-80, visible ? -110 : -70);
            body.anchoredPosition = new Vector2(0, visible ? 22 : 0);
        }
    }

    public bool hintVisible => _hintVisible;

    /// <summary>Sets the words of the hint line (in the tutorial's language).</summary>
    public virtual void SetHintText(string text)
    {
        if (hintText is not null) hintText.text = text;
    }

    /// <summary>Shows the box with a little pop; called each time a stage with a message begins.</summary>
    public virtual void Show()
    {
        sceneObject.SetActive(true);
        _shownFor = 0;
        transform.localScale = new Vector3(0.85f, 0.85f, 1);
    }

    public virtual void Hide() => sceneObject.SetActive(false);

    protected internal override void Update()
    {
        _shownFor += Time.unscaledDeltaTime;
        var pop = Math.Min(1f, _shownFor / 0.3f);
        var s = 0.85f + 0.15f * Easing.Apply(Ease.OutBack, pop);
        transform.localScale = new Vector3(s, s, 1);
        if (hintText is not null && _hintVisible)
            hintText.alpha = 0.55f + 0.45f * (0.5f + 0.5f * MathF.Cos(_shownFor * MathF.PI * 1.5f));
    }

    /// <summary>Lays out the usual box under <paramref name="parent"/>: a card, its body text and the hint line.</summary>
    public static T Build<T>(SceneObject parent, string objectName = "MessagePopup") where T : TutorialMessagePopup, new()
    {
        var root = new SceneObject(objectName, parent);
        root.AddComponent<RectTransform>().Place(new Vector2(0, 0), Vector2.Zero, new Vector2(900, 260));
        root.AddComponent<Image>(i =>
        {
            i.sprite = TutorialArt.MessageBox;
            i.type = ImageType.Sliced;
            // The box never takes a tap meant for the game below it.
            i.raycastTarget = false;
        });

        var body = new SceneObject("BodyText", root);
        var bodyRect = body.AddComponent<RectTransform>().Stretch();
        bodyRect.sizeDelta = new Vector2(-80, -70);
        var bodyText = body.AddComponent<Text>(t =>
        {
            t.fontSize = 52;
            t.color = TutorialArt.InkColor;
            t.bestFit = true;
        });

        var hint = new SceneObject("HintText", root);
        hint.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(700, 48));
        var hintText = hint.AddComponent<Text>(t =>
        {
            t.text = TapHintText;
            t.fontSize = 34;
            t.color = TutorialArt.HintColor;
        });
        hint.SetActive(false);

        return root.AddComponent<T>(p =>
        {
            p.bodyText = bodyText;
            p.hintText = hintText;
        });
    }
}

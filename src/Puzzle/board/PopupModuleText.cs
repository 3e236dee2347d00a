using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using Tamberlo.Platform.Tutorials;

namespace Halvorn.Game.UI;

/// <summary>
/// The lesson's message box. It shows one of its prepared texts, chosen by how far the player
/// has come, in place of the text the stage asks for: a lesson replayed later reads as a short
/// reminder, and the sixth stage's two prepared lines follow each other.
/// </summary>
public class PopupModuleText : TutorialMessagePopup
{
    public const string MissingBodyMessage = "Unable to set Message Body! Missing Text Component for Message body.";

    public SceneObject? MessageBodyText_0;
    public SceneObject? MessageBodyText_1;
    public SceneObject? MessageBodyText_2;
    public SceneObject? MessageBodyText_3;
    public SceneObject? MessageBodyText_4;
    public SceneObject? MessageBodyText_5;
    public SceneObject? MessageBodyText_6_1;
    public SceneObject? MessageBodyText_6_2;

    /// <summary>The module's own text element (the body text of the box).</summary>
    public Text? MessageBodyText
    {
        get => bodyText;
        set => bodyText = value;
    }

    /// <summary>The prepared text shown now, or null.</summary>
    public SceneObject? shownText { get; private set; }

    /// <summary>
    /// The step's own line under the prepared text: what to press now. The prepared text tells the
    /// lesson; a lesson of several steps needs each step to say what it asks for.
    /// </summary>
    public Text? stepText;

    public override void SetMessage(string text)
    {
        if (MessageBodyText is null)
        {
            Log.Warning(MissingBodyMessage);
            return;
        }
        foreach (var prepared in Prepared()) prepared?.SetActive(false);
        // A player who has won nothing yet has no stored level: that is level 1, whose lesson they need.
        var next = Prefs.GetInt(PrefKeys.NextLevel);
        if (next == 0) next = 1;
        var step = Prefs.GetInt(PrefKeys.TutorialText);
        shownText = next switch
        {
            >= 1 and <= 5 => Prepared()[next],
            6 => step switch { 1 => MessageBodyText_6_1, 2 => MessageBodyText_6_2, _ => null },
            _ => MessageBodyText_0,
        };
        shownText?.SetActive(true);
        if (shownText is null)
        {
            Hide();
            return;
        }
        // A step that waits for a tap anywhere has the "tap to continue" line there instead.
        var stepLine = !hintVisible && !string.IsNullOrWhiteSpace(text) && text != shownText.GetComponent<Text>()?.text;
        if (stepText is not null)
        {
            stepText.text = stepLine ? text : "";
            stepText.sceneObject.SetActive(stepLine);
        }
        FitPrepared(hintVisible || stepLine);
    }

    void FitPrepared(bool bottomLineUsed)
    {
        foreach (var prepared in Prepared())
            if (prepared?.GetComponent<RectTransform>() is { } rt)
            {
                rt.sizeDelta = new Vector2(-80, bottomLineUsed ? -110 : -70);
                rt.anchoredPosition = new Vector2(0, bottomLineUsed ? 22 : 0);
            }
    }

    SceneObject?[] Prepared() =>
    [
        MessageBodyText_0, MessageBodyText_1, MessageBodyText_2, MessageBodyText_3, MessageBodyText_4, MessageBodyText_5,
        MessageBodyText_6_1, MessageBodyText_6_2,
    ];

    /// <summary>The localisation terms of the prepared texts, in field order.</summary>
    public static readonly string[] PreparedTerms =
    [
        "tutorial_text_0", "tutorial_text_1", "tutorial_text_2", "tutorial_text_3", "tutorial_text_4", "tutorial_text_5",
        "tutorial_text_6_1", "tutorial_text_6_2",
    ];

    /// <summary>The usual box with the eight prepared texts laid over its body, each translated once.</summary>
    public static PopupModuleText BuildWithTexts(SceneObject parent)
    {
        var module = Build<PopupModuleText>(parent);
        var body = module.bodyText!;
        var texts = new SceneObject[PreparedTerms.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            var o = new SceneObject(PreparedName(i), module.sceneObject);
            var rt = o.AddComponent<RectTransform>().Stretch();
            rt.sizeDelta = new Vector2(-80, -110);
            rt.anchoredPosition = new Vector2(0, 22);
            var term = PreparedTerms[i];
            o.AddComponent<Text>(t =>
            {
                t.text = Localization.Translate(term);
                t.fontSize = body.fontSize;
                t.color = body.color;
                t.bestFit = true;
            });
            o.SetActive(false);
            texts[i] = o;
        }
        (module.MessageBodyText_0, module.MessageBodyText_1, module.MessageBodyText_2, module.MessageBodyText_3) = (texts[0], texts[1], texts[2], texts[3]);
        (module.MessageBodyText_4, module.MessageBodyText_5, module.MessageBodyText_6_1, module.MessageBodyText_6_2) = (texts[4], texts[5], texts[6], texts[7]);
        var step = new SceneObject("StepText", module.sceneObject);
        step.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(760, 50));
        module.stepText = step.AddComponent<Text>(t =>
        {
            t.fontSize = 38;
            t.color = new Color(0.72f, 0.2f, 0.05f);
            t.bestFit = true;
            t.wrap = false;
        });
        step.SetActive(false);
        return module;
    }

    static string PreparedName(int i) => "MessageBodyText_" + PreparedTerms[i]["tutorial_text_".Length..];

    public override void SetHintVisible(bool visible)
    {
        base.SetHintVisible(visible);
        // The prepared texts keep to the body's room, above the hint when it shows.
        FitPrepared(visible || stepText is { sceneObject.activeSelf: true });
    }
}

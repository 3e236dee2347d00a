/*
 * Floats a text upwards from wherever it stands when StartAnimation is called and fades it out,
 * with two routines running side by side, so it must be placed before that call.
 */
using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>A floating "+points" that rises and fades; its pool takes it back by itself.</summary>
public class ScoreText : Component
{
    public RectTransform? rect;
    public Text? text;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        text = GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        // Fade leaves the alpha at 0, so a copy used again would stay invisible without this.
        if (text is not null) text.color = text.color.WithAlpha(1f);
    }

    public void StartAnimation()
    {
        StartRoutine(Rise());
        StartRoutine(Fade());
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    IEnumerator Rise()
    {
        if (rect is null) yield break;
        var start = rect.anchoredPosition;
        var target = start + new Vector2(0, 150);
        var t = 0f;
        // The last pass takes t past 1 and Smooth clamps it, so the text ends exactly 150 units
        // up.
        while (t <= 1f)
        {
            t += Time.deltaTime / 1f;
            rect.anchoredPosition = start + (target - start) * Smooth(t);
            yield return null;
        }
    }

    IEnumerator Fade()
    {
        if (text is null) yield break;
        // Half a second of waiting plus half a second of fading matches the one-second rise.
        yield return Wait.Seconds(0.5);
        var from = text.color.a;
        var t = 0f;
        while (t <= 1f)
        {
            t += Time.deltaTime / 0.5f;
            text.color = text.color.WithAlpha(from * (1f - Smooth(t)));
            yield return null;
        }
    }
}

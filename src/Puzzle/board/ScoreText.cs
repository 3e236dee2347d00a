/*
 * Animates a points label that is reused from a pool. The caller positions the object and then
 * calls StartAnimation, which runs the rise and the fade side by side, both eased by SmoothStep.
 * OnEnable restores the opacity that the previous fade removed, and AutoKillPooled ends each use
 * shortly after the motion.
 */
using System.Collections;
using System.Numerics;
using Halvorn.Core;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>A pooled "+points" text that rises 150 units over a second and fades in its second half.</summary>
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
        if (text is not null) text.alpha = 1;
    }

    public void StartAnimation()
    {
        StartRoutine(Move());
        StartRoutine(Fade());
    }

    IEnumerator Move()
    {
        if (rect is null) yield break;
        // The rise is relative to the position at this moment, so the label must be placed before
        // the animation starts.
        var start = rect.anchoredPosition;
        var target = start + new Vector2(0, 150);
        var t = 0f;
        while (t <= 1f)
        {
            t += Time.deltaTime / 1f;
            // The last step can push t past 1; SmoothStep clamps it, so the label ends exactly on
            // its target.
            rect.anchoredPosition = start + (target - start) * SmoothStep(t);
            yield return null;
        }
    }

    IEnumerator Fade()
    {
        if (text is null) yield break;
        yield return Wait.Seconds(0.5);
        var from = text.alpha;
        var t = 0f;
        while (t <= 1f)
        {
            // Dividing by 0.5 makes the fade last half a second, ending together with the rise.
            t += Time.deltaTime / 0.5f;
            text.alpha = from * (1 - SmoothStep(t));
            yield return null;
        }
    }

    /// <summary>The pooled text's template: it goes back to its pool once its rise is over.</summary>
    public static readonly Template Template = new("ScoreText", () =>
    {
        var root = new SceneObject("ScoreText");
        root.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(160, 48));
        root.AddComponent<Text>(t =>
        {
            t.fontSize = 34;
            t.color = Color.white;
            t.bestFit = true;
        });
        // The 1.1 seconds leave a small margin after the one-second animation.
        root.AddComponent<AutoKillPooled>(k => k.time = 1.1f);
        root.AddComponent<ScoreText>();
        return root;
    });

    static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Slow at both ends: 0.25 gives about 0.16, and 0.5 gives 0.5.
        return t * t * (3 - 2 * t);
    }
}

using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>
/// A scene change behind a full-screen fade: the colour covers the screen over the first half of
/// the duration, the next scene loads under it, and it uncovers over the second half. The fade
/// lives on its own overlay canvas, kept across the load and destroyed at the end.
/// </summary>
public class Transition : Component
{
    /// <summary>Drawn above every scene canvas.</summary>
    public const int OverlaySortingOrder = 10_000;

    static readonly HostLocal<SceneObject> CanvasSlot = new(emptyWhenDestroyed: true);

    /// <summary>The overlay canvas of the transition started last.</summary>
    public static SceneObject? canvasObject => CanvasSlot.value;

    public SceneObject? m_overlay;

    // The canvas this transition made. Each transition ends by destroying its own canvas: when a
    // second one starts before the first is over, the class-wide slot already names the second's.
    SceneObject? _canvas;

    protected override void Awake()
    {
        _canvas = new SceneObject("TransitionCanvas");
        _canvas.AddComponent<Canvas>(c => c.sortingOrder = OverlaySortingOrder);
        Tamberlo.Platform.Scenes.KeepAcrossLoads(_canvas);
        CanvasSlot.value = _canvas;
    }

    /// <summary>Changes to the scene named <paramref name="level"/> with a fade of <paramref name="fadeColor"/>.</summary>
    public static void LoadLevel(string level, float duration, Color fadeColor)
    {
        var holder = new SceneObject("Transition");
        var fade = holder.AddComponent<Transition>();
        fade.StartFade(level, duration, fadeColor);
        holder.transform.SetParent(fade._canvas!.transform, worldPositionStays: false);
        holder.transform.SetAsLastSibling();
    }

    /// <summary>Runs the fade and the scene change on this component.</summary>
    public void StartFade(string level, float duration, Color fadeColor) => StartRoutine(Fade(level, duration, fadeColor));

    IEnumerator Fade(string level, float duration, Color fadeColor)
    {
        var canvas = _canvas;
        if (!canvas.Exists()) yield break;
        var texture = Texture2D.Solid(fadeColor, "TransitionFade");
        var sprite = new Sprite(texture, pivot: new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit: 1f, name: "TransitionFade");
        m_overlay = new SceneObject("Overlay");
        m_overlay.AddComponent<RectTransform>().Stretch();
        var image = m_overlay.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = Color.white with { a = 0 };
        });
        m_overlay.transform.localScale = System.Numerics.Vector3.One;
        m_overlay.transform.SetParent(canvas.transform, worldPositionStays: false);
        m_overlay.transform.SetAsFirstSibling();

        var half = duration * 0.5f;
        var time = 0f;
        while (time < half)
        {
            time += Time.deltaTime;
            image.alpha = Math.Clamp(time / half, 0f, 1f);
            yield return Wait.EndOfFrame;
        }
        image.alpha = 1f;
        yield return Wait.EndOfFrame;

        Tamberlo.Platform.Scenes.Load(level);

        time = 0f;
        while (time < half)
        {
            time += Time.deltaTime;
            image.alpha = 1f - Math.Clamp(time / half, 0f, 1f);
            yield return Wait.EndOfFrame;
        }
        image.alpha = 0f;
        yield return Wait.EndOfFrame;

        SceneObject.Destroy(canvas);
    }
}

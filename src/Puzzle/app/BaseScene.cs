using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>
/// The root component of every puzzle screen: opens popups over the scene, each above its own dark
/// panel, and keeps them on a stack.
/// </summary>
public class BaseScene : Component
{
    /// <summary>Alpha the dark panel rises towards.</summary>
    public const float PanelAlpha = 0.9375f;

    const float ShowDelay = 0.1f;
    const float PanelFadeTime = 0.2f;

    /// <summary>The canvas panels and popups are placed under; set with the scene.</summary>
    public Canvas? canvas;

    /// <summary>The open popups, the most recent on top.</summary>
    public Stack<SceneObject> currentPopups = new();

    /// <summary>The dark panels, one per open or opening popup.</summary>
    public Stack<SceneObject> currentPanels = new();

    // Which panel belongs to which popup: a popup may close while another is still opening (its
    // panel already pushed), or out of order, and must take its own panel with it.
    readonly Dictionary<SceneObject, SceneObject> _panelOf = new();

    /// <summary>
    /// Opens the popup template at <paramref name="popupName"/> (a full path, "Popups/" and a name) and
    /// hands its <typeparamref name="T"/> to <paramref name="onOpened"/> once it exists. Every popup
    /// gets its dark panel; <paramref name="darkenBackground"/> is kept for callers' sake only.
    /// </summary>
    public void OpenPopup<T>(string popupName, Action<T>? onOpened = null, bool darkenBackground = true) where T : Popup
    {
        _ = darkenBackground;
        StartRoutine(OpenPopupAsync(popupName, onOpened));
    }

    IEnumerator OpenPopupAsync<T>(string popupName, Action<T>? onOpened) where T : Popup
    {
        var request = Resources.LoadAsync<Template>(popupName);
        while (!request.isDone) yield return null;
        var template = request.asset;
        if (template is null)
        {
            Log.Error($"Popup template not found: \"{popupName}\".");
            yield break;
        }
        if (!canvas.Exists())
        {
            Log.Error($"Scene '{sceneObject.name}' has no canvas to open \"{popupName}\" on.");
            yield break;
        }

        var panel = new SceneObject("Panel");
        panel.AddComponent<RectTransform>().Stretch();
        var image = panel.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0));
        panel.transform.SetParent(canvas.transform, worldPositionStays: false);
        currentPanels.Push(panel);

        yield return Wait.Seconds(ShowDelay);

        StartRoutine(FadeIn(image, PanelFadeTime));
        var copy = template.Instantiate(canvas.sceneObject, worldPositionStays: false);
        var popup = copy.GetComponent<Popup>();
        if (popup is null)
        {
            Log.Error($"Popup template \"{popupName}\" carries no Popup; it is removed.");
            SceneObject.Destroy(copy);
            RemoveItem(currentPanels, panel);
            SceneObject.Destroy(panel);
            yield break;
        }
        popup.parentScene = this;
        _panelOf[copy] = panel;
        if (onOpened is not null)
        {
            if (copy.GetComponent<T>() is { } asked) onOpened(asked);
            else Log.Error($"Popup \"{popupName}\" has no {typeof(T).Name}.");
        }
        currentPopups.Push(copy);
    }

    /// <summary>Closes the popup on top of the stack; a top that is already gone just gives up its place.</summary>
    public void CloseCurrentPopup()
    {
        if (currentPopups.Count == 0) return;
        var top = currentPopups.Peek();
        if (top.Exists() && top.GetComponent<Popup>() is { } popup) popup.Close();
        else ClosePopup();
    }

    /// <summary>Takes the top popup off the stack and fades its panel out.</summary>
    public void ClosePopup()
    {
        if (currentPopups.Count == 0) return;
        Forget(currentPopups.Peek());
    }

    /// <summary>
    /// Takes this popup off the stack, wherever it stands, and fades out its own panel. A popup that
    /// is not on the stack (closed already) changes nothing.
    /// </summary>
    public void ClosePopup(Popup popup) => Forget(popup.sceneObject);

    void Forget(SceneObject popup)
    {
        if (!RemoveItem(currentPopups, popup)) return;
        if (!_panelOf.Remove(popup, out var panel)) return;
        RemoveItem(currentPanels, panel);
        if (!panel.Exists()) return;
        if (!isActiveAndEnabled || panel.GetComponent<Image>() is not { } image)
        {
            SceneObject.Destroy(panel);
            return;
        }
        StartRoutine(FadeOut(image, PanelFadeTime, () => SceneObject.Destroy(panel)));
    }

    /// <summary>Raises the image's alpha from where it is to the panel alpha over <paramref name="time"/> seconds.</summary>
    public IEnumerator FadeIn(Image image, float time)
    {
        var from = image.alpha;
        for (var t = 0f; t < 1f; t += Time.deltaTime / time)
        {
            if (!image.Exists()) yield break;
            image.alpha = from + (PanelAlpha - from) * t;
            yield return null;
        }
        // Without this last step the panel would keep the value of the frame before the end: a
        // single slow frame (a scene being built) would leave it transparent for good.
        if (image.Exists()) image.alpha = PanelAlpha;
    }

    /// <summary>Lowers the image's alpha from where it is to 0 over <paramref name="time"/> seconds, then calls back.</summary>
    public IEnumerator FadeOut(Image image, float time, Action? onComplete = null)
    {
        var from = image.alpha;
        for (var t = 0f; t < 1f; t += Time.deltaTime / time)
        {
            if (!image.Exists()) yield break;
            image.alpha = from * (1 - t);
            yield return null;
        }
        onComplete?.Invoke();
    }

    /// <summary>Removes one entry from a stack, keeping the order of the rest.</summary>
    static bool RemoveItem(Stack<SceneObject> stack, SceneObject item)
    {
        if (!stack.Contains(item)) return false;
        var kept = stack.Where(o => o != item).Reverse().ToList();
        stack.Clear();
        foreach (var o in kept) stack.Push(o);
        return true;
    }
}

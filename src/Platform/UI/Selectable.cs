namespace Tamberlo.Platform;

/// <summary>A control that can be pressed, with the usual tints for pressed and disabled.</summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    bool _pressed;

    protected internal override void Awake() => targetGraphic ??= sceneObject.GetComponent<Graphic>();

    protected internal override void OnDisable() => _pressed = false;

    /// <summary>Interactable itself and not switched off by an enclosing group.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var o = sceneObject; o is not null; o = o.parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue; // a group switched off has no say, as in hit tests
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    internal Color currentTint => !IsInteractable() ? disabledColor : _pressed ? pressedColor : normalColor;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button == PointerButton.Primary && IsInteractable()) _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => _pressed = false;
}

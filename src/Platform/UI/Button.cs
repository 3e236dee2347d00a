namespace Tamberlo.Platform;

/// <summary>Raises <see cref="onClick"/> when pressed and released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public EventList onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Primary || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

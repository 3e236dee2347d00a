namespace Agrellon;

/// <summary>How a world object is used; the numbers are stored.</summary>
public enum SelectableType
{
    Interact = 0,
    InteractBound = 5,
    InteractSurface = 10,
    CantInteract = 20,
    CantSelect = 30,
}

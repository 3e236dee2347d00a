namespace Agrellon;

/// <summary>An action that runs by itself when the player uses the object that lists it.</summary>
public abstract class AAction : SAction
{
}

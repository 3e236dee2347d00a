using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Base of every scene object made from a definition.</summary>
public abstract class SObject : Component
{
}

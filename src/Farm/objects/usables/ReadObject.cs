using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Something in the world with words to read (a note, a plaque).</summary>
public sealed class ReadObject : Component
{
    public string title = "";
    public string text = "";
}

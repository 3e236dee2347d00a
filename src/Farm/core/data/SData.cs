namespace Agrellon;

/// <summary>Base of every definition: read-only content loaded when a farming scene starts.</summary>
public abstract class SData
{
    /// <summary>The content file the definition came from (for log lines).</summary>
    public string source { get; internal set; } = "";
}

using Tamberlo.Platform;

namespace Tamberlo.Testing;

/// <summary>How a <see cref="HeadlessHost"/> starts; every field has the usual test default.</summary>
public sealed class HeadlessHostOptions
{
    public int seed = 1;
    /// <summary>The length of one frame, unless <see cref="clock"/> is given.</summary>
    public double step = 1.0 / 60.0;
    public ManualClock? clock;
    /// <summary>A data folder to use (and keep); by default a new one, removed on dispose.</summary>
    public string? dataPath;
    /// <summary>The content folder; by default the game's own.</summary>
    public string? contentRoot;
    public WindowOptions? window;
    /// <summary>Build each frame's draw list although nothing is drawn.</summary>
    public bool drawWhenHeadless;
}

using Tamberlo.Testing;

namespace Tamberlo.Farm.Tests;

/// <summary>The shared headless host, with the log check the farming tests read.</summary>
public sealed class FarmHost(string? dataPath = null, int seed = 1, string? contentRoot = null)
    : HeadlessHost(new HeadlessHostOptions { dataPath = dataPath, seed = seed, contentRoot = contentRoot })
{
    public bool Logged(string fragment) => host.log.Contains(fragment);
}

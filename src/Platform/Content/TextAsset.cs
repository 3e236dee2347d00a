namespace Tamberlo.Platform;

/// <summary>A text registered from code under a resource path.</summary>
public sealed record TextAsset(string text);

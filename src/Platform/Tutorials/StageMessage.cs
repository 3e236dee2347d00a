using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

/// <summary>A stage's message: a localisation term (shown as it is when it has no text) and where it stands.</summary>
/// <param name="textKey">The term to translate.</param>
/// <param name="anchor">
/// Where the box's centre goes, as fractions of the screen from the bottom left; null places it in
/// the half of the screen away from the highlight.
/// </param>
public sealed record StageMessage(string textKey, Vector2? anchor = null);

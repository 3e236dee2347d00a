/*
 * Estimates width as 0.55 of the font size per character: 10 characters at size 20 give 110.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Measure(string text, float fontSize) => text.Length * fontSize * 0.55f;
}

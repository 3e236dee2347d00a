using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Measures text in the interface font; the headless host uses an estimate.</summary>
public interface ITextMeasurer
{
    float Measure(string text, float fontSize);
}

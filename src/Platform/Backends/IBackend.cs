using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// What the engine needs from a platform: a surface with a size, input, drawing, sound and a
/// screenshot. The headless backend keeps sizes and takes injected input; the windowed one draws.
/// </summary>
public interface IBackend : IDisposable
{
    string name { get; }
    bool isHeadless { get; }

    /// <summary>The drawing surface in pixels.</summary>
    Vector2 screenSize { get; }
    ITextMeasurer textMeasurer { get; }
    IAudioOutput audio { get; }
    bool closeRequested { get; }
    bool focused { get; }

    void Open(WindowOptions options);
    void Poll(InputState input);
    void Present(DrawList list);
    void SetTargetFrameRate(int fps);

    /// <summary>Writes what was last presented as a PNG file; false when nothing can be captured.</summary>
    bool SaveScreenshot(string path);
}

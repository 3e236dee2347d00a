using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>Sets the app's target frame rate on its first frame.</summary>
public class SetFps : Component
{
    public int fps = 60;

    protected override void Start() => Tamberlo.Platform.App.SetTargetFrameRate(fps);
}

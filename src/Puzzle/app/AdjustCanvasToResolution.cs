using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// Chooses how a canvas follows the screen: the configured width-or-height match, or the match of
/// the override made for exactly this screen size.
/// </summary>
public class AdjustCanvasToResolution : Component
{
    public CanvasScaler? canvasScaler;

    protected override void Awake()
    {
        canvasScaler = GetComponent<CanvasScaler>();
        var config = PuzzleMatchManager.instance?.gameConfig;
        if (canvasScaler is null || config is null)
        {
            Log.Warning($"Canvas '{sceneObject.name}' keeps its scaling: no canvas scaler or no configuration.");
            return;
        }
        var screen = GameHost.Current.screenSize;
        var match = config.defaultCanvasScalingMatch;
        foreach (var entry in config.resolutionOverrides)
        {
            if (entry.width != (int)screen.X || entry.height != (int)screen.Y) continue;
            match = entry.canvasScalingMatch;
            break;
        }
        canvasScaler.matchWidthOrHeight = match;
    }
}

using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>Zoom and canvas match for one exact screen size.</summary>
public class ResolutionOverride
{
    public string name = "";
    public int width;
    public int height;
    public float zoomLevel;
    public float canvasScalingMatch;
}

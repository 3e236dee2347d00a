namespace Tamberlo.Platform;

/// <summary>How a canvas scaled with the screen follows a screen of another shape than its reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Follows the width, the height or a mix of them (see <see cref="CanvasScaler.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
    /// <summary>The largest scale at which the whole reference area is on screen: nothing laid out for it is cut off.</summary>
    Expand,
}

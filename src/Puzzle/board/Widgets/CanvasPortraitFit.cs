using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// The level screen is laid out for a portrait screen. A window wider than that keeps the world in a
/// portrait column with bars at the sides; the canvas then follows the height, so the panels keep
/// the size they have over that column instead of growing with the width until they cover the board.
/// </summary>
public class CanvasPortraitFit : Component
{
    CanvasScaler? _scaler;
    float _configured;

    protected override void Start()
    {
        _scaler = GetComponent<CanvasScaler>();
        // Read here, after the configured match was chosen at creation.
        _configured = _scaler?.matchWidthOrHeight ?? 0f;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        if (_scaler is null) return;
        var screen = GameHost.Current.screenSize;
        var reference = _scaler.referenceResolution;
        if (screen.Y <= 0 || reference.Y <= 0) return;
        var wide = screen.X / screen.Y > reference.X / reference.Y + 0.001f;
        var match = wide ? 1f : _configured;
        if (_scaler.matchWidthOrHeight != match) _scaler.matchWidthOrHeight = match;
    }
}

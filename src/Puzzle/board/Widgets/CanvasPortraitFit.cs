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

    // At creation, not a frame later: the level is laid out (and its camera sized to the band
    // between the panels) before the canvas's first frame, and must see the panels as they will be.
    protected override void Awake()
    {
        _scaler = GetComponent<CanvasScaler>();
        // The configured match is chosen at the canvas's creation, before this component is added.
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

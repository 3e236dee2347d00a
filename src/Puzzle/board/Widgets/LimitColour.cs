using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// Colours the limit on the panel: its own colour while there is room, a warning colour once the
/// moves or seconds are as low as the backdrop's tension colour starts.
/// </summary>
public class LimitColour : Component
{
    public static readonly Color Warning = Color.FromHex("#FF8C7A");

    public GameScene? scene;
    public Color normal = Color.white;
    public Color warning = Warning;
    Text? _text;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text is not null) normal = _text.color;
    }

    protected override void LateUpdate()
    {
        if (_text is null || scene is null) return;
        var low = scene.level.limitType == LimitType.Moves ? 5 : 15;
        var colour = scene.currentLimit < low ? warning : normal;
        if (_text.color != colour) _text.color = colour;
    }

    /// <summary>True while the limit shows the warning colour.</summary>
    public bool warned => _text is not null && _text.color == warning;
}

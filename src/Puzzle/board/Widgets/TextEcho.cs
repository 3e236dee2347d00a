using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// Repeats another text's words and fade in a colour of its own: laid a little off a dark copy it
/// gives a light text the edge it needs over a busy board.
/// </summary>
public class TextEcho : Component
{
    public Text? source;
    Text? _own;

    protected override void Awake() => _own = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (source is null || _own is null) return;
        if (!ReferenceEquals(_own.text, source.text)) _own.text = source.text;
        var alpha = source.color.a;
        if (_own.color.a != alpha) _own.color = _own.color.WithAlpha(alpha);
    }
}

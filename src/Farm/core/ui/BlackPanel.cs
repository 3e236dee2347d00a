using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A full-screen black cover with an optional line of text, shown while travelling and loading.</summary>
public sealed class BlackPanel : UIPanel
{
    public Text? text;

    static readonly HostLocal<BlackPanel> _instance = new(emptyWhenDestroyed: true);
    public static BlackPanel? Get() => _instance.value;

    protected override void Awake()
    {
        base.Awake();
        _instance.value = this;
    }

    protected override void OnDestroy() => _instance.Release(this);

    public void ShowText(string value, bool instant = false)
    {
        if (text is not null) text.text = value;
        Show(instant);
    }

    /// <summary>Every hide clears the text, so the next show starts blank.</summary>
    public override void Hide(bool instant = false)
    {
        base.Hide(instant);
        if (text is not null) text.text = "";
    }
}

using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A line of text near the bottom of the screen that fades away after a while.</summary>
public sealed class NoticePanel : UIPanel
{
    public Text? text;
    float _timer;

    static readonly HostLocal<NoticePanel> _instance = new(emptyWhenDestroyed: true);
    public static NoticePanel? Get() => _instance.value;

    protected override void Awake()
    {
        base.Awake();
        _instance.value = this;
    }

    protected override void OnDestroy() => _instance.Release(this);

    public void ShowNotice(string value, float seconds)
    {
        if (text is not null) text.text = value;
        _timer = seconds;
        Show();
    }

    protected override void Update()
    {
        base.Update();
        if (_timer <= 0) return;
        _timer -= Time.deltaTime;
        if (_timer <= 0) Hide();
    }
}

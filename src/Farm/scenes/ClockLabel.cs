using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Shows the world's day and hour in a corner, so the running clock can be seen.</summary>
public sealed class ClockLabel : Component
{
    Text? _text;
    int _shown = -1;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text is null || PlayerData.Get() is not { } record) return;
        var minutes = (int)(record.day_time * 60);
        var key = record.day * 2000 + minutes;
        if (key == _shown) return;
        _shown = key;
        _text.text = $"Day {record.day}  {minutes / 60:00}:{minutes % 60:00}";
    }
}

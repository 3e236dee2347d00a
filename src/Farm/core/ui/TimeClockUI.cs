using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The day and clock display: "DAY n", the hour, a dial that fills through the morning and empties
/// through the afternoon, and an icon that shows the sun by day and the moon by night.
/// </summary>
public sealed class TimeClockUI : Component
{
    public Text? day_txt;
    public Text? time_txt;
    public Image? clock_fill;
    public Image? hour_icon;
    public Sprite? day_sprite;
    public Sprite? night_sprite;

    protected override void Update()
    {
        if (PlayerData.Get() is not { } record) return;
        var (fill, clockwise) = Dial(record.day_time);
        if (day_txt is not null && record.day != _shownDay)
        {
            day_txt.text = DayText(record.day);
            _shownDay = record.day;
        }
        if (time_txt is not null) time_txt.text = TimeText(record.day_time);
        if (clock_fill is not null)
        {
            clock_fill.fillAmount = fill;
            // The dial fills from its start in the morning and empties toward it in the afternoon.
            clock_fill.fillOrigin = clockwise ? 0 : 1;
        }
        if (hour_icon is not null)
        {
            var sprite = TheGame.Get() is { } game && game.IsNight() ? night_sprite : day_sprite;
            if (hour_icon.sprite != sprite) hour_icon.sprite = sprite;
        }
    }

    int _shownDay = int.MinValue;

    /// <summary>The texts, the dial's fill and its direction for a day and an hour of the day.</summary>
    public static (string day, string time, float fill, bool clockwise) Show(int day, float day_time)
    {
        var (fill, clockwise) = Dial(day_time);
        return (DayText(day), TimeText(day_time), fill, clockwise);
    }

    static string DayText(int day) => "DAY " + day;

    static (float fill, bool clockwise) Dial(float day_time)
    {
        var clockwise = day_time <= 12f;
        return (clockwise ? day_time / 12f : 1f - (day_time - 12f) / 12f, clockwise);
    }

    /// <summary>"H:MM"; the minutes of a day are written once, so the running clock allocates nothing.</summary>
    static string TimeText(float day_time)
    {
        var hours = (int)MathF.Floor(day_time);
        var minutes = (int)MathF.Floor(day_time * 60f % 60f);
        if ((uint)hours >= 24 || (uint)minutes >= 60) return hours + ":" + minutes.ToString("00");
        return MinuteTexts[hours * 60 + minutes];
    }

    static readonly string[] MinuteTexts = Enumerable.Range(0, 24 * 60).Select(m => m / 60 + ":" + (m % 60).ToString("00")).ToArray();
}

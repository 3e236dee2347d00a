namespace Agrellon;

/// <summary>The unit of a duration in game time.</summary>
public enum TimeType
{
    GameHours = 0,
    GameDays = 10,
}

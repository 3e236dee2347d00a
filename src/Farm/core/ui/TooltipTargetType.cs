namespace Agrellon;

/// <summary>Where a tooltip's content comes from; the numbers are stored.</summary>
public enum TooltipTargetType
{
    Automatic = 0,
    Custom = 10,
}

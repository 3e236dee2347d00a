namespace Agrellon;

/// <summary>Which attach point of a slot carries a model; the default matches any.</summary>
public enum EquipSide
{
    Default = 0,
    Right = 2,
    Left = 4,
}

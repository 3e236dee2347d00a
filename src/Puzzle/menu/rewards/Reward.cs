using Tamberlo.Platform;

namespace Ossivane;

/// <summary>One reward of a calendar day or a timer.</summary>
public class Reward
{
    public string unit = "";
    public int reward;
    public Sprite? sprite;
}

/*
 * Keeps one timed bonus, which counts while time is above 0.
 */
namespace Agrellon;

public sealed class TimedBonusData
{
    public BonusType bonus;
    public float time;
    public float value;
}

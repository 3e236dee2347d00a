/*
 * Holds one pending regrowth, which is due once time is zero or less.
 */
namespace Agrellon;

public sealed class RegrowthData
{
    public string? data_id;
    public string? uid;
    public string? scene;
    public Vector3Data pos;
    public QuaternionData rot;
    public float scale;
    public float time;
    public float probability;
}

namespace Agrellon;

public sealed class SpawnedData
{
    // The definition id comes before the uid in this record only.
    public string? id;
    public string? uid;
    public string? scene;
    public Vector3Data pos;
    public QuaternionData rot;
    public float scale;
}

/*
 * Keeps one creature's identity, scene and placement as plain fields without logic.
 */
namespace Agrellon;

public sealed class TrainedCharacterData
{
    public string? uid;
    public string? character_id;
    public string? scene;
    public Vector3Data pos;
    public QuaternionData rot;
}

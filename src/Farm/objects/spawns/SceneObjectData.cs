/*
 * Records an object's uid, scene, position and rotation, but no scale.
 */
namespace Agrellon;

public sealed class SceneObjectData
{
    public string? uid;
    public string? scene;
    public Vector3Data pos;
    public QuaternionData rot;
}

/*
 * Carries the saved state from which Construction.Spawn rebuilds a placed construction.
 */
namespace Agrellon;

public sealed class BuiltConstructionData
{
    public string? uid;
    public string? construction_id;
    public string? scene;
    public Vector3Data pos;
    public QuaternionData rot;
    public float durability;
}

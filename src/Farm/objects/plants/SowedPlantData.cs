/*
 * Saved state of one sown plant, from which Plant.Spawn rebuilds it.
 */
namespace Agrellon;

public sealed class SowedPlantData
{
    public string? uid;
    public string? plant_id;
    public string? scene;
    public Vector3Data pos;
    public QuaternionData rot;
    public int growth_stage;
}

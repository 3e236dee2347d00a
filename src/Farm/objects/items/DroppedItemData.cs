/*
 * Records one stack lying in a scene, from which Item.Spawn rebuilds it.
 */
namespace Agrellon;

public sealed class DroppedItemData
{
    public string? uid;
    public string? item_id;
    public string? scene;
    public Vector3Data pos;
    public int quantity;
    public float durability;
}

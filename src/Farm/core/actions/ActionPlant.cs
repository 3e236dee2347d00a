using System.Numerics;

namespace Agrellon;

/// <summary>
/// Sows a seed item through placement: the plant's preview follows the player's aim, and once it is
/// placed and built at its first stage, Energy is spent and one seed of the slot is used. Cancelling
/// the placement uses nothing.
/// </summary>
public sealed class ActionPlant : SAction
{
    public float energy = 2f;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) =>
        slot.GetItem() is { plant_data: not null } && character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy;

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { plant_data: { } plant } item) return;
        var index = slot.index;
        character.Crafting.CraftPlantBuildMode(plant, 0, false, _ =>
        {
            character.Attributes.AddAttribute(AttributeType.Energy, -energy);
            inventory.RemoveItemAt(index, 1);
        });
        TheAudio.Get()?.PlaySFX("craft", item.craft_sound, 0.8f, true);
    }

    /// <summary>A plant of <paramref name="plant"/> at its first stage, placed and recorded at <paramref name="at"/>.</summary>
    public static Plant? Sow(PlantData plant, Vector3 at) => Plant.Create(plant, at, 0);

    /// <summary>Where a plant stands on a tile: on top of its bed, so a tap there finds the plant before the tile.</summary>
    public static Vector3 OnSoil(Soil soil) => soil.transform.position + new Vector3(0, 0.08f, 0);

    /// <summary>The nearest soil tile strictly within <paramref name="range"/> that no plant stands on.</summary>
    public static Soil? FreeSoil(Vector3 pos, float range)
    {
        Soil? best = null;
        var bound = range;
        foreach (var s in Soil.GetAll())
        {
            var d = Vector3.Distance(pos, s.transform.position);
            if (d < bound && Plant.GetNearest(s.transform.position, 0.3f) is null) (best, bound) = (s, d);
        }
        return best;
    }
}

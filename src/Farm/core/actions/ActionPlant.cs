using System.Numerics;

namespace Agrellon;

/// <summary>
/// Sows a seed item: the plant goes in at its first stage, Energy is spent and one seed is used.
/// It goes on the nearest free tilled tile within reach in front of the player, else in front of
/// the player's feet.
/// </summary>
public sealed class ActionPlant : SAction
{
    public float energy = 2f;

    /// <summary>How far from the spot in front of the player a free soil tile is looked for.</summary>
    public const float SoilReach = 1.5f;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) =>
        slot.GetItem() is { plant_data: not null } && character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy;

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { plant_data: { } plant } item) return;
        TheAudio.Get()?.PlaySFX("craft", item.craft_sound, 0.8f, true);
        var front = character.GetPosition() + character.transform.forward * 0.4f;
        var at = FreeSoil(front, SoilReach) is { } soil ? OnSoil(soil) : front;
        if (Sow(plant, at) is null) return;
        character.Attributes.AddAttribute(AttributeType.Energy, -energy);
        inventory.RemoveItemAt(slot.index, 1);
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

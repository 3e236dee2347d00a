using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The player's crafting and building; what orders ask of it. Recipes and placement come with crafting.</summary>
public class PlayerCharacterCraft : Component
{
    public bool clicked_build;

    public virtual bool IsBuildMode() => false;
    public virtual bool CanBuild() => false;
    public virtual bool HasPreview() => false;
    public virtual float BuildDistance() => 0f;
    public virtual Vector3 PreviewPosition() => transform.position;
    public virtual void CancelCrafting() { }
    public virtual void StartCraftBuilding(Vector3 pos) { }
    public virtual void TryBuildAt(Vector3 pos) { }

    /// <summary>Unlocks a recipe for this player, so the craft panels offer it.</summary>
    public void LearnCraft(string craft_id)
    {
        if (!string.IsNullOrEmpty(craft_id)) GetComponent<PlayerCharacter>()?.Data?.UnlockID(craft_id);
    }

    // Making a thing at once. Until constructions, plants and creatures have their world objects,
    // the thing is entered in the save record in front of the player and comes back with its kind.

    public virtual BuiltConstructionData? CraftConstruction(ConstructionData construct, bool pay_craft_cost) =>
        PlayerData.Get()?.AddConstruction(construct.id, SceneNav.GetCurrentScene(), InFront(1f), transform.rotation, construct.durability);

    public virtual SowedPlantData? CraftPlant(PlantData plant, int stage, bool pay_craft_cost) =>
        PlayerData.Get()?.AddPlant(plant.id, SceneNav.GetCurrentScene(), InFront(0.4f), transform.rotation, stage);

    public virtual TrainedCharacterData? CraftCharacter(CharacterData character, bool pay_craft_cost) =>
        PlayerData.Get()?.AddCharacter(character.id, SceneNav.GetCurrentScene(), InFront(0.8f), transform.rotation);

    Vector3 InFront(float distance) => transform.position + transform.forward * distance;
}

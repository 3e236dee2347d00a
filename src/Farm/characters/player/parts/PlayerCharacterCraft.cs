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
}

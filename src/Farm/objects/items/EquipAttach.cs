using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A point on the player's figure that carries the model of what is equipped in one slot.</summary>
public sealed class EquipAttach : Component
{
    public EquipSlot slot;
    public EquipSide side;
    public float scale = 1f;
    public PlayerCharacter? character;

    protected override void Awake() => character = GetComponentInParent<PlayerCharacter>();

    /// <summary>The figure is often built before its player part is added, so the player is looked up again when needed.</summary>
    public PlayerCharacter? GetCharacter()
    {
        if (!character.Exists()) character = GetComponentInParent<PlayerCharacter>();
        return character;
    }
}

using Tamberlo.Platform;

namespace Agrellon;

/// <summary>What the craft panel's column and recipe list share: their player, found through the player panel above them, and their animator's "Visible".</summary>
public abstract class CraftSlotPanel : UISlotPanel
{
    public Animator? animator;
    public PlayerUI? parent_ui;

    protected override void Awake()
    {
        base.Awake();
        parent_ui = GetComponentInParent<PlayerUI>();
        animator?.SetBool("Visible", visible);
    }

    public PlayerCharacter? GetPlayer() => parent_ui is not null ? parent_ui.GetPlayer() : PlayerCharacter.GetFirst();
    public int GetPlayerID() => GetPlayer()?.player_id ?? 0;
}

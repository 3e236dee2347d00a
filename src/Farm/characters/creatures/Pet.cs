using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A creature a player can tame; a tamed pet follows its master when told. Following, fighting and its record come with pets.</summary>
public sealed class Pet : Component
{
    public bool follow;
    public int master_id = -1;

    public PlayerCharacter? GetMaster() => master_id >= 0 ? PlayerCharacter.Get(master_id) : null;
    public bool HasMaster() => master_id >= 0;
    public void Follow() => follow = true;
    public void StopFollow() => follow = false;

    public void TamePet(PlayerCharacter player)
    {
        master_id = player.player_id;
        follow = true;
    }
}

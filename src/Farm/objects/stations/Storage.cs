using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A chest: using it shows its inventory in the player's storage panel.</summary>
public sealed class Storage : Component
{
    public int storage_size = 10;
    public UniqueID? unique_id;

    protected override void Awake() => unique_id = GetComponent<UniqueID>();

    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";

    public void OpenStorage(PlayerCharacter player)
    {
        if (GetUID().Length > 0) StoragePanel.Get(player.player_id)?.ShowStorage(player, GetUID(), storage_size);
    }
}

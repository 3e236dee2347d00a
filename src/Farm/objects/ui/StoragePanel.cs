/*
 * Opens on a storage object by its id and, at each refresh while visible, measures how far the
 * player stands from it, hiding itself when that is too far. Instances join a shared list in Awake
 * and leave it in OnDestroy, and the static lookups search that list.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The inventory of a storage object the player opened; it closes when the player walks away.</summary>
public class StoragePanel : OpenedStoragePanel
{
    static readonly HostLocal<List<StoragePanel>> _panel_list = new();
    public static List<StoragePanel> panel_list => _panel_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add(this);
        unfocus_when_out = true;
        Hide(false);
        onPressCancel.AddListener(_ => Hide(false));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        panel_list.Remove(this);
    }

    public void ShowStorage(PlayerCharacter player, string uid, int max)
    {
        if (string.IsNullOrEmpty(uid)) return;
        ShowOpenedStorage(player, uid, max);
    }

    public override void RefreshPanel()
    {
        base.RefreshPanel();
        if (!visible || GetPlayer() is not { } player || Selectable.GetByUID(inventory_uid) is not { } storage) return;
        // The limit lies a fifth beyond the use range: with use_range 2 the panel stays up to 2.4
        // and hides past it.
        if (Vector3.Distance(storage.GetPosition(), player.GetPosition()) > storage.use_range * 1.2f) Hide(false);
    }

    public string? GetStorageUID() => inventory_uid;

    public static bool IsAnyVisible() => panel_list.Exists(p => p.visible);
    /// <summary>
    /// A panel that has no player matches no id.
    /// </summary>
    public static StoragePanel? Get(int player_id) => Lookup.First(panel_list, player_id, static (p, id) => p.GetPlayer() is { } pl && pl.player_id == id);
    public static new List<StoragePanel> GetAll() => panel_list;
}

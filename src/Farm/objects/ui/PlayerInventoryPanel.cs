using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// An item panel of the player's own interface, bound to the player's inventory of its kind as
/// soon as the save record holds it, and shown from then on. Each kind keeps its own class-wide
/// list, so a lookup by player finds a panel of the kind asked for.
/// </summary>
public abstract class PlayerInventoryPanel<TPanel> : ItemSlotPanel where TPanel : PlayerInventoryPanel<TPanel>
{
    public PlayerUI? parent_ui;

    static readonly HostLocal<List<TPanel>> _panel_list = new();
    public static List<TPanel> panel_list => _panel_list.GetOrCreate(() => new());

    /// <summary>The kind of inventory the panel shows.</summary>
    protected abstract InventoryType BoundType { get; }

    /// <summary>The player's inventory of that kind, or none while the save record does not hold it.</summary>
    protected abstract InventoryData? BoundInventory(PlayerCharacter player, PlayerData record);

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add((TPanel)this);
        parent_ui = GetComponentInParent<PlayerUI>();
        unfocus_when_out = true;
        Hide(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        panel_list.Remove((TPanel)this);
    }

    public override void InitPanel()
    {
        base.InitPanel();
        // The player panel is added after the panels under it are built, so it may not have been there at creation.
        parent_ui ??= GetComponentInParent<PlayerUI>();
        if (IsInventorySet() || GetPlayer() is not { } player) return;
        if (PlayerData.Get() is not { } record || BoundInventory(player, record) is not { } inventory) return;
        SetInventory(BoundType, inventory.uid!, inventory.size);
        Show(true);
    }

    public static TPanel? Get(int player_id) => Lookup.First(panel_list, player_id, static (p, id) => p.GetPlayer() is { } pl && pl.player_id == id);
    public static new List<TPanel> GetAll() => panel_list;
}

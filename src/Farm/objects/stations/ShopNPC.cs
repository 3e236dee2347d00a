using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A merchant with its goods and the group of items it buys; it opens the shop panel for a player.</summary>
public sealed class ShopNPC : Component
{
    public string title = "";
    public ItemData[] items = [];
    public GroupData? sell_group;
    public Selectable? selectable;

    /// <summary>Shows the shop: the player, its title, a fresh list of its goods and what it buys. Set by the shop panel.</summary>
    public static Action<PlayerCharacter, string, List<ItemData>, GroupData?>? show_shop { get => _show.value; set => _show.value = value; }

    static readonly HostLocal<Action<PlayerCharacter, string, List<ItemData>, GroupData?>> _show = new();

    protected override void Awake() => selectable = GetComponent<Selectable>();

    public void OpenShop()
    {
        if (PlayerCharacter.GetNearest(transform.position, 999f) is { } player) OpenShop(player);
    }

    public void OpenShop(PlayerCharacter player) => show_shop?.Invoke(player, title, new List<ItemData>(items), sell_group);
}

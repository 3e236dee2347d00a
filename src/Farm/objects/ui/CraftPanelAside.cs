using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// While the player places a building the craft panels stand aside, so the ground being built on
/// shows; when the placing ends, built or given up, the panels come back as they were, the same
/// group's recipes open, ready for the next pick. Opening the panels again while placing keeps
/// them as the player left them. It sits on the player's panel, which is always switched on.
/// </summary>
public sealed class CraftPanelAside : Component
{
    bool _aside;
    bool _building;
    GroupData? _category;

    static readonly HostLocal<List<CraftPanelAside>> _list = new();
    static List<CraftPanelAside> list => _list.GetOrCreate(() => new());

    protected override void Awake() => list.Add(this);
    protected override void OnDestroy() => list.Remove(this);

    /// <summary>Whether any player's craft panels stand aside now: backing out of the placing brings them back.</summary>
    public static bool IsAnyAside() => list.Exists(a => a._aside);

    int PlayerID => GetComponent<PlayerUI>()?.player_id ?? 0;

    protected override void Update()
    {
        var building = PlayerCharacter.Get(PlayerID) is { } player && player.Crafting.IsBuildMode();
        var started = building && !_building;
        _building = building;
        // Only as the placing starts: panels the player opens while placing are left to the player.
        if (!started || _aside || CraftPanel.Get(PlayerID) is not { } column || !column.IsVisible()) return;
        _category = CraftSubPanel.Get(PlayerID)?.GetCurrentCategory();
        column.Hide();
        _aside = true;
    }

    // After every frame's work, so a key that both ends the placing and backs out of panels sees
    // the panels still aside, and does not close them the moment they are back.
    protected override void LateUpdate()
    {
        if (!_aside) return;
        var column = CraftPanel.Get(PlayerID);
        if (column is not null && column.IsVisible()) { Forget(); return; }
        if (PlayerCharacter.Get(PlayerID) is { } player && player.Crafting.IsBuildMode()) return;
        if (column is not null)
        {
            column.Show();
            if (_category is not null && column.slots.OfType<CategorySlot>().FirstOrDefault(s => s.sceneObject.activeSelf && s.group == _category) is { } cell)
                column.OnClick(cell);
        }
        Forget();
    }

    void Forget()
    {
        _aside = false;
        _category = null;
    }
}

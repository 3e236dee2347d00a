using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The craft panels and a panel in the middle of the screen (a chest, the shop, the cooking pot, a
/// reading) cover each other, so they take turns: the one opened last stays and the other closes.
/// It sits on the player's panel, which is always switched on.
/// </summary>
public sealed class CraftPanelTurns : Component
{
    bool _craft;

    int PlayerID => GetComponent<PlayerUI>()?.player_id ?? 0;

    protected override void Update()
    {
        var column = CraftPanel.Get(PlayerID);
        var craft = column is not null && column.IsVisible();
        if (craft && MiddleOpen())
        {
            if (_craft) column!.Hide();
            else CloseMiddle();
            craft = column!.IsVisible();
        }
        _craft = craft;
    }

    static bool MiddleOpen()
    {
        if (StoragePanel.IsAnyVisible() || ReadPanel.IsAnyVisible()) return true;
        if (TheUI.Get() is not { } ui) return false;
        foreach (var p in ui.blocking_panels)
            if (p.Exists() && p.IsVisible()) return true;
        return false;
    }

    static void CloseMiddle()
    {
        foreach (var p in StoragePanel.panel_list)
            if (p.IsVisible()) p.Hide();
        foreach (var p in ReadPanel.panel_list.Values)
            if (p.IsVisible()) p.Hide();
        if (TheUI.Get() is not { } ui) return;
        foreach (var p in ui.blocking_panels)
            if (p.Exists() && p.IsVisible()) p.Hide();
    }
}

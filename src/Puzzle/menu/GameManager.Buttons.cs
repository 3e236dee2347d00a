public partial class GameManager
{
    /// <summary>The stage-map control: records the state and the event, then shows the map.</summary>
    public void PressButton_Map()
    {
        if (Store is { } store) store.indexGameState = 2;
        PuzzleMatchManager.instance?.LogEvent_PressButton_Map();
        StageMap?.SetActive(true);
    }

    /// <summary>The map's back control: the menu again.</summary>
    public void CloseStageMap()
    {
        StageMap?.SetActive(false);
        if (Store is { } store) store.indexGameState = 1;
    }

    public void PressButton_MoreGames()
    {
        MenuLinks.Open(MenuLinks.DeveloperPageSetting);
        PuzzleMatchManager.instance?.LogEvent_PressButton_MoreGames();
    }

    public void PressButton_RateUs()
    {
        MenuLinks.Open(MenuLinks.StorePageSetting);
        PuzzleMatchManager.instance?.LogEvent_PressButton_RateUs();
    }

    public void PressButton_Guest_Share()
    {
        MenuLinks.ShareUrl(MenuLinks.StorePageSetting, "");
        // The button goes once pressed: the player is told what was shared.
        if (Tamberlo.Platform.Services.ServiceSettings.Get(MenuLinks.StorePageSetting) is { Length: > 0 } page)
            ScreenNotice.Show(Tamberlo.Platform.Services.Localization.TextOr("share_done", "Shared the game's page:") + "\n" + page);
        if (Store is { switchButtonGuestShare: 1 } store)
        {
            store.switchButtonGuestShare = 0;
            ButtonGuestShare?.SetActive(false);
        }
        PuzzleMatchManager.instance?.LogEvent_PressButton_Guest_Share();
    }
}

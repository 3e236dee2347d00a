using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The main-menu controller: seeds the stored progress at the very first launch, prepares the menu
/// each time its scene is loaded, selects one of the five pages and keeps the tab badges and the
/// ranks page. Every load of the menu scene makes a new one; other screens reach it through
/// <see cref="instance"/> and do nothing when there is none (the level scene has no menu).
/// </summary>
public partial class GameManager : Component
{
    static readonly HostLocal<GameManager> Slot = new(emptyWhenDestroyed: true);

    /// <summary>The current controller, or null outside the main-menu scene.</summary>
    public static GameManager? instance => Slot.value;

    public const int PageShop = 1, PagePets = 2, PageHome = 3, PageMissions = 4, PageRanks = 5;

    // Pages and their frames.
    public SceneObject? PetScene;
    public SceneObject? MissionMenu;
    public SceneObject? TopBar;
    public Transform? Tr_PetMenuPlay, Tr_PetMenuList, Tr_PetMenuPlayInitial, Tr_PetMenuListInitial, Tr_SpinWheel, Tr_Tutorial, Tr_Effect_Upgrade;
    public SceneObject? MainMenu1, MainMenu2, MainMenu3, MainMenu4, MainMenu5;
    public SceneObject? BottomMenu1, BottomMenu2, BottomMenu3, BottomMenu4, BottomMenu5;
    public SceneObject?[] infoBox1 = new SceneObject?[5], infoBox2 = new SceneObject?[5], infoBox3 = new SceneObject?[5],
        infoBox4 = new SceneObject?[5], infoBox5 = new SceneObject?[5];
    public Text?[] infoBoxTxt1 = new Text?[5], infoBoxTxt2 = new Text?[5], infoBoxTxt3 = new Text?[5],
        infoBoxTxt4 = new Text?[5], infoBoxTxt5 = new Text?[5];
    public SceneObject? petLight;

    /// <summary>The selected page: 1 shop, 2 pets, 3 home, 4 missions, 5 ranks.</summary>
    public int indexBottomMenu = PageHome;

    // Home page.
    public SceneObject? Menu3_EffectSpinStar, Menu3_EffectSpinReward;
    public SceneObject? Menu3_SpinWheel;
    public SceneObject? infoSpinChance;
    public SceneObject? Menu3_GiftBox;
    public int onCanClaim_0, onCanClaim_1, onCanClaim_2;

    // Stops of the pages' lists (list positions; larger shows entries further down).
    public float[] Menu1_Scroll_Y1 = new float[12];
    public float[] Menu2_Scroll_Y1 = new float[13];
    public float[] Menu4_Scroll_Y1 = new float[10];
    public float[] Menu5_Scroll_Y1 = new float[RankRows];
    public int indexMenu2_Scroll, indexMenu4_Scroll;

    /// <summary>The ranks page's scroll index; the friends board sets it to the player's rank among friends.</summary>
    public int indexMenu5_Scroll;

    // Ranks page.
    public int indexShowMenu5_Scroll;
    public int indexShowMenu5_ScrollTemp;
    public int[] switchMenu5_Scroll = new int[RankRows];
    public SceneObject?[] Menu5_Scroll = new SceneObject?[RankRows];
    public Text?[] TxtRankIndex = new Text?[RankRows], TxtRankName = new Text?[RankRows], TxtRankStage = new Text?[RankRows];
    public int[] RankIndex = new int[RankRows];
    public string[] RankName = Enumerable.Repeat("", RankRows).ToArray();
    public int[] RankStage = new int[RankRows];
    public SceneObject? scrollContent_Menu5;
    public int categoryRank;
    public SceneObject? BackgroundRankLocal, BackgroundRankWorld, BackgroundRankFriends;
    public SceneObject? ButtonFacebookRankMenu;
    public SceneObject? ButtonFacebookShare, ButtonGuestShare;

    // Home page controls.
    public SceneObject? ButtonStartGamePopupPlay;
    public SceneObject? Menu1_BuyBooster;
    public int numLevel;
    public SceneObject? ButtonDailyReward, infoDailyReward;
    public SceneObject? ButtonStageMap, ButtonShareFacebook, ButtonShareURL;
    public SceneObject? MenuStoryScene;
    public SceneObject? MenuSpinScene;
    public Text? txtGameMoneyPetLevelUp;
    public int gameMoneyPetLevelUp;

    // Shop page offers.
    public SceneObject?[] shopItemPack = new SceneObject?[6];
    public SceneObject?[] shopItemPack_1time = new SceneObject?[6];
    public SceneObject?[] shopStarterPack = new SceneObject?[10];
    public SceneObject? PurchasedShopStarterPack, PurchasedShopItemPack_1time;
    public SceneObject? Menu1_PetCharacterPack, PurchasedShopPetCharacterPack;
    public int switchBuyingProcess_StarterPack, switchBuyingProcess_ItemPack_1time;

    // Gift gauges.
    public Image? Progress_Gift_Star, Progress_Gift_Stage;
    public Text? Progress_Gift_StarValueTxt, Progress_Gift_StageValueTxt;
    public SceneObject? Button_Gift_Star, Button_Gift_Stage, Info_Gift_Star, Info_Gift_Stage;

    public SceneObject? CrossPromotionBar;
    public SceneObject? FacebookLogin, FacebookLogout;

    /// <summary>The stage map panel, over the pages while it is open.</summary>
    public SceneObject? StageMap;

    static GamePoolManager? Store => GamePoolManager.instance;

    protected override void Awake() => Slot.value = this;

    protected override void OnDestroy() => Slot.Release(this);

    // Menu shown: every load of the menu scene, before its first frame.
    protected override void OnEnable()
    {
        if (Store is { } store)
        {
            store.indexGameState = 1;
            store.switchMenuScrollForScene = 1;
        }
        numLevel = Prefs.GetInt(PrefKeys.NextLevel);
        MenuStoryScene?.SetActive(numLevel < 2);
        MenuSpinScene?.SetActive(Prefs.GetInt(PrefKeys.ChanceSpin) >= 1 && numLevel == 2);
        if (numLevel > 0) ButtonDailyReward?.SetActive(true);
        ButtonStageMap?.SetActive(false);
        ButtonShareURL?.SetActive(false);
        ButtonShareFacebook?.SetActive(false);
        onCanClaim_0 = onCanClaim_1 = onCanClaim_2 = 0;
        Menu3_EffectSpinStar?.SetActive(false);
        Menu3_EffectSpinReward?.SetActive(false);
        CheckChanceSpin();
        CheckChanceGiftBox();
        SubscribeTimedRewards();
        OnCanClaim_0(0);
        OnCanClaim_1(0);
        OnCanClaim_2(0);
        OnCanClaim_3(0);
        OnCanClaim_4(0);
        OnCanClaim_5(0);
        switchBuyingProcess_StarterPack = 0;
        switchBuyingProcess_ItemPack_1time = 0;
        PurchasedShopPetCharacterPack?.SetActive(Prefs.GetInt(PrefKeys.PurchasedShopPetCharacterPack) == 1);
        PurchasedShopStarterPack?.SetActive(Prefs.GetInt(PrefKeys.PurchasedShopStarterPack) == 1);
        PurchasedShopItemPack_1time?.SetActive(Prefs.GetInt(PrefKeys.PurchasedShopItemPack1time) == 1);
        indexShowMenu5_ScrollTemp = -1;
        NetworkManager.dataManager?.LoadLeaderBoardStage();
        if (Store is { switchNetwokSave_Booster_GameScene: 1 })
        {
            ResetNetworkSave_Booster();
            NetworkManager.dataManager?.SetBoosterData();
        }
        ButtonStartGamePopupPlay?.SetActive(true);
        Menu1_BuyBooster?.SetActive(true);
        CrossPromotionBar?.SetActive(false);
        if (PuzzleMatchManager.instance is { countForInterstitialAd: 1 } manager && manager.gameWin % 20 == 2) CrossPromotionBar?.SetActive(true);
        Services.mobile.banner.Hide();
        if (Store is { } s)
        {
            // A post needs a login: while logged out the control would do nothing.
            ButtonFacebookShare?.SetActive(s.switchButtonFacebookShare != 0 && NetworkManager.PlayerIsLoggedIn);
            ButtonGuestShare?.SetActive(s.switchButtonGuestShare != 0);
        }
        CheckBuyItemPack();
        CheckGiftProgress();
    }

    protected override void OnDisable() => OnDisableDailyReward();

    // First frame: every load of the menu scene, after the menu was shown.
    protected override void Start()
    {
        Services.mobile.notifications.GrantDataPrivacyConsent();
        FillStops();
        indexShowMenu5_Scroll = 1;
        for (var k = 1; k < RankRows; k++) switchMenu5_Scroll[k] = 0;
        if (Prefs.GetInt(LaunchedKey) == 0) SeedFirstLaunch();
        categoryRank = 0;
        ShowRankTxt();
        scrollContent_Menu5 = SceneObject.Find(RanksContentPath);
        ResetNetworkSave_Booster();
        PetScene?.SetActive(true);
        MissionMenu?.SetActive(true);
        TopBar?.SetActive(true);
        SetMainMenu();
        indexBottomMenu = PageHome;
        SetBottomMenu();
        if (Store is { } store) store.indexPetAnimation = 0;
    }

    protected override void Update()
    {
        if (indexBottomMenu == PageRanks) UpdateRankWindow();
        FollowLoginState();
    }

    bool? _loggedIn;

    // The login and logout controls hide themselves when they do not fit; a hidden one cannot come
    // back by itself, so both are shown again whenever the login state changes.
    void FollowLoginState()
    {
        var now = NetworkManager.PlayerIsLoggedIn;
        if (now == _loggedIn) return;
        var first = _loggedIn is null;
        _loggedIn = now;
        if (first) return;
        FacebookLogin?.SetActive(true);
        FacebookLogout?.SetActive(true);
        ButtonFacebookShare?.SetActive(now && Store is { switchButtonFacebookShare: not 0 });
    }

    /// <summary>Shows the contents of the five pages.</summary>
    public void SetMainMenu()
    {
        foreach (var page in Pages) page?.SetActive(true);
    }

    SceneObject?[] Pages => [MainMenu1, MainMenu2, MainMenu3, MainMenu4, MainMenu5];

    /// <summary>Applies <see cref="indexBottomMenu"/>: the selected tab's marker, the badges and the page's own refresh.</summary>
    public void SetBottomMenu()
    {
        Services.mobile.banner.Hide();
        SceneObject?[] markers = [BottomMenu1, BottomMenu2, BottomMenu3, BottomMenu4, BottomMenu5];
        foreach (var m in markers) m?.SetActive(false);
        switch (indexBottomMenu)
        {
            case PageShop or PageMissions or PageRanks:
                markers[indexBottomMenu - 1]?.SetActive(true);
                break;
            case PagePets:
                BottomMenu2?.SetActive(true);
                // The pet room shows the selected pet and its try-once offers when it is on this page.
                onPetPageSelected?.Invoke(Store?.indexSelectedPet ?? 0);
                break;
            case PageHome:
                BottomMenu3?.SetActive(true);
                petLight?.SetActive(true);
                break;
            default:
                BottomMenu3?.SetActive(true);
                break;
        }
        SetBottomMenuInfoBox();
        FacebookLogin?.SetActive(true);
        FacebookLogout?.SetActive(true);
        FollowShopForPets();
        PlayPetAnimation();
        if (Store is { switchNetwokSave_Booster_Mission: 1 })
        {
            ResetNetworkSave_Booster();
            NetworkManager.dataManager?.SetBoosterData();
        }
    }

    /// <summary>Raised with the selected pet when the pets page is selected; the pet room listens.</summary>
    public Action<int>? onPetPageSelected;

    /// <summary>Clears the four pending booster uploads of the state store.</summary>
    public void ResetNetworkSave_Booster()
    {
        if (Store is not { } store) return;
        store.switchNetwokSave_Booster_SpinWheel = 0;
        store.switchNetwokSave_Booster_GiftBox = 0;
        store.switchNetwokSave_Booster_Mission = 0;
        store.switchNetwokSave_Booster_GameScene = 0;
    }

    /// <summary>The home page's wheel entry is always there.</summary>
    public void CheckChanceSpin() => Menu3_SpinWheel?.SetActive(true);

    public void CloseMenuSpinScene() => MenuSpinScene?.SetActive(false);

    /// <summary>Redraws the home page's Play control from the stored "next_level".</summary>
    public void ReloadNextStageStart()
    {
        if (ButtonStartGamePopupPlay is not { } play) return;
        play.SetActive(false);
        play.SetActive(true);
    }

    public void TurnOnOffMenu3EffectSpinReward(bool switchEffect) => Menu3_EffectSpinReward?.SetActive(switchEffect);

    public void TurnOnOffMenu3EffectSpinStar(bool switchEffect) => Menu3_EffectSpinStar?.SetActive(switchEffect);

    /// <summary>The pet room's upgrade price turns red when the pet coins do not cover it.</summary>
    public void CheckGameMoneyForPetUpgrade()
    {
        if (txtGameMoneyPetLevelUp is null) return;
        txtGameMoneyPetLevelUp.color = Prefs.GetInt(GameMoneySystem.Key) >= gameMoneyPetLevelUp ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1);
    }
}

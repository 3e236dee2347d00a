using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.UI;

/// <summary>
/// A control that shows a rewarded ad and, once it was watched to the end, grants coins, a pet card
/// or a one-time try of a locked pet. The kind of reward an ad stands for is the state store's
/// <see cref="GamePoolManager.indexRewardAD"/>, set just before the ad is shown.
/// </summary>
public class RewardedAdButton : Component
{
    public const int KindMenuCoins = 3, KindMapCoins = 4, KindPetCard = 9, KindPetCoinRefresh = 10, KindPetCoinRatio = 11, KindTryPet = 12;
    public const string PetCardRewardPopupPath = "Popups/PetCardRewardPopup";

    public LevelScene? levelScene;
    public SceneObject? PetScene;

    static GamePoolManager? Store => GamePoolManager.instance;
    static PuzzleMatchManager? App => PuzzleMatchManager.instance;
    static IRewardedAds Ads => Services.mobile.rewarded;

    protected override void OnEnable()
    {
        Ads.completed += RewardedAdCompletedHandler;
        Ads.skipped += RewardedAdSkippedHandler;
    }

    protected override void OnDisable()
    {
        Ads.completed -= RewardedAdCompletedHandler;
        Ads.skipped -= RewardedAdSkippedHandler;
    }

    public void ShowRewardedAd()
    {
        if (!Ads.IsReady()) return;
        switch (Store?.indexGameState)
        {
            case 1:
                SetKind(KindMenuCoins);
                App?.Record_Flurry_ad_rewarded_shown("rewards_coin_petscene");
                break;
            case 2:
                SetKind(KindMapCoins);
                App?.Record_Flurry_ad_rewarded_shown("rewards_coin_levelscene");
                break;
        }
        Show();
    }

    public void ShowRewardedAd_PetCard() => ShowKind(KindPetCard);
    public void ShowRewardedAd_TryPet() => ShowKind(KindTryPet);
    public void ShowRewardedAd_PetCoin_Ratio() => ShowKind(KindPetCoinRatio);
    public void ShowRewardedAd_PetCoin_Refresh() => ShowKind(KindPetCoinRefresh);

    public void ShowRewardedAd_TryPet_Index(int trypet_index)
    {
        if (Store is { } store) store.indexPetCardAdReward = trypet_index;
        ShowRewardedAd_TryPet();
    }

    void ShowKind(int kind)
    {
        if (!Ads.IsReady()) return;
        SetKind(kind);
        Show();
    }

    // The controller whose ad is playing: only it grants, however many controls are enabled.
    static RewardedAdButton? _owner;

    void Show()
    {
        _owner = this;
        Ads.Show();
    }

    static void SetKind(int kind)
    {
        if (Store is { } store) store.indexRewardAD = kind;
    }

    public void RewardedAdCompletedHandler(string location)
    {
        _ = location;
        if (Store is not { } store) return;
        // Every enabled control hears every finished ad: the one that showed it acts, or the first to
        // hear it when the one that showed it is gone, and the kind is cleared so no other acts again.
        if (_owner.Exists() && !ReferenceEquals(_owner, this)) return;
        var kind = store.indexRewardAD;
        if (kind is not (KindMenuCoins or KindMapCoins or KindPetCard or KindTryPet)) return;
        store.indexRewardAD = 0;
        _owner = null;
        Grant(kind, store);
    }

    void Grant(int kind, GamePoolManager store)
    {
        var app = App;
        switch (kind)
        {
            case KindMenuCoins or KindMapCoins:
                var coins = app?.gameConfig?.rewardedAdCoins ?? 0;
                app?.coinsSystem?.BuyCoins(coins);
                if (Host is { } host)
                    host.OpenPopup<AlertPopup>(PopupTemplates.AlertPopupPath, alert =>
                    {
                        alert.SetTitle("Reward");
                        alert.SetText(string.Format(CultureInfo.InvariantCulture, "You earned {0} coins!", coins));
                    }, false);
                Missions.AddProgress(2);
                Prefs.Save();
                break;
            case KindPetCard:
                // The card comes with its popup: without a host or the popup the ad is not counted
                // either, so no progress is given for a card that never came.
                if (Host is not { } cardHost || !Resources.Exists(PetCardRewardPopupPath))
                {
                    Log.Warning("A pet-card ad finished with nowhere to show its card; nothing is granted or counted.");
                    return;
                }
                cardHost.OpenPopup<Popup>(PetCardRewardPopupPath);
                Missions.AddProgress(2);
                var cap = app is { maxRewardAdsPerDayForPetCards: > 0 } a ? a.maxRewardAdsPerDayForPetCards : 8;
                Prefs.SetInt(PrefKeys.NumRewardAdsPerDayPetCards, Math.Min(Prefs.GetInt(PrefKeys.NumRewardAdsPerDayPetCards) + 1, cap));
                Prefs.Save();
                app?.Record_Flurry_ad_rewarded_earned("rewards_petcards");
                app?.Record_Flurry_ad_rewarded_petcards_pet(store.indexPetCardAdReward, "rewards_petcards");
                break;
            case KindTryPet:
                Missions.AddProgress(2);
                Prefs.SetInt(PrefKeys.TryPetPrefix + store.indexPetCardAdReward.ToString(CultureInfo.InvariantCulture), 1);
                Prefs.Save();
                app?.Record_Flurry_ad_rewarded_earned("rewards_tryonce_pet");
                app?.Record_Flurry_ad_rewarded_tryonce_pet(store.indexPetCardAdReward, "rewards_tryonce_pet");
                break;
        }
        if (kind == KindMapCoins) app?.Record_Flurry_ad_rewarded_earned("rewards_coin_levelscene");
        if (kind == KindMenuCoins)
        {
            if (GameManager.instance?.MissionMenu is { } missions)
            {
                missions.SetActive(false);
                missions.SetActive(true);
            }
            app?.Record_Flurry_ad_rewarded_earned("rewards_coin_petscene");
        }
    }

    LevelScene? Host => levelScene.Exists() ? levelScene : null;

    public void RewardedAdSkippedHandler(string location)
    {
        _ = location;
        if (ReferenceEquals(_owner, this)) _owner = null;
    }

    public void test_AD_Reward()
    {
        if (SceneObject.Find(LevelScene.ObjectName)?.GetComponent<LevelScene>() is { } host && Resources.Exists(PetCardRewardPopupPath))
            host.OpenPopup<Popup>(PetCardRewardPopupPath);
    }
}

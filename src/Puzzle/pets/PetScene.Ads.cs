using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>The pet room's two rewarded-ad offers: trying a locked pet once, and a pet card for a pet that needs experience.</summary>
public partial class PetScene
{
    const string TryPlacement = "try_pet", CardPlacement = "rewards_petcard";

    IRewardedAds? _ads;

    public void OnPressTryOnce(int indexPet) => ShowAd(indexPet, TryPlacement);

    public void OnPressAdPetCard() => ShowAd(Store?.indexPetCardAdReward ?? indexPetMenu, CardPlacement);

    void ShowAd(int indexPet, string placement)
    {
        var ads = Services.mobile.rewarded;
        if (!ads.IsReady() || ads.isShowing) return;
        if (Store is { } store) store.indexPetCardAdReward = indexPet;
        if (_ads is null)
        {
            _ads = ads;
            ads.completed += OnAdCompleted;
        }
        _pendingPlacement = placement;
        ads.Show(placement);
        PuzzleMatchManager.instance?.Record_Flurry_ad_rewarded_shown(placement);
    }

    string? _pendingPlacement;

    void OnAdCompleted(string placement)
    {
        // Only the ad this page asked for pays here; other pages' ads have their own handlers.
        if (placement != _pendingPlacement || !this.Exists()) return;
        _pendingPlacement = null;
        var pet = Math.Clamp(Store?.indexPetCardAdReward ?? indexPetMenu, 0, PetCount - 1);
        if (placement == TryPlacement) OnTryOnceAdCompleted(pet);
        else GrantAdPetCard(pet);
    }

    /// <summary>An ad pet card: its popup counts the experience up and saves it; the ad counts towards the day's allowance.</summary>
    void GrantAdPetCard(int pet)
    {
        if (LevelScene.Host is not { } host)
        {
            Log.Warning("A pet-card ad finished with nowhere to show its card; nothing is granted or counted.");
            return;
        }
        if (Store is { } store) store.indexPetCardAdReward = pet;
        host.OpenPopup<PetCardRewardPopup>(PetCardRewardPopup.Path);
        var cap = PuzzleMatchManager.instance?.maxRewardAdsPerDayForPetCards ?? 8;
        Prefs.SetInt(PrefKeys.NumRewardAdsPerDayPetCards, Math.Min(Prefs.GetInt(PrefKeys.NumRewardAdsPerDayPetCards) + 1, cap));
        Prefs.Save();
        PuzzleMatchManager.instance?.Record_Flurry_ad_rewarded_petcards_pet(pet, "rewards_petcards");
    }

    protected override void OnDestroy()
    {
        if (_ads is not null) _ads.completed -= OnAdCompleted;
        _ads = null;
    }
}

namespace Tamberlo.Platform.Services;

/// <summary>
/// The phone-services layer: ads, local notifications and the data-privacy consent of its ads.
/// Started once per run; nothing is available before that.
/// </summary>
public interface IMobileServices
{
    bool isInitialized { get; }
    void Initialize();

    bool hasDataPrivacyConsent { get; }
    void GrantDataPrivacyConsent();

    IRewardedAds rewarded { get; }
    IInterstitialAds interstitial { get; }
    IBannerAds banner { get; }
    ILocalNotifications notifications { get; }

    /// <summary>Hands an address to the system's share sheet; <paramref name="subject"/> may be empty.</summary>
    void ShareUrl(string url, string subject);
}

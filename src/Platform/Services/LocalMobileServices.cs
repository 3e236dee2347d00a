namespace Tamberlo.Platform.Services;

public sealed class LocalMobileServices : IMobileServices
{
    /// <summary>Length of a local ad; the setting "ads.local_seconds" overrides it.</summary>
    public const double DefaultAdSeconds = 2.0;

    readonly LocalVideoAds _rewarded;
    readonly LocalVideoAds _interstitial;

    public LocalMobileServices(string dataPath)
    {
        var seconds = double.TryParse(ServiceSettings.Get("ads.local_seconds"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0 ? s : DefaultAdSeconds;
        _rewarded = new LocalVideoAds(() => isInitialized, seconds);
        _interstitial = new LocalVideoAds(() => isInitialized, seconds);
        banner = new LocalBannerAds(() => isInitialized);
        notifications = new LocalNotifications(dataPath);
    }

    public bool isInitialized { get; private set; }
    public bool hasDataPrivacyConsent { get; private set; }
    public IRewardedAds rewarded => _rewarded;
    public IInterstitialAds interstitial => _interstitial;
    public IBannerAds banner { get; }
    public ILocalNotifications notifications { get; }

    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        _rewarded.MarkLoading();
        _interstitial.MarkLoading();
    }

    public void GrantDataPrivacyConsent() => hasDataPrivacyConsent = true;
}

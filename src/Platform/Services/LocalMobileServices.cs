/*
 * Builds the local ads, banner and notifications in its constructor, but the ads and banner are
 * gated by isInitialized until Initialize runs. Shares do not pass that gate: ShareUrl appends
 * them to a JSON-lines file under the data folder.
 */
namespace Tamberlo.Platform.Services;

public sealed class LocalMobileServices : IMobileServices
{
    /// <summary>Length of a local ad; the setting "ads.local_seconds" overrides it.</summary>
    public const double DefaultAdSeconds = 2.0;

    /// <summary>
    /// Held by concrete type because Initialize calls MarkLoading, which IRewardedAds and
    /// IInterstitialAds do not offer.
    /// </summary>
    readonly LocalVideoAds _rewarded;
    readonly LocalVideoAds _interstitial;

    /// <summary>Where the local share sheet records what was shared.</summary>
    public const string SharesFile = "shares.jsonl";

    readonly JsonLinesFile _shares;

    public LocalMobileServices(string dataPath)
    {
        _shares = new JsonLinesFile(Path.Combine(dataPath, SharesFile));
        // Parsed with a decimal point whatever the system culture. "0.5" gives 0.5 and "0" is
        // accepted, while a missing, unreadable or negative setting such as "-1" falls back to
        // 2.0.
        var seconds = double.TryParse(ServiceSettings.Get("ads.local_seconds"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0 ? s : DefaultAdSeconds;
        // The lambda reads isInitialized each time it is called, so objects built now notice a
        // later Initialize; passing the value would fix it at false.
        _rewarded = new LocalVideoAds(() => isInitialized, seconds);
        _interstitial = new LocalVideoAds(() => isInitialized, seconds);
        banner = new LocalBannerAds(() => isInitialized);
        notifications = new LocalNotifications(dataPath);
    }

    public bool isInitialized { get; private set; }
    /// <summary>
    /// Kept in memory, so a new instance starts without consent. Granting it here leaves the
    /// separate consent of notifications untouched.
    /// </summary>
    public bool hasDataPrivacyConsent { get; private set; }
    public IRewardedAds rewarded => _rewarded;
    public IInterstitialAds interstitial => _interstitial;
    public IBannerAds banner { get; }
    public ILocalNotifications notifications { get; }

    public void Initialize()
    {
        // Makes repeated calls harmless: MarkLoading runs once for each ad object.
        if (isInitialized) return;
        isInitialized = true;
        _rewarded.MarkLoading();
        _interstitial.MarkLoading();
    }

    public void GrantDataPrivacyConsent() => hasDataPrivacyConsent = true;

    /// <summary>There is no share sheet on the desktop: the share is recorded, and an empty address is refused.</summary>
    public void ShareUrl(string url, string subject)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("Nothing to share: no address given.");
            return;
        }
        _shares.Append(w =>
        {
            w.WriteString("url", url);
            w.WriteString("subject", subject ?? "");
            w.WriteString("time", Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        });
    }
}

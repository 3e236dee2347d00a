using System.Collections;

namespace Tamberlo.Platform.Services;

/// <summary>Video ads that pay a reward when watched to the end.</summary>
public interface IRewardedAds
{
    bool IsReady();
    bool isShowing { get; }

    /// <summary>Shows an ad; <see cref="completed"/> or <see cref="skipped"/> follows on a later frame.</summary>
    void Show(string placement = "");

    /// <summary>Ends the ad being shown without its reward (the player closed it).</summary>
    void Skip();

    event Action<string>? completed;
    event Action<string>? skipped;
}

/// <summary>Full-screen ads shown between screens.</summary>
public interface IInterstitialAds
{
    bool IsReady();
    bool isShowing { get; }
    void Show(string placement = "");
    void Skip();
    event Action<string>? closed;
}

public interface IBannerAds
{
    bool isVisible { get; }
    void Show();
    void Hide();
}

/// <summary>
/// The local stand-in for an ad network: an "ad" is a dark screen shown for <see cref="adSeconds"/>
/// real seconds that then completes, unless it is closed (skipped) first. Replies reach the game through the
/// main-thread queue, so always on a frame after the request.
/// </summary>
public sealed class LocalVideoAds : IRewardedAds, IInterstitialAds
{
    readonly Func<bool> _available;
    Routine? _running;
    SceneObject? _screen;
    string _placement = "";
    long _readyFromFrame;

    public LocalVideoAds(Func<bool> available, double adSeconds)
    {
        _available = available;
        this.adSeconds = adSeconds;
    }

    public double adSeconds;
    public bool isShowing => _running is { isDone: false };
    public int shownCount { get; private set; }

    public event Action<string>? completed;
    public event Action<string>? skipped;
    public event Action<string>? closed;

    /// <summary>Ready once the layer is initialised and a frame has passed to "load" the ad.</summary>
    public bool IsReady() => _available() && !isShowing && Time.frameCount >= _readyFromFrame;

    internal void MarkLoading() => _readyFromFrame = Time.frameCount + 1;

    public void Show(string placement = "")
    {
        if (!IsReady())
        {
            Log.Warning("Ad requested while none is ready.");
            MainThread.Post(() => { skipped?.Invoke(placement); closed?.Invoke(placement); });
            return;
        }
        _placement = placement ?? "";
        shownCount++;
        _screen = AdScreen.Open("Advertisement", Skip);
        _running = GameHost.Current.routines.StartFree(Play(_placement));
    }

    IEnumerator Play(string placement)
    {
        yield return Wait.RealSeconds(adSeconds);
        _running = null;
        CloseScreen();
        MarkLoading();
        MainThread.Post(() => { completed?.Invoke(placement); closed?.Invoke(placement); });
    }

    void CloseScreen()
    {
        SceneObject.Destroy(_screen);
        _screen = null;
    }

    public void Skip()
    {
        if (!isShowing) return;
        _running!.Stop();
        _running = null;
        CloseScreen();
        MarkLoading();
        var placement = _placement;
        MainThread.Post(() => { skipped?.Invoke(placement); closed?.Invoke(placement); });
    }
}

public sealed class LocalBannerAds(Func<bool> available) : IBannerAds
{
    public bool isVisible { get; private set; }

    public void Show()
    {
        if (available()) isVisible = true;
    }

    public void Hide() => isVisible = false;
}

/// <summary>The ad-mediation client: started once per ad unit id at start-up.</summary>
public interface IAdMediation
{
    void Initialize(string adUnitId);
    int initializedUnits { get; }
}

public sealed class LocalAdMediation : IAdMediation
{
    readonly HashSet<string> _units = new(StringComparer.Ordinal);

    public int initializedUnits => _units.Count;

    public void Initialize(string adUnitId)
    {
        // Ids are settings: a missing one is reported, its value never is.
        if (string.IsNullOrEmpty(adUnitId)) { Log.Warning("Ad mediation: an ad unit id setting is missing."); return; }
        _units.Add(adUnitId);
    }
}

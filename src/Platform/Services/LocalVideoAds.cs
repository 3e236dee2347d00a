using System.Collections;

namespace Tamberlo.Platform.Services;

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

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

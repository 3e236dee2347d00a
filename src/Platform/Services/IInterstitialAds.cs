/*
 * Callers can test IsReady before Show, follow isShowing, and subscribe to closed, whose handlers
 * receive a string.
 */
using System.Collections;

namespace Tamberlo.Platform.Services;

/// <summary>Full-screen ads shown between screens.</summary>
public interface IInterstitialAds
{
    bool IsReady();
    bool isShowing { get; }
    void Show(string placement = "");
    void Skip();
    event Action<string>? closed;
}

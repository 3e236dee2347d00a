/*
 * Keeps banner visibility as a flag; availability is asked only in Show, so Hide works at any
 * time.
 */
using System.Collections;

namespace Tamberlo.Platform.Services;

public sealed class LocalBannerAds(Func<bool> available) : IBannerAds
{
    public bool isVisible { get; private set; }

    public void Show()
    {
        if (available()) isVisible = true;
    }

    public void Hide() => isVisible = false;
}

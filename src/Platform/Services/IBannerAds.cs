/*
 * Show returns nothing, so callers read isVisible to learn whether the banner appeared.
 */
using System.Collections;

namespace Tamberlo.Platform.Services;

public interface IBannerAds
{
    bool isVisible { get; }
    void Show();
    void Hide();
}

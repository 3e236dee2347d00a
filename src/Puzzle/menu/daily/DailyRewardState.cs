/*
 * Tells how a calendar day stands, which decides its cell's colour.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Ossivane;

public enum DailyRewardState
{
    UNCLAIMED_AVAILABLE = 0,
    UNCLAIMED_UNAVAILABLE = 1,
    CLAIMED = 2,
}

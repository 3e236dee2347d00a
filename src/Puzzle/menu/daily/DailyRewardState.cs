using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Menu.Daily;

public enum DailyRewardState
{
    UNCLAIMED_AVAILABLE = 0,
    UNCLAIMED_UNAVAILABLE = 1,
    CLAIMED = 2,
}

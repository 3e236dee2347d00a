using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

/// <summary>
/// A pass's wait before it frees its busy flag, kept the way a waiting routine keeps it (ready on
/// a later frame once the game time is up), without the allocation a routine makes per pass.
/// </summary>
internal struct PassWait
{
    long _frame;
    double _until;

    public bool armed { get; private set; }

    public void Arm(float seconds)
    {
        _frame = Time.frameCount;
        _until = Time.timeAsDouble + seconds;
        armed = true;
    }

    /// <summary>True once, on the first frame after the arming one at or after the time is up.</summary>
    public bool TakeDue()
    {
        if (!armed || Time.frameCount <= _frame || Time.timeAsDouble < _until - 1e-9) return false;
        armed = false;
        return true;
    }

    public void Clear() => armed = false;
}

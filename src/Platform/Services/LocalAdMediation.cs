using System.Collections;

namespace Tamberlo.Platform.Services;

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

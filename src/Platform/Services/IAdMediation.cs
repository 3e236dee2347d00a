using System.Collections;

namespace Tamberlo.Platform.Services;

/// <summary>The ad-mediation client: started once per ad unit id at start-up.</summary>
public interface IAdMediation
{
    void Initialize(string adUnitId);
    int initializedUnits { get; }
}

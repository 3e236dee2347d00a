using System.Numerics;

namespace Agrellon;

/// <summary>
/// A creature's temperament beside its body (wild, livestock, pet, bird, mount). The body holds
/// these off while the creature is only a preview being placed, and gives them their home once
/// it is built, so a creature wanders where it was set down, not where its preview first stood.
/// </summary>
public interface ICreatureBehaviour
{
    /// <summary>Makes <paramref name="home"/> the point the behaviour wanders around and returns to.</summary>
    void SettleAt(Vector3 home) { }
}

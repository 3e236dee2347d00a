using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>Carries the fragment effect of a clearing-effect template for the routines that play it.</summary>
public class TileParticles : Component
{
    public ParticleEffect? fragmentParticles;
}

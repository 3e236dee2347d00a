using Tamberlo.Platform;

namespace Agrellon;

/// <summary>An effect (a puff, a splash) that removes itself after its lifetime.</summary>
public sealed class SpawnFX : Component
{
    public float lifetime = 5f;

    protected override void Start() => SceneObject.Destroy(sceneObject, lifetime);
}

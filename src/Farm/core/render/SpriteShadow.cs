using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Lets a flat sprite in the world take the shadows of what stands between it and the sun.</summary>
public sealed class SpriteShadow : Component
{
    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } sprite) sprite.receiveShadows = true;
        else if (GetComponent<MeshRenderer>() is { } mesh) mesh.receiveShadows = true;
    }
}

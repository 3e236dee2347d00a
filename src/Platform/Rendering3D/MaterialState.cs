namespace Tamberlo.Platform;

/// <summary>A material's drawing state, resolved from its properties and keywords.</summary>
public struct MaterialState
{
    public Color color;
    public Texture2D? texture;
    public bool lit;

    /// <summary>Alpha below this is not drawn; negative when there is no alpha test.</summary>
    public float alphaCutoff;
    public bool blend;
    public BlendFactor srcBlend;
    public BlendFactor dstBlend;

    /// <summary>The colour is multiplied by its alpha before blending.</summary>
    public bool premultiply;
    public bool zWrite;
    public int renderQueue;

    public readonly bool transparent => renderQueue > RenderQueue.LastOpaque;
}

namespace Agrellon;

/// <summary>How a lit surface treats its alpha: solid, cut out, faded as a whole, or see-through with highlights kept.</summary>
public enum BlendMode
{
    Opaque = 0,
    Cutout = 1,
    Fade = 2,
    Transparent = 3,
}

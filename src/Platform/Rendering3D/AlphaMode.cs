namespace Tamberlo.Platform;

/// <summary>How a material treats alpha: ignored, a hard cut at the cutoff, or blended over what is behind.</summary>
public enum AlphaMode { Opaque, Cutout, Blend }

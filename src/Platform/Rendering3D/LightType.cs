/*
 * The kinds of Light; directional, the sole value, is also the default.
 */
namespace Tamberlo.Platform;

public enum LightType { Directional }

/*
 * Selects how Image draws: whole, in nine bordered parts, or partly cut.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public enum ImageType { Simple, Sliced, Filled }

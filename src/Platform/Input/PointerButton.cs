/*
 * Gives the three pointer buttons fixed values, from 0 to 2.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public enum PointerButton { Primary = 0, Secondary = 1, Middle = 2 }

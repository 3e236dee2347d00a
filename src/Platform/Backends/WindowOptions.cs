/*
 * Holds a window's settings as an immutable value; each setting has a default, so callers name
 * only what differs.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public sealed record WindowOptions(
    string title = "Tamberlo",
    int width = 540,
    int height = 960,
    bool resizable = true,
    bool hidden = false,
    int targetFrameRate = 60,
    Multisampling multisampling = Multisampling.Automatic);

/*
 * Turns the argument list into an immutable set of options, or into one error text. Parse starts
 * from the defaults, walks the list once and copies the record with one property changed for each
 * option it accepts, so a repeated option keeps its last value. The local function Value takes the
 * argument that follows an option. The first problem ends the walk, and combinations are checked
 * after it.
 */
namespace Tamberlo;

/// <summary>The executable's options. Unknown options are an error, reported with the usage.</summary>
public sealed record CommandLine(
    bool farm = false,
    bool headless = false,
    string? dataDir = null,
    int frames = -1,
    string? screenshot = null,
    int level = 0,
    bool help = false,
    Tamberlo.Platform.Multisampling multisampling = Tamberlo.Platform.Multisampling.Automatic)
{
    public const string Usage = """
        Usage: Tamberlo [options]

          (no option)          play the puzzle game
          --farm               play the farming game
          --level N            start the puzzle game on level N
          --data-dir DIR       keep preferences, saves, logs and service data in DIR
          --headless           run without a window (no drawing, no sound)
          --frames N           stop after N frames
          --screenshot PATH    after the last frame, write a PNG of the window to PATH
          --multisampling on|off  smooth edges with 4x multisampling, or not (by default on
                               where the graphics card draws, off under a software renderer)
          --help               show this text
        """;

    /// <summary>Parses the arguments; on failure returns null and the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Reads the next argument and advances i past it, so the loop does not take it for an
            // option. Returns null and leaves i alone at the end of the list or before something
            // starting with "--": in "--data-dir --farm" the folder counts as missing.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--farm": result = result with { farm = true }; break;
                case "--headless": result = result with { headless = true }; break;
                case "--help" or "-h": result = result with { help = true }; break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    result = result with { dataDir = dir };
                    break;
                case "--frames":
                    // TryParse fails on null, on text and on numbers too large for an int, so
                    // these share one message with 0 and negatives. The default of -1 therefore
                    // remains only when the option is absent.
                    if (!int.TryParse(Value(), out var n) || n <= 0) { error = "--frames needs a positive whole number"; return null; }
                    result = result with { frames = n };
                    break;
                case "--level":
                    if (!int.TryParse(Value(), out var level) || level <= 0) { error = "--level needs a positive whole number"; return null; }
                    result = result with { level = level };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) { error = "--screenshot needs a file path"; return null; }
                    result = result with { screenshot = path };
                    break;
                case "--multisampling":
                    var ms = Value();
                    // The match is exact, so a missing value and "On" are both refused.
                    if (ms is not ("on" or "off")) { error = "--multisampling needs on or off"; return null; }
                    result = result with { multisampling = ms == "on" ? Tamberlo.Platform.Multisampling.On : Tamberlo.Platform.Multisampling.Off };
                    break;
                default:
                    // Stray values land here too: "--farm 3" reports 3 as unknown.
                    error = $"unknown option: {a}";
                    return null;
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (result.headless && result.screenshot is not null)
        {
            error = "--screenshot needs a window; nothing is drawn with --headless";
            return null;
        }
        // Level 0 means the option was not given, since the loop accepts only 1 and up.
        if (result.farm && result.level > 0)
        {
            error = "--level is an option of the puzzle game, not of --farm";
            return null;
        }
        return result;
    }
}

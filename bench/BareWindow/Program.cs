using Raylib_cs;

// A bare raylib program: a window of the given size with raylib's default settings, the game's
// font with the same glyphs at the same size, and one drawn frame with a line of text. The start-up
// benchmark times this process against the game's to its first frame.
//
//   Tamberlo.BareWindow WIDTH HEIGHT [FONT]

if (args.Length < 2 || !int.TryParse(args[0], out var width) || !int.TryParse(args[1], out var height))
{
    Console.Error.WriteLine("usage: Tamberlo.BareWindow WIDTH HEIGHT [FONT]");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "bare");
if (!Raylib.IsWindowReady()) return 1;

var font = Raylib.GetFontDefault();
if (args.Length > 2 && File.Exists(args[2]))
{
    int[] codepoints = [.. Enumerable.Range(32, 224), 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2665, 0x20AC];
    font = Raylib.LoadFontEx(args[2], 64, codepoints, codepoints.Length);
}

Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawTextEx(font, "Tamberlo", new System.Numerics.Vector2(40, 40), 48, 2, Color.White);
Raylib.EndDrawing();
Console.WriteLine("First frame shown.");

Raylib.CloseWindow();
return 0;

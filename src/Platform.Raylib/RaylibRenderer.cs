using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// raylib's log, routed through the program: warnings and errors go to the console as raylib would
/// print them, and the GL renderer's name, which raylib only logs while it opens the window, is kept.
/// </summary>
static unsafe class RaylibRenderer
{
    // Logged as one of the "GL: OpenGL device information:" lines.
    const string RendererLine = "> Renderer:";
    static string? _name;

    /// <summary>The GL renderer's name from the last window opened; null when none was logged.</summary>
    public static string? name => Volatile.Read(ref _name);

    /// <summary>Names of GL renderers that rasterise on the CPU.</summary>
    static readonly string[] Software = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "Basic Render Driver", "lavapipe"];

    /// <summary>True for a renderer that draws on the CPU, and for one that cannot be told.</summary>
    public static bool IsSoftware(string? renderer) =>
        string.IsNullOrWhiteSpace(renderer) || Software.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>Routes raylib's log here; <paramref name="readRenderer"/> lets the start-up lines through until the window is open.</summary>
    public static void Listen(bool readRenderer)
    {
        RL.SetTraceLogCallback(&Log);
        RL.SetTraceLogLevel(readRenderer ? TraceLogLevel.Info : TraceLogLevel.Warning);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Log(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            var line = message.TrimStart();
            if (line.StartsWith(RendererLine, StringComparison.Ordinal)) Volatile.Write(ref _name, line[RendererLine.Length..].Trim());
            if (level < (int)TraceLogLevel.Warning) return;
            var tag = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "WARNING",
                TraceLogLevel.Error => "ERROR",
                _ => "FATAL",
            };
            Console.Error.WriteLine($"{tag}: {message}");
        }
        catch (Exception)
        {
            // Nothing may leave a callback from native code; a log line is not worth a crash.
        }
    }
}

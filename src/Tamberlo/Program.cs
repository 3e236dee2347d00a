using Tamberlo;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"Tamberlo: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (!options.headless && !RaylibBackend.DisplayAvailable())
{
    Console.Error.WriteLine("Tamberlo: no display found (DISPLAY and WAYLAND_DISPLAY are not set), so no window can be opened.");
    Console.Error.WriteLine("Run it from a desktop session, or use --headless to run without a window.");
    return 1;
}

if (!options.headless) StartupProfile.Start(options.farm ? "farm" : options.level > 0 ? "level" : "title");
var window = (options.farm ? Agrellon.FarmGame.Window : Halvorn.PuzzleGame.Window) with { multisampling = options.multisampling };
var frames = options.frames;
if (options.screenshot is not null && frames < 0) frames = 30;

GameHost host;
try
{
    host = new GameHost(new HostOptions
    {
        backend = options.headless ? new HeadlessBackend(window.width, window.height) : new RaylibBackend(),
        window = window,
        dataPath = Path.GetFullPath(options.dataDir ?? AppServices.DefaultDataPath()),
    });
}
catch (NoDisplayException e)
{
    Console.Error.WriteLine($"Tamberlo: {e.Message}");
    return 1;
}

using (host)
{
    var first = options.farm ? Agrellon.FarmGame.Register(host) : Halvorn.PuzzleGame.Register(host);
    if (options.level > 0) Halvorn.PuzzleGame.StartLevel(host, options.level);
    else host.scenes.LoadNow(first);
    host.Run(frames);
    if (options.screenshot is not null)
    {
        if (options.headless)
        {
            Console.Error.WriteLine("Tamberlo: --screenshot needs a window; nothing is drawn with --headless.");
            return 1;
        }
        if (!host.SaveScreenshot(options.screenshot))
        {
            Console.Error.WriteLine($"Tamberlo: could not write the screenshot to {options.screenshot}.");
            return 1;
        }
        Console.WriteLine($"Screenshot written to {options.screenshot}");
    }
    if (host.isRunning) host.Quit();
    // The closing frame runs the quit handlers; nothing is gained by pacing it.
    host.app.SetTargetFrameRate(0);
    host.Step();
}
return 0;

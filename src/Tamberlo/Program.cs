/*
 * Turns the command line into one run of the farm game or the puzzle game, and the outcome into an
 * exit code. Options, data folder, screenshot path and display are checked in that order, and each
 * failure is explained on standard error before a host exists. After that the host is built, a
 * first scene or level is loaded, the frames run, the screenshot is taken and a last step carries
 * out the quit. Code 2 answers an option, path or level that cannot be used and a screenshot that
 * failed, 1 a missing display or damaged puzzle content, and 0 help or a finished run.
 */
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
var dataPath = options.dataDir ?? AppServices.DefaultDataPath();
if (OutputPaths.DataFolderProblem(dataPath) is { } dataProblem)
{
    Console.Error.WriteLine($"Tamberlo: the data folder \"{dataPath}\" cannot be used: {dataProblem}.");
    Console.Error.WriteLine("Choose another with --data-dir DIR.");
    return 2;
}
if (options.screenshot is not null && OutputPaths.ScreenshotProblem(options.screenshot) is { } shotProblem)
{
    Console.Error.WriteLine($"Tamberlo: no screenshot can be written to \"{options.screenshot}\": {shotProblem}.");
    return 2;
}
if (!options.headless && !RaylibBackend.DisplayAvailable())
{
    Console.Error.WriteLine("Tamberlo: no display found (DISPLAY and WAYLAND_DISPLAY are not set), so no window can be opened.");
    Console.Error.WriteLine("Run it from a desktop session, or use --headless to run without a window.");
    return 1;
}

// Started before the host is built, so that the methods first called while building it fall under
// the profile. The kind becomes the profile's file name, which keeps one record each for farm,
// level and title.
if (!options.headless) StartupProfile.Start(options.farm ? "farm" : options.level > 0 ? "level" : "title");
var window = (options.farm ? Agrellon.FarmGame.Window : Halvorn.PuzzleGame.Window) with { multisampling = options.multisampling };
var frames = options.frames;
// The picture is taken only after Run returns, so a negative count is replaced by 30 frames. A
// count of 0 or more stands as given.
if (options.screenshot is not null && frames < 0) frames = 30;

GameHost host;
try
{
    host = new GameHost(new HostOptions
    {
        backend = options.headless ? new HeadlessBackend(window.width, window.height) : new RaylibBackend(),
        window = window,
        dataPath = Path.GetFullPath(dataPath),
    });
}
catch (NoDisplayException e)
{
    Console.Error.WriteLine($"Tamberlo: {e.Message}");
    return 1;
}

using (host)
{
    // Declared inside the host's block, so it is disposed before the host it was started with. For
    // the farm game it is null, which a using declaration accepts.
    using var online = options.farm ? null : OnlineServers.Start(host);
    var first = options.farm ? Agrellon.FarmGame.Register(host) : Halvorn.PuzzleGame.Register(host);
    if (!options.farm && Halvorn.PuzzleGame.StartProblem() is { } contentProblem)
    {
        Console.Error.WriteLine($"Tamberlo: the puzzle game cannot start, its content is damaged: {contentProblem}");
        return 1;
    }
    if (options.level > 0 && !Halvorn.PuzzleGame.HasLevel(host, options.level))
    {
        Console.Error.WriteLine($"Tamberlo: there is no level {options.level} to play (no level file for it)");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }
    if (options.level > 0) Halvorn.PuzzleGame.StartLevel(host, options.level);
    else host.scenes.LoadNow(first);
    try
    {
        host.Run(frames);
    }
    catch (NoDisplayException e)
    {
        // The window opens while the first scene is built, so it can still fail here.
        Console.Error.WriteLine($"Tamberlo: {e.Message}");
        return 1;
    }
    string? shotFailure = null;
    if (options.screenshot is not null)
    {
        try
        {
            // A false result and an exception both end up in shotFailure instead of returning
            // here, because the quit step below has to run before the failure is reported.
            if (!host.SaveScreenshot(options.screenshot)) shotFailure = "the window could not be read back or the file not written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            shotFailure = e.Message;
        }
    }
    // The quit (and its save) comes first, whatever became of the screenshot.
    if (host.isRunning) host.Quit();
    // The closing frame runs the quit handlers; nothing is gained by pacing it.
    host.app.SetTargetFrameRate(0);
    host.Step();
    if (shotFailure is not null)
    {
        Console.Error.WriteLine($"Tamberlo: could not write the screenshot to {options.screenshot}: {shotFailure}.");
        return 2;
    }
    if (options.screenshot is not null) Console.WriteLine($"Screenshot written to {options.screenshot}");
}
return 0;

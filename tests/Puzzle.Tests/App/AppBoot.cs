using System.Text.Json;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Tamberlo.Puzzle.Tests.App;

/// <summary>Boots the puzzle side's app objects headless, as the first scene of a run would.</summary>
internal static class AppBoot
{
    public const string Scene = "AppBoot";
    public const string OtherScene = "AppBootOther";

    /// <summary>Registers two scenes that both carry the app objects, loads the first and runs its first frame.</summary>
    public static PuzzleHost Start(string? dataPath = null, ManualClock? clock = null, Action? beforeBoot = null)
    {
        var game = new PuzzleHost(dataPath, clock: clock);
        try
        {
            game.host.scenes.Register(Scene, AppTemplates.AddAppObjects);
            game.host.scenes.Register(OtherScene, AppTemplates.AddAppObjects);
            beforeBoot?.Invoke();
            game.host.scenes.LoadNow(Scene);
            game.Frames(1);
            return game;
        }
        catch
        {
            // The test never gets the host to end it.
            game.Dispose();
            throw;
        }
    }

    public static PuzzleMatchManager Manager => PuzzleMatchManager.instance ?? throw new InvalidOperationException("no app manager");
    public static GamePoolManager Store => GamePoolManager.instance ?? throw new InvalidOperationException("no state store");

    /// <summary>The event analytics log, oldest first: (event name, parameters as name=value texts).</summary>
    public static List<(string name, string[] parameters)> Events(PuzzleHost game)
    {
        var file = new JsonLinesFile(Path.Combine(game.dataPath, "analytics", LocalEventAnalytics.FileName));
        return file.ReadAll().Select(e => (
            e.GetProperty("event").GetString()!,
            e.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + Value(p.Value)).ToArray())).ToList();
    }

    /// <summary>The session log, oldest first.</summary>
    public static List<JsonElement> Sessions(PuzzleHost game) =>
        new JsonLinesFile(Path.Combine(game.dataPath, "analytics", LocalSessionAnalytics.FileName)).ReadAll();

    public static string[] Parameters(JsonElement record) =>
        record.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString()).ToArray();

    /// <summary>Numbers as they are, texts in quotes, so a test sees which kind was sent.</summary>
    static string Value(JsonElement v) => v.ValueKind == JsonValueKind.Number ? v.GetInt64().ToString() : "\"" + v.GetString() + "\"";
}

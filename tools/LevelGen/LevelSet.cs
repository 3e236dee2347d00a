using Halvorn.Core;
using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

/// <summary>The whole level set as files: "1.json" to "300.json", read by the game as "Levels/1" and on.</summary>
public static class LevelSet
{
    public const string Folder = "Levels";

    /// <summary>The configuration the levels are play-tested with: its scores and booster sizes shape them.</summary>
    public static GameConfiguration ReadConfiguration(string contentRoot) =>
        new JsonObjectReader().Read<GameConfiguration>(File.ReadAllText(Path.Combine(contentRoot, "game_configuration.json")));

    /// <summary>
    /// Level n as shipped: designed, play-tested, and designed again with the next variant of its
    /// seed while the games show a level of luck (slow games far longer than the usual one) or a
    /// limit longer than a level should run; the first variant that passes is kept, or else the
    /// one that came closest.
    /// </summary>
    public static Level Make(int n, GameConfiguration config) => Choose(n, config).level;

    internal static Design Choose(int n, GameConfiguration config)
    {
        (Design design, Playtest.Result result, double miss)? best = null;
        var first = Knobs.RealBoardFirstVariant.GetValueOrDefault(n);
        for (var variant = first; variant < first + Knobs.DesignVariants; variant++)
        {
            var design = Designer.Plan(n, variant);
            var result = Playtest.Measure(design.level, config);
            if (!result.won) continue;
            var miss = Math.Max(result.luck / Knobs.MaxLuck, Playtest.Moves(result, design.difficulty) / (double)Knobs.MaxMoves);
            if (best is null || miss < best.Value.miss) best = (design, result, miss);
            if (miss <= 1 || n <= Tutorials.Count) break;
        }
        if (best is not { } pick)
            throw new InvalidOperationException($"No design of level {n} is won in {Playtest.NoLimit} moves.");
        Playtest.Fit(pick.design, pick.result);
        return pick.design;
    }

    /// <summary>
    /// Every level file, in level order, as the bytes written to disk. The levels are made side by
    /// side; each depends on its number and the configuration only, so the result never varies.
    /// </summary>
    public static IReadOnlyList<(string name, byte[] bytes)> Generate(GameConfiguration config)
    {
        var files = new (string name, byte[] bytes)[Knobs.LevelCount];
        Parallel.For(1, Knobs.LevelCount + 1, n => files[n - 1] = (n + ".json", LevelJson.Write(Make(n, config))));
        return files;
    }

    /// <summary>
    /// Writes the set into <paramref name="folder"/>. A file that already holds the same bytes is
    /// left alone, and numbered level files the set no longer has are removed, so the folder ends up
    /// holding exactly the set. Returns the number of files written or removed.
    /// </summary>
    public static int WriteTo(string folder, GameConfiguration config)
    {
        Directory.CreateDirectory(folder);
        var changed = 0;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, bytes) in Generate(config))
        {
            names.Add(name);
            var path = Path.Combine(folder, name);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(path, bytes);
            changed++;
        }
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").ToList())
        {
            var name = Path.GetFileName(path);
            if (names.Contains(name) || !int.TryParse(Path.GetFileNameWithoutExtension(name), out _)) continue;
            File.Delete(path);
            changed++;
        }
        return changed;
    }

    /// <summary>The repository root: the first folder up from <paramref name="start"/> that holds Tamberlo.sln.</summary>
    public static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tamberlo.sln"))) return dir.FullName;
        return null;
    }
}

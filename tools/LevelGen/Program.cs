/*
 * Generates the level files or, when a check is asked for, hands over to GreedyCheck and exits
 * with its result before LevelSet.WriteTo is reached. Bad arguments exit with 2, a missing
 * repository root with 1.
 */
using Tamberlo.LevelGen;

// dotnet run --project tools/LevelGen [-- --out DIR] [-- --check [FIRST[-LAST]] [--calibrate] [--runs N]]
var outDir = (string?)null;
var check = (string?)null;
var runs = 24;
var calibrate = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        // The next argument is the range unless it starts with dashes: "--check 10-20" gives
        // "10-20", "--check --runs 5" gives an empty string, which still selects the check.
        case "--check": check = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : ""; break;
        // Turns the check on by itself, but keeps a range already read.
        case "--calibrate": calibrate = true; check ??= ""; break;
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out var r) && r > 0: runs = r; i++; break;
        default:
            Console.Error.WriteLine("usage: LevelGen [--out DIR] [--check [FIRST[-LAST]] [--calibrate] [--runs N]]");
            return 2;
    }
}

var root = LevelSet.FindRepoRoot(Environment.CurrentDirectory) ?? LevelSet.FindRepoRoot(AppContext.BaseDirectory);
if (root is null)
{
    Console.Error.WriteLine("Tamberlo.sln not found above the current folder.");
    return 1;
}
var content = Path.Combine(root, "content");
var config = LevelSet.ReadConfiguration(content);
if (check is not null) return GreedyCheck.Run(config, check, runs, calibrate);

outDir ??= Path.Combine(content, LevelSet.Folder);
var changed = LevelSet.WriteTo(outDir, config);
Console.WriteLine($"{Knobs.LevelCount} levels in {outDir}: {changed} file(s) written or removed.");
return 0;

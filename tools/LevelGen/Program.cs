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
        case "--check": check = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : ""; break;
        case "--calibrate": calibrate = true; check ??= ""; break;
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out var r) && r > 0: runs = r; i++; break;
        default:
            Console.Error.WriteLine("usage: LevelGen [--out DIR] [--check [FIRST[-LAST]] [--calibrate] [--runs N]]");
            return 2;
    }
}

var root = LevelSet.FindRepoRoot(Environment.CurrentDirectory) ?? LevelSet.FindRepoRoot(AppContext.BaseDirectory);
if (check is not null)
{
    if (root is null) { Console.Error.WriteLine("Tamberlo.sln not found above the current folder."); return 1; }
    return GreedyCheck.Run(root, check, runs, calibrate);
}

if (outDir is null)
{
    if (root is null) { Console.Error.WriteLine("Tamberlo.sln not found above the current folder; give --out DIR."); return 1; }
    outDir = Path.Combine(root, "content", LevelSet.Folder);
}
var changed = LevelSet.WriteTo(outDir);
Console.WriteLine($"{Knobs.LevelCount} levels in {outDir}: {changed} file(s) written or removed.");
return 0;

using System.Text.RegularExpressions;

namespace Tamberlo.Puzzle.Tests;

/// <summary>
/// A name leads to its file: each file of the puzzle side holds one type and is named for it (a partial
/// type's further files as Type.Topic.cs). Types keep the namespaces the game's design gives them (the
/// managers in the global one), and no file opens a namespace the side's global usings do not list.
/// </summary>
public sealed partial class SourceLayoutTests
{
    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(\w+)|^(?:(?:public|internal)\s+)?delegate\s+[^(]*?\s(\w+)\s*[<(]", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [Fact]
    public void Every_file_holds_one_type_named_as_the_file_in_one_of_the_sides_namespaces()
    {
        var root = Path.Combine(SourceRoot(), "src", "Puzzle");
        var known = File.ReadAllLines(Path.Combine(root, "GlobalUsings.cs"))
            .Where(l => l.StartsWith("global using ", StringComparison.Ordinal))
            .Select(l => l["global using ".Length..].TrimEnd(';')).ToHashSet();
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file);
            var folders = Path.GetDirectoryName(rel)!.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            if (folders.Length > 0 && folders[0] is "bin" or "obj" || rel == "GlobalUsings.cs") continue;
            var text = File.ReadAllText(file);
            var spaces = Namespace().Matches(text).Select(m => m.Groups[1].Value).Distinct().ToList();
            if (spaces.Count > 1 || spaces.Count == 1 && !known.Contains(spaces[0]))
                faults.Add($"{rel}: namespace {string.Join(", ", spaces)}, not one of the side's ({string.Join(", ", known)})");
            var types = TopLevelType().Matches(text).Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value).Distinct().ToList();
            var named = Path.GetFileName(file).Split('.')[0];
            named = ShortFileNames.GetValueOrDefault(named, named);
            if (types.Count != 1 || types[0] != named)
                faults.Add($"{rel}: holds {string.Join(", ", types.DefaultIfEmpty("no type"))}; one type per file, named as the file");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    // The special-offer shop's bar and popup carry the long names the game gives them; their files are
    // named for the offer alone.
    static readonly Dictionary<string, string> ShortFileNames = new()
    {
        ["OfferShopBar"] = nameof(BuySpecialShopBar),
        ["OfferShopPopup"] = nameof(BuySpecialShopPopup),
    };

    [Theory]
    [InlineData(typeof(BaseScene), "Halvorn.Core")]
    [InlineData(typeof(Popup), "Halvorn.Core")]
    [InlineData(typeof(ObjectPool), "Halvorn.Core")]
    [InlineData(typeof(GamePools), "Halvorn.Game.Common")]
    [InlineData(typeof(BlockTile), "Halvorn.Game.Common")]
    [InlineData(typeof(AlertPopup), "Halvorn.Game.Popups")]
    [InlineData(typeof(TileParticles), "Halvorn.Game.UI")]
    [InlineData(typeof(LevelButton), "Halvorn.Game.UI")]
    [InlineData(typeof(HomeScene), "Halvorn.Game.Scenes")]
    [InlineData(typeof(Flickdeck), "Brenwick")]
    [InlineData(typeof(PopUpMenuOpener), null)]
    [InlineData(typeof(PuzzleMatchManager), null)]
    public void Types_keep_the_namespaces_the_design_names(Type type, string? expected) => Assert.Equal(expected, type.Namespace);

    static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tamberlo.sln"))) return dir.FullName;
        throw new InvalidOperationException("the source tree is not above the test output");
    }
}

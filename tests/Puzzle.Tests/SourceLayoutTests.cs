using System.Text.RegularExpressions;

namespace Tamberlo.Puzzle.Tests;

/// <summary>
/// A name leads to its file: each file of the puzzle side holds one type, is named for it (a partial
/// type's further files as Type.Topic.cs), and sits in the namespace of its folder (Halvorn.Game, then
/// the folders in PascalCase: board_view is Halvorn.Game.BoardView).
/// </summary>
public sealed partial class SourceLayoutTests
{
    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(\w+)|^(?:(?:public|internal)\s+)?delegate\s+[^(]*?\s(\w+)\s*[<(]", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [Fact]
    public void Every_file_holds_one_type_named_as_the_file_in_its_folders_namespace()
    {
        var root = Path.Combine(SourceRoot(), "src", "Puzzle");
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file);
            var folders = Path.GetDirectoryName(rel)!.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            if (folders.Length > 0 && folders[0] is "bin" or "obj" || rel == "GlobalUsings.cs") continue;
            var text = File.ReadAllText(file);
            var expected = string.Join('.', new[] { "Halvorn", "Game" }.Concat(folders.Select(Pascal)));
            var spaces = Namespace().Matches(text).Select(m => m.Groups[1].Value).Distinct().ToList();
            if (spaces.Count != 1 || spaces[0] != expected)
                faults.Add($"{rel}: namespace {string.Join(", ", spaces.DefaultIfEmpty("(global)"))}, its folder's is {expected}");
            var types = TopLevelType().Matches(text).Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value).Distinct().ToList();
            var named = Path.GetFileName(file).Split('.')[0];
            if (types.Count != 1 || types[0] != named)
                faults.Add($"{rel}: holds {string.Join(", ", types.DefaultIfEmpty("no type"))}; one type per file, named as the file");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    static string Pascal(string folder) => string.Concat(folder.Split('_').Select(p => p.Length == 0 ? p : char.ToUpperInvariant(p[0]) + p[1..]));

    static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tamberlo.sln"))) return dir.FullName;
        throw new InvalidOperationException("the source tree is not above the test output");
    }
}

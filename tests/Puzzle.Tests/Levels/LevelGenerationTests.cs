using Tamberlo.LevelGen;
using Tamberlo.Testing;

namespace Tamberlo.Puzzle.Tests.Levels;

/// <summary>The shipped set is what the generator makes: run beside the rest of the suite.</summary>
[Collection(nameof(LevelGenerationTests))]
public sealed class LevelGenerationTests
{
    [Fact]
    public void Generating_the_set_again_reproduces_the_shipped_files_byte_for_byte()
    {
        if (!ChildTestRuns.inChild)
        {
            // Generating the set plays every level on a model of the board: a child process of its own.
            var failed = ChildTestRuns.Run(GetType(), [("the level set generated again", new Dictionary<string, string>())], TimeSpan.FromMinutes(30));
            Assert.True(failed.Count == 0, string.Join("\n\n", failed));
            return;
        }
        var temp = Path.Combine(Path.GetTempPath(), "tamberlo-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            var config = LevelSet.ReadConfiguration(LevelFileTests.ContentRoot);
            LevelSet.WriteTo(temp, config);
            var made = Directory.GetFiles(temp).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            var shipped = Directory.GetFiles(LevelFileTests.LevelsFolder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(shipped, made);
            var differing = made.Where(name => !File.ReadAllBytes(Path.Combine(temp, name!))
                .AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(LevelFileTests.LevelsFolder, name!)))).ToList();
            Assert.True(differing.Count == 0,
                "regenerate with `dotnet run --project tools/LevelGen`; these differ: " + string.Join(", ", differing));
            // Writing into a folder that already holds the set changes nothing.
            Assert.Equal(0, LevelSet.WriteTo(temp, config));
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }
}

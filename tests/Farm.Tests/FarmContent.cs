/*
 * Writes the given JSON texts below a temporary root, which tests can pass on as a host's content
 * root.
 */
namespace Tamberlo.Farm.Tests;

/// <summary>A throw-away content folder of farming definitions, deleted with the fixture.</summary>
public sealed class FarmContent : IDisposable
{
    public FarmContent(params (string path, string json)[] files)
    {
        root = Directory.CreateTempSubdirectory("tamberlo-farm-content-").FullName;
        foreach (var (path, json) in files)
        {
            // The path may contain folders: "a/b" becomes farm/a/b.json, with the folders created
            // first.
            var full = Path.Combine(root, "farm", path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
        }
    }

    public string root { get; }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}

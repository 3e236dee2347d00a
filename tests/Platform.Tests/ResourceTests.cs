/*
 * Loads text and registered templates by path and checks what happens when a path is missing,
 * escapes the content folder, or names something that can't be read. The constructor plants one
 * good file inside the content folder and one outside it, and each test adds the pipes, links or
 * oversized files it needs. xUnit builds a new instance for each test, so these files and the host
 * are not shared between tests.
 */
namespace Tamberlo.Platform.Tests;

public sealed class ResourceTests : IDisposable
{
    readonly TestHost _t = new();

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_t.contentPath, "levels"));
        File.WriteAllText(Path.Combine(_t.contentPath, "levels", "one.json"), "{\"n\":1}");
        // A file beside the content folder that no resource path may reach.
        File.WriteAllText(Path.Combine(_t.root, "secret.txt"), "outside");
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Text_is_found_by_path_without_its_extension() =>
        Assert.Equal("{\"n\":1}", Resources.LoadText("levels/one"));

    /// <summary>
    /// The outside file really exists, so a leak would show as a successful load.
    /// "levels/../../secret" enters one folder and climbs two, ending beside the content folder
    /// although it starts inside.
    /// </summary>
    [Theory]
    [InlineData("levels/missing")]
    [InlineData("../secret")]
    [InlineData("levels/../../secret")]
    [InlineData("/etc/hostname")]
    public void A_missing_or_escaping_path_is_a_clear_error_naming_it(string path)
    {
        // The three entry points must agree: LoadText throws with the path as the caller wrote it,
        // while Exists and TryLoadText answer false.
        var e = Assert.Throws<ResourceNotFoundException>(() => Resources.LoadText(path));
        Assert.Equal(path, e.path);
        Assert.Contains(path, e.Message);
        Assert.False(Resources.Exists(path));
        Assert.False(Resources.TryLoadText(path, out _));
    }

    [Fact]
    public void Listing_never_leaves_the_content_folder() =>
        Assert.Empty(_t.host.resources.ListTexts(".."));

    [Fact]
    public void A_missing_registered_asset_is_a_clear_error_naming_the_path()
    {
        // With one template registered, the failure below comes from the path and not from an
        // empty registry; loading it afterwards shows the failed lookup did no harm.
        Resources.RegisterTemplate("popups/win", () => new SceneObject("Win"));

        var e = Assert.Throws<ResourceNotFoundException>(() => Resources.Load<Template>("popups/lose"));

        Assert.Contains("popups/lose", e.Message);
        Assert.Equal("Win", Resources.Load<Template>("popups/win").Instantiate().name);
    }

    [Fact]
    public void A_content_file_that_is_a_pipe_or_too_large_is_an_unreadable_resource_not_a_hang()
    {
        Fifo.Make(Path.Combine(_t.contentPath, "levels", "pipe.json"));
        // One byte over the limit is the smallest refused size, and setting the length avoids
        // writing the content.
        using (var big = File.Create(Path.Combine(_t.contentPath, "levels", "huge.json"))) big.SetLength(RegularFile.MaxReadBytes + 1);

        // Opening a pipe that has no writer can block forever, so the reads run under a time
        // limit.
        Fifo.WithinSeconds(10, () =>
        {
            foreach (var path in new[] { "levels/pipe", "levels/huge" })
            {
                // The file exists, so the error is a different type from the one for a missing
                // path.
                var e = Assert.Throws<ResourceUnreadableException>(() => Resources.LoadText(path));
                Assert.Equal(path, e.path);
                Assert.False(Resources.TryLoadText(path, out var text));
                Assert.Equal("", text);
            }
        });
        Assert.True(_t.host.log.Contains("\"levels/pipe\" could not be read"));
        Assert.Equal("{\"n\":1}", Resources.LoadText("levels/one"));
    }

    [Fact]
    public void A_path_with_a_nul_or_a_link_out_of_the_content_folder_is_refused_with_a_log_line()
    {
        // The text before the NUL names a real resource, so a lookup that cut the path there would
        // wrongly succeed.
        Assert.False(Resources.TryLoadText("levels/one\0.json", out _));
        Assert.Throws<ResourceNotFoundException>(() => Resources.LoadText("levels/\0"));
        Assert.True(_t.host.log.Contains("holds a NUL character"));

        File.CreateSymbolicLink(Path.Combine(_t.contentPath, "levels", "out.json"), Path.Combine(_t.root, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_t.contentPath, "outside"), _t.root);
        // This link's own target lies inside the content folder and only the folder link it passes
        // through leads out, so checking the first hop alone would miss it.
        File.CreateSymbolicLink(Path.Combine(_t.contentPath, "levels", "twice.json"), "../outside/secret.txt");
        File.CreateSymbolicLink(Path.Combine(_t.contentPath, "levels", "same.json"), "one.json");
        foreach (var path in new[] { "levels/out", "outside/secret", "levels/twice" })
        {
            Assert.False(Resources.TryLoadText(path, out var text), path);
            Assert.Equal("", text);
            Assert.Throws<ResourceNotFoundException>(() => Resources.LoadText(path));
        }
        Assert.True(_t.host.log.Contains("\"levels/out\" refused: a symbolic link"));
        // A link that stays inside is only another name.
        Assert.Equal("{\"n\":1}", Resources.LoadText("levels/same"));
    }
}

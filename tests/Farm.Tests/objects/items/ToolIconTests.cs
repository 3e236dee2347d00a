/*
 * Compares the opacity masks of the shipped tool icons pair by pair and fails when two of them are
 * too much alike.
 */
using Agrellon;

namespace Tamberlo.Farm.Tests;

public class ToolIconTests
{
    /// <summary>The tools share a handle's colours, so it is their outlines a player tells them apart by in a bag.</summary>
    [Fact]
    public void Every_tool_icon_has_an_outline_of_its_own()
    {
        using var w = new FarmWorld();
        var tool = Definitions.All<GroupData>().First(g => g.group_id == "tool");
        var icons = ItemData.GetAll().Where(i => i.HasGroup(tool)).Select(i => (i.id, shape: Outline(i.icon!.texture))).ToList();
        // Without this floor, an empty or nearly empty group would pass with hardly a pair
        // compared.
        Assert.True(icons.Count >= 5, string.Join(",", icons.Select(i => i.id)));
        foreach (var (a, sa) in icons)
            foreach (var (b, sb) in icons)
            {
                // Ordinal order takes each pair once and skips an icon against itself.
                if (string.CompareOrdinal(a, b) >= 0) continue;
                var differ = sa.Zip(sb).Count(p => p.First != p.Second);
                var covered = Math.Max(sa.Count(x => x), sb.Count(x => x));
                // Over 90 covered pixels, at least 31 must differ.
                Assert.True(differ > covered / 3, $"the {a} and the {b} look alike: {differ} of {covered} pixels differ");
            }
    }

    static bool[] Outline(Tamberlo.Platform.Texture2D t)
    {
        var px = t.pixels;
        // Each pixel takes four bytes, the fourth being its alpha.
        return Enumerable.Range(0, t.width * t.height).Select(i => px[i * 4 + 3] > 128).ToArray();
    }
}

/*
 * Finds the public GameScene methods whose names start with IsStoneBlock by reflection and calls
 * each with its own kind, both neighbouring kinds and null. The number in the name is the offset
 * from BlockType.Stone.
 */
using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.Board.Effects;

namespace Tamberlo.Puzzle.Tests.Board;

public sealed class StoneKindTests
{
    // The stone tests are named by number (two digits up to 99, then 100); each must test its own kind.
    [Fact]
    public void Each_numbered_stone_test_is_true_for_its_stone_only()
    {
        using var f = new BoardFixture("1 2");
        var tests = typeof(GameScene).GetMethods().Where(m => m.Name.StartsWith("IsStoneBlock", StringComparison.Ordinal)).ToList();
        // The bare name stands for 0, and 01 to 100 follow.
        Assert.Equal(101, tests.Count);
        foreach (var test in tests)
        {
            var digits = test.Name["IsStoneBlock".Length..];
            var n = digits.Length == 0 ? 0 : int.Parse(digits, CultureInfo.InvariantCulture);
            // Holds names to one spelling: 5 must be written "05", and 0 has no digits.
            Assert.Equal(n == 0 ? "" : n.ToString("00", CultureInfo.InvariantCulture), digits);
            var kind = BlockType.Stone + n;
            foreach (var other in new[] { kind - 1, kind, kind + 1 })
            {
                var piece = new SceneObject("Piece").AddComponent<Block>(b => b.type = other);
                Assert.Equal(other == kind, (bool)test.Invoke(f.scene, [piece])!);
            }
            Assert.False((bool)test.Invoke(f.scene, [null])!);
        }
    }
}

/*
 * Checks the level files as data: that they are numbered without gaps, that each one reads into a
 * board of legal size, and that its goals can be met. The first test gathers every fault of every
 * level before it fails, so one run shows the whole list. The second pins down what the first five
 * levels teach, with LargestPlacedGroup measuring the starting board of level 2. Both open a
 * PuzzleHost first and read the levels through Load while it is alive.
 */
using System.Globalization;
using Tamberlo.LevelGen;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Levels;

/// <summary>The shipped level files: each one read the way the game reads it, and the set as the generator makes it.</summary>
public class LevelFileTests
{
    static Level Load(int n) => FileUtils.LoadJsonFile<Level>(new JsonObjectReader(), LevelSet.Folder + "/" + n);

    /// <summary>
    /// Stops with a clear message when there is no content folder, before a null can reach the path
    /// code. The generation test uses it too.
    /// </summary>
    internal static string ContentRoot => Tamberlo.Testing.TestContent.Root ?? throw new InvalidOperationException("no content folder");

    internal static string LevelsFolder => Path.Combine(ContentRoot, LevelSet.Folder);

    [Fact]
    public void Every_level_file_reads_into_a_level_the_board_can_build_with_goals_it_can_meet()
    {
        using var game = new PuzzleHost();
        var paths = game.host.resources.ListTexts(LevelSet.Folder);
        // Cuts the folder and its slash off each path and sorts by number; sorted as text, 10
        // would come before 2.
        var numbers = paths.Select(p => int.Parse(p[(LevelSet.Folder.Length + 1)..], CultureInfo.InvariantCulture)).Order().ToList();
        Assert.True(numbers.Count >= 300, $"only {numbers.Count} level files");
        // Numbers must run from 1 without a gap or a repeat: 1, 2, 4 would be compared with 1, 2,
        // 3 and fail.
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);

        var faults = new List<string>();
        foreach (var n in numbers)
        {
            var level = Load(n);
            void Fault(string what) => faults.Add($"level {n}: {what}");
            if (level.id != n) Fault($"id {level.id}");
            if (level.width is < 1 or > 9 || level.height is < 1 or > 11) Fault($"size {level.width} x {level.height}");
            if (level.tiles.Count != level.width * level.height) Fault($"{level.tiles.Count} cells for {level.width} x {level.height}");
            if (level.tiles.Any(t => t is not (BlockTile or BoosterTile))) Fault("a cell without a piece tag");
            // Each booster kind needs an entry, even if its value says it is not offered.
            if (Enum.GetValues<BoosterType>().Any(k => !level.availableBoosters.ContainsKey(k))) Fault("a booster kind missing from the offers");
            if (level.goals.Count == 0) Fault("no goal");
            if (level.limit <= 0) Fault($"limit {level.limit}");
            // The count was reported above. The checks below find a cell at column + row * width,
            // which would read wrong cells or run past the list if the size did not fit.
            if (level.tiles.Count != level.width * level.height) continue;

            var cells = level.tiles;
            // The range test relies on the stone types standing together in the enum. In the
            // refill search below, a column made only of holes yields null, so it does not count
            // as one that refills.
            bool IsStone(LevelTile t) => t is BlockTile { type: >= BlockType.Stone and <= BlockType.Stone100 };
            // A column refills unless its top piece (holes skipped) is a stone.
            var refills = Enumerable.Range(0, level.width).Any(c => Enumerable.Range(0, level.height)
                .Select(r => cells[c + r * level.width])
                .FirstOrDefault(t => t is not BlockTile { type: BlockType.Empty }) is { } top && !IsStone(top));
            var random = cells.Any(t => t is BlockTile { type: BlockType.RandomBlock });
            // Random cells and refills both need a colour to draw from; a board with neither may
            // leave the list empty.
            if ((random || refills) && level.availableColors.Count == 0) Fault("random cells or refills but no colours");

            foreach (var goal in level.goals)
            {
                // The first arm that fits decides, so the general block arm must come after the
                // two narrower ones. A coloured block passes for any amount if its colour is among
                // those dealt, the colour being the type's distance from Block1: Block3 is colour
                // 2. Otherwise enough must be placed at the start. A goal of unknown kind counts
                // as unreachable, so a new kind needs an arm here.
                var reachable = goal switch
                {
                    CollectBlockGoal { blockType: >= BlockType.Block1 and <= BlockType.Block54 } g =>
                        level.availableColors.Contains((ColorBlockType)(g.blockType - BlockType.Block1))
                        || cells.Count(t => t is BlockTile b && b.type == g.blockType) >= g.amount,
                    CollectBlockGoal { blockType: >= BlockType.Collectable } g =>
                        level.collectableChance > 0 || cells.Count(t => t is BlockTile b && b.type == g.blockType) >= g.amount,
                    // Balls and stones never come with the refill: the board must hold enough.
                    CollectBlockGoal g => cells.Count(t => t is BlockTile b && b.type == g.blockType) >= g.amount,
                    CollectBlockerGoal g => cells.Count(t => t.blockerType == g.blockerType) >= g.amount,
                    ReachScoreGoal g => g.score > 0,
                    _ => false,
                };
                if (!reachable) Fault($"\"{goal}\" cannot be met on this board");
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(1, "Moves", "Collect", false)]
    [InlineData(2, "Moves", "Reach", false)]
    [InlineData(3, "Moves", "Collect", false)]
    [InlineData(4, "Time", "Collect", false)]
    [InlineData(5, "Moves", "Reach", true)]
    public void The_first_five_levels_set_up_their_tutorials(int n, string limitType, string goalText, bool boostersOffered)
    {
        using var game = new PuzzleHost();
        var level = Load(n);
        Assert.Equal(limitType, level.limitType.ToString());
        Assert.StartsWith(goalText, Assert.Single(level.goals).ToString());
        // The offers are all off in levels 1 to 4 and all on in level 5.
        Assert.All(level.availableBoosters.Values, offered => Assert.Equal(boostersOffered, offered));
        Assert.Equal(3, level.availableColors.Count);
        // Only levels 2 and 3 have something more to check; the others are covered by the lines
        // above.
        switch (n)
        {
            case 2:
                // The board starts with a group big enough to leave a booster behind.
                Assert.True(LargestPlacedGroup(level) >= 5);
                break;
            case 3:
                Assert.IsType<CollectBlockerGoal>(level.goals[0]);
                Assert.Contains(level.tiles, t => t.blockerType == BlockerType.Ice);
                break;
        }
        Assert.True(Load(6).availableBoosters.Values.All(offered => offered), "the buttons stay once taught");
    }

    /// <summary>
    /// Finds the largest group of touching blocks of one colour by flooding out from each block not
    /// yet visited. Random cells are left out, so the result is what the board is sure to hold
    /// before they are filled. Without any coloured block it is 0.
    /// </summary>
    static int LargestPlacedGroup(Level level)
    {
        var best = 0;
        var seen = new HashSet<int>();
        for (var i = 0; i < level.tiles.Count; i++)
        {
            // The visited mark is set only if the tile is a coloured block, since the second half
            // is skipped otherwise. A block that already belongs to a group is passed over.
            if (level.tiles[i] is not BlockTile { type: >= BlockType.Block1 and <= BlockType.Block54 } start || !seen.Add(i)) continue;
            var group = new List<int> { i };
            // The list is both the group and the queue: neighbours are appended while the loop
            // reads on, and it ends when no new ones come.
            for (var k = 0; k < group.Count; k++)
            {
                int x = group[k] % level.width, y = group[k] / level.width;
                foreach (var (nx, ny) in new[] { (x, y - 1), (x, y + 1), (x - 1, y), (x + 1, y) })
                {
                    // Without the column check, the right neighbour of index 3 on a board 4 wide
                    // would be index 4, which is the start of the next row.
                    if (nx < 0 || nx >= level.width || ny < 0 || ny >= level.height) continue;
                    var j = nx + ny * level.width;
                    // The type is compared before the cell is marked. The other way round, a
                    // neighbour of another colour would count as visited and never start its own
                    // group.
                    if (level.tiles[j] is BlockTile b && b.type == start.type && seen.Add(j)) group.Add(j);
                }
            }
            best = Math.Max(best, group.Count);
        }
        return best;
    }
}

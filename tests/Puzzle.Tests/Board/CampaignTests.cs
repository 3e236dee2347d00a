using Tamberlo.Platform;
using Tamberlo.Testing;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>
/// The state carried from level to level across the whole campaign, in one scene of one process:
/// run in a child process of its own, beside the rest of the suite.
/// </summary>
[Collection(nameof(CampaignTests))]
public sealed class CampaignTests
{
    /// <summary>
    /// Every level in turn in one scene, each won and followed by Next (a lost one is given up and
    /// the next is played anyway): the board stays whole from level to level. At every rest each
    /// piece shown is one the board holds (a piece dropped from the board while still shown would
    /// lie over another and take its taps), and no level stops answering taps.
    /// </summary>
    [Fact]
    public void Every_level_played_in_turn_in_one_scene_keeps_its_board_whole()
    {
        if (!ChildTestRuns.inChild && Environment.GetEnvironmentVariable(ShippedLevelTests.LevelsVariable) is null)
        {
            // The whole campaign in one child process: what one level leaves behind meets the next.
            var failed = ChildTestRuns.Run(GetType(), [("every level in turn", new Dictionary<string, string>())], TimeSpan.FromMinutes(30));
            Assert.True(failed.Count == 0, string.Join("\n\n", failed));
            return;
        }
        var last = ShippedLevelTests.ShippedLevelNumbers().Max();
        using var board = BoardGame.StartShipped(ShippedLevelTests.ShippedLevelNumbers().Min());
        var faults = new List<string>();
        while (true)
        {
            var scene = board.scene;
            var level = scene.level.id;
            board.PlayThroughLesson();
            var (won, report) = ShippedLevelTests.PlayToEnd(board, atRest: () =>
            {
                var shown = board.PiecesShownOffBoard().Count;
                if (shown > 0) faults.Add($"level {level}: {shown} piece(s) shown but not on the board");
                return shown == 0;
            });
            if (!won && report.Contains("200 taps")) faults.Add($"level {level} stopped answering taps: {report.Split('\n')[0]}");
            if (faults.Count > 0 || level >= last) break;
            board.Frames(2);
            if (board.Popup<WinPopup>() is { } win) win.OnNextPlayButtonPressed();
            else
            {
                board.Popup<Popup>()?.Close();
                Prefs.SetInt("next_level", level + 1);
                scene.PlayNexLevel();
            }
            board.Advance(BoardGame.UntilPlay);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

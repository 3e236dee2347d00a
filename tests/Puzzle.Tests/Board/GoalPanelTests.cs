/*
 * Checks what the panel over the board shows as goals, score and limit change. Most tests start a
 * small level, play a move or set a value, and compare the texts, sprites and bar fills; the
 * floating score and the unfilled star bar are built by hand on a bare host. Collected counts go
 * from gameState to the goal entries, the goal bars and the goal fields of the store. Effects that
 * last a moment are caught by stepping single frames, while settled results are read after a full
 * move.
 */
using System.Numerics;
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>The goal list, the star and goal bars, the floating score and the booster buttons over the board.</summary>
public sealed class GoalPanelTests
{
    /// <summary>
    /// Entries come in the order of the level's goals, so an index here is the index in the
    /// fixture's goal list.
    /// </summary>
    static List<GoalUiElement> Entries(BoardGame board) =>
        board.scene.gameUi!.goalUi!.group!.transform.children.Select(c => c.sceneObject.GetComponent<GoalUiElement>()!).ToList();

    /// <summary>
    /// Counts the sound objects that are playing the clip at this moment, so it shows a doubled
    /// sound but not one that has already ended.
    /// </summary>
    static int PlayersOf(string clip) =>
        SoundManager.instance!.GetComponentsInChildren<SoundFx>().Count(p => p.audioSource?.clip?.name == clip && p.audioSource.isPlaying);

    /// <summary>Steps a frame at a time until the condition holds, so what lasts only a moment can still be seen.</summary>
    static void Until(BoardGame board, Func<bool> condition, double seconds = 3)
    {
        // The deadline is in game time, so a slow machine does not make the wait fail; a condition
        // that never holds ends in a named error instead of an endless loop.
        var until = board.game.host.time.time + seconds;
        while (!condition())
        {
            if (board.game.host.time.time > until) throw new Xunit.Sdk.XunitException($"not within {seconds} s");
            board.Frames(1);
        }
    }

    /// <summary>
    /// The tap takes four blocks against a goal of 2. Without a limit the text would read 2 - 4 =
    /// -2; it must read 0, and the entry must keep 2 as its count.
    /// </summary>
    [Fact]
    public void A_count_jumping_past_its_target_shows_nothing_left_with_the_tick_the_effects_and_one_sound()
    {
        using var board = BoardGame.Start(new LevelFixture("1111\n2323") { goals = [Collect("Block1", 2), Collect("Block2", 9)] });
        var entry = Entries(board)[0];
        Assert.Equal("2", entry.amountText!.text);
        Assert.False(entry.tickImage!.activeSelf);

        board.Tap(0, 0);
        Until(board, () => entry.isCompleted);
        Assert.Equal("0", entry.amountText.text);
        Assert.Equal(2, entry.currentAmount);
        Assert.False(entry.amountText.sceneObject.activeSelf);
        Assert.True(entry.tickImage.activeSelf);
        Assert.False(entry.crossImage!.activeSelf);
        Assert.True(entry.shineParticles!.isPlaying);
        Assert.True(entry.starParticles!.isPlaying);
        // The animator enters the state on the following frame, so the name is not there at the
        // moment of completion.
        board.Frames(1);
        Assert.Equal("Achieved", entry.image!.GetComponent<Animator>()!.currentStateName);
        Assert.Equal("Achieved", entry.tickImage.GetComponent<Animator>()!.currentStateName);
        Assert.Equal(1, PlayersOf("ReachedGoal"));

        // A reached goal never changes again, whatever the count does.
        board.scene.gameState.collectedBlocks[BlockType.Block1] = 7;
        board.scene.gameUi!.goalUi!.UpdateGoals(board.scene.gameState);
        Assert.Equal(1, PlayersOf("ReachedGoal"));
        Assert.Equal(2, entry.currentAmount);

        // The other goal is untouched.
        var open = Entries(board)[1];
        Assert.False(open.isCompleted);
        Assert.Equal("9", open.amountText!.text);
    }

    /// <summary>
    /// Two of five are taken, leaving 3 on the entry.
    /// </summary>
    [Fact]
    public void A_count_below_the_target_shows_what_is_left_and_pops_the_number()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { goals = [Collect("Block1", 5)] });
        var entry = Entries(board)[0];
        board.Tap(0, 0);
        Until(board, () => entry.currentAmount == 2);
        Assert.Equal("3", entry.amountText!.text);
        board.Frames(1);
        Assert.Equal("Achieved", entry.amountText.GetComponent<Animator>()!.currentStateName);
        Assert.False(entry.isCompleted);
        Assert.False(entry.tickImage!.activeSelf);
    }

    [Fact]
    public void With_four_goals_all_four_are_shown_and_counted_but_only_the_first_three_reach_the_store()
    {
        using var board = BoardGame.Start(new LevelFixture("1234\n1234")
        {
            goals = [Collect("Block1", 5), Collect("Block2", 6), Collect("Block3", 7), Collect("Block4", 8)],
        });
        var entries = Entries(board);
        Assert.Equal(4, entries.Count);

        // The pair in column 3 belongs to the fourth goal, so its entry falls from 8 to 6. The
        // three goals in the store keep a count of 0, which also shows that the fourth does not
        // overwrite one of them.
        board.Move(0, 3);
        Assert.Equal("6", entries[3].amountText!.text);
        var store = board.store;
        // Each triple reads block kind, collected count and target.
        Assert.Equal((1, 0, 5), (store.indexGoal1, store.amountGoal1, store.targetGoal1));
        Assert.Equal((2, 0, 6), (store.indexGoal2, store.amountGoal2, store.targetGoal2));
        Assert.Equal((3, 0, 7), (store.indexGoal3, store.amountGoal3, store.targetGoal3));
    }

    [Fact]
    public void A_score_level_shows_its_score_headline_no_entries_and_leaves_the_store_goal_fields_alone()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { goals = [Score(2500)] });
        var ui = board.scene.gameUi!;
        Assert.Empty(Entries(board));
        Assert.True(ui.scoreGoalHeadline!.activeSelf);
        Assert.False(ui.goalHeadline!.activeSelf);
        Assert.Equal("2,500", ui.scoreGoalAmountText!.text);

        var store = board.store;
        // A mark that would vanish if the move wrote this field. The other fields are expected at
        // their untouched values, a count of 0 and a target of 1.
        store.indexGoal1 = 42;
        board.Move(0, 0);
        Assert.Equal((42, 0, 1), (store.indexGoal1, store.amountGoal1, store.targetGoal1));
        Assert.Equal((0, 1), (store.amountGoal3, store.targetGoal3));
    }

    /// <summary>
    /// With a target of 0 the share would be 0 divided by 0. It has to count as complete, or the
    /// bar would receive a value that is not a number.
    /// </summary>
    [Fact]
    public void A_goal_of_nothing_is_met_at_once_and_its_bar_is_full_without_a_fault()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { goals = [Collect("Block3", 0), Collect("Block1", 9)] });
        var entry = Entries(board)[0];
        board.Move(0, 0);
        Assert.True(entry.isCompleted);
        Assert.True(entry.tickImage!.activeSelf);
        var bar = board.scene.gameUi!.goalProgressBar1!;
        Assert.Equal(1f, bar.progressBarImage!.fillAmount);
        Assert.Same(bar.star3Image!.onSprite, bar.star3Image.image!.sprite);
    }

    /// <summary>
    /// The share is cut and not rounded: 2 of 3 is 0.666 and shows as 0.66. The stars light at the
    /// target, so 0.66 leaves them dark, and 0 of 0 counts as reached.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0f, false)]
    [InlineData(1, 3, 0.33f, false)]
    [InlineData(2, 3, 0.66f, false)]
    [InlineData(3, 3, 1f, true)]
    [InlineData(0, 0, 1f, true)]
    public void A_goal_bar_fills_in_whole_hundredths_and_lights_its_stars_at_the_target(int score, int target, float fill, bool lit)
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"));
        var ui = board.scene.gameUi!;
        GoalProgressbarBase[] bars = [ui.goalProgressBar1!, ui.goalProgressBar2!, ui.goalProgressBar3!];
        foreach (var bar in bars)
        {
            // The star is moved away first, so its place at the end of the test must come from
            // Fill and not from the way the scene was built.
            bar.star3Image!.GetComponent<RectTransform>()!.anchoredPosition = Vector2.Zero;
            bar.Fill(1);
            bar.UpdateProgressBar(score, target);
            Assert.Equal(fill, bar.progressBarImage!.fillAmount, 4);
            Assert.Equal(lit, bar.star3Image!.image!.sprite == bar.star3Image.onSprite);
        }
        var first = ui.goalProgressBar1!;
        Assert.Equal(lit, first.star1Image!.image!.sprite == first.star1Image.onSprite);
        Assert.Equal(lit, first.star2Image!.image!.sprite == first.star2Image.onSprite);

        // The star sits at the bar's end, ten units in.
        var fillRect = first.progressBarImage!.GetComponent<RectTransform>()!;
        // The anchored position is read as the middle of the bar, so half the width is added to
        // reach its right end.
        var end = fillRect.anchoredPosition.X + fillRect.sizeDelta.X / 2;
        Assert.Equal(end - 10, first.star3Image!.GetComponent<RectTransform>()!.anchoredPosition.X, 3);
    }

    /// <summary>
    /// The same cut share as in the direct test, 2 of 3 giving 0.66, but reached through a played
    /// move.
    /// </summary>
    [Fact]
    public void A_collected_part_of_a_goal_fills_its_bar_after_the_move()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { goals = [Collect("Block1", 3)] });
        board.Move(0, 0);
        Assert.Equal(0.66f, board.scene.gameUi!.goalProgressBar1!.progressBarImage!.fillAmount, 4);
    }

    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(1, 0.33f, 1)]
    [InlineData(2, 0.66f, 2)]
    [InlineData(3, 1f, 3)]
    public void The_star_bar_shows_one_star_per_completed_goal_along_the_bar(int completed, float fill, int stars)
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"));
        var bar = board.scene.gameUi!.progressBar!;
        bar.Fill(1, 2, 3);
        bar.UpdateProgressBar(completed);
        Assert.Equal(fill, bar.progressBarImage!.fillAmount, 4);
        ProgressStar[] all = [bar.star1Image!, bar.star2Image!, bar.star3Image!];
        Assert.Equal(stars, all.Count(s => s.image!.sprite == s.onSprite));

        var rect = bar.progressBarImage.GetComponent<RectTransform>()!;
        var left = rect.anchoredPosition.X - rect.sizeDelta.X / 2;
        float[] shares = [0.33f, 0.66f, 1f];
        // Each star stands at its share of the width, ten units in: on a bar 300 wide the first is
        // at left + 99 - 10 = left + 89.
        for (var k = 0; k < 3; k++)
            Assert.Equal(left + rect.sizeDelta.X * shares[k] - 10, all[k].GetComponent<RectTransform>()!.anchoredPosition.X, 3);
    }

    [Fact]
    public void A_star_bar_used_before_it_is_filled_shows_nothing_and_stars_stay_on_until_the_next_fill()
    {
        using var game = new PuzzleHost();
        var o = new SceneObject("Bar");
        var image = o.AddComponent<Image>();
        var stars = new ProgressStar[3];
        for (var k = 0; k < 3; k++)
        {
            var s = new SceneObject("Star" + k);
            var picture = s.AddComponent<Image>();
            // The picture and both sprites are set within AddComponent, so the star has them as
            // soon as it is used.
            stars[k] = s.AddComponent<ProgressStar>(p => (p.image, p.onSprite, p.offSprite) = (picture, BoardSprites.Star(true), BoardSprites.Star(false)));
        }
        var bar = o.AddComponent<ProgressBar>(b => (b.progressBarImage, b.star1Image, b.star2Image, b.star3Image) = (image, stars[0], stars[1], stars[2]));
        int Lit() => stars.Count(s => s.image!.sprite == s.onSprite);

        // Before Fill the bar has no star thresholds, so an update has to leave it empty and dark.
        bar.UpdateProgressBar(2);
        Assert.Equal(0f, image.fillAmount);
        Assert.Equal(0, Lit());

        bar.Fill(1, 2, 3);
        bar.UpdateProgressBar(2);
        // Falling back to 0 must not put out stars already lit; Fill is the step that resets them.
        bar.UpdateProgressBar(0);
        Assert.Equal(2, Lit());
        bar.Fill(1, 2, 3);
        Assert.Equal(0, Lit());
    }

    /// <summary>
    /// The warning starts below 5 moves or below 15 seconds, so 5 and 15 themselves still show
    /// white.
    /// </summary>
    [Theory]
    [InlineData("Moves", 5, false)]
    [InlineData("Moves", 4, true)]
    [InlineData("Time", 15, false)]
    [InlineData("Time", 14, true)]
    public void The_limit_turns_to_its_warning_colour_where_the_tension_starts(string limitType, int left, bool warned)
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { limitType = limitType, limit = 60 });
        var scene = board.scene;
        // A running countdown could lower 15 to 14 before the frame is drawn and turn the colour.
        scene.StopRoutine(scene.countdownCoroutine);
        scene.currentLimit = left;
        board.Frames(1);
        var text = scene.gameUi!.limitText!;
        Assert.Equal(warned, text.GetComponent<LimitColour>()!.warned);
        Assert.Equal(warned ? LimitColour.Warning : Color.white, text.color);
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(5, true, "5")]
    public void A_booster_button_shows_its_count_or_the_buy_sign_at_none(int amount, bool countShown, string text)
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"));
        var button = board.scene.buyBooster1Button!;
        // At an amount of 0 the number is hidden and not written, so the text must still be the
        // empty one set here.
        button.amountText!.text = "";
        button.UpdateAmount(amount);
        Assert.Equal(countShown, button.amountGroup!.activeSelf);
        Assert.Equal(!countShown, button.moreGroup!.activeSelf);
        Assert.Equal(text, button.amountText.text);
    }

    [Fact]
    public void A_floating_score_rises_150_units_in_a_second_and_fades_over_its_second_half()
    {
        using var game = new PuzzleHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("ScoreText", canvas);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(160, 56));
        // The faint colour is set before ScoreText is added, so the full alpha asserted next shows
        // that the component restores it when it starts.
        o.AddComponent<Text>(t => t.color = Color.white.WithAlpha(0.2f));
        var score = o.AddComponent<ScoreText>();
        Assert.Equal(1f, score.text!.color.a);

        score.StartAnimation();
        game.Advance(0.45);
        // At 0.45 s an even rise gives 0.45 x 150 = 67.5 units; the range leaves room for frame
        // length. The fade has not begun before 0.5 s.
        Assert.InRange(score.rect!.anchoredPosition.Y, 20 + 55, 20 + 80);
        Assert.Equal(1f, score.text.color.a);
        game.Advance(0.3);
        // At 0.75 s half of the fade is over, so the alpha is near 0.5.
        Assert.InRange(score.text.color.a, 0.3f, 0.7f);
        game.Advance(0.4);
        // After 1.15 s the rise has ended at exactly 20 + 150 = 170, with X unchanged; running
        // past the second must not carry the text further.
        Assert.Equal(new Vector2(10, 170), score.rect.anchoredPosition);
        Assert.Equal(0f, score.text.color.a);

        // Shown again from its pool, it is whole again.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(1f, score.text.color.a);
    }
}

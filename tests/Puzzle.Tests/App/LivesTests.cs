/*
 * Tests how lives are lost, refilled by time or purchase, and kept between runs. The life count
 * and the next due time are stored in Prefs, so a second host on the same folder and clock carries
 * on where the first stopped. Time is moved in two ways: Advance passes it while the game runs,
 * and Jump moves the clock alone, as an absence would. The helpers Lives, T and Max go through the
 * current manager, so they need a booted host and follow a restart to the new one.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.App;

public class LivesTests
{
    /// <summary>
    /// Looked up on each use, because a restart replaces the manager and a kept reference would
    /// belong to the ended host.
    /// </summary>
    static LivesSystem Lives => AppBoot.Manager.livesSystem!;
    /// <summary>
    /// Length of one refill in seconds; the cases below rely on 1800, which is 30 minutes.
    /// </summary>
    static int T => AppBoot.Manager.gameConfig!.timeToNextLife;
    static int Max => AppBoot.Manager.gameConfig!.maxLives;

    /// <summary>Runs one host that leaves <paramref name="lives"/> lives with a full refill just started, then a
    /// second one on the same folder after <paramref name="away"/> seconds of absence.</summary>
    static PuzzleHost RestartAfter(string folder, ManualClock clock, int lives, double away)
    {
        // The first host is disposed before the clock jumps, so nothing is running during the
        // absence.
        using (AppBoot.Start(folder, clock))
        {
            // One life too many is stored so that RemoveLife brings it to the wanted number and
            // starts the countdown itself. Writing the number directly would start no clock.
            Prefs.SetInt("num_lives", lives + 1);
            Lives.RemoveLife();
            Assert.True(Lives.runningCountdown);
        }
        clock.Jump(TimeSpan.FromSeconds(away));
        return AppBoot.Start(folder, clock);
    }

    [Fact]
    public void Losing_a_life_starts_the_clock_and_listeners_see_it_tick()
    {
        using var game = AppBoot.Start();
        var seen = new List<(TimeSpan left, int lives)>();
        var finished = new List<int>();
        Lives.Subscribe((t, n) => seen.Add((t, n)), finished.Add);
        // With full lives, subscribing at once calls the second callback with the maximum.
        Assert.Equal([Max], finished);

        Lives.RemoveLife();
        // No time has passed since the loss, so a whole refill is left, exactly.
        Assert.Equal((TimeSpan.FromSeconds(T), Max - 1), seen.Last());
        game.Advance(1.0);
        Assert.Equal((TimeSpan.FromSeconds(T - 1), Max - 1), seen.Last());
        Assert.Equal("29:59", $"{seen.Last().left.Minutes:D2}:{seen.Last().left.Seconds:D2}");
    }

    [Fact]
    public void The_clock_gives_a_life_back_when_it_runs_out_and_stops_at_the_maximum()
    {
        using var game = AppBoot.Start();
        // A coarse step keeps the frame count down: 1801 s takes about 7204 steps of 0.25 s.
        game.clock.step = 0.25;
        Lives.RemoveLife();
        Lives.RemoveLife();
        game.Advance(T + 1);
        // Two lives are gone and one refill has passed, so one is back and the clock has begun
        // again for the other.
        Assert.Equal(Max - 1, Prefs.GetInt("num_lives"));
        Assert.True(Lives.runningCountdown);
        game.Advance(T + 1);
        Assert.Equal(Max, Prefs.GetInt("num_lives"));
        Assert.False(Lives.runningCountdown);
    }

    /// <summary>
    /// Row 1 returns 3610 s past due: one life at the due time and two for the further 3600 s make
    /// 1 + 3 = 4, and the 10 s left over leave 1790 of the next refill. Row 2 stops at the maximum
    /// of 5. Row 3 is 600 s early and gains nothing. Row 4 arrives exactly on time, gains one life
    /// and starts a full refill.
    /// </summary>
    [Theory]
    // away = t (the full countdown) plus how far past the due time the player comes back
    [InlineData(1, 2 * 1800 + 10, 4, 1790)]
    [InlineData(1, 100 * 1800, 5, 0)]
    [InlineData(3, -600, 3, 600)]
    [InlineData(0, 0, 1, 1800)]
    public void An_absence_counts_from_the_stored_due_time(int lives, int pastDue, int expectedLives, int expectedLeft)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tamberlo-test-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock();
        try
        {
            // The 1800 repeats the configured refill length, since attribute arguments cannot read
            // it; the two must agree.
            using var game = RestartAfter(folder, clock, lives, 1800 + pastDue);
            Assert.Equal(expectedLives, Prefs.GetInt("num_lives"));
            // An expected 0 means that the lives are full and no countdown runs.
            Assert.Equal(expectedLeft > 0, Lives.runningCountdown);
            // The host's first frame moved the clock a little: allow a second either way.
            if (expectedLeft > 0) Assert.InRange(Lives.timeSpan.TotalSeconds, expectedLeft - 1, expectedLeft);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Coming_back_from_the_background_recounts_the_lives()
    {
        using var game = AppBoot.Start();
        Lives.RemoveLife();
        Lives.RemoveLife();
        // One frame without focus and one with it again bracket the jump, so the game notices both
        // changes.
        game.input.focused = false;
        game.Frames(1);
        game.clock.Jump(TimeSpan.FromSeconds(T + 5));
        game.input.focused = true;
        game.Frames(1);
        // T + 5 seconds cover one refill and 5 s of the next, so one of the two lost lives is back
        // and just under T - 5 remain.
        Assert.Equal(Max - 1, Prefs.GetInt("num_lives"));
        Assert.InRange(Lives.timeSpan.TotalSeconds, T - 6, T - 5);
    }

    [Fact]
    public void The_due_time_is_stored_as_a_local_date_in_its_binary_form()
    {
        using var game = AppBoot.Start();
        Lives.StartCountdown(90);
        var raw = long.Parse(Prefs.GetString("next_life_time"), CultureInfo.InvariantCulture);
        // DateTime.ToBinary keeps the kind in the top bits, and a local date sets the highest one,
        // which makes the number negative.
        Assert.True(raw < 0, "the top bit marks a local date");
        Assert.Equal(DateTimeKind.Local, DateTime.FromBinary(raw).Kind);
        Assert.Equal(Clock.UtcNow.AddSeconds(90), DateTime.FromBinary(raw).ToUniversalTime(), TimeSpan.FromMilliseconds(1));

        // A value written by the platform's own binary form of a local date reads back the same.
        var due = Clock.UtcNow.AddMinutes(7);
        Prefs.SetString("next_life_time", due.ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture));
        // The read gives the time back in UTC, though it was stored as local.
        Assert.True(LivesSystem.TryReadNextLifeTime(out var read));
        Assert.Equal(due, read, TimeSpan.FromMilliseconds(1));
    }

    /// <summary>
    /// The last row has twenty digits, more than a 64-bit number can hold, so it fails to parse
    /// just as the words and the fraction do.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void A_due_time_that_is_not_a_number_reads_as_absent_and_the_refill_starts_over(string stored)
    {
        using var game = AppBoot.Start();
        Prefs.SetInt("num_lives", 2);
        Prefs.SetString("next_life_time", stored);
        Assert.False(LivesSystem.TryReadNextLifeTime(out _));

        // With no usable due time there is no absence to count: the 2 lives stay, a full refill
        // starts and a readable time replaces the bad text.
        Lives.CheckLives();
        Assert.Equal(2, Prefs.GetInt("num_lives"));
        Assert.True(Lives.runningCountdown);
        Assert.Equal(TimeSpan.FromSeconds(T), Lives.timeSpan);
        Assert.True(LivesSystem.TryReadNextLifeTime(out _));
    }

    /// <summary>
    /// A countdown never has more than one refill to run, so a later due time would keep the player
    /// waiting too long. With 60 s extra, 1860 s becomes 1800 s.
    /// </summary>
    [Theory]
    [InlineData(365 * 24 * 3600)]
    [InlineData(60)]
    public void A_due_time_further_off_than_one_refill_is_cut_to_one_refill(int secondsBeyondOneRefill)
    {
        using var game = AppBoot.Start();
        Prefs.SetInt("num_lives", 2);
        // Stores the distant due time that CheckLives then reads.
        Lives.SetTimeToNextLife(T + secondsBeyondOneRefill);

        Lives.CheckLives();

        Assert.True(Lives.runningCountdown);
        Assert.Equal(TimeSpan.FromSeconds(T), Lives.timeSpan);
        Assert.True(game.host.log.Contains("more than one refill"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Quitting_costs_a_life_only_inside_a_level(bool inLevel, int lost)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tamberlo-test-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock();
        try
        {
            using (var game = AppBoot.Start(folder, clock))
            {
                // A bare object with this name is enough to count as being in a level; it needs no
                // component.
                if (inLevel) new SceneObject("GameScene");
                game.host.Quit();
                // One frame runs after the quit request before the host is checked to have
                // stopped.
                game.Frames(1);
                Assert.False(game.host.isRunning);
            }
            using var again = AppBoot.Start(folder, clock);
            // Read from a second host, which proves that the loss was saved on the way out.
            Assert.Equal(AppBoot.Manager.gameConfig!.maxLives - lost, Prefs.GetInt("num_lives"));
            Assert.Equal(inLevel, AppBoot.Manager.livesSystem!.runningCountdown);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Refills_fill_the_lives_and_only_the_shop_charges(bool shop, int charged)
    {
        using var game = AppBoot.Start();
        var coins = Prefs.GetInt("num_coins");
        var cost = AppBoot.Manager.gameConfig!.livesRefillCost;
        Lives.RemoveLife();
        if (shop) Lives.RefillLives();
        else Lives.RefillLives_SpinReward();
        Assert.Equal(Max, Prefs.GetInt("num_lives"));
        Assert.False(Lives.runningCountdown);
        // The starting balance must cover the cost twice for this test, or the floor at zero would
        // hide the second charge.
        Assert.Equal(coins - charged * cost, Prefs.GetInt("num_coins"));

        // The shop charges even when the lives were full already: it decides when to offer.
        if (shop)
        {
            Lives.RefillLives();
            Assert.Equal(coins - 2 * cost, Prefs.GetInt("num_coins"));
        }
    }

    [Fact]
    public void Lives_never_go_below_zero()
    {
        using var game = AppBoot.Start();
        Prefs.SetInt("num_lives", 0);
        Lives.RemoveLife();
        Assert.Equal(0, Prefs.GetInt("num_lives"));
    }
}

/*
 * Drives DailyRewards and TimedRewards inside a PuzzleHost, with the time coming either from
 * CloudClockBuilder over real HTTP or from a ManualClock. CloudClockBuilder holds its state and
 * retry count statically, so a clock added later meets the outcome of the earlier request. Claim
 * times and days live in Prefs under keys that end in the instance number. The HTTP tests wait in
 * real time through UntilClockSettles; the rest switch the cloud off and move time by running
 * frames or setting now.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Tamberlo.Puzzle.Tests.Menu;

/// <summary>
/// The reward clocks: the world clock asked over HTTP (good, garbage, silent and refusing servers),
/// the daily calendar by the time since the last claim, and the cooldown timers.
/// </summary>
public sealed class RewardClockTests
{
    /// <summary>
    /// A fixed UTC instant makes the hour offsets below exact and independent of the machine's
    /// clock.
    /// </summary>
    static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Runs frames, letting real time pass for the HTTP replies, until the clock has an answer.</summary>
    static void UntilClockSettles(PuzzleHost game)
    {
        // At the deadline the loop simply returns, and the caller's state check reports the
        // failure.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // One frame runs before the state is first read, so a clock that was only just added can
        // start its request.
        do
        {
            game.Frames(1);
            Thread.Sleep(2);
        }
        while (CloudClockBuilder.currentState is CloudClockBuilder.State.NotInitialized or CloudClockBuilder.State.Initializing
               && DateTime.UtcNow < deadline);
    }

    static T Clock<T>(Action<T>? init = null, string url = "/api/timezone/EST", bool cloud = true) where T : DailyRewardsCore<T>, new()
    {
        var o = new SceneObject(typeof(T).Name);
        return o.AddComponent<T>(c =>
        {
            c.useCloudClock = cloud;
            c.cloudClockList = [new CloudClock { url = url }];
            // Runs last, so a test can add settings or override the ones above.
            init?.Invoke(c);
        });
    }

    [Fact]
    public void The_world_clock_reads_the_local_service_and_later_clocks_share_its_answer()
    {
        using var game = new PuzzleHost();
        var calendar = Clock<DailyRewards>();
        var errors = new List<bool>();
        // Subscribing after the component is added still works because the event is raised in a
        // later frame.
        calendar.onInitialize += (error, _) => errors.Add(error);
        UntilClockSettles(game);
        game.Frames(2);

        Assert.Equal(CloudClockBuilder.State.Initialized, CloudClockBuilder.currentState);
        Assert.True(calendar.isInitialized);
        Assert.Equal([false], errors);
        // The service answers with this machine's clock: the date is today's, give or take the zone.
        Assert.InRange((calendar.now.ToUniversalTime() - DateTime.UtcNow).Duration().TotalHours, 0, 1.1);

        var before = CloudClockBuilder.connectionRetries;
        // This clock is ready after three frames with no real-time wait, because it takes the
        // answer CloudClockBuilder already holds.
        var timer = Clock<TimedRewards>(t => t.instanceId = 3);
        game.Frames(3);
        Assert.True(timer.isInitialized);
        Assert.Equal(before, CloudClockBuilder.connectionRetries);
    }

    [Theory]
    [InlineData("garbage", "not JSON")]
    [InlineData("wrong date", "is not in the form")]
    [InlineData("wrong kinds", "is not a string")]
    [InlineData("silent", "timed out")]
    [InlineData("refusing", "")]
    [InlineData("error status", "HTTP 500")]
    public void A_bad_world_clock_ends_in_failure_with_a_message_and_every_clock_hears_of_it(string server, string messagePart)
    {
        using var fake = new FakeServer(server);
        using var game = new PuzzleHost();
        // Keeps the silent server's case short, and is set before the clock exists so that its
        // first request already uses it.
        CloudClockBuilder.requestTimeoutSeconds = 0.3;
        var calendar = Clock<DailyRewards>(url: fake.url);
        var heard = new List<(bool, string)>();
        calendar.onInitialize += (e, m) => heard.Add((e, m));
        UntilClockSettles(game);
        game.Frames(2);

        Assert.Equal(CloudClockBuilder.State.FailedToInitialize, CloudClockBuilder.currentState);
        // Single also proves that the retries are not reported one by one: listeners hear only the
        // final outcome.
        var (error, message) = Assert.Single(heard);
        Assert.True(error);
        Assert.NotEqual("", message);
        Assert.Contains(messagePart, message);
        Assert.False(calendar.isInitialized);
        // Transport failures are retried; a reply that came but cannot be read is not asked again.
        Assert.Equal(server is "silent" or "refusing" or "error status" ? 3 : 0, CloudClockBuilder.connectionRetries);

        // A clock added after the failure learns of it within two frames and must not become
        // claimable.
        var timer = Clock<TimedRewards>(t => t.instanceId = 1, url: fake.url);
        game.Frames(2);
        Assert.True(timer.isErrorConnect);
        Assert.False(timer.canClaim);
    }

    /// <summary>
    /// Whole days since the claim decide the offer: 25 hours is one day, so day 4 leads to day 5,
    /// while 49 hours is two and restarts the run. Whenever day 1 is offered, the stored last day
    /// reads 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1, 0)]          // first launch: day 1
    [InlineData(23.0, 4, 0, 4)]          // under a day: nothing yet
    [InlineData(25.0, 4, 5, 4)]          // a day on: the next day
    [InlineData(49.0, 4, 1, 0)]          // two days on: the run starts over
    [InlineData(25.0, 54, 1, 0)]         // after the last day, day 1 again
    [InlineData(-30.0, 4, 0, 4)]         // the clock set back past the claim: nothing, nothing broken
    [InlineData(25.0, 99, 1, 0)]         // a stored day past the list counts as the last
    public void The_calendar_offers_the_day_that_the_time_since_the_last_claim_allows(double? hoursSince, int lastDay, int offered, int last)
    {
        using var game = new PuzzleHost(clock: new ManualClock(startUtc: Start));
        // With null neither key is written, which is the first launch. A negative value puts the
        // claim in the future: -30 stores Start plus 30 hours.
        if (hoursSince is { } h)
        {
            // The round-trip format keeps the UTC mark and full precision, and the invariant
            // culture keeps the text the same on any machine.
            Prefs.SetString("LastRewardTime_0", Start.AddHours(-h).ToString("O", CultureInfo.InvariantCulture));
            Prefs.SetInt("LastReward_0", lastDay);
        }
        var calendar = Clock<DailyRewards>(cloud: false);
        // No frame runs in this test, so the result depends only on the time set here and the
        // stored claim.
        calendar.now = Start;
        calendar.CheckRewards();
        Assert.Equal(offered, calendar.availableReward);
        Assert.Equal(last, calendar.lastReward);
    }

    [Fact]
    public void A_claim_pays_once_and_the_next_waits_a_day()
    {
        using var game = new PuzzleHost(clock: new ManualClock(startUtc: Start));
        var calendar = Clock<DailyRewards>(cloud: false);
        var claimed = new List<int>();
        calendar.onClaimPrize += claimed.Add;
        game.Frames(2);
        Assert.Equal(1, calendar.availableReward);

        calendar.ClaimPrize();
        // The first claim has used up the offer, so this one must neither raise the event nor move
        // the stored day.
        calendar.ClaimPrize();
        Assert.Equal([1], claimed);
        Assert.Equal(1, Prefs.GetInt("LastReward_0"));
        Assert.Equal(0, calendar.availableReward);
        Assert.InRange(calendar.GetTimeDifference().TotalHours, 23.9, 24);

        // 24.5 hours is past one day but short of two, so day 2 is offered and the run does not
        // restart.
        calendar.now = calendar.now.AddHours(24.5);
        calendar.CheckRewards();
        // This second way to claim must report the day through the same event and store it under
        // the same key.
        calendar.ClaimPrizeAD();
        Assert.Equal([1, 2], claimed);
        Assert.Equal(2, Prefs.GetInt("LastReward_0"));
    }

    /// <summary>
    /// The day part appears only when there is at least one day; hours, minutes and seconds are
    /// padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "01 days 02:03:04")]
    [InlineData(0, 2, 3, 4, "02:03:04")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    public void Timer_texts(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, TimedRewards.FormatTime(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void A_timer_becomes_claimable_after_its_cooldown_and_the_wait_outlives_a_restart()
    {
        var clock = new ManualClock(step: 0.25, startUtc: Start);
        using var game = new PuzzleHost(clock: clock);
        var timer = Clock<TimedRewards>(t => { t.instanceId = 2; t.maxTime = 60; }, cloud: false);
        var canClaim = 0;
        timer.onCanClaim += () => canClaim++;
        game.Frames(2);
        Assert.False(timer.canClaim);

        game.Advance(30);
        Assert.False(timer.canClaim);
        // Thirty of sixty seconds is half; the band absorbs the frames run before the wait.
        Assert.InRange(timer.GetFormattedTimeProgress(), 0.45f, 0.55f);
        timer.ClaimReward(0);                       // not ready: refused
        Assert.False(timer.canClaim);

        // A restart half-way: the stored start keeps the remaining half.
        var stored = Prefs.GetString("TimedRewardsTime_2");
        Assert.NotEqual("", stored);
        var again = Clock<TimedRewards>(t => { t.instanceId = 5; t.maxTime = 60; }, cloud: false);
        // The copied start must be in place before this timer's first frame, where it is picked
        // up. About 60 - 30 = 30 seconds then remain.
        Prefs.SetString("TimedRewardsTime_5", stored);
        game.Frames(2);
        Assert.InRange(again.timer.TotalSeconds, 28, 31);

        game.Advance(31);
        Assert.True(timer.canClaim);
        // The event marks the moment of becoming ready and does not repeat while the timer stays
        // claimable.
        Assert.Equal(1, canClaim);
        var paid = new List<int>();
        timer.onClaimPrize += paid.Add;
        timer.ClaimReward(0);
        // The first claim restarted the cooldown, so this one is refused and the timer stands at
        // the full 60 seconds.
        timer.ClaimReward(0);
        Assert.Equal([0], paid);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(60, timer.timer.TotalSeconds, 1);
    }

    /// <summary>A loopback server that misbehaves in one chosen way.</summary>
    sealed class FakeServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, which can be read only after Start.
        /// </summary>
        readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource _stop = new();

        public FakeServer(string kind)
        {
            _listener.Start();
            var port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            url = $"http://127.0.0.1:{port}/api/timezone/EST";
            // Stopping after the port is known leaves a well-formed address where nothing listens,
            // so connections are refused.
            if (kind == "refusing") { _listener.Stop(); return; }
            _ = Task.Run(() => Serve(kind));
        }

        public string url { get; }

        /// <summary>
        /// Accepts until Dispose cancels the token or stops the listener; either one surfaces as an
        /// exception that ends the loop.
        /// </summary>
        async Task Serve(string kind)
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                // Each connection gets its own task, so one held open by the silent kind does not
                // block the retries that follow.
                _ = Task.Run(async () =>
                {
                    using var c = client;
                    var stream = c.GetStream();
                    var buffer = new byte[4096];
                    // Waits for the request to begin arriving before answering; its content is
                    // ignored.
                    try { _ = await stream.ReadAtLeastAsync(buffer, 1, throwOnEndOfStream: false, _stop.Token); } catch (Exception) { return; }
                    if (kind == "silent")
                    {
                        // Holds the connection open without a reply until Dispose, so the client
                        // has to run into its own timeout.
                        try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (Exception) { }
                        return;
                    }
                    var (status, body) = kind switch
                    {
                        "garbage" => ("200 OK", "<html>no clock here</html>"),
                        "wrong date" => ("200 OK", """{"currentDateTime":"yesterday at noon"}"""),
                        "wrong kinds" => ("200 OK", """{"currentDateTime":12345}"""),
                        _ => ("500 Internal Server Error", "{}"),
                    };
                    // Content-Length counts UTF-8 bytes, not characters, and closing the
                    // connection makes each retry open a new one.
                    var reply = $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";
                    try { await stream.WriteAsync(Encoding.UTF8.GetBytes(reply), _stop.Token); } catch (Exception) { }
                });
            }
        }

        public void Dispose()
        {
            // Cancelling first releases the pending accept, reads and the silent delay before the
            // listener goes away.
            _stop.Cancel();
            try { _listener.Stop(); } catch (SocketException) { }
        }
    }
}

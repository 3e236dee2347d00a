/*
 * Checks where a change to the coin or pet coin counter lands: the balance in Prefs, the
 * subscribed listeners, the backend requests and, for coins, the analytics log. Every test boots a
 * host with AppBoot.Start before anything else, since the managers it reaches are static instances
 * that the boot creates. Change and Listen turn the currency text into a call on the matching
 * counter, so one theory covers both. RecordingBackend then holds the requests as plain text for
 * exact comparison.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Tamberlo.Puzzle.Tests.App;

public class CounterTests
{
    /// <summary>A backend that only writes down what it was asked.</summary>
    sealed class RecordingBackend : IBackendClient
    {
        /// <summary>
        /// Requests in call order, each as the event key, a space and comma-joined name=value
        /// pairs, such as "SpendCurrency Value=50".
        /// </summary>
        public readonly List<string> requests = new();

        /// <summary>
        /// The reply callback is never invoked, so nothing that waits for an answer runs in these
        /// tests.
        /// </summary>
        public void LogEvent(string eventKey, IReadOnlyList<KeyValuePair<string, object>> attributes, Action<BackendReply>? onReply) =>
            requests.Add(eventKey + " " + string.Join(",", attributes.Select(a => a.Key + "=" + a.Value)));

        /// <summary>
        /// These calls leave no trace and never reply, which keeps the request list to LogEvent
        /// alone.
        /// </summary>
        public void Connect(string accessToken, Action<BackendReply> onReply) { }
        public void LeaderboardData(string leaderboardShortCode, int entryCount, Action<BackendReply> onReply) { }
        public void SocialLeaderboardData(string leaderboardShortCode, int entryCount, bool dontErrorOnNotSocial, Action<BackendReply> onReply) { }
        public void LeaderboardsEntries(IReadOnlyList<string> leaderboards, Action<BackendReply> onReply) { }
        public void Logout() { }
    }

    /// <summary>
    /// Call it after the boot, because NetworkManager.THIS is dereferenced here. The login flag is
    /// set by hand, as this backend's Connect never answers.
    /// </summary>
    static RecordingBackend LogIn()
    {
        var backend = new RecordingBackend();
        NetworkManager.backendClient = backend;
        NetworkManager.THIS!.isLoggedIn = true;
        return backend;
    }

    /// <summary>Grant or spend coins or pet coins through the counter's own operation.</summary>
    static void Change(string currency, bool grant, int amount)
    {
        var m = AppBoot.Manager;
        // Any text other than "coins" goes to the pet coins, so a misspelt currency would test the
        // wrong counter.
        if (currency == "coins") { if (grant) m.coinsSystem!.BuyCoins(amount); else m.coinsSystem!.SpendCoins(amount); }
        else { if (grant) m.gamemoneySystem!.BuyGameMoney(amount); else m.gamemoneySystem!.SpendGameMoney(amount); }
    }

    static void Listen(string currency, Action<int> listener)
    {
        if (currency == "coins") AppBoot.Manager.coinsSystem!.Subscribe(listener);
        else AppBoot.Manager.gamemoneySystem!.Subscribe(listener);
    }

    [Theory]
    [InlineData("coins", "num_coins", "SpendCurrency Value=50")]
    [InlineData("petcoins", "num_gamemoney", "SpendGameMoney Value=50")]
    public void A_spend_floors_at_zero_and_asks_the_backend_for_the_whole_amount(string currency, string key, string request)
    {
        using var game = AppBoot.Start();
        var backend = LogIn();
        var heard = new List<int>();
        // The listener is attached before the balance is set, and the single value expected below
        // shows that neither subscribing nor a direct Prefs write notifies it.
        Listen(currency, heard.Add);
        Prefs.SetInt(key, 30);

        Change(currency, grant: false, 50);
        // 30 - 50 would be -20; the balance and the listener both get 0, while the request still
        // carries the full 50.
        Assert.Equal(0, Prefs.GetInt(key));
        Assert.Equal([0], heard);
        Assert.Equal([request], backend.requests);
    }

    [Theory]
    [InlineData("coins", "num_coins", "AddCurrency Value=25", true)]
    [InlineData("petcoins", "num_gamemoney", "AddGameMoney Value=25", false)]
    public void A_grant_with_a_listener_tells_it_the_backend_and_for_coins_the_analytics(string currency, string key, string request, bool reported)
    {
        using var game = AppBoot.Start();
        var backend = LogIn();
        var heard = new List<int>();
        Listen(currency, heard.Add);
        Prefs.SetInt(key, 100);
        // Booting may log events of its own, so the count taken here lets Skip leave just those of
        // the grant.
        var events = AppBoot.Events(game).Count;

        Change(currency, grant: true, 25);
        Assert.Equal(125, Prefs.GetInt(key));
        Assert.Equal([125], heard);
        Assert.Equal([request], backend.requests);
        var sent = AppBoot.Events(game).Skip(events).ToList();
        Assert.Equal(reported ? 1 : 0, sent.Count);
        // The value has no quotes because it was sent as a number, and the name has them because
        // it was sent as text.
        if (reported) Assert.Equal(["value=25", "virtual_currency_name=\"coins\""], sent[0].parameters);
    }

    [Theory]
    [InlineData("coins", true)]
    [InlineData("coins", false)]
    [InlineData("petcoins", true)]
    [InlineData("petcoins", false)]
    public void Without_a_listener_the_store_changes_and_the_backend_still_hears_of_it(string currency, bool grant)
    {
        using var game = AppBoot.Start();
        var backend = LogIn();
        var key = currency == "coins" ? "num_coins" : "num_gamemoney";
        // The starting balance has to be at least 10, or the floor at zero would spoil the spend
        // cases.
        var before = Prefs.GetInt(key);
        var events = AppBoot.Events(game).Count;

        Change(currency, grant, 10);
        Assert.Equal(before + (grant ? 10 : -10), Prefs.GetInt(key));
        // An unmirrored change came back at the next login as coins from nowhere (the higher balance wins).
        Assert.Single(backend.requests);
        // Even granted coins add no analytics event here, unlike a grant with a listener attached.
        Assert.Equal(events, AppBoot.Events(game).Count);
    }

    [Fact]
    public void Logged_out_the_backend_hears_nothing_and_a_listener_that_left_is_not_told()
    {
        using var game = AppBoot.Start();
        // LogIn is bypassed on purpose: the backend is in place but the login flag stays as the
        // boot left it.
        var backend = new RecordingBackend();
        NetworkManager.backendClient = backend;
        var heard = new List<int>();
        Action<int> listener = heard.Add;
        var coins = AppBoot.Manager.coinsSystem!;
        coins.Subscribe(listener);
        coins.BuyCoins(5);
        coins.SpendCoins(5);
        coins.Unsubscribe(listener);
        coins.BuyCoins(5);

        // The listener hears the first grant and the spend; the grant after Unsubscribe would make
        // it three.
        Assert.Equal(2, heard.Count);
        Assert.Empty(backend.requests);
        Assert.False(NetworkManager.PlayerIsLoggedIn);
    }
}

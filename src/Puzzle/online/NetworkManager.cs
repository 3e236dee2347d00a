using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The online hub, kept across scene loads: the backend login state and player id, the online
/// facades, and the class-wide events of login, logout and arrived data. A player who has not
/// logged in through the social network is simply logged out: every online feature stays idle
/// and the preference store is the only copy of the progress.
/// </summary>
public sealed class NetworkManager : Component
{
    public delegate void NetworkEvents();

    static readonly HostLocal<NetworkManager> Kept = new();
    static readonly HostLocal<NetworkManager> This = new();
    static readonly HostLocal<ILoginManager> Login = new();
    static readonly HostLocal<NetworkCurrencyManager> Currency = new();
    static readonly HostLocal<NetworkGameMoneyManager> GameMoney = new();
    static readonly HostLocal<NetworkFriendsManager> Friends = new();
    static readonly HostLocal<NetworkDataManager> Data = new();
    static readonly HostLocal<IBackendClient> Backend = new();
    static readonly HostLocal<string> UserIdSlot = new();
    static readonly HostLocal<string> FacebookUserIdSlot = new();
    static readonly HostLocal<List<LeadboardPlayerData>> Leadboard = new();
    static readonly HostLocal<NetworkEvents> LoginEvent = new();
    static readonly HostLocal<NetworkEvents> LogoutEvent = new();
    static readonly HostLocal<NetworkEvents> FriendsOnMapLoadedEvent = new();
    static readonly HostLocal<NetworkEvents> PlayerPictureLoadedEvent = new();
    static readonly HostLocal<NetworkEvents> LevelLeadboardLoadedEvent = new();

    public static NetworkManager? instance => Kept.value;

    /// <summary>The hub every caller uses; set on the kept hub's first frame.</summary>
    public static NetworkManager? THIS => This.value;

    public static ILoginManager? loginManger => Login.value;
    public static NetworkCurrencyManager? currencyManager => Currency.value;
    public static NetworkGameMoneyManager? gamemoneyManager => GameMoney.value;
    public static NetworkFriendsManager? friendsManager => Friends.value;
    public static NetworkDataManager? dataManager => Data.value;
    public static string? userID => UserIdSlot.value;

    /// <summary>The backend the online services send to; none while the game plays offline.</summary>
    public static IBackendClient? backendClient
    {
        get => Backend.value ?? OnlineServices.backend;
        set => Backend.value = value;
    }

    public static string? facebookUserID
    {
        get => FacebookUserIdSlot.value;
        set => FacebookUserIdSlot.value = value;
    }

    public static List<LeadboardPlayerData> leadboardList => Leadboard.GetOrCreate(() => new());

    public static event NetworkEvents? OnLoginEvent { add => LoginEvent.value += value; remove => LoginEvent.value -= value; }
    public static event NetworkEvents? OnLogoutEvent { add => LogoutEvent.value += value; remove => LogoutEvent.value -= value; }
    public static event NetworkEvents? OnFriendsOnMapLoaded { add => FriendsOnMapLoadedEvent.value += value; remove => FriendsOnMapLoadedEvent.value -= value; }
    public static event NetworkEvents? OnPlayerPictureLoaded { add => PlayerPictureLoadedEvent.value += value; remove => PlayerPictureLoadedEvent.value -= value; }
    public static event NetworkEvents? OnLevelLeadboardLoaded { add => LevelLeadboardLoadedEvent.value += value; remove => LevelLeadboardLoadedEvent.value -= value; }

    /// <summary>The backend login state; read directly by many parts of the game.</summary>
    public bool isLoggedIn;

    /// <summary>Handed to the login service with every login; a scene setting.</summary>
    public string titleId = "";

    public bool IsLoggedIn
    {
        get => isLoggedIn;
        set
        {
            isLoggedIn = value;
            var handlers = value ? LoginEvent.value : LogoutEvent.value;
            if (handlers is null) return;
            handlers();
            GameManager.instance?.ShowRankTxt();
        }
    }

    /// <summary>
    /// The backend id of the player. Another account logging in within the same run starts from
    /// an empty store, so one player's progress never mixes with another's.
    /// </summary>
    public static string? UserID
    {
        get => UserIdSlot.value;
        set
        {
            var v = value ?? "";
            var stored = Prefs.GetString(PrefKeys.UserID);
            if (v != stored && stored.Length > 0 && !string.IsNullOrEmpty(UserIdSlot.value)) Prefs.DeleteAll();
            UserIdSlot.value = v;
            Prefs.SetString(PrefKeys.UserID, v);
            Prefs.Save();
        }
    }

    protected override void Awake()
    {
        if (Kept.value.Exists() && Kept.value != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Kept.value = this;
        Tamberlo.Platform.Scenes.KeepAcrossLoads(sceneObject);
    }

    protected override void Start()
    {
        if (Kept.value != this) return;
        This.value = this;
        // This order is also the order in which the facades react to a login and a logout.
        Login.value = new GamesparksLogin();
        Currency.value = new NetworkCurrencyManager();
        GameMoney.value = new NetworkGameMoneyManager();
        Friends.value = new NetworkFriendsManager();
        Data.value = new NetworkDataManager();
    }

    /// <summary>True while the hub exists and reports a logged-in player.</summary>
    public static bool PlayerIsLoggedIn => THIS is { isLoggedIn: true };

    public void LoginWithFB(string accessToken) => loginManger?.LoginWithFB(accessToken, titleId);

    public void UpdateName(string userName) => loginManger?.UpdateName(userName);

    public bool IsYou(string id) => loginManger?.IsYou(id) ?? false;

    public static void FriendsOnMapLoaded() => FriendsOnMapLoadedEvent.value?.Invoke();

    public static void PlayerPictureLoaded() => PlayerPictureLoadedEvent.value?.Invoke();

    public static void LevelLeadboardLoaded() => LevelLeadboardLoadedEvent.value?.Invoke();
}

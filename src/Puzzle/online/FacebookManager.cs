using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The social-login component: starts the social network's client, turns a social login into a
/// backend login, downloads the player's and the friends' pictures, keeps the friend list, logs
/// out, and shares the reached stage. Each scene that needs one carries its own; the friend list
/// and the ids live on across scene loads.
/// </summary>
public sealed class FacebookManager : Component
{
    public const int PictureSize = 128;

    /// <summary>How long a picture download may take before it is given up.</summary>
    public static readonly TimeSpan PictureTimeout = TimeSpan.FromSeconds(6);

    public const int MaxPictureBytes = 512 * 1024;

    static readonly string[] ReadPermissions = ["public_profile", "email", "user_friends"];

    static readonly HostLocal<FacebookManager> This = new(emptyWhenDestroyed: true);
    static readonly HostLocal<List<FriendData>> FriendList = new();

    /// <summary>The social-login component created last.</summary>
    public static FacebookManager? THIS => This.value;

    /// <summary>The player's own entry and the social friends who play.</summary>
    public static List<FriendData> Friends => FriendList.GetOrCreate(() => new());

    /// <summary>A login asked for by the share button, run at the next interface pass.</summary>
    public bool LoginEnable;

    /// <summary>A login is on its way: a second press waits for it.</summary>
    public bool loginOnce;

    /// <summary>Address of the player's picture, from the last picture reply.</summary>
    public string urlPicture = "";

    static ISocialNetwork? Client => OnlineServices.social;

    protected override void Awake() => This.value = this;

    protected override void Update()
    {
        if (!LoginEnable) return;
        LoginEnable = false;
        CallFBLogin();
    }

    // ---- starting and logging in ----

    public void CallFBInit()
    {
        if (Client is not { } client)
        {
            Log.Info("Social network client: none connected; the game plays offline.");
            return;
        }
        if (client.IsInitialized)
        {
            client.ActivateApp();
            return;
        }
        // A login kept from an earlier run logs the player in again, without asking.
        client.Init(() => { if (client.IsLoggedIn) (THIS ?? this).LoggedSuccefull(); }, null);
    }

    public void CallFBLogin()
    {
        Prefs.SetInt(PrefKeys.AutoLoginFB, 1);
        if (loginOnce) return;
        if (Client is not { } client)
        {
            Log.Warning("Social network login is not available: no social network is connected.");
            return;
        }
        loginOnce = true;
        client.LogInWithReadPermissions(ReadPermissions, AuthCallback);
    }

    public void CallFBLoginForPublish() =>
        Client?.LogInWithPublishPermissions(["publish_actions"], AuthCallback);

    void AuthCallback(SocialResult? result)
    {
        loginOnce = false;
        if (result is null || result.Error.Length > 0 || result.Cancelled || result.RawResult.Length == 0) return;
        LoggedSuccefull();
    }

    /// <summary>The social login holds: fetch the player's picture and log in to the backend with the token.</summary>
    public void LoggedSuccefull()
    {
        Prefs.SetInt(PrefKeys.FacebookLogged, 1);
        Prefs.Save();
        if (Client?.CurrentAccessToken is not { } token) return;
        RequestPlayerPicture(token.UserId);
        NetworkManager.facebookUserID = token.UserId;
        NetworkManager.THIS?.LoginWithFB(token.TokenString);
    }

    public void CallFBLogout()
    {
        Prefs.SetInt(PrefKeys.AutoLoginFB, 0);
        Client?.LogOut();
        NetworkManager.backendClient?.Logout();
        if (NetworkManager.THIS is { } hub) hub.IsLoggedIn = false;
        Tamberlo.Platform.Scenes.Load(GameScene.MenuSceneName);
    }

    // ---- pictures ----

    void RequestPlayerPicture(string socialId) =>
        Client?.API("/" + socialId + "/picture?g&width=128&height=128&redirect=false", result =>
        {
            if (result.Error.Length > 0) return;
            if (Member(Member(result.ResultDictionary, "data"), "url") is not string url) return;
            urlPicture = url;
            DownloadPlayerPicture(url);
        });

    /// <summary>Shows the player's picture again, while logged in.</summary>
    public void LoadPicture()
    {
        if (NetworkManager.PlayerIsLoggedIn && urlPicture.Length > 0) DownloadPlayerPicture(urlPicture);
    }

    static void DownloadPlayerPicture(string url) =>
        DownloadPicture(url, sprite =>
        {
            LevelManager.profilePic = sprite;
            SetPicture(NetworkManager.userID ?? "", sprite);
            NetworkManager.PlayerPictureLoaded();
        });

    public void GetFriendsPicture() =>
        Client?.API("me/friends?fields=picture.width(128).height(128)", result =>
        {
            if (result.RawResult.Length == 0) return;
            if (Member(result.ResultDictionary, "data") is not List<object?> records) return;
            foreach (var record in records)
            {
                // A record without an id matches nobody; one without an address has no picture to fetch.
                if (Member(record, "id") is not string id) continue;
                var friend = Friends.FirstOrDefault(f => f.FacebookID == id);
                if (friend is null) continue;
                var url = Member(Member(Member(record, "picture"), "data"), "url") as string ?? "";
                GetPictureByURL(url, friend);
            }
        });

    public void GetPictureByURL(string url, FriendData friend) => DownloadPicture(url, sprite => friend.picture = sprite);

    /// <summary>
    /// Downloads a picture within a time limit, checks that it is a picture, and makes the 128 x 128
    /// sprite of it; a smaller picture is scaled up to fill it. A failure is logged and leaves the
    /// old picture in place.
    /// </summary>
    static void DownloadPicture(string url, Action<Sprite> apply)
    {
        if (url.Length == 0) return;
        OnlineRequests.Download(url, PictureTimeout, MaxPictureBytes, bytes => PngImage.TryDecode(bytes, "social picture"), (texture, problem) =>
        {
            if (texture is null)
            {
                Log.Warning("Picture download failed: " + problem);
                return;
            }
            apply(PictureSprite(texture));
        });
    }

    public static Sprite PictureSprite(Texture2D texture)
    {
        if (texture.width < PictureSize || texture.height < PictureSize) texture = PngImage.Scaled(texture, PictureSize, PictureSize);
        // The cut at (0, 0) is the lower left corner of the image.
        var rect = new Rect(0, texture.height - PictureSize, PictureSize, PictureSize);
        return new Sprite(texture, rect, pivot: new System.Numerics.Vector2(0, 0), pixelsPerUnit: 1f, name: "social picture");
    }

    static object? Member(object? dictionary, string name) =>
        dictionary is IReadOnlyDictionary<string, object?> d && d.TryGetValue(name, out var v) ? v : null;

    // ---- the friend list ----

    public static void AddFriend(FriendData friend)
    {
        if (Friends.All(f => f.userID != friend.userID)) Friends.Add(friend);
    }

    public static void SetPicture(string userID, Sprite sprite)
    {
        var friend = Friends.FirstOrDefault(f => f.userID == userID);
        if (friend is not null) friend.picture = sprite;
    }

    public static FriendData GetCurrentUserAsFriend() => new()
    {
        userID = NetworkManager.userID ?? "",
        FacebookID = NetworkManager.facebookUserID ?? "",
        picture = LevelManager.profilePic,
    };

    // ---- sharing ----

    /// <summary>Posts the reached stage with a challenge link; logged out, it asks for a login first.</summary>
    public void Share()
    {
        if (Client is not { IsLoggedIn: true } client)
        {
            LoginEnable = true;
            return;
        }
        var host = Setting("social.app_host", "apps.tamberlo.example");
        var link = "https://" + host + "/" + Uri.EscapeDataString(client.AppId) + "/?challenge_brag="
            + Uri.EscapeDataString(client.CurrentAccessToken?.UserId ?? "guest");
        // The stage of the player's own rank row; outside the main menu, the stored reached level.
        var stage = GameManager.instance is { } menu ? menu.RankStage[0] : Prefs.GetInt(PrefKeys.NextLevel);
        var caption = "I've reached stage " + stage.ToString(CultureInfo.InvariantCulture) + " ! Try to beat me!";
        client.FeedShare("", link, Setting("store.title", "Tamberlo"), caption, "", null, "", result =>
        {
            // The button goes once pressed: the player is told what became of the post.
            if (result.Error.Length > 0)
            {
                Log.Warning("Share failed: " + result.Error);
                ScreenNotice.Show(Tamberlo.Platform.Services.Localization.TextOr("share_failed", "The post could not be shared. Try again after your next win."));
            }
            else
            {
                Log.Info("Shared: " + caption);
                ScreenNotice.Show(Tamberlo.Platform.Services.Localization.TextOr("share_posted", "Posted to your feed:") + "\n" + caption);
            }
        });
        if (GamePoolManager.instance is { switchButtonFacebookShare: 1 } store)
        {
            store.switchButtonFacebookShare = 0;
            GameManager.instance?.ButtonFacebookShare?.SetActive(false);
        }
    }

    public void ReadScores() => Client?.API("/me/objects/object", _ => { });

    public void SaveScores() { }

    static string Setting(string name, string fallback)
    {
        var v = ServiceSettings.Get(name);
        return v.Length > 0 ? v : fallback;
    }
}

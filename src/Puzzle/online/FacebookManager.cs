using Tamberlo.Platform;

/// <summary>
/// The social-network client component. No social network is connected in this build: the client
/// never reports a login, so sharing and the picture load do nothing, and a login request is only
/// remembered ("auto_login_FB") for when one is.
/// </summary>
public sealed class FacebookManager : Component
{
    static readonly HostLocal<FacebookManager> This = new();
    static readonly HostLocal<List<FriendData>> FriendList = new();

    public static FacebookManager? THIS => This.value;
    public static List<FriendData> Friends => FriendList.GetOrCreate(() => new());

    /// <summary>The social network reports a logged-in player.</summary>
    public bool isLoggedInSocial { get; private set; }

    bool _initialized;
    bool _loginStarted;

    protected override void Awake()
    {
        if (This.value.Exists() && This.value != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        This.value = this;
        Scenes.KeepAcrossLoads(sceneObject);
    }

    public void CallFBInit()
    {
        if (_initialized) return;
        _initialized = true;
        Log.Info("Social network client: not connected in this build.");
    }

    public void CallFBLogin()
    {
        Prefs.SetInt("auto_login_FB", 1);
        if (_loginStarted) return;
        _loginStarted = true;
        Log.Warning("Social network login is not available in this build.");
    }

    public void Share()
    {
        if (!isLoggedInSocial) return;
    }

    public void LoadPicture()
    {
        if (!isLoggedInSocial) return;
    }
}

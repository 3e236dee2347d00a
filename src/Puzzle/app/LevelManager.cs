using Tamberlo.Platform;

/// <summary>
/// What the online side needs of a scene: the level whose boards it asks for, the class-wide level
/// hooks, and the social-login switch that logs a returning player in again without asking.
/// </summary>
public sealed class LevelManager : Component
{
    public delegate void GameStateEvents();

    static readonly HostLocal<LevelManager> This = new();
    static readonly HostLocal<Sprite> ProfilePic = new();
    static readonly HostLocal<GameStateEvents> MapState = new();
    static readonly HostLocal<GameStateEvents> EnterGame = new();
    static readonly HostLocal<GameStateEvents> LevelLoaded = new();
    static readonly HostLocal<GameStateEvents> MenuPlay = new();
    static readonly HostLocal<GameStateEvents> MenuComplete = new();
    static readonly HostLocal<GameStateEvents> StartPlay = new();
    static readonly HostLocal<GameStateEvents> Win = new();
    static readonly HostLocal<GameStateEvents> Lose = new();

    /// <summary>The last level manager that ran its first frame; kept after its scene is gone.</summary>
    public static LevelManager? THIS => This.value;
    public static LevelManager? Instance => This.value;

    public static Sprite? profilePic
    {
        get => ProfilePic.value;
        set => ProfilePic.value = value;
    }

    public static int Score => 0;

    public static event GameStateEvents? OnMapState { add => MapState.value += value; remove => MapState.value -= value; }
    public static event GameStateEvents? OnEnterGame { add => EnterGame.value += value; remove => EnterGame.value -= value; }
    public static event GameStateEvents? OnLevelLoaded { add => LevelLoaded.value += value; remove => LevelLoaded.value -= value; }
    public static event GameStateEvents? OnMenuPlay { add => MenuPlay.value += value; remove => MenuPlay.value -= value; }
    public static event GameStateEvents? OnMenuComplete { add => MenuComplete.value += value; remove => MenuComplete.value -= value; }
    public static event GameStateEvents? OnStartPlay { add => StartPlay.value += value; remove => StartPlay.value -= value; }
    public static event GameStateEvents? OnWin { add => Win.value += value; remove => Win.value -= value; }
    public static event GameStateEvents? OnLose { add => Lose.value += value; remove => Lose.value -= value; }

    /// <summary>The level whose scores and boards the online side asks for: one of the three names of <see cref="PlayedLevel"/>.</summary>
    public int currentLevel { get => PlayedLevel.Number; set => PlayedLevel.Number = value; }

    /// <summary>The social-login switch: when on, showing the component logs a returning player in.</summary>
    public bool FacebookEnable;
    public SceneObject? facebookButton;
    public GameStatePellowin GameStatus = GameStatePellowin.Map;

    public GameStatePellowin gameStatus
    {
        get => GameStatus;
        set => GameStatus = value;
    }

    protected override void OnEnable()
    {
        if (!Prefs.HasKey(PrefKeys.AutoLoginFB) || Prefs.GetInt(PrefKeys.AutoLoginFB) != 1) return;
        if (FacebookEnable) FacebookManager.THIS?.CallFBLogin();
        Log.Info("LevelManager FacebookEnable= " + (FacebookEnable ? "True" : "False"));
        FacebookManager.THIS?.LoadPicture();
    }

    protected override void Start()
    {
        FacebookEnable = true;
        FacebookManager.THIS?.CallFBInit();
        This.value = this;
    }

    /// <summary>A level was chosen on the map: the friends board is fetched, when logged in.</summary>
    public void MenuPlayEvent()
    {
        if (NetworkManager.PlayerIsLoggedIn) MenuPlay.value?.Invoke();
    }

    /// <summary>The level-won popup opened: the friends board is fetched again, when logged in.</summary>
    public void WinPopupEvent()
    {
        if (NetworkManager.PlayerIsLoggedIn) MenuComplete.value?.Invoke();
    }

    public void TurnOnFacebookButton() => facebookButton?.SetActive(true);

    public void TurnOffFacebookButton() => facebookButton?.SetActive(false);
}

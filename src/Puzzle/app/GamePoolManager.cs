using System.Collections;
using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The puzzle side's shared blackboard, kept across scene loads: the board's render grids that the
/// 3-D view mirrors, the values of the level being played, the running copy of the pets, and the
/// small switches of the menu, rewards and ads. What must outlive the app is in the preference
/// store; this is the running copy. Its fields are read and written directly by every subsystem.
/// </summary>
public sealed partial class GamePoolManager : Component
{
    static readonly HostLocal<GamePoolManager> Instance = new();

    /// <summary>The live store.</summary>
    public static GamePoolManager? instance
    {
        get => Instance.value;
        private set => Instance.value = value;
    }

    public const int PetCount = 54;
    public const int MissionCount = 21;

    // ---- game state and the 3-D view handshake ----

    /// <summary>0 start-up, 1 main menu, 2 stage map, 3 level play, 4 level over.</summary>
    public int indexGameState;
    public int switchGameStartTiles;
    public int switchGameStartItems;
    public int switchGameTilesCoroutine;
    public int switchGameItemsCoroutine;
    public int widthTiles;
    public float x0_tile;
    public float y0_tile;

    // ---- the board grids, [row, column], 11 x 9, made once and never replaced ----

    public int matrixDimension_i = 11;
    public int matrixDimension_j = 9;
    public readonly int[,] itemType = new int[11, 9];
    public readonly int[,] switchItemMove = new int[11, 9];
    public readonly float[,] itemScale = new float[11, 9];
    public readonly float[,] itemRotationX = new float[11, 9];
    public readonly float[,] itemRotationY = new float[11, 9];
    public readonly float[,] itemRotationZ = new float[11, 9];
    public readonly float[,] itemPositionX = new float[11, 9];
    public readonly float[,] itemPositionY = new float[11, 9];
    public readonly float[,] itemPositionZ = new float[11, 9];
    public readonly int[,] itemAnimation = new int[11, 9];

    // ---- the level being played ----

    /// <summary>The level being played: one of the three names of <see cref="PlayedLevel"/>.</summary>
    public int currentLevel { get => PlayedLevel.Number; set => PlayedLevel.Number = value; }
    public int indexWorldMap;
    public int petMatchScore;
    public int indexGoal1 = 1, indexGoal2 = 1, indexGoal3 = 1;
    public int amountGoal1, amountGoal2, amountGoal3;
    public int targetGoal1 = 1, targetGoal2 = 1, targetGoal3 = 1;
    public int numberContinue;

    // ---- pets (index = pet number - 1) ----

    public int indexSelectedPet;
    public readonly int[] petLevel = new int[PetCount];
    public readonly int[] petExp = new int[PetCount];
    public readonly int[] petExpMax = new int[PetCount];
    public readonly int[] petBooosterType = new int[PetCount];
    public readonly int[] petBoosterBonous = new int[PetCount];
    public readonly int[] petMoveBonous = new int[PetCount];
    public readonly int[] petTimeBonous = new int[PetCount];
    public readonly int[] petCoinBonous = new int[PetCount];
    public readonly int[] petCardBonous = new int[PetCount];

    /// <summary>The stage at which pet k (1..54) is won in the story; element 0 is no pet.</summary>
    public readonly int[] openPetStage = new int[PetCount + 1];
    public int openStagePetCard_1, openStagePetCard_2, openStagePetCard_3, openStagePetCard_4;
    public int indexPetCardAdReward;
    public readonly int[] switchPetCardAdReward = new int[PetCount];
    public int indexPetAnimation;

    // ---- menu, reward and ad switches ----

    public readonly int[] missionClear = new int[MissionCount];
    public readonly int[] missionExp = new int[MissionCount];
    public readonly int[] numberOfInfoBox = new int[5];
    public int swithDailyRewardAvailable;
    public int multipleRewardValue;
    public int switchNoBannerAd;
    public int switchButtonFacebookShare = 1;
    public int switchButtonGuestShare = 1;
    public int switchSpecialPackPopup;
    public int indexRewardAD;
    public int switchMenuScrollForScene;
    public int switchNetwokSave_Booster_SpinWheel;
    public int switchNetwokSave_Booster_GiftBox;
    public int switchNetwokSave_Booster_Mission;
    public int switchNetwokSave_Booster_GameScene;

    // ---- attribution parameters: filled before a grant, read by nothing in the game ----

    public string adjustCallbackParameter_login = "";
    public string adjustCallbackParameter_user_max_stage = "";
    public string adjustCallbackParameter_reason = "";
    public string adjustCallbackParameter_add_coins = "";
    public string adjustCallbackParameter_add_petcoins = "";
    public string adjustCallbackParameter_add_booster_0 = "";
    public string adjustCallbackParameter_add_booster_1 = "";
    public string adjustCallbackParameter_add_booster_2 = "";
    public string adjustCallbackParameter_add_booster_3 = "";
    public string adjustCallbackParameter_add_petcards = "";

    protected override void Awake()
    {
        // A later copy in a newly loaded scene gives way to the kept one.
        if (!Instance.ClaimKept(this)) return;
        indexGameState = 0;
        x0_tile = 0f;
        y0_tile = 0f;
        switchGameStartTiles = 0;
        switchGameStartItems = 0;
        widthTiles = 9;
        switchNoBannerAd = 0;
    }

    protected override void Start()
    {
        if (instance != this) return;
        initialItemType();
        InitialGameValues();
        LogEvent_FirebaseAnalytics_EventAppOpen();
    }

    protected override void OnApplicationQuit()
    {
        if (instance != this) return;
        Services.eventAnalytics.Dispose();
        Tamberlo.Platform.App.Quit();
    }

    /// <summary>Every cell back to its reset value, and the pet-stage table.</summary>
    public void initialItemType()
    {
        for (var i = 0; i < matrixDimension_i; i++)
            for (var j = 0; j < matrixDimension_j; j++)
            {
                itemType[i, j] = ItemCode.Reset;
                switchItemMove[i, j] = 0;
                itemScale[i, j] = 1f;
                itemRotationX[i, j] = 0f;
                itemRotationY[i, j] = 0f;
                itemRotationZ[i, j] = 0f;
                itemPositionX[i, j] = 0f;
                itemPositionY[i, j] = 0f;
                itemPositionZ[i, j] = 0f;
                itemAnimation[i, j] = 0;
            }
        openPetStage[0] = 1;
        openPetStage[1] = 1;
        for (var k = 2; k <= PetCount; k++) openPetStage[k] = 5 * (k - 1);
    }

    public void InitialGameValues()
    {
        for (var i = 0; i < numberOfInfoBox.Length; i++) numberOfInfoBox[i] = 0;
        openStagePetCard_1 = 1;
        openStagePetCard_2 = 50;
        openStagePetCard_3 = 100;
        openStagePetCard_4 = 200;
    }

    public void ResetSwitchItemMove()
    {
        for (var i = 0; i < matrixDimension_i; i++)
            for (var j = 0; j < matrixDimension_j; j++)
            {
                switchItemMove[i, j] = 0;
                itemScale[i, j] = 1f;
            }
    }

    public void ResetSwitchItemAnimation()
    {
        for (var i = 0; i < matrixDimension_i; i++)
            for (var j = 0; j < matrixDimension_j; j++)
                itemAnimation[i, j] = 0;
    }

    public void ResetPetMatchScore() => petMatchScore = 0;

    /// <summary>After a bought continue: every piece back to full size, then to rest half a second later.</summary>
    public void NoMoveContinueItemScale() => StartRoutine(UpdateContinueItemScale());

    public IEnumerator UpdateContinueItemScale()
    {
        for (var i = 0; i < matrixDimension_i; i++)
            for (var j = 0; j < matrixDimension_j; j++)
                itemScale[i, j] = 1f;
        yield return Wait.Seconds(0.5);
        ResetSwitchItemAnimation();
    }

    public void Set_adjustCallbackParameters_Player()
    {
        adjustCallbackParameter_login = NetworkManager.THIS is { isLoggedIn: true } ? "facebook" : "guest";
        adjustCallbackParameter_user_max_stage = Prefs.GetInt(PrefKeys.NextLevel).ToString(CultureInfo.InvariantCulture);
    }
}

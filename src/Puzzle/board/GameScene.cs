using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The level scene's controller: the whole state of the board of one level. One cell is index
/// column + row x width (row 0 at the top); <see cref="tileEntities"/>, <see cref="blockers"/> and
/// <see cref="tilePositions"/> are parallel lists in that order, and the same cell is [row, column]
/// in the 11 x 9 grids of the state store. Each topic of the board lives in its own file.
/// </summary>
public partial class GameScene : BaseScene
{
    // ---- the level and its records ----

    public Level level = new();
    public GameConfiguration gameConfig = new();
    public GameState gameState = new();

    // ---- the board ----

    /// <summary>The piece of each cell, or none.</summary>
    public List<SceneObject?> tileEntities = new();

    /// <summary>The ice of each cell, or none.</summary>
    public List<SceneObject?> blockers = new();

    /// <summary>The world centre of each cell.</summary>
    public List<Vector2> tilePositions = new();

    public float blockWidth;
    public float blockHeight;
    public float horizontalSpacing;
    public float verticalSpacing;
    public float y_GamePoolshift;
    public Transform? levelLocation;

    /// <summary>Duration of every fall and refill movement, whatever the distance.</summary>
    public float blockFallSpeed = 0.25f;

    public Camera? mainCamera;
    public GamePools? gamePools;
    public GameUi? gameUi;

    /// <summary>The goal entry template of the goal panel.</summary>
    public Template? goalPrefab;

    /// <summary>Floating score texts.</summary>
    public ObjectPool? scoreTextPool;

    /// <summary>The clips of this scene; they join the sound player while the scene exists.</summary>
    public List<AudioClip?> gameSounds = new();

    // ---- play ----

    public int currentLimit;
    public Routine? countdownCoroutine;
    public int indexPet;
    public bool gameStarted;
    public bool gameFinished;
    public bool currentlyAwardingBoosters;
    public bool switchHitBlocks;
    public bool switchHitBooster;
    public int switchTutorial;
    public int amountLevelGoal = 3;
    public int numberOfCompletedGoals;
    public int switchCollectablesGoal;
    public int numberContinueRatio;
    public float timeDelayCheckEndGame;
    public int matrixDimension_i = 11;
    public int matrixDimension_j = 9;

    /// <summary>A value nothing reads, kept with the scene.</summary>
    public Vector2 gameScene_x0 = new(-0.5f, 0);

    // ---- the level-play record ----

    public int playtime_begin;
    public int playtime_end;
    public int playtime;
    public int continue_no;
    public int limit_type;
    public int limit_initial;
    public int limit_used;
    public int limit_remaining;

    // ---- goal widgets of the scene ----

    public SceneObject? goalProgressStar1_1;
    public SceneObject? goalProgressStar1_2;

    /// <summary>Where the award points are shown.</summary>
    public Transform? Tr_ScoreText;

    /// <summary>The win celebration, shown from the win until the win popup opens.</summary>
    public SceneObject? WinEffects;

    /// <summary>The picture under the board that changes every fifty levels.</summary>
    public SpriteRenderer? BackgroundBottom;

    static GamePoolManager? Store => GamePoolManager.instance;
}

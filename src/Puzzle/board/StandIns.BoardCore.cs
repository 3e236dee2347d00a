// Stand-ins for the level scene's members that the board's set-up, tap, clearing, gravity and
// end-of-level code provides. Only what the motion, booster, collectable, goal-flight and in-level
// booster code calls is here, with the names and types that code owns; this file goes when the two
// halves of the scene meet.
using System.Collections;
using System.Numerics;
using Halvorn.Core;
using Halvorn.Game.Common;
using Halvorn.Game.UI;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

public partial class GameScene : BaseScene
{
    // ---- board state (level set-up) ----
    public Level level = new();
    public GameConfiguration gameConfig = new();
    public GameState gameState = new();
    public List<SceneObject?> tileEntities = new();
    public List<SceneObject?> blockers = new();
    public List<Vector2> tilePositions = new();
    public Transform? levelLocation;
    public Camera? mainCamera;
    public GamePools gamePools = null!;
    public GameUi? gameUi;
    public ObjectPool? scoreTextPool;
    public int currentLimit;
    public int indexPet;
    public bool gameStarted;
    public bool gameFinished;
    public bool currentlyAwardingBoosters;
    public bool switchHitBlocks = true;
    /// <summary>
    /// Update_ChangeBackgroundHammerTiles clears this flag and EndCheckForCollectables sets it
    /// again half a second into its run.
    /// </summary>
    public bool switchHitBooster = true;
    public int switchTutorial;
    public int amountLevelGoal = 3;
    public float timeDelayCheckEndGame;
    public int matrixDimension_i = 11;
    public int matrixDimension_j = 9;

    // ---- tap state ----
    public float hitPostionX;
    public float hitPostionY;
    public int indexTotalRotation;

    /// <summary>
    /// The test is a range over the enum's order with Block5 cut out, so reordering BlockType
    /// changes its result. Null and pieces that are not a Block give false.
    /// </summary>
    public bool IsColorBlock(TileEntity? tileEntity) =>
        tileEntity is Block block && block.type >= BlockType.Block1 && block.type <= BlockType.Block54 && block.type != BlockType.Block5;

    // ---- clearing and scoring ----

    public int DestroyTileEntity(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        // The full removal: the piece is counted, exploded and pooled first, then its cell is
        // emptied in both the entity list and the itemType grid.
        var score = DestroyTileEntity_NonBlocks(tileEntity, tileIndex, playSound);
        tileEntities[tileIndex] = null;
        // The grid is indexed by row, then column: at width 9, index 20 is row 2, column 2. Both
        // stores must be cleared together to stay in step.
        GamePoolManager.instance!.itemType[tileIndex / level.width, tileIndex % level.width] = 0;
        return score;
    }

    /// <summary>
    /// Frees the cell and returns the score, but does not count, explode or pool the piece.
    /// UpdateDestroyBooster uses it as the second half of a removal.
    /// </summary>
    public int DestroyTileEntity_Blocks(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        var score = gameConfig.GetScore(tileEntity);
        tileEntities[tileIndex] = null;
        GamePoolManager.instance!.itemType[tileIndex / level.width, tileIndex % level.width] = 0;
        return score;
    }

    /// <summary>
    /// Counts, explodes and pools the piece but leaves its cell filled, so the caller has to empty
    /// the cell afterwards. Only a Block adds to the collected counts.
    /// </summary>
    public int DestroyTileEntity_NonBlocks(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        if (tileEntity is Block block) gameState.collectedBlocks[block.type] = gameState.collectedBlocks.GetValueOrDefault(block.type) + 1;
        var score = gameConfig.GetScore(tileEntity);
        tileEntity.Explode();
        ReturnToPool(tileEntity.sceneObject);
        return score;
    }

    /// <summary>
    /// Score and count are added even when the slot is empty, so callers check blockers[idx] first.
    /// Emptying the slot keeps that check from passing twice for the same ice.
    /// </summary>
    public int DestroyIce(SceneObject blocker, int idx)
    {
        var score = gameConfig.GetBlockerScore(BlockerType.Ice);
        if (blockers[idx] is { } ice) ReturnToPool(ice);
        gameState.collectedBlockers[BlockerType.Ice] = gameState.collectedBlockers.GetValueOrDefault(BlockerType.Ice) + 1;
        blockers[idx] = null;
        return score;
    }

    public void ShowScoreText(int score, Vector2 pos) { }

    public void UpdateScore(int score) => gameState.score += score;

    public void PerformMove(bool updateLimits)
    {
        if (currentlyAwardingBoosters) return;
        // A move is spent only in levels limited by moves and while switchTutorial is 0, and the
        // count stops at 0. The goals below are refreshed either way.
        if (updateLimits && level.limitType == LimitType.Moves && switchTutorial == 0) currentLimit = Math.Max(0, currentLimit - 1);
        gameUi?.goalUi?.UpdateGoals(gameState);
    }

    static void ReturnToPool(SceneObject piece)
    {
        // Pieces that did not come from a pool are only switched off, so they leave the view
        // without being destroyed.
        if (piece.GetComponent<PooledObject>()?.pool is { } pool) pool.ReturnObject(piece);
        else piece.SetActive(false);
    }

    // ---- gravity, end of level, background ----

    public IEnumerator ApplyGravityAsync()
    {
        switchHitBlocks = true;
        yield break;
    }

    public IEnumerator ApplyGravityAsyncBooster()
    {
        switchHitBlocks = true;
        yield break;
    }

    public void CheckEndGame() { }

    public void UpdateGoalProgrssBar() { }

    public IEnumerator Update_ChangeBackgroundHammerTiles(int j_hammer, int i_hammer)
    {
        switchHitBooster = false;
        yield break;
    }
}

/// <summary>The piece's explode event; the piece classes raise it themselves.</summary>
public static class TileEntityStandIns
{
    /// <summary>
    /// C# prefers an instance method to an extension, so a call on a type with its own matching
    /// Explode does not reach this empty body.
    /// </summary>
    public static void Explode(this TileEntity tileEntity) { }
}

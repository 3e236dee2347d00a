using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// Taking pieces off the board: counting them for the goals, their sounds and effects, the ice and
// stones around them, the score, booking a move, and the booster a large group leaves behind.
public partial class GameScene
{
    /// <summary>Depth of the effects of a cleared cell, in front of the pieces.</summary>
    public const float EffectDepth = 180.15f;

    // Pieces an explosion has already exploded and hidden while the board still lists them: they go
    // back to their pool only once their cell is cleared, so no refill can hand the same object to a
    // second cell in between.
    readonly HashSet<SceneObject> _awaitingRelease = new();

    /// <summary>Removes a piece with a <see cref="Block"/> from cell <paramref name="tileIndex"/>; returns its score.</summary>
    public int DestroyTileEntity(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        var block = tileEntity as Block;
        if (block is not null) gameState.collectedBlocks[block.type] = gameState.collectedBlocks.GetValueOrDefault(block.type) + 1;
        var score = gameConfig.GetScore(tileEntity);
        var width = level.width;
        var row = tileIndex / width;
        var col = tileIndex % width;
        var code = Store?.itemType[row, col] ?? 0;
        if (code >= ItemCode.FirstBall && code != ItemCode.LastStone)
        {
            PlayParticles(gamePools?.GetParticles(tileEntity), tilePositions[tileIndex]);
            if (block is not null)
            {
                var amount = 0;
                foreach (var goal in level.goals)
                    if (goal is CollectBlockGoal c && c.blockType == block.type) amount = c.amount;
                if (gameState.collectedBlocks[block.type] < amount + 1) StartRoutine(UpdateMoveGoalItem(row, col, 0));
            }
        }
        if (block is not null) PlayClearSound(block.type, playSound, stonesAlways: false);
        tileEntity.Explode();
        tileEntities[tileIndex] = null;
        if (Store is { } store) store.itemType[row, col] = 0;
        ReturnToPool(tileEntity.sceneObject);
        return score;
    }

    /// <summary>The half of an explosion's removal that empties the cell; the piece itself was dealt with before.</summary>
    public int DestroyTileEntity_Blocks(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        var score = gameConfig.GetScore(tileEntity);
        if (tileEntity is Block && playSound) PlaySound("CubePress");
        // Two explosions can list the same hidden piece; the first to get here hands it back, and the
        // pool may already have dealt it again to a cell of the refill. Only a piece still held back
        // is this removal's own: clearing a cell for any other would drop a live piece from the board
        // while it stays shown.
        if (!_awaitingRelease.Remove(tileEntity.sceneObject)) return score;
        if (tileIndex >= 0 && tileIndex < tileEntities.Count && tileEntities[tileIndex] == tileEntity.sceneObject)
        {
            tileEntities[tileIndex] = null;
            if (Store is { } store) store.itemType[tileIndex / level.width, tileIndex % level.width] = 0;
        }
        ReturnToPool(tileEntity.sceneObject);
        return score;
    }

    /// <summary>The half of an explosion's removal that counts, plays and explodes the piece; its cell stays listed.</summary>
    public int DestroyTileEntity_NonBlocks(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        var block = tileEntity as Block;
        if (block is not null) gameState.collectedBlocks[block.type] = gameState.collectedBlocks.GetValueOrDefault(block.type) + 1;
        var score = gameConfig.GetScore(tileEntity);
        if (tileIndex >= 0 && tileIndex < tilePositions.Count) PlayParticles(gamePools?.GetParticles(tileEntity), tilePositions[tileIndex]);
        if (block is not null) PlayClearSound(block.type, playSound, stonesAlways: true);
        tileEntity.Explode();
        // Hidden now, handed back when the other half clears the cell.
        var piece = tileEntity.sceneObject;
        Tweens.Cancel(piece);
        _awaitingRelease.Add(piece);
        piece.SetActive(false);
        return score;
    }

    /// <summary>Breaks the ice of cell <paramref name="idx"/>; <paramref name="blocker"/> is the piece under it.</summary>
    public int DestroyIce(SceneObject blocker, int idx)
    {
        var score = gameConfig.GetBlockerScore(BlockerType.Ice);
        if (blockers[idx] is { } ice) ReturnToPool(ice);
        gameState.collectedBlockers[BlockerType.Ice] = gameState.collectedBlockers.GetValueOrDefault(BlockerType.Ice) + 1;
        blockers[idx] = null;
        PlayParticles(gamePools?.iceParticlesPool.GetObject(), new Vector2(blocker.transform.position.X, blocker.transform.position.Y));
        PlaySound("IceBreak");
        var limit = 1;
        foreach (var goal in level.goals)
            if (goal is CollectBlockerGoal c && c.blockerType == BlockerType.Ice) limit = c.amount + 1;
        if (gameState.collectedBlockers[BlockerType.Ice] < limit) StartRoutine(UpdateMoveGoalItem(idx / level.width, idx % level.width, 1));
        return score;
    }

    /// <summary>Breaks the stones next to cell <paramref name="idx"/> (all but the hundredth kind); returns their score.</summary>
    public int DestroyConnectedStones(int idx)
    {
        var width = level.width;
        var x = idx % width;
        var y = idx / width;
        var sum = 0;
        Span<TileDef> around = [new(x, y - 1), new(x, y + 1), new(x - 1, y), new(x + 1, y)];
        foreach (var t in around)
        {
            if (!IsValidTileEntity(t)) continue;
            var i = t.x + t.y * width;
            if (tileEntities[i]?.GetComponent<Block>() is { type: >= BlockType.Stone and <= BlockType.Stone99 } stone)
                sum += DestroyTileEntity(stone, i, true);
        }
        return sum;
    }

    /// <summary>A floating "+score" at a world point.</summary>
    public void ShowScoreText(int score, Vector2 pos)
    {
        if (scoreTextPool?.GetObject() is not { } obj || canvas is null || mainCamera is null) return;
        obj.transform.SetParent(canvas.transform, worldPositionStays: false);
        obj.transform.SetAsLastSibling();
        var scoreText = obj.GetComponent<ScoreText>();
        var text = scoreText?.text ?? obj.GetComponent<Text>();
        if (text is not null) text.text = string.Format(CultureInfo.InvariantCulture, "+{0}", score);
        // Through the window's pixels: on a wide window the camera draws only a column of it, while
        // the canvas spans the whole window.
        var s = mainCamera.WorldToScreenPoint(new Vector3(pos, PieceDepth));
        var window = GameHost.Current.screenSize;
        var size = canvas.size;
        if (obj.GetComponent<RectTransform>() is { } rt && window.X > 0 && window.Y > 0)
            rt.anchoredPosition = new Vector2(s.X / window.X * size.X - size.X / 2, s.Y / window.Y * size.Y - size.Y / 2);
        scoreText?.StartAnimation();
    }

    public void ShowScoreText(int score, float x, float y) => ShowScoreText(score, new Vector2(x, y));

    public void UpdateScore(int score)
    {
        gameState.score += score;
        SetText(gameUi?.scoreText, Figures.Grouped(gameState.score));
    }

    /// <summary>Books a move: one off the limit of a moves level, then the pet gauge and the goal panel.</summary>
    public void PerformMove(bool updateLimits)
    {
        if (currentlyAwardingBoosters) return;
        if (level.limitType == LimitType.Moves && updateLimits)
        {
            if (switchTutorial == 0)
            {
                currentLimit -= 1;
                limit_used -= 1;
            }
            if (currentLimit < 0) currentLimit = 0;
            UpdateLimitText();
        }
        if (Store is { } store) gameUi?.petProgressBar?.UpdateProgressBar(store.petMatchScore);
        ShowPetPose();
        gameUi?.goalUi?.UpdateGoals(gameState);
    }

    public ObjectPool? GetBoosterPool(BoosterType type) =>
        type switch
        {
            BoosterType.HorizontalBomb => gamePools?.horizontalBombPool,
            BoosterType.VerticalBomb => gamePools?.verticalBombPool,
            BoosterType.Dynamite => gamePools?.dynamitePool,
            BoosterType.ColorBomb => gamePools?.colorBombPool,
            _ => null,
        };

    /// <summary>The booster a cleared group of <paramref name="numMatchedBlocks"/> leaves in the tapped cell, if any.</summary>
    public void CreateBooster(int numMatchedBlocks, int blockIdx)
    {
        var bonus = LimitBonus();
        var candidates = new List<BoosterType>(4);
        foreach (var (kind, needed) in gameConfig.boosterNeededMatches)
            if (needed - bonus <= numMatchedBlocks) candidates.Add(kind);
        if (candidates.Count == 0) return;
        var largest = candidates.Max(k => gameConfig.boosterNeededMatches[k]);
        candidates.RemoveAll(k => gameConfig.boosterNeededMatches[k] != largest);

        int index;
        var draw = Rand.Range(0, 7);
        if (draw <= 3) index = Rand.Range(0, candidates.Count);
        else index = NeighbourChoice(blockIdx);
        // The neighbour rule can point past a short list; the last candidate stands in then.
        index = Math.Min(index, candidates.Count - 1);

        if (GetBoosterPool(candidates[index])?.GetObject() is { } piece) CreateBooster(piece, blockIdx);
    }

    /// <summary>A booster of the given kind in the cell, spawned.</summary>
    public void CreateBooster(BoosterType type, int blockIdx)
    {
        if (GetBoosterPool(type)?.GetObject() is not { } piece) return;
        CreateBlock(piece);
        CreateBooster(piece, blockIdx);
    }

    /// <summary>Places a booster piece in a cell with its spawn effect; the cell's code is its caller's.</summary>
    public void CreateBooster(SceneObject booster, int blockIdx)
    {
        booster.transform.position = new Vector3(tilePositions[blockIdx], PieceDepth);
        tileEntities[blockIdx] = booster;
        if (booster.GetComponent<SpriteRenderer>() is { } r) r.sortingOrder = level.height - blockIdx / level.width;
        if (gamePools?.boosterSpawnParticlesPool.GetObject() is { } fx)
        {
            // The effect returns itself; a copy used before already carries the component.
            if (fx.GetComponent<AutoKillPooled>() is null) fx.AddComponent<AutoKillPooled>();
            fx.transform.position = new Vector3(tilePositions[blockIdx], EffectDepth);
            foreach (var effect in fx.GetComponentsInChildren<ParticleEffect>()) effect.Play();
        }
    }

    /// <summary>How far the remaining limit lowers the group size a booster needs.</summary>
    int LimitBonus()
    {
        var m = level.limitType == LimitType.Moves ? 1 : 3;
        var limit = currentLimit;
        var afterContinue = Store is { numberContinue: not 0 };
        int Small(int n) => Rand.Range(0, n) == 1 ? (afterContinue ? 2 : 1) : 0;
        if (limit <= 3 * m) return Rand.Range(0, 2) == 1 ? 2 : 0;
        if (limit <= 5 * m) return Small(3);
        if (limit <= 10 * m) return Rand.Range(0, 5) == 1 ? 2 : Small(3);
        if (limit <= 15 * m) return Rand.Range(0, 9) == 1 ? 2 : Small(5);
        if (limit <= 20 * m) return Rand.Range(0, 17) == 1 ? 2 : Small(9);
        return 0;
    }

    /// <summary>The booster choice from the tapped cell's open neighbours; the bounds are the grid's, not the level's.</summary>
    int NeighbourChoice(int blockIdx)
    {
        var width = level.width;
        var row = blockIdx / width;
        var col = blockIdx % width;
        var grid = Store?.itemType;
        bool Closed(int i, int j) => grid is null || grid[i, j] > ItemCode.FirstStone;
        var index = col == 0 || Closed(row, col - 1) ? 1 : 0;
        if (row + 1 < 9 && !Closed(row + 1, col)) index = 0;
        if (row >= 1 && ((col + 1 <= 8 && !Closed(row - 1, col + 1)) || (col >= 1 && !Closed(row - 1, col - 1)) || !Closed(row - 1, col)))
            index = 2;
        return index;
    }

    void PlayClearSound(BlockType type, bool playSound, bool stonesAlways)
    {
        switch (type)
        {
            case >= BlockType.Ball and <= BlockType.Ball20:
                PlaySound("Ball");
                break;
            case >= BlockType.Stone and <= BlockType.Stone100:
                PlaySound("Stone");
                break;
            default:
                if (!playSound) break;
                if (!stonesAlways) PlaySound("Stone");
                PlaySound("CubePress");
                break;
        }
    }

    /// <summary>Moves an effect to a cell and plays its fragments (or all its particles).</summary>
    static void PlayParticles(SceneObject? fx, Vector2 at)
    {
        if (fx is null) return;
        fx.transform.position = new Vector3(at, EffectDepth);
        if (fx.GetComponent<TileParticles>()?.fragmentParticles is { } fragments) fragments.Play();
        else foreach (var effect in fx.GetComponentsInChildren<ParticleEffect>()) effect.Play();
    }

    /// <summary>Gives a piece back to the pool that made it, with any movement on it stopped.</summary>
    void ReturnToPool(SceneObject piece)
    {
        Tweens.Cancel(piece);
        _awaitingRelease.Remove(piece);
        if (piece.GetComponent<PooledObject>()?.pool is { } pool) pool.ReturnObject(piece);
        else piece.SetActive(false);
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Scenes;

// Tap input, group finding, the two tap sequences, the refusal and its penalty, the hint and the
// regeneration of a board without groups.
public partial class GameScene
{
    public const string RegenLevelPopupPath = "Popups/RegenLevelPopup";

    /// <summary>Seconds without a tap before a group is hinted.</summary>
    public const float HintDelay = 3f;

    public float accTime;
    public bool suggestedMatch;
    public List<SceneObject> suggestedMatchBlocks = new();
    public float hitPostionX;
    public float hitPostionY;
    public int indexHitBlock;
    public int indexTotalRotation;
    public bool applyingPenalty;

    protected override void Update()
    {
        if (Tamberlo.Platform.App.platform == "Android" && Input.GetKeyUp(Key.Escape))
        {
            Services.eventAnalytics.Dispose();
            Tamberlo.Platform.App.Quit();
        }
        CheckAwardTap();
        if (!gameStarted || gameFinished || currentlyAwardingBoosters || currentPopups.Count > 0 || storyHoldsPlay) return;

        if (!boosterMode)
        {
            accTime += Time.deltaTime;
            if (accTime >= HintDelay)
            {
                accTime = 0;
                HighlightRandomMatch();
            }
            if (currentLimit > 0 && Input.GetMouseButtonDown(0) && switchHitBlocks && switchHitBooster) HandleBoardTap();
        }
        else if (currentLimit > 0 && Input.GetMouseButtonDown(0) && switchHitBlocks) HandleBoosterPlacement();
    }

    void HandleBoardTap()
    {
        var index = TappedPlayableCell();
        if (index < 0) return;
        timeDelayCheckEndGame = 2;
        var piece = tileEntities[index]!;
        indexTotalRotation = indexTotalRotation >= 4 ? 1 : indexTotalRotation + 1;
        switchHitBlocks = false;
        var width = level.width;
        var row = index / width;
        var col = index % width;
        if (piece.GetComponent<Booster>() is { } booster)
            StartRoutine(UpdateDestroyBooster(booster, row, col));
        else
        {
            var entity = piece.GetComponent<TileEntity>()!;
            var code = Store?.itemType[row, col] ?? 0;
            indexHitBlock = code;
            if (code < ItemCode.FirstBall)
            {
                StartRoutine(UpdateDestroyBlock(entity));
                PlaySound(PuzzleSounds.VoicePrefix + Rand.Range(1, 51).ToString(CultureInfo.InvariantCulture));
            }
            else if (code <= ItemCode.Neither) StartRoutine(UpdateDestroyBlock_Ball(entity));
            else StartRoutine(UpdateDestroyBlock(entity));
        }
        if (Store is { } store) store.itemAnimation[row, col] = 2;
    }

    /// <summary>
    /// A tap on the board: the hint stops, and the tapped cell comes back when it can be played;
    /// a miss (nothing there, or ice) gives the board its little shake and -1.
    /// </summary>
    int TappedPlayableCell()
    {
        suggestedMatch = false;
        accTime = 0;
        foreach (var hinted in suggestedMatchBlocks)
            if (hinted.Exists() && hinted.activeSelf) hinted.GetComponent<Animator>()?.SetTrigger("Reset");

        var index = TappedCell();
        if (index >= 0 && blockers[index] is null) return index;
        StartRoutine(UpdateNoMatchBlockRotationTotal());
        return -1;
    }

    /// <summary>Whether a booster may be placed on a cell: not on a ball, on ice or on another booster.</summary>
    bool TakesBooster(int index)
    {
        var code = Store?.itemType[index / level.width, index % level.width] ?? 0;
        return !ItemCode.IsBallBand(code) && blockers[index] is null && tileEntities[index]?.GetComponent<Booster>() is null;
    }

    void HandleBoosterPlacement()
    {
        var index = TappedCell();
        if (index < 0)
        {
            EndBoosterMode();
            return;
        }
        timeDelayCheckEndGame = 2;
        var width = level.width;
        var row = index / width;
        var col = index % width;
        var piece = tileEntities[index]!;
        if (!TakesBooster(index) || currentBoosterButton is not { } button) return;

        ReturnToPool(piece);
        tileEntities[index] = null;
        CreateBooster(button.boosterType, index);
        UpdateBoosterType(row, col, button.boosterType);
        var kind = (int)button.boosterType;
        var key = BoosterCountKeys[kind];
        PuzzleMatchManager.instance?.Record_Flurry_item_use("booster_" + kind.ToString(CultureInfo.InvariantCulture), 1, Prefs.GetInt(key), "game_play");

        if (normalBoosterMode == 1) normalBoosterMode = 0;
        if (petBoosterMode == 1)
        {
            petBoosterMode = 2;
            if (Store is { } store)
            {
                store.petMatchScore = 0;
                gameUi?.petProgressBar?.UpdateProgressBar(store.petMatchScore);
            }
            ShowPetPose();
        }
        else
        {
            var left = Math.Max(0, Prefs.GetInt(key) - 1);
            Prefs.SetInt(key, left);
            Prefs.Save();
            button.UpdateAmount(left);
            if (Store is { } store) store.switchNetwokSave_Booster_GameScene = 1;
            const string missionKey = "Mission.006.Exp";
            Prefs.SetInt(missionKey, Math.Max(Prefs.GetInt(missionKey), 0) + 1);
        }
        EndBoosterMode();
    }

    void EndBoosterMode()
    {
        StartRoutine(UpdateboosterMode());
        FadeOutInGameBoosterOverlay();
    }

    /// <summary>
    /// The board cell under this frame's pointer, or -1: nothing there, something that is not a
    /// piece, or a piece the board does not hold (a miss, not a fault).
    /// </summary>
    int TappedCell()
    {
        if (mainCamera is null) return -1;
        var world = mainCamera.ScreenToWorldPoint(new Vector3(Input.mousePosition, 0));
        hitPostionX = world.X;
        hitPostionY = world.Y;
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit is null || hit.sceneObject.tag != "Block") return -1;
        return tileEntities.IndexOf(hit.sceneObject);
    }

    public bool IsValidTileEntity(TileDef tile) => tile.x >= 0 && tile.x < level.width && tile.y >= 0 && tile.y < level.height;

    public bool IsBoosterBlock(TileEntity? tileEntity) => tileEntity is Booster;

    /// <summary>A colour block of any colour but the fifth, which the hint, the regeneration and the award leave alone.</summary>
    public bool IsColorBlock(TileEntity? tileEntity) =>
        tileEntity is Block { type: >= BlockType.Block1 and <= BlockType.Block54 and not BlockType.Block5 };

    bool IsColorBlock(SceneObject? piece) => piece is not null && IsColorBlock(piece.GetComponent<TileEntity>());

    /// <summary>Adds the 4-connected group of pieces of <paramref name="go"/>'s kind, depth first with <paramref name="go"/> first.</summary>
    public void GetMatches(SceneObject go, List<SceneObject> matchedTiles) => Matches(go, matchedTiles, includeSelf: false);

    /// <summary>The ball variant: the ball counts as its own neighbour, so it is taken alone or with its group.</summary>
    public void GetMatches_Ball(SceneObject go, List<SceneObject> matchedTiles) => Matches(go, matchedTiles, includeSelf: true);

    void Matches(SceneObject go, List<SceneObject> matchedTiles, bool includeSelf)
    {
        var index = tileEntities.IndexOf(go);
        if (index < 0 || go.GetComponent<Block>() is not { } self) return;
        var width = level.width;
        var x = index % width;
        var y = index / width;
        Span<TileDef> around = [new(x, y - 1), new(x, y + 1), new(x - 1, y), new(x + 1, y), new(x, y)];
        if (!includeSelf) around = around[..4];

        var equal = new List<SceneObject>(5);
        foreach (var t in around)
        {
            if (!IsValidTileEntity(t)) continue;
            var neighbour = tileEntities[t.x + t.y * width];
            if (neighbour?.GetComponent<Block>() is { } b && b.type == self.type) equal.Add(neighbour);
        }
        if (equal.Count == 0) return;
        if (!matchedTiles.Contains(go)) matchedTiles.Add(go);
        foreach (var n in equal)
            if (!matchedTiles.Contains(n)) Matches(n, matchedTiles, includeSelf: false);
    }

    /// <summary>The tap sequence of a colour group (or of a piece of another kind found by the group rule).</summary>
    public IEnumerator UpdateDestroyBlock(TileEntity blockToDestroy)
    {
        var go = blockToDestroy.sceneObject;
        var blockIdx = tileEntities.IndexOf(go);
        if (blockIdx < 0)
        {
            // The piece left the board between the tap and now: nothing to clear.
            switchHitBlocks = true;
            yield break;
        }
        var width = level.width;
        var tappedRow = blockIdx / width;
        var tappedCol = blockIdx % width;
        var code = Store?.itemType[tappedRow, tappedCol] ?? 0;
        var group = new List<SceneObject>();
        if (ItemCode.IsBallBand(code)) GetMatches_Ball(go, group);
        else GetMatches(go, group);
        var score = 0;

        if (group.Count == 0)
        {
            yield return Wait.Seconds(0.65);
            StartRoutine(UpdateNoMatchBlockScale(tappedRow, tappedCol));
            StartRoutine(UpdateNoMatchBlockRotation(tappedRow, tappedCol));
            go.GetComponent<Animator>()?.SetTrigger("NoMatches");
            PlaySound("CubePressError");
            ApplyPenalty();
            yield return Wait.Seconds(0.01);
            switchHitBlocks = true;
            yield break;
        }

        if (!switchHitBlocks && switchPushTutorialHighlighters == 0)
        {
            TurnOffTutorialButtonHighlighters();
            LSManagerGameScene?.NextStage();
        }

        var tappedType = go.GetComponent<Block>()!.type;
        var goalAmount = -1;
        foreach (var goal in level.goals)
            if (goal is CollectBlockGoal c && c.blockType == tappedType) goalAmount = c.amount;
        var flyToGoal = goalAmount >= 0 && gameState.collectedBlocks.GetValueOrDefault(tappedType) < goalAmount;
        var tappedAt = tilePositions[blockIdx];

        foreach (var piece in group)
        {
            var idx = tileEntities.IndexOf(piece);
            if (idx < 0) continue;
            var row = idx / width;
            var col = idx % width;
            var pieceCode = Store?.itemType[row, col] ?? 0;
            var entity = piece.GetComponent<TileEntity>();
            var particles = gamePools?.GetParticles(entity);
            if (!ItemCode.IsBallBand(pieceCode))
            {
                PlayParticles(particles, tilePositions[idx]);
                score += DestroyConnectedStones(idx);
            }
            else if (particles is not null) PlayParticles(particles, tilePositions[idx]);
            else piece.transform.localScale = Vector3.Zero;
            if (blockers[idx] is not null) score += DestroyIce(piece, idx);

            if (idx == blockIdx)
            {
                StartRoutine(flyToGoal ? UpdateHitBlockScaleGoal(row, col, group.Count) : UpdateHitBlockScale(row, col, group.Count));
                Pop(piece);
            }
            else
            {
                StartRoutine(UpdateMatchBlockPosition(row, col, tappedRow - row, tappedCol - col, group.Count));
                PullTowards(piece, tappedAt);
            }
        }

        yield return Wait.Seconds(0.65);

        // A fall still under way may have carried the tapped piece down meanwhile: the booster takes
        // the cell the tapped piece leaves now, never a cell another piece has moved into (that
        // piece would be lost from the board while still shown, and would take the booster's taps).
        var boosterCell = tileEntities.IndexOf(go);
        foreach (var piece in group)
        {
            var idx = tileEntities.IndexOf(piece);
            if (idx < 0 || piece.GetComponent<TileEntity>() is not { } entity) continue;
            score += DestroyTileEntity(entity, idx, true);
        }
        ShowScoreText(score, tappedAt);
        UpdateScore(score);
        if (boosterCell < 0 && tileEntities[blockIdx] is null) boosterCell = blockIdx;
        if (boosterCell >= 0) CreateBooster(group.Count, boosterCell);

        yield return Wait.Seconds(0.01);

        if (Store is { } store)
        {
            store.petMatchScore += group.Count;
            store.petMatchScore += numberContinueRatio * group.Count;
        }
        PerformMove(true);
        StartRoutine(ApplyGravityAsync());
    }

    /// <summary>The tap sequence of a ball: taken alone or with its group, at once.</summary>
    public IEnumerator UpdateDestroyBlock_Ball(TileEntity blockToDestroy)
    {
        var go = blockToDestroy.sceneObject;
        var blockIdx = tileEntities.IndexOf(go);
        if (blockIdx < 0)
        {
            switchHitBlocks = true;
            yield break;
        }
        var group = new List<SceneObject>();
        GetMatches_Ball(go, group);
        var score = 0;
        if (!switchHitBlocks)
        {
            TurnOffTutorialButtonHighlighters();
            LSManagerGameScene?.NextStage();
        }
        var tappedAt = tilePositions[blockIdx];
        foreach (var piece in group)
        {
            var idx = tileEntities.IndexOf(piece);
            if (idx < 0 || piece.GetComponent<TileEntity>() is not { } entity) continue;
            if (blockers[idx] is not null) score += DestroyIce(piece, idx);
            score += DestroyTileEntity(entity, idx, true);
        }
        yield return Wait.Seconds(0.65);
        ShowScoreText(score, tappedAt);
        UpdateScore(score);
        PerformMove(true);
        StartRoutine(ApplyGravityAsync());
    }

    /// <summary>A tap that hit nothing usable.</summary>
    public IEnumerator UpdateNoMatchBlockRotationTotal()
    {
        yield return Wait.Seconds(0.01);
    }

    public void ApplyPenalty()
    {
        if (applyingPenalty || level.penalty <= 0) return;
        applyingPenalty = true;
        StartRoutine(AnimateLimitDown(level.penalty));
    }

    /// <summary>Looks for a group to hint; a board where none is found is regenerated.</summary>
    public void HighlightRandomMatch()
    {
        if (suggestedMatch) return;
        suggestedMatchBlocks.Clear();
        var count = tileEntities.Count;
        // Probes of empty cells do not count, so a board with no piece at all would never end the
        // search: there is then nothing to hint and nothing to regenerate.
        if (!tileEntities.Exists(p => p is not null)) return;
        // The regeneration replaces only colour blocks: on a board without any (the fifth colour
        // over every cell, say) it would change nothing, and be announced again every few seconds
        // over a board the player can still tap.
        if (!tileEntities.Exists(IsColorBlock)) return;
        var probes = 0;
        var draws = 0;
        var drawLimit = 100 * Math.Max(count, 1);
        while (suggestedMatchBlocks.Count == 0 && draws++ < drawLimit)
        {
            var i = Rand.Range(0, count);
            var piece = tileEntities[i];
            if (piece is null) continue;
            probes += 1;
            if (probes > 99) break;
            if (IsColorBlock(piece)) GetMatches(piece, suggestedMatchBlocks);
            var free = false;
            foreach (var p in suggestedMatchBlocks)
            {
                var idx = tileEntities.IndexOf(p);
                if (idx >= 0 && blockers[idx] is null) free = true;
            }
            if (!free) suggestedMatchBlocks.Clear();
        }

        if (suggestedMatchBlocks.Count == 0)
        {
            OpenPopup<RegenLevelPopup>(RegenLevelPopupPath, null, true);
            StartRoutine(RegenerateLevel());
            return;
        }
        var width = level.width;
        foreach (var piece in suggestedMatchBlocks)
        {
            piece.GetComponent<Animator>()?.SetTrigger("SuggestedMatch");
            var idx = tileEntities.IndexOf(piece);
            StartRoutine(UpdateSuggestedMatchBlockScale(idx / width, idx % width));
        }
        suggestedMatch = true;
    }

    /// <summary>Every colour block is replaced by a fresh refill piece; the other pieces stay.</summary>
    public IEnumerator RegenerateLevel()
    {
        yield return Wait.Seconds(2);
        var width = level.width;
        for (var col = 0; col < width; col++)
        for (var row = 0; row < level.height; row++)
        {
            var idx = col + row * width;
            if (idx >= tileEntities.Count || !IsColorBlock(tileEntities[idx])) continue;
            ReturnToPool(tileEntities[idx]!);
            tileEntities[idx] = null;
            var fresh = CreateNewBlock();
            if (fresh is null) continue;
            fresh.transform.position = new Vector3(tilePositions[idx], PieceDepth);
            if (fresh.GetComponent<SpriteRenderer>() is { } r) r.sortingOrder = level.height - row;
            tileEntities[idx] = fresh;
            if (fresh.GetComponent<Block>() is { } block) UpdateBlockType(row, col, block.type);
        }
    }

    /// <summary>The other pieces of a cleared group slide towards the tapped one and shrink away.</summary>
    static void PullTowards(SceneObject piece, Vector2 target)
    {
        var from = piece.transform.position;
        var to = new Vector3(target, from.Z);
        Tweens.Cancel(piece);
        GameHost.Current.tweens.Add(piece, 0.4f, p =>
        {
            piece.transform.position = Vector3.Lerp(from, to, p);
            var s = 1f - p;
            piece.transform.localScale = new Vector3(s, s, 1);
        }).SetEase(Ease.InQuad);
    }

    /// <summary>The tapped piece swells a little, then shrinks away.</summary>
    static void Pop(SceneObject piece)
    {
        Tweens.Cancel(piece);
        GameHost.Current.tweens.Add(piece, 0.45f, p =>
        {
            var s = p < 0.35f ? 1f + 0.25f * Easing.Apply(Ease.OutQuad, p / 0.35f) : 1.25f * (1f - Easing.Apply(Ease.InQuad, (p - 0.35f) / 0.65f));
            piece.transform.localScale = new Vector3(s, s, 1);
        });
    }

    static void PlaySound(string name) => SoundManager.instance?.PlaySound(name);
}

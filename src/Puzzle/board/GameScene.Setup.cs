using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// Level set-up, the start of play, the countdown of a timed level, the limit display and teardown.
public partial class GameScene
{
    public const string LevelGoalsPopupPath = "Popups/LevelGoalsPopup";

    /// <summary>Depth of the pieces; effects stand in front of them, tiles behind.</summary>
    public const float PieceDepth = 181.25f;

    static readonly string[] BoosterCountKeys = [PrefKeys.NumBoostersPrefix + "0", PrefKeys.NumBoostersPrefix + "1", PrefKeys.NumBoostersPrefix + "2", PrefKeys.NumBoostersPrefix + "3"];

    static int LastSelectedLevel => PuzzleMatchManager.instance?.lastSelectedLevel ?? 1;

    protected override void Start()
    {
        mainCamera = Camera.main;
        if (!TryLoadLevel(LastSelectedLevel))
        {
            // Nothing to play: back to the menu rather than a board without a level.
            LeaveToMenu();
            return;
        }

        ResetLevelData();
        CheckGameStoryScene_Start();
        CreateBackgroundTiles();
        CreateBackgroundTilesLine();
        if (switchCollectablesGoal == 1) CreateBackgroundHammerTiles();
        SetPurchasableBoostersData();
        SoundManager.instance?.AddSounds(gameSounds);
        TurnOffTutorialButtonHighlighters();
        switchHitBlocks = true;
        switchHitBooster = true;
        indexTotalRotation = 0;

        (colorBg_r, colorBg_g, colorBg_b, colorBg_a) = (0.85f, 0.85f, 1f, 1f);
        (colorBgSea_r, colorBgSea_g, colorBgSea_b, colorBgSea_a) = (0.674f, 0.6627f, 0.796f, 0.85f);
        PaintBackdrop(colorBg, colorBgSea);
        ApplyLevelColours();

        playtime_begin = (int)Time.timeAsDouble;
        continue_no = 0;
        limit_type = level.limitType == LimitType.Moves ? 0 : 1;
        limit_initial = level.limit;
    }

    protected override void OnDestroy()
    {
        EndAwardHurry();
        if (Store is { } store)
        {
            store.switchGameTilesCoroutine = 0;
            store.switchGameItemsCoroutine = 0;
        }
        SoundManager.instance?.RemoveSounds(gameSounds);
    }

    /// <summary>Reads the configuration and the level file; false (and a log line) when either cannot be read.</summary>
    bool TryLoadLevel(int number)
    {
        try
        {
            gameConfig = GameConfiguration.Load();
            var read = FileUtils.LoadJsonFile<Level>(new JsonObjectReader(), LevelPath(number));
            if (Unplayable(read) is { } reason)
            {
                Log.Error($"Level {number} cannot be played: {reason}.");
                return false;
            }
            read.ClampToSoundRanges();
            level = read;
            return true;
        }
        catch (Exception e) when (FileUtils.IsLoadFailure(e))
        {
            Log.Error($"Level {number} cannot be played: {e.Message}");
            return false;
        }
    }

    /// <summary>Why a level record cannot be laid on the board, or none when it can.</summary>
    static string? Unplayable(Level level)
    {
        if (level.width < 1 || level.height < 1 || level.width > 9 || level.height > 11)
            return $"a board of {level.width} x {level.height} does not fit 9 x 11";
        if (level.tiles.Count != level.width * level.height)
            return $"{level.tiles.Count} cells for a board of {level.width} x {level.height}";
        return null;
    }

    public static string LevelPath(int number) => "Levels/" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the board of <see cref="level"/> and puts the level's state back to its start.</summary>
    public void ResetLevelData()
    {
        var store = Store;
        var width = level.width;
        var height = level.height;
        if (store is not null)
        {
            store.widthTiles = width;
            store.numberContinue = 0;
        }
        numberContinueRatio = 0;

        StartRoutine(UpdateTurnOnLight());
        StartRoutine(UpdateStartBackground());

        gameStarted = false;
        gameFinished = false;
        currentlyAwardingBoosters = false;
        EndAwardHurry();
        switchHitBlocks = true;
        switchHitBooster = true;
        amountLevelGoal = 0;
        Array.Clear(generatedCollectablesByKind);
        Array.Clear(neededCollectablesByKind);
        switchCollectablesGoal = 0;

        foreach (var goal in level.goals)
        {
            amountLevelGoal += 1;
            if (goal is CollectBlockGoal collect && CollectableKind(collect.blockType) is { } kind)
            {
                neededCollectablesByKind[kind] += collect.amount;
                switchCollectablesGoal = 1;
            }
        }

        ShowGoalWidgets();

        gameState.Reset();
        var ui = gameUi;
        if (ui is not null)
        {
            SetText(ui.numStageText, "Stage " + level.id.ToString(CultureInfo.InvariantCulture));
            SetText(ui.limitText, "");
            SetText(ui.scoreText, Figures.Grouped(gameState.score));
            ui.progressBar?.Fill(1, 2, 3);
            ui.goalProgressBar1?.Fill(1);
            ui.goalProgressBar2?.Fill(1);
            ui.goalProgressBar3?.Fill(1);
            // The panel shows this level's goals from the start, so the level-goals popup never
            // opens over the last level's entries; play's start builds the list again as before.
            ui.SetGoals(level.goals, goalPrefab);
        }
        if (store is not null)
        {
            store.amountGoal1 = store.amountGoal2 = store.amountGoal3 = 0;
            store.targetGoal1 = store.targetGoal2 = store.targetGoal3 = 1;
            ui?.goalProgressBar1?.UpdateProgressBar(store.amountGoal1, store.targetGoal1);
            ui?.goalProgressBar2?.UpdateProgressBar(store.amountGoal2, store.targetGoal2);
            ui?.goalProgressBar3?.UpdateProgressBar(store.amountGoal3, store.targetGoal3);
        }

        // A stored pet index outside the table would index past the pet arrays.
        indexPet = Math.Clamp(Prefs.GetInt(PrefKeys.IndexPet), 0, GamePoolManager.PetCount - 1);
        if (store is not null && ui?.petProgressBar is { } gauge)
        {
            gauge.Fill(indexPet, store.petLevel[indexPet], store.petBoosterBonous[indexPet]);
            gauge.UpdateProgressBar(store.petMatchScore);
        }
        ShowPetPose();

        ReturnAllPieces();
        tileEntities.Clear();
        blockers.Clear();
        tilePositions.Clear();
        store?.initialItemType();
        RegisterLevelSprites(level);

        for (var row = 0; row < height; row++)
        for (var col = 0; col < width; col++)
        {
            var tile = level.tiles[col + row * width];
            var pieceEntity = gamePools?.GetTileEntity(level, tile);
            if (pieceEntity is null)
            {
                // A cell that yields no piece keeps its place in the parallel lists.
                tileEntities.Add(null);
                continue;
            }
            var piece = CreateBlock(pieceEntity.sceneObject);
            var renderer = piece.GetComponent<SpriteRenderer>();
            if (renderer is not null)
            {
                blockWidth = renderer.size.X;
                blockHeight = renderer.size.Y;
            }
            piece.transform.position = new Vector3(
                (blockWidth + horizontalSpacing) * col,
                y_GamePoolshift - (blockHeight + verticalSpacing) * row,
                PieceDepth);
            tileEntities.Add(piece);
            if (renderer is not null) renderer.sortingOrder = height - row;

            if (piece.GetComponent<Block>() is { } block)
            {
                if (CollectableKind(block.type) is { } kind) generatedCollectablesByKind[kind] += 1;
                block.row = row;
                block.col = col;
                UpdateBlockType(row, col, block.type);
            }
            else if (piece.GetComponent<Booster>() is { } booster) UpdateBoosterType(row, col, booster.type);
            else if (store is not null) store.itemType[row, col] = ItemCode.Neither;
        }

        var dx = (blockWidth + horizontalSpacing) * (width - 1);
        var dy = (blockHeight + verticalSpacing) * (height - 1);
        var lift = levelLocation?.position.Y ?? 0f;
        for (var i = 0; i < tileEntities.Count; i++)
        {
            var piece = tileEntities[i];
            Vector2 at;
            if (piece is null)
            {
                var row = i / Math.Max(width, 1);
                var col = i % Math.Max(width, 1);
                at = new Vector2((blockWidth + horizontalSpacing) * col - dx / 2,
                    y_GamePoolshift - (blockHeight + verticalSpacing) * row + dy / 2 + 0.6f + lift);
            }
            else
            {
                var p = piece.transform.position;
                at = new Vector2(p.X - dx / 2, p.Y + dy / 2 + 0.6f + lift);
                piece.transform.position = new Vector3(at, p.Z);
            }
            tilePositions.Add(at);
        }
        if (store is not null)
        {
            store.x0_tile = -dx / 2;
            store.y0_tile = dy / 2 + lift;
        }

        for (var row = 0; row < height; row++)
        for (var col = 0; col < width; col++)
        {
            var index = col + row * width;
            if (level.tiles[index].blockerType == BlockerType.Ice && gamePools?.icePool.GetObject() is { } ice)
            {
                ice.transform.position = new Vector3(tilePositions[index], 180.5f - 0.35f * row);
                if (ice.GetComponent<SpriteRenderer>() is { } r) r.sortingOrder = 10;
                blockers.Add(ice);
            }
            else blockers.Add(null);
        }

        FitCamera(dx);
        PrewarmPools();

        OpenPopup<LevelGoalsPopup>(LevelGoalsPopupPath, popup => popup.SetGoals(level.goals), true);

        if (store is not null)
        {
            store.indexGameState = 3;
            store.switchGameTilesCoroutine = 0;
            store.switchGameItemsCoroutine = 0;
        }

        ShowBottomPicture();

        store?.LogEvent_FirebaseAnalytics_EventLevelStart(level.id);
        if (level.id == 1) store?.LogEvent_FirebaseAnalytics_EventTutorialBegin();
    }

    /// <summary>Goes on to the level stored as "next_level", with a fresh configuration.</summary>
    public void ResetNextLevel() => TryResetNextLevel();

    /// <summary>False (and a log line) when the next level's file cannot be read; the current level stays.</summary>
    bool TryResetNextLevel()
    {
        var n = Prefs.GetInt(PrefKeys.NextLevel);
        if (!TryLoadLevel(n)) return false;
        PlayedLevel.Number = n;
        Prefs.SetInt(PrefKeys.OpenLevel, n);
        Prefs.Save();
        return true;
    }

    /// <summary>Spawns a piece and hands the same object back.</summary>
    public SceneObject CreateBlock(SceneObject go)
    {
        go.GetComponent<TileEntity>()?.Spawn();
        return go;
    }

    public void UpdateBlockType(int i, int j, BlockType itemType)
    {
        if (Store is not { } store || !InGrid(i, j)) return;
        if (ItemCodeOf(itemType) is { } code) store.itemType[i, j] = code;
    }

    public void UpdateBoosterType(int i, int j, BoosterType boosterType)
    {
        if (Store is not { } store || !InGrid(i, j)) return;
        if (boosterType is >= BoosterType.HorizontalBomb and <= BoosterType.ColorBomb) store.itemType[i, j] = ItemCode.FirstBooster + (int)boosterType;
    }

    /// <summary>The grid code of a block kind; none for a value outside the kinds.</summary>
    public static int? ItemCodeOf(BlockType type)
    {
        return type switch
        {
            BlockType.RandomBlock => ItemCode.Random,
            BlockType.Empty => ItemCode.EmptyTile,
            >= BlockType.Block1 and <= BlockType.Block54 => ItemCode.FirstColour + (type - BlockType.Block1),
            >= BlockType.Ball and <= BlockType.Ball20 => ItemCode.FirstBall + (type - BlockType.Ball),
            >= BlockType.Stone and <= BlockType.Stone100 => ItemCode.FirstStone + (type - BlockType.Stone),
            >= BlockType.Collectable and <= BlockType.Collectable54 => ItemCode.FirstCollectable + (type - BlockType.Collectable),
            _ => null,
        };
    }

    /// <summary>The collectable kind number (0 for <see cref="BlockType.Collectable"/>), or none.</summary>
    public static int? CollectableKind(BlockType type) =>
        type is >= BlockType.Collectable and <= BlockType.Collectable54 ? type - BlockType.Collectable : null;

    bool InGrid(int i, int j) => i >= 0 && j >= 0 && i < matrixDimension_i && j < matrixDimension_j;

    public void SetPurchasableBoostersData()
    {
        BuyBoosterButton?[] buttons = [buyBooster1Button, buyBooster2Button, buyBooster3Button, buyBooster4Button];
        for (var k = 0; k < 4; k++)
        {
            var button = buttons[k];
            if (button is null) continue;
            if (level.availableBoosters.TryGetValue((BoosterType)k, out var offered) && offered)
            {
                button.sceneObject.SetActive(true);
                button.UpdateAmount(Prefs.GetInt(BoosterCountKeys[k]));
            }
            else button.sceneObject.SetActive(false);
        }
    }

    /// <summary>Play begins: the limit with the pet's bonus, the countdown of a timed level, the goal panel, the tutorial.</summary>
    public void StartGame()
    {
        var store = Store;
        currentLimit = level.limit;
        if (level.limitType == LimitType.Moves)
        {
            SetText(gameUi?.limitTitleText, "Moves");
            currentLimit += store?.petMoveBonous[indexPet] ?? 0;
        }
        else if (level.limitType == LimitType.Time)
        {
            SetText(gameUi?.limitTitleText, "Time");
            // The extra second is the one the countdown spends at once.
            currentLimit = level.limit + 1 + (store?.petTimeBonous[indexPet] ?? 0);
            countdownCoroutine = StartRoutine(StartCountdown());
        }
        UpdateLimitText();
        gameUi?.SetGoals(level.goals, goalPrefab);
        StartTutorialAfterStory();
        if (LevelManager.THIS is { } levelManager) levelManager.currentLevel = level.id;
    }

    /// <summary>
    /// A popup over the board (the settings, the leave confirm, a shop) stands the clock still: the
    /// player cannot play the time it covers.
    /// </summary>
    public bool popupHoldsClock => currentPopups.Any(p => p.Exists() && p.activeInHierarchy && p.GetComponent<Popup>() is not { isClosing: true });

    /// <summary>One step a second; the end check follows when the time is up.</summary>
    public IEnumerator StartCountdown()
    {
        while (currentLimit > 0)
        {
            if (switchTutorial == 0 && !storyHoldsPlay && !popupHoldsClock)
            {
                currentLimit -= 1;
                limit_used -= 1;
                SoundManager.instance?.PlaySound("Countdown (5) Tick");
            }
            UpdateLimitText();
            yield return Wait.Seconds(1);
            if (currentLimit == 3) SoundManager.instance?.PlaySound("Prize Wheel Spin 1 (long)");
        }
        if (currentLimit == 0) yield return Wait.Seconds(timeDelayCheckEndGame);
        CheckEndGame();
    }

    public void UpdateLimitText()
    {
        var ui = gameUi;
        if (level.limitType is not (LimitType.Moves or LimitType.Time)) return;
        SetText(ui?.limitText, LimitText(currentLimit));
        if (currentLimit < level.limit)
        {
            SetText(ui?.limitBonousText, "");
            ui?.limitBonousImage?.SetActive(false);
        }
        else
        {
            // A pet bonus is shown apart from the level's own limit, and spent first.
            if (currentLimit != level.limit) SetText(ui?.limitText, LimitText(level.limit));
            // A badge of "+0" would tell the player of a bonus they do not have.
            ui?.limitBonousImage?.SetActive(currentLimit > level.limit);
            var bonus = (currentLimit - level.limit).ToString(CultureInfo.InvariantCulture);
            SetText(ui?.limitBonousText, "+" + bonus + (level.limitType == LimitType.Time ? "s" : ""));
        }
        var low = level.limitType == LimitType.Moves ? 5 : 15;
        if (!gameFinished && currentLimit < low) ChangeBackgroundColor();
    }

    string LimitText(int value) =>
        level.limitType == LimitType.Time
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", value / 60, value % 60)
            : value.ToString(CultureInfo.InvariantCulture);

    void ShowGoalWidgets()
    {
        goalProgressStar1_2?.SetActive(false);
        goalProgressStar1_1?.SetActive(false);
        var bar2 = gameUi?.goalProgressBar2?.sceneObject;
        var bar3 = gameUi?.goalProgressBar3?.sceneObject;
        switch (amountLevelGoal)
        {
            case 1:
                bar2?.SetActive(false);
                bar3?.SetActive(false);
                goalProgressStar1_2?.SetActive(true);
                goalProgressStar1_1?.SetActive(true);
                break;
            case 2:
                bar2?.SetActive(true);
                bar3?.SetActive(false);
                goalProgressStar1_2?.SetActive(true);
                goalProgressStar1_1?.SetActive(false);
                break;
            case 3:
                bar2?.SetActive(true);
                bar3?.SetActive(true);
                goalProgressStar1_2?.SetActive(false);
                goalProgressStar1_1?.SetActive(false);
                break;
        }
    }

    /// <summary>Every piece, ice and effect back to its pool, before a new board is built.</summary>
    void ReturnAllPieces()
    {
        _awaitingRelease.Clear();
        if (gamePools is null) return;
        foreach (var pool in gamePools.GetComponentsInChildren<ObjectPool>(includeInactive: true))
        {
            // A piece hidden but not yet handed back (see the explosion halves) is shown again so
            // the pool's reset takes it.
            foreach (var pooled in pool.sceneObject.GetComponentsInChildren<PooledObject>(includeInactive: true))
                if (pooled.sceneObject != pool.sceneObject && !pooled.inPool && !pooled.sceneObject.activeSelf)
                    pooled.sceneObject.SetActive(true);
            pool.Reset();
        }
    }

    /// <summary>Spare pieces the refill may draw, per colour of the level.</summary>
    public const int SparePiecesPerColour = 12;

    /// <summary>
    /// Makes the refill's spare pieces now, so play itself takes copies from the
    /// pools and never has to make them.
    /// </summary>
    void PrewarmPools()
    {
        if (gamePools is null) return;
        foreach (var colour in level.availableColors)
        {
            var k = (int)colour;
            if (k < 0 || k >= gamePools.blockPools.Count) continue;
            Prewarm(gamePools.blockPools[k], SparePiecesPerColour);
        }
        Prewarm(gamePools.boosterSpawnParticlesPool, 2);
        Prewarm(scoreTextPool, 4);

        static void Prewarm(ObjectPool? pool, int spare)
        {
            if (pool is null) return;
            while (pool.instances.Count < spare && pool.CreateInstance() is { } copy) pool.ReturnObject(copy);
        }
    }

    /// <summary>
    /// Sizes the camera to the board's width, and lifts it a little so the board sits between the
    /// goal panel at the top and the booster bar at the bottom.
    /// </summary>
    void FitCamera(float dx)
    {
        if (mainCamera is null) return;
        var rect = mainCamera.pixelRect;
        var aspect = rect.width > 0 ? rect.height / rect.width : 16f / 9f;
        var size = dx * gameConfig.GetZoomLevel() * aspect * 0.5f;
        if (size <= 0) return;
        // The width rule alone lets a tall, narrow board run under the panels, where taps would land
        // on the booster buttons: grow the view until the rows fit the band between them too.
        size = MathF.Max(size, HeightFitSize(rect));
        mainCamera.orthographicSize = size;
        var p = mainCamera.transform.position;
        mainCamera.transform.position = new Vector3(p.X, BandLift(rect, size) ?? size * BoardLiftShare, p.Z);
        FitBackdrop();
        PlaceGoalAnchor();
    }

    /// <summary>The camera size at which the board's rows fill the free band between the panels, or 0.</summary>
    float HeightFitSize(Rect cameraPixels)
    {
        if (canvas is null || level is null || cameraPixels.height <= 0) return 0;
        var panel = canvas.transform.Find("GoalPanel")?.sceneObject.GetComponent<RectTransform>();
        var bar = canvas.transform.Find("BoosterBar")?.sceneObject.GetComponent<RectTransform>();
        if (panel is null || bar is null) return 0;
        var band = panel.GetScreenRect().yMin - BandBottom(bar);
        if (band <= 0) return 0;
        var rows = (blockHeight + verticalSpacing) * (level.height - 1) + blockHeight;
        const float margin = 1.04f;
        return rows * margin * cameraPixels.height / (2 * band);
    }

    /// <summary>
    /// How far to raise the view so the board's middle (world height 0) lies in the middle of the
    /// band between the panels, as the panels are laid out on this window; none before they are.
    /// </summary>
    float? BandLift(Rect cameraPixels, float size)
    {
        if (canvas is null || cameraPixels.height <= 0) return null;
        var panel = canvas.transform.Find("GoalPanel")?.sceneObject.GetComponent<RectTransform>();
        var bar = canvas.transform.Find("BoosterBar")?.sceneObject.GetComponent<RectTransform>();
        if (panel is null || bar is null) return null;
        var top = panel.GetScreenRect().yMin;
        var bottom = BandBottom(bar);
        if (top - bottom <= 0) return null;
        var middle = cameraPixels.y + cameraPixels.height / 2;
        return -((top + bottom) / 2 - middle) * 2 * size / cameraPixels.height;
    }

    /// <summary>
    /// The bottom of the board's band: the bar's top edge, or the top of the pet standing on it,
    /// so the pet never stands in front of the bottom row's pieces.
    /// </summary>
    float BandBottom(RectTransform bar)
    {
        var bottom = bar.GetScreenRect().yMax;
        if (bar.transform.Find("PetSpot")?.sceneObject.GetComponent<RectTransform>() is { } pet) bottom = MathF.Max(bottom, pet.GetScreenRect().yMax);
        return bottom;
    }

    /// <summary>The world point under the goal list, where goal items fly to.</summary>
    void PlaceGoalAnchor()
    {
        if (positionGoalGroup is null || mainCamera is null || gameUi?.goalUi?.group?.GetComponent<RectTransform>() is not { } list) return;
        var screen = list.screenPosition;
        var world = mainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        positionGoalGroup.position = new Vector3(world.X, world.Y, positionGoalGroup.position.Z);
    }

    /// <summary>Share of the camera's half height the view is raised by (the goal panel is taller than the booster bar).</summary>
    public const float BoardLiftShare = 0.1f;

    void ShowBottomPicture()
    {
        if (BackgroundBottom is null) return;
        var n = (int)((int)(level.id * 0.02f) % 20f) + 1;
        if (n < 1) n = 1;
        if (n > 20) n = 20;
        BackgroundBottom.sprite = Resources.TryLoad<Sprite>("Game/Ball" + n.ToString(CultureInfo.InvariantCulture)) ?? PieceArt.Ball(n);
    }

    /// <summary>The pet's pose after its charge changed: calm below its booster threshold, else excited and spinning.</summary>
    void ShowPetPose()
    {
        var store = Store;
        if (store is null) return;
        if (store.petMatchScore < store.petBoosterBonous[indexPet])
        {
            ChangePetAnimation(indexPet, 2);
            SetRotation_PetNormal(indexPet);
        }
        else
        {
            ChangePetAnimation(indexPet, 3);
            StartRoutine(Update_SetPetRotation(indexPet));
        }
    }

    /// <summary>The pictures under "Game/" that the goal panel and the goal flights of this level load.</summary>
    static void RegisterLevelSprites(Level level)
    {
        Register("Game/Ice", PieceArt.Ice);
        foreach (var tile in level.tiles)
            if (tile is BlockTile b) RegisterKind(b.type);
        foreach (var colour in level.availableColors) RegisterKind(BlockType.Block1 + (int)colour);
        foreach (var goal in level.goals)
        {
            if (goal is not CollectBlockGoal collect) continue;
            RegisterKind(collect.blockType);
            // A collectable flies with the picture of the colour block of its number.
            if (CollectableKind(collect.blockType) is { } k and > 0) RegisterKind(BlockType.Block1 + k - 1);
        }

        static void RegisterKind(BlockType type)
        {
            var path = "Game/" + type;
            if (PieceSprite(type) is { } paint) Register(path, paint);
        }

        static void Register(string path, Func<Sprite> paint)
        {
            if (!Resources.Exists(path)) Resources.Register(path, paint());
        }
    }

    /// <summary>How a block kind is painted; none for the random and empty kinds.</summary>
    public static Func<Sprite>? PieceSprite(BlockType type)
    {
        return type switch
        {
            >= BlockType.Block1 and <= BlockType.Block54 => () => PieceArt.Block(1 + (type - BlockType.Block1)),
            >= BlockType.Ball and <= BlockType.Ball20 => () => PieceArt.Ball(type - BlockType.Ball),
            >= BlockType.Stone and <= BlockType.Stone100 => () => PieceArt.Stone(type - BlockType.Stone),
            >= BlockType.Collectable and <= BlockType.Collectable54 => () => PieceArt.Collectable(type - BlockType.Collectable),
            _ => null,
        };
    }

    static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}

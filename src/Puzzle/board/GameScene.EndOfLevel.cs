using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// The end check, the win (report, award, win popup with stars and best score), running out
// (continue or lose), replay, the next level, the penalty count-down and the settings button.
public partial class GameScene
{
    public const string WinPopupPath = "Popups/WinPopup";
    public const string WinRewardPopupPath = "Popups/WinRewardPopup";
    public const string NoMovesOrTimePopupPath = "Popups/NoMovesOrTimePopup";
    public const string LosePopupPath = "Popups/LosePopup";
    public const string BoosterAwardPopupPath = "Popups/BoosterAwardPopup";
    public const string InGameSettingsPopupPath = "Popups/InGameSettingsPopup";

    /// <summary>The main-menu scene the level returns to.</summary>
    public const string MenuSceneName = "PetScene";

    protected override void OnEnable()
    {
        StartRoutine(UpdateStartBackground());
        WinEffects?.SetActive(false);
        GameStoryScene_Start?.SetActive(false);
        GameStoryScene_End?.SetActive(false);
    }

    /// <summary>Recounts the completed goals and redraws the star and goal bars.</summary>
    public void UpdateGoalProgrssBar()
    {
        amountLevelGoal = level.goals.Count;
        numberOfCompletedGoals = level.goals.Count(g => g.IsComplete(gameState));
        if (numberOfCompletedGoals == amountLevelGoal) numberOfCompletedGoals = 3;
        var ui = gameUi;
        ui?.progressBar?.UpdateProgressBar(numberOfCompletedGoals);
        if (Store is { } store)
        {
            ui?.goalProgressBar1?.UpdateProgressBar(store.amountGoal1, store.targetGoal1);
            ui?.goalProgressBar2?.UpdateProgressBar(store.amountGoal2, store.targetGoal2);
            ui?.goalProgressBar3?.UpdateProgressBar(store.amountGoal3, store.targetGoal3);
        }
    }

    /// <summary>Is the level won, out of limit, or still going?</summary>
    public void CheckEndGame()
    {
        UpdateGoalProgrssBar();
        if (currentlyAwardingBoosters || gameFinished) return;
        var complete = level.goals.All(g => g.IsComplete(gameState));

        var ordinary = 0;
        if (Store is { } store)
            for (var i = 0; i < matrixDimension_i; i++)
            for (var j = 0; j < matrixDimension_j; j++)
            {
                if (ItemCode.IsColourOrReset(store.itemType[i, j])) ordinary++;
                if (!gameFinished) store.itemScale[i, j] = 1f;
            }

        if (!complete && ordinary > 0)
        {
            if (currentLimit == 0)
            {
                gameFinished = true;
                StopRoutine(countdownCoroutine);
                PlaySound("ALIBI-MedievalMonkey-ENDING-LevelFailed");
                ChangePetAnimation(indexPet, 5);
            }
            if (gameFinished) StartRoutine(OpenNoMovesOrTimePopupAsync());
            return;
        }

        gameFinished = true;
        StopRoutine(countdownCoroutine);
        WinEffects?.SetActive(true);

        if (NetworkManager.PlayerIsLoggedIn && NetworkManager.dataManager is { } data)
        {
            data.SetPlayerScore_LevelScoreCurrentRecord();
            // The score itself goes once the leftover moves are paid out: the level's final score.
            data.SetPlayerLevel(level.id + 1);
            data.SaveLeaderBoardStage(level.id + 1);
            // The stars follow once the win popup has stored them.
        }

        var n = Prefs.GetInt(PrefKeys.NextLevel);
        if (n < 2) n = 1;
        if (level.id != n && PuzzleMatchManager.instance is { } manager) manager.unlockedNextLevel = false;

        limit_remaining = currentLimit;
        if (level.limitType is LimitType.Moves or LimitType.Time && currentLimit >= 0) StartRoutine(AwardBoosters());
        else StartRoutine(OpenWinPopupAsync());
    }

    /// <summary>The rest of the limit becomes points and pet charge; a bomb is dropped and every booster goes off.</summary>
    public IEnumerator AwardBoosters()
    {
        awardRunning = true;
        _payoutTexts = 0;
        yield return Wait.Seconds(0.5);
        OpenPopup<BoosterAwardPopup>(BoosterAwardPopupPath, null, true);
        yield return Wait.Seconds(1);

        currentlyAwardingBoosters = true;
        var cell = AwardCell();
        if (cell >= 0)
        {
            if (tileEntities[cell] is { } old) ReturnToPool(old);
            tileEntities[cell] = null;
            if (Store is { } grid) grid.itemType[cell / level.width, cell % level.width] = 0;
            CreateBooster(BoosterType.HorizontalBomb, cell);
        }
        PlaySound("BoosterAward");

        if (level.limitType == LimitType.Moves)
            while (currentLimit >= 1)
            {
                PayOneUnit();
                currentLimit -= 1;
                UpdateLimitText();
                yield return Wait.Seconds(0.07);
                if (currentLimit <= 9) yield return Wait.Seconds(0.05);
                if (currentLimit <= 2) yield return Wait.Seconds(0.05);
            }
        else
            while (currentLimit > 0)
            {
                PayOneUnit();
                currentLimit = Math.Max(0, currentLimit - 10);
                UpdateLimitText();
                yield return Wait.Seconds(0.07);
                if (currentLimit < 60) yield return Wait.Seconds(0.05);
                if (currentLimit < 30) yield return Wait.Seconds(0.05);
            }

        var width = level.width;
        while (FirstBoosterCell() is var idx && idx >= 0)
        {
            var booster = tileEntities[idx]!.GetComponent<Booster>()!;
            StartRoutine(UpdateDestroyBooster(booster, idx / width, idx % width));
            if (Store is { } store) store.itemAnimation[idx / width, idx % width] = 2;
            yield return Wait.Seconds(1.5);
        }

        EndAwardHurry();
        if (switchGameStoryScene != 0) StartRoutine(Update_CheckGameStoryScene_End(pet_GameStoryScene));
        else OpenWinPopup();
    }

    /// <summary>How much faster the award runs once the player taps: the same steps, in less time.</summary>
    public const float AwardHurryScale = 4f;

    /// <summary>True from a win until the award has set off its last booster.</summary>
    public bool awardRunning { get; private set; }

    /// <summary>True once a tap has asked the award to hurry.</summary>
    public bool awardHurried { get; private set; }

    /// <summary>
    /// A tap during the award plays the rest of it faster. Only the clock changes, so every unit,
    /// bomb and chain still happens in its order and the score and stars come out as if waited for.
    /// </summary>
    public void HurryAward()
    {
        if (!awardRunning || awardHurried) return;
        awardHurried = true;
        Time.timeScale = AwardHurryScale;
    }

    void EndAwardHurry()
    {
        awardRunning = false;
        if (!awardHurried) return;
        awardHurried = false;
        Time.timeScale = 1f;
    }

    /// <summary>A press anywhere but on the interface (the award's own notice aside) hurries the award.</summary>
    void CheckAwardTap()
    {
        if (!awardRunning || awardHurried || !Input.GetMouseButtonDown(0)) return;
        var awardNotice = currentPopups.Count > 0 && currentPopups.Peek().Exists() && currentPopups.Peek().GetComponent<BoosterAwardPopup>() is not null;
        if (currentPopups.Count > 0 && !awardNotice) return;
        if (!awardNotice && Ui.IsPointerOverInterface()) return;
        HurryAward();
    }

    int _payoutTexts;

    // Spots around the score anchor, in canvas units: five columns and three rows. Each text goes
    // two columns on from the one before, so neighbours in time stand well apart, and a column is
    // used again only one row lower, under its last text, which rises away from it.
    static readonly Vector2[] PayoutSpots = Enumerable.Range(0, 15)
        .Select(i => new Vector2(-200 + 100 * (i * 2 % 5), 60 - 90 * (i / 5)))
        .ToArray();

    /// <summary>A spot of the payout, from canvas units around the anchor to the world.</summary>
    Vector2 PayoutSpot(int n)
    {
        var spot = PayoutSpots[n % PayoutSpots.Length];
        var perUnit = mainCamera is not null && canvas is not null && canvas.size.Y > 0 ? 2 * mainCamera.orthographicSize / canvas.size.Y : 1f / 60f;
        return spot * perUnit;
    }

    /// <summary>
    /// The cell the award's bomb goes to: drawn until it is free or holds a colour block. A board with
    /// neither gets no bomb, rather than drawing for ever.
    /// </summary>
    int AwardCell()
    {
        var count = tileEntities.Count;
        if (!tileEntities.Exists(p => p is null || IsColorBlock(p))) return -1;
        while (true)
        {
            var i = Rand.Range(0, count);
            if (tileEntities[i] is null || IsColorBlock(tileEntities[i])) return i;
        }
    }

    int FirstBoosterCell()
    {
        for (var i = 0; i < tileEntities.Count; i++)
            if (tileEntities[i]?.GetComponent<Booster>() is not null) return i;
        return -1;
    }

    void PayOneUnit()
    {
        PlaySound("BoosterAward");
        var at = Tr_ScoreText is { } tr ? new Vector2(tr.position.X, tr.position.Y) : Vector2.Zero;
        ShowScoreText(100, at + PayoutSpot(_payoutTexts++));
        UpdateScore(100);
        if (Store is { } store)
        {
            store.petMatchScore += 1;
            gameUi?.petProgressBar?.UpdateProgressBar(store.petMatchScore);
        }
        ShowPetPose();
    }

    public IEnumerator OpenWinPopupAsync()
    {
        yield return Wait.Seconds(0.5);
        OpenWinPopup();
    }

    /// <summary>Opens the win popup, which shows the stars; the stars and the best score are stored here.</summary>
    public void OpenWinPopup()
    {
        WinEffects?.SetActive(false);
        OpenPopup<WinPopup>(WinPopupPath, popup =>
        {
            var stars = numberOfCompletedGoals;
            popup.SetStars(stars);
            var id = level.id.ToString(CultureInfo.InvariantCulture);
            if (stars > Prefs.GetInt(PrefKeys.LevelStarsPrefix + id))
            {
                Prefs.SetInt(PrefKeys.LevelStarsPrefix + id, stars);
                if (stars == 3)
                {
                    var threeStars = 0;
                    var last = Prefs.GetInt(PrefKeys.NextLevel);
                    for (var k = 1; k <= last; k++)
                        if (Prefs.GetInt(PrefKeys.LevelStarsPrefix + k.ToString(CultureInfo.InvariantCulture)) >= 3) threeStars++;
                    if (threeStars > Prefs.GetInt(PrefKeys.TotalThreestars)) Prefs.SetInt(PrefKeys.TotalThreestars, threeStars);
                }
            }
            popup.SetLevel(level.id);
            if (gameState.score > Prefs.GetInt(PrefKeys.LevelScorePrefix + id)) Prefs.SetInt(PrefKeys.LevelScorePrefix + id, gameState.score);
            Prefs.Save();
            if (NetworkManager.PlayerIsLoggedIn && NetworkManager.dataManager is { } data)
            {
                data.SetPlayerScore(level.id, gameState.score);
                data.SetStars();
            }

            Store?.LogEvent_FirebaseAnalytics_EventLevelEnd(level.id);
            if (level.id == 1) Store?.LogEvent_FirebaseAnalytics_EventTutorialComplete();
            RecordLevelPlay();
            popup.SetScore(gameState.score);
            popup.SetGoals(gameUi?.goalUi?.group);
        }, true);
        SavePetMatchScore();
    }

    void RecordLevelPlay()
    {
        playtime_end = (int)Time.timeAsDouble;
        playtime = playtime_end - playtime_begin;
        PuzzleMatchManager.instance?.Record_Flurry_level_play(level.id, playtime, numberOfCompletedGoals, gameState.score,
            limit_type, limit_initial, limit_used, limit_remaining);
    }

    public IEnumerator OpenNoMovesOrTimePopupAsync()
    {
        yield return Wait.Seconds(0.5);
        if (currentLimit <= 0 && gameFinished && gameStarted) OpenNoMovesOrTimePopup();
    }

    public void OpenNoMovesOrTimePopup()
    {
        OpenPopup<NoMovesOrTimePopup>(NoMovesOrTimePopupPath, popup => popup.SetGameScene(this), true);
        SavePetMatchScore();
    }

    /// <summary>The player gives up: the sound, one life, the record of the play, the lose popup.</summary>
    public void OpenLosePopup()
    {
        PlaySound("ALIBI-CrazyCartoon-ENDING-LevelFailed");
        PuzzleMatchManager.instance?.livesSystem?.RemoveLife();
        PuzzleMatchManager.instance?.LogEvent_Subtract_Lifes(1, "failed_game");
        RecordLevelPlay();
        OpenPopup<LosePopup>(LosePopupPath, popup =>
        {
            popup.SetLevel(level.id);
            popup.SetScore(gameState.score);
            popup.SetGoals(gameUi?.goalUi?.group);
        }, true);
    }

    public void OpenRewardPopup()
    {
        OpenPopup<EndGamePopup>(WinRewardPopupPath, popup =>
        {
            popup.SetLevel(level.id);
            popup.SetScore(gameState.score);
            popup.SetGoals(gameUi?.goalUi?.group);
        }, true);
    }

    /// <summary>Play goes on with the extra moves or seconds the continue popup has charged for.</summary>
    public void Continue()
    {
        if (Store is { } store)
        {
            store.numberContinue += 1;
            numberContinueRatio = Math.Min(store.numberContinue, 3);
        }
        petBoosterMode = 0;
        normalBoosterMode = 0;
        gameFinished = false;
        if (level.limitType == LimitType.Moves) currentLimit = gameConfig.numExtraMoves;
        else if (level.limitType == LimitType.Time)
        {
            currentLimit = gameConfig.numExtraTime;
            countdownCoroutine = StartRoutine(StartCountdown());
        }
        UpdateLimitText();
        ChangeBackgroundColor();
        PlaySound(PuzzleSounds.VoicePrefix + Rand.Range(49, 51).ToString(CultureInfo.InvariantCulture));
        continue_no += 1;
    }

    /// <summary>Replay: the same level built again.</summary>
    public void RestartGame()
    {
        StopLevelSequences();
        ResetLevelData();
        CheckGameStoryScene_Start();
    }

    /// <summary>
    /// Next: the level stored as "next_level" in this scene. When no such level file exists (the
    /// last level was won) the player goes back to the menu instead of a broken board.
    /// </summary>
    public void PlayNexLevel()
    {
        var n = Prefs.GetInt(PrefKeys.NextLevel);
        if (!FileUtils.FileExists(LevelPath(n)))
        {
            Log.Info($"No level {n} to go on to; back to the menu.");
            LeaveToMenu();
            return;
        }
        StopLevelSequences();
        if (!TryResetNextLevel())
        {
            // A file that is there but cannot be read: the menu, not the old board again.
            LeaveToMenu();
            return;
        }
        CheckGameStoryScene_Start();
        ResetLevelData();
        // The next board may have another shape: its tiles are laid again.
        CreateBackgroundTiles();
        CreateBackgroundTilesLine();
        if (switchCollectablesGoal == 1) CreateBackgroundHammerTiles();
        SetPurchasableBoostersData();
        TurnOffTutorialButtonHighlighters();
        switchHitBlocks = true;
        indexTotalRotation = 0;
    }

    /// <summary>
    /// Ends what the last level still had running (its clock, the last booster's chain of falls
    /// and end checks, its lesson's steps) before another level is laid in this scene: a late end
    /// check of the old level would otherwise find the new one at no limit yet and end it unplayed.
    /// </summary>
    void StopLevelSequences() => StopAllRoutines();

    /// <summary>The limit goes down by the penalty, one unit every 0.1 s, never below 0.</summary>
    public IEnumerator AnimateLimitDown(int penalty)
    {
        var timed = level.limitType == LimitType.Time;
        if (timed) StopRoutine(countdownCoroutine);
        var end = currentLimit - penalty + (timed ? 1 : 0);
        while (true)
        {
            if (currentLimit <= 0 || currentLimit == end)
            {
                if (timed) countdownCoroutine = StartRoutine(StartCountdown());
                applyingPenalty = false;
                break;
            }
            currentLimit -= 1;
            limit_used -= 1;
            UpdateLimitText();
            yield return Wait.Seconds(0.1);
        }
        // A moves level emptied by a penalty has no move left to end it: the end check follows here.
        if (!timed && currentLimit <= 0 && !gameFinished)
        {
            yield return Wait.Seconds(timeDelayCheckEndGame);
            CheckEndGame();
        }
    }

    /// <summary>Ends the level at once; nothing in the game calls it.</summary>
    public void EndGame()
    {
        gameFinished = true;
        StopRoutine(countdownCoroutine);
    }

    /// <summary>The settings button: closes the popup on top, or opens the in-level settings.</summary>
    public void OnSettingsButtonPressed()
    {
        if (currentPopups.Count > 0)
        {
            // The end-of-level popups are the only way on from a finished level: they stay.
            var top = currentPopups.Peek();
            if (top.Exists() && top.GetComponent<Popup>() is EndGamePopup or NoMovesOrTimePopup) return;
            CloseCurrentPopup();
            FadeOutInGameBoosterOverlay();
        }
        else
        {
            OpenPopup<InGameSettingsPopup>(InGameSettingsPopupPath, null, true);
            SavePetMatchScore();
        }
        petBoosterMode = 0;
        normalBoosterMode = 0;
        switchHitBooster = true;
    }

    static void SavePetMatchScore()
    {
        Prefs.SetInt(PrefKeys.PetMatchScore, Store?.petMatchScore ?? 0);
    }

    /// <summary>Back to the main menu through the scene fade.</summary>
    public void LeaveToMenu() => Transition.LoadLevel(MenuSceneName, 1.0f, Color.black);
}

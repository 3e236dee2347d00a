using System.Collections;
using System.Numerics;
using Halvorn.Core;
using Halvorn.Game.Common;
using Halvorn.Game.Scenes;
using Tamberlo.Platform;
using Tamberlo.Platform.Tutorials;

/// <summary>
/// The level's tutorial player. Levels 1 to 5 each have a lesson of their own; every later level
/// gets a one-line reminder. The lessons never hold play: the first stage releases play as it
/// begins (the same one-second release as a level without a lesson), every stage is drawn without
/// a dim or a tap block, and a stage moves on when the player clears a group (the tap sequence
/// calls <see cref="TutorialManager.NextStage"/>) or, for a stage that points at nothing to tap,
/// after a few seconds. So moves and seconds are never spent while a lesson is on screen, and a
/// player who taps somewhere else is not stuck.
/// </summary>
public sealed class LumenstepManager : TutorialManager
{
    /// <summary>How long a message-only stage stays up before it moves on by itself.</summary>
    public const double MessageSeconds = 4;

    /// <summary>The level the lessons are built for; set with the scene.</summary>
    public GameScene? scene;

    /// <summary>Levels 1 to 5 play tutorials 1 to 5; every later level plays tutorial 0.</summary>
    public void StartGameSceneTutorial(int tutorialId)
    {
        Prefs.SetInt("tutorial_text", 1);
        var index = tutorialId is >= 1 and <= 5 ? tutorialId : 0;
        // The highlights sit on the board as it was set up, so the lessons are built now.
        if (scene.Exists()) SetTutorial(index, LevelTutorials.Build(index, scene, this));
        if (GetTutorial(index) is not { stages.Count: > 0 })
        {
            // Without a lesson play is still released, as a level must always become playable.
            Log.Warning($"The level has no tutorial {index}; play is released at once.");
            if (scene.Exists()) scene.StartRoutine(scene.StartGameTutorialEnd());
            return;
        }
        StartTutorial(index);
        ApplyLanguage(-1);
        ConnectListeners();
    }

    /// <summary>"tutorial_text" counts up; bound to stage events.</summary>
    public void AddTutorialStep() => Prefs.SetInt("tutorial_text", Prefs.GetInt("tutorial_text") + 1);

    /// <summary>Moves <paramref name="stage"/> on after <paramref name="seconds"/> unless it has been left already.</summary>
    internal IEnumerator AdvanceAfter(TutorialStage stage, double seconds)
    {
        yield return Wait.Seconds(seconds);
        if (currentStage == stage) NextStage();
    }
}

/// <summary>The lessons of the first five levels, laid over the board and the panels of the scene.</summary>
static class LevelTutorials
{
    // The taught cells of each lesson level as (column, row): they must match what the level
    // generator lays out by hand for that lesson.
    static readonly (int c, int r)[] TapGroup = [(2, 5), (3, 5), (2, 6), (3, 6)];
    static readonly (int c, int r)[] BigGroup = [(3, 4), (2, 5), (3, 5), (4, 5), (3, 6)];
    static readonly (int c, int r)[] IceCells = [(2, 4), (3, 4), (4, 4), (2, 5), (3, 5), (4, 5)];
    static readonly (int c, int r)[] IceColumn = [(3, 3), (3, 4), (3, 5), (3, 6)];
    static readonly (int c, int r)[] TimedGroup = [(2, 6), (3, 6), (4, 6)];
    static readonly (int c, int r)[] ButtonGroup = [(3, 5), (3, 6), (2, 6), (4, 6)];

    public static Tutorial Build(int index, GameScene scene, LumenstepManager manager)
    {
        var t = new Tutorial($"Tutorial {index}");
        switch (index)
        {
            case 1:
                OnBoard(t, scene, "tutorial_1_1", TapGroup);
                Note(t, scene, manager, "tutorial_1_2");
                Note(t, scene, manager, "tutorial_1_3");
                break;
            case 2:
                OnBoard(t, scene, "tutorial_2_1", BigGroup);
                // The booster appears once the group has gone, a moment after this stage begins.
                var booster = OnBoard(t, scene, "tutorial_2_2", []);
                booster.OnBegin(() => manager.StartRoutine(FindBooster(booster, scene, manager)));
                Note(t, scene, manager, "tutorial_2_3");
                break;
            case 3:
                Note(t, scene, manager, "tutorial_3_1").highlight = Cells(scene, IceCells);
                OnBoard(t, scene, "tutorial_3_2", IceColumn);
                Note(t, scene, manager, "tutorial_3_3");
                break;
            case 4:
                Note(t, scene, manager, "tutorial_4_1").highlight = Panel(scene.gameUi?.limitText);
                Note(t, scene, manager, "tutorial_4_2").highlight = Panel(scene.gameUi?.goalUi);
                OnBoard(t, scene, "tutorial_4_3", TimedGroup);
                break;
            case 5:
                Note(t, scene, manager, "tutorial_5_1").highlight = Panel(scene.buyBooster1Button?.transform.parent?.sceneObject.GetComponent<RectTransform>());
                var choose = Note(t, scene, manager, "tutorial_5_2");
                choose.highlight = Panel(scene.buyBooster1Button);
                foreach (var button in new[] { scene.buyBooster1Button, scene.buyBooster2Button, scene.buyBooster3Button, scene.buyBooster4Button })
                    if (button?.GetComponent<AnimatedButton>() is { } pressable) choose.AdvanceWhen(pressable.onClick);
                // Only a chosen booster waits to be placed; otherwise this step has nothing to say.
                var place = OnBoard(t, scene, "tutorial_5_3", ButtonGroup);
                place.OnBegin(() => manager.StartRoutine(WhileBoosterChosen(place, scene, manager)));
                break;
            default:
                // Later levels: one reminder that goes with the first tap or by itself.
                var reminder = Note(t, scene, manager, "tutorial_0_1").AdvanceOnTap();
                reminder.Clear();
                break;
        }
        // Play is released as the lesson begins, exactly as for a level without one.
        t.stages[0].OnBegin(() =>
        {
            if (scene.Exists()) scene.StartRoutine(scene.StartGameTutorialEnd());
        });
        // A lesson still up when the level ends (the clock ran out, say) would sit over its popups.
        t.onStart.AddListener(() => manager.StartRoutine(EndWithTheLevel(t, scene, manager)));
        foreach (var stage in t.stages) stage.OnEnd(manager.AddTutorialStep);
        return t;
    }

    /// <summary>A stage over taught cells of the board; it moves on when the player clears a group.</summary>
    static TutorialStage OnBoard(Tutorial t, GameScene scene, string key, (int c, int r)[] cells)
    {
        var stage = t.AddStage(key).Message(key).Clear();
        stage.highlight = cells.Length > 0 ? Cells(scene, cells) : null;
        return stage;
    }

    /// <summary>A message stage that also moves on by itself after a few seconds.</summary>
    static TutorialStage Note(Tutorial t, GameScene scene, LumenstepManager manager, string key)
    {
        var stage = t.AddStage(key).Message(key).Clear();
        stage.OnBegin(() =>
        {
            if (manager.Exists()) manager.StartRoutine(manager.AdvanceAfter(stage, LumenstepManager.MessageSeconds));
        });
        return stage;
    }

    /// <summary>The box around the given cells in the world; none when a cell is off this board.</summary>
    static HighlightTarget? Cells(GameScene scene, (int c, int r)[] cells)
    {
        var w = scene.level?.width ?? 0;
        var h = scene.level?.height ?? 0;
        Vector2? min = null, max = null;
        foreach (var (c, r) in cells)
        {
            var i = c + r * w;
            if (c < 0 || c >= w || r < 0 || r >= h || i >= scene.tilePositions.Count) return null;
            var p = scene.tilePositions[i];
            min = min is { } a ? Vector2.Min(a, p) : p;
            max = max is { } b ? Vector2.Max(b, p) : p;
        }
        if (min is not { } lo || max is not { } hi) return null;
        var size = hi - lo + new Vector2(scene.blockWidth, scene.blockHeight);
        return HighlightTarget.AtWorld(new Vector3((lo + hi) * 0.5f, GameScene.PieceDepth), size, camera: scene.mainCamera);
    }

    static IEnumerator EndWithTheLevel(Tutorial tutorial, GameScene scene, LumenstepManager manager)
    {
        // Started from the tutorial's start: a frame later, so its first stage (which releases play) begins regardless.
        do
        {
            yield return Wait.Seconds(0.1);
            if (manager.Exists() && manager.runningTutorial == tutorial && (!scene.Exists() || scene.gameFinished))
            {
                manager.EndTutorial();
                yield break;
            }
        } while (manager.Exists() && manager.runningTutorial == tutorial);
    }

    /// <summary>Moves the stage on once no booster waits to be placed (at once when none was chosen).</summary>
    static IEnumerator WhileBoosterChosen(TutorialStage stage, GameScene scene, LumenstepManager manager)
    {
        // The button's press arms the booster in the same frame it moved the lesson on.
        yield return null;
        while (scene.Exists() && scene.boosterMode && manager.currentStage == stage) yield return Wait.Seconds(0.1);
        if (manager.Exists() && manager.currentStage == stage) manager.NextStage();
    }

    /// <summary>Keeps the stage's frame on the board's booster while the stage lasts: it appears late and then falls.</summary>
    static IEnumerator FindBooster(TutorialStage stage, GameScene scene, LumenstepManager manager)
    {
        while (manager.Exists() && manager.currentStage == stage && scene.Exists())
        {
            yield return Wait.Seconds(0.2);
            if (BoosterOnBoard(scene) is { } at && (stage.highlight is not { } shown || shown.worldCentre != at.worldCentre)) stage.highlight = at;
        }
    }

    static HighlightTarget? BoosterOnBoard(GameScene scene)
    {
        for (var i = 0; i < scene.tileEntities.Count && i < scene.tilePositions.Count; i++)
        {
            if (scene.tileEntities[i]?.GetComponent<Booster>() is null) continue;
            var p = scene.tilePositions[i];
            return HighlightTarget.AtWorld(new Vector3(p, GameScene.PieceDepth), new Vector2(scene.blockWidth, scene.blockHeight), camera: scene.mainCamera);
        }
        return null;
    }

    static HighlightTarget? Panel(Component? element) =>
        element?.sceneObject.GetComponent<RectTransform>() is { } rect ? HighlightTarget.Of(rect) : null;
}

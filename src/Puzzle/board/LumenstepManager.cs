using Tamberlo.Platform;
using Tamberlo.Platform.Tutorials;

/// <summary>
/// The level's tutorial player. Levels 1 to 5 each teach one thing while play is held: the board
/// is dimmed around what to press, a frame over it takes the press, and only that press plays.
/// The first time the player reaches level 6 its lesson shows the pet booster; later levels, and
/// levels played again after they were won, start at once. Every lesson ends by releasing play.
/// </summary>
public sealed class LumenstepManager : TutorialManager
{
    /// <summary>The level the lessons are built for; set with the scene.</summary>
    public GameScene? scene;

    /// <summary>Levels 1 to 5 play tutorials 1 to 5; every later level plays tutorial 0.</summary>
    public void StartGameSceneTutorial(int tutorialId)
    {
        Prefs.SetInt(PrefKeys.TutorialText, 1);
        activeTutorialIndex = tutorialId <= 5 ? tutorialId : 0;
        // The highlights sit on the board as it was dealt, so the lessons are built now.
        if (scene.Exists()) SetTutorial(activeTutorialIndex, LevelTutorials.Build(activeTutorialIndex, scene!, this));
        if (GetTutorial(activeTutorialIndex) is not { stages.Count: > 0 })
        {
            // A level must always become playable, lesson or not.
            Log.Warning($"The level has no tutorial {activeTutorialIndex}; play is released at once.");
            if (scene.Exists()) scene!.StartRoutine(scene.StartGameTutorialEnd());
            return;
        }
        StartActiveTutorial();
        ApplyLanguage(-1);
        ConnectListeners();
    }

    /// <summary>"tutorial_text" counts up; bound to stage events.</summary>
    public void AddTutorialStep() => Prefs.SetInt(PrefKeys.TutorialText, Prefs.GetInt(PrefKeys.TutorialText) + 1);

    protected override TutorialMessagePopup CreateMessagePopup(SceneObject parent) => PopupModuleText.BuildWithTexts(parent);
}

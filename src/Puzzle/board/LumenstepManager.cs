using Halvorn.Game.Scenes;
using Tamberlo.Platform;

/// <summary>One stage of a tutorial: what happens when it begins and when it is left.</summary>
public sealed class LumenstepStage
{
    public string name = "";
    public EventList onBegin = new();
    public EventList onEnd = new();
}

/// <summary>A tutorial: its stages, played in order.</summary>
public sealed class LumenstepTutorial
{
    public List<LumenstepStage> stages = new();
}

/// <summary>
/// The level's tutorial player: starts a tutorial by index, moves from stage to stage and raises
/// each stage's events; the last stage left ends the tutorial.
/// </summary>
public sealed class LumenstepManager : Component
{
    public List<LumenstepTutorial> tutorials = new();
    public int activeTutorial;
    public int currentStage = -1;

    public bool isRunning => currentStage >= 0;

    /// <summary>Levels 1 to 5 play tutorials 1 to 5; every later level plays tutorial 0.</summary>
    public void StartGameSceneTutorial(int tutorialId)
    {
        Prefs.SetInt("tutorial_text", 1);
        activeTutorial = tutorialId <= 5 ? tutorialId : 0;
        StartTutorial();
    }

    /// <summary>"tutorial_text" counts up; bound to stage events.</summary>
    public void AddTutorialStep() => Prefs.SetInt("tutorial_text", Prefs.GetInt("tutorial_text") + 1);

    public void StartTutorial()
    {
        // A tutorial the scene does not have falls back to the first one, so play is always released.
        if (activeTutorial < 0 || activeTutorial >= tutorials.Count) activeTutorial = 0;
        if (tutorials.Count == 0)
        {
            Log.Error("The level has no tutorial to start; play stays held.");
            return;
        }
        currentStage = -1;
        Enter(0);
    }

    /// <summary>Leaves the current stage for the next; leaving the last ends the tutorial.</summary>
    public void NextStage()
    {
        if (!isRunning) return;
        var stages = tutorials[activeTutorial].stages;
        var leaving = stages[currentStage];
        leaving.onEnd.Invoke();
        Enter(currentStage + 1);
    }

    void Enter(int stage)
    {
        var stages = tutorials[activeTutorial].stages;
        if (stage >= stages.Count)
        {
            currentStage = -1;
            return;
        }
        currentStage = stage;
        stages[stage].onBegin.Invoke();
    }

    /// <summary>A tutorial of one stage that releases play as soon as it begins.</summary>
    public static LumenstepTutorial ReleaseOnly(GameScene scene)
    {
        var stage = new LumenstepStage { name = "Play" };
        stage.onBegin.AddListener(() =>
        {
            if (scene.Exists()) scene.StartRoutine(scene.StartGameTutorialEnd());
        });
        return new LumenstepTutorial { stages = { stage } };
    }
}

using System.Numerics;
using Tamberlo.Platform.Services;

namespace Tamberlo.Platform.Tutorials;

/// <summary>
/// Plays tutorials held by index: one runs at a time, stage by stage. Starting a tutorial begins
/// its first stage; <see cref="NextStage"/> ends the current stage and begins the next, and past
/// the last one ends the tutorial. Each stage's begin and end events are raised in that order, and
/// what the stage shows (message, highlight, dim) is drawn on the manager's own overlay canvas.
/// </summary>
/// <remarks>
/// Built in code: add the component, add tutorials, start one. Games extend it by deriving: the
/// protected virtual hooks run after the matching events, and <see cref="CreateMessagePopup"/>
/// chooses the message box. Calls made from inside an event (a stage's begin that moves on at
/// once, say) are queued and run in order once the current step is over.
/// </remarks>
public class TutorialManager : Component
{
    readonly List<Tutorial> _tutorials = new();
    readonly List<(EventList trigger, Action listener)> _connected = new();

    int _run;
    bool _stepping;
    bool _stageEnded;
    int _pendingAdvances;
    float _stageTime;
    TutorialOverlay? _overlay;

    /// <summary>The tutorial <see cref="StartActiveTutorial"/> starts.</summary>
    public int activeTutorialIndex { get; set; }

    /// <summary>The tutorials by index; an index may hold none.</summary>
    public IReadOnlyList<Tutorial> tutorials => _tutorials;

    /// <summary>The tutorial being played, or null.</summary>
    public Tutorial? runningTutorial { get; private set; }

    /// <summary>The index of the tutorial being played, or -1.</summary>
    public int runningTutorialIndex { get; private set; } = -1;

    public bool isRunning => runningTutorial is not null;

    /// <summary>The current stage's number in its tutorial, or -1 when no tutorial runs.</summary>
    public int currentStageIndex { get; private set; } = -1;

    public TutorialStage? currentStage =>
        runningTutorial is { } t && currentStageIndex >= 0 && currentStageIndex < t.stages.Count ? t.stages[currentStageIndex] : null;

    /// <summary>The language messages are shown in; null follows the app's current language.</summary>
    public string? languageCode { get; private set; }

    /// <summary>The language codes <see cref="ApplyLanguage"/> chooses from; empty means every language with texts.</summary>
    public List<string> languages { get; } = new();

    /// <summary>A stage that moves on with a tap ignores taps for this long after it begins.</summary>
    public float minimumTapStageSeconds = 0.35f;

    public int overlaySortingOrder = 5_000;
    public Vector2 overlayReferenceResolution = new(1080, 1920);
    public float overlayMatchWidthOrHeight = 0.5f;

    /// <summary>The box that shows messages; built under the overlay on first use when not set.</summary>
    public TutorialMessagePopup? messagePopup;

    /// <summary>Raised with the tutorial's index when it starts (before its first stage begins).</summary>
    public EventList<int> onTutorialStarted { get; } = new();

    /// <summary>Raised with the tutorial's index when it ends, also for an index with no stages to play.</summary>
    public EventList<int> onTutorialEnded { get; } = new();

    public EventList<TutorialStage> onStageBegan { get; } = new();
    public EventList<TutorialStage> onStageEnded { get; } = new();

    /// <summary>The overlay canvas, built on first use.</summary>
    public TutorialOverlay overlay => _overlay.Exists() ? _overlay : (_overlay = TutorialOverlay.Build(overlaySortingOrder, overlayReferenceResolution, overlayMatchWidthOrHeight));

    /// <summary>Adds a tutorial at the next index and returns that index.</summary>
    public int AddTutorial(Tutorial tutorial)
    {
        _tutorials.Add(tutorial);
        return _tutorials.Count - 1;
    }

    /// <summary>Puts a tutorial at an index, leaving empty any indices skipped before it.</summary>
    public void SetTutorial(int index, Tutorial? tutorial)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_tutorials.Count <= index) _tutorials.Add(new Tutorial($"empty {_tutorials.Count}"));
        _tutorials[index] = tutorial ?? new Tutorial($"empty {index}");
    }

    public Tutorial? GetTutorial(int index) => index >= 0 && index < _tutorials.Count ? _tutorials[index] : null;

    public void StartActiveTutorial() => StartTutorial(activeTutorialIndex);

    /// <summary>
    /// Makes <paramref name="index"/> the active tutorial and plays it from its first stage. A
    /// tutorial already running is ended first (its current stage's end events run). An index with
    /// no tutorial or no stages plays nothing: it is logged and reported as started and ended.
    /// </summary>
    public void StartTutorial(int index)
    {
        activeTutorialIndex = index;
        if (isRunning) EndTutorial();
        var run = ++_run;
        _pendingAdvances = 0;
        var tutorial = GetTutorial(index);
        if (tutorial is null || tutorial.stages.Count == 0)
        {
            Log.Warning(tutorial is null
                ? $"Tutorial {index} does not exist; nothing to play."
                : $"Tutorial {index} (\"{tutorial.name}\") has no stages; nothing to play.");
            onTutorialStarted.Invoke(index);
            if (run == _run) onTutorialEnded.Invoke(index);
            return;
        }

        runningTutorial = tutorial;
        runningTutorialIndex = index;
        currentStageIndex = -1;
        ConnectListeners();
        Step(() =>
        {
            tutorial.onStart.Invoke();
            if (run != _run) return;
            onTutorialStarted.Invoke(index);
            if (run != _run) return;
            OnTutorialStarted(index, tutorial);
            if (run != _run) return;
            BeginStage(0, run);
        });
    }

    /// <summary>Ends the current stage and begins the next; past the last stage the tutorial ends. Ignored when none runs.</summary>
    public void NextStage()
    {
        if (!isRunning) return;
        _pendingAdvances++;
        Pump();
    }

    /// <summary>Ends the tutorial now: the current stage's end events, then the tutorial's.</summary>
    public void EndTutorial()
    {
        if (runningTutorial is not { } tutorial) return;
        var run = ++_run;
        _pendingAdvances = 0;
        Step(() =>
        {
            if (currentStage is { } stage && !_stageEnded)
            {
                EndStage(stage);
                if (run != _run) return;
            }
            Finish(tutorial, run);
        });
    }

    /// <summary>
    /// Chooses the language of the messages: an index into <see cref="languages"/> (every language
    /// with texts when that list is empty), or -1 for the default, the app's current language. The
    /// message shown now is shown again in the new language.
    /// </summary>
    public void ApplyLanguage(int languageIndex)
    {
        if (languageIndex < 0) languageCode = null;
        else
        {
            var list = languages.Count > 0 ? languages : Localization.availableLanguages;
            if (languageIndex < list.Count) languageCode = list[languageIndex];
            else
            {
                Log.Warning($"No tutorial language {languageIndex} (there are {list.Count}); messages follow the app's language.");
                languageCode = null;
            }
        }
        if (currentStage?.message is { } message && messagePopup.Exists())
        {
            messagePopup.SetHintText(TranslateHint());
            messagePopup.SetMessage(TranslateMessage(message.textKey));
        }
    }

    /// <summary>
    /// Connects the advance events of the running tutorial's stages (<see cref="TutorialStage.AdvanceWhen"/>);
    /// starting a tutorial connects them, so this is only needed after <see cref="DisconnectListeners"/>.
    /// Connecting twice connects once.
    /// </summary>
    public void ConnectListeners()
    {
        if (runningTutorial is not { } tutorial || _connected.Count > 0) return;
        foreach (var stage in tutorial.stages)
        foreach (var trigger in stage.advanceEvents)
        {
            var s = stage;
            Action listener = () => { if (currentStage == s) NextStage(); };
            trigger.AddListener(listener);
            _connected.Add((trigger, listener));
        }
    }

    public void DisconnectListeners()
    {
        foreach (var (trigger, listener) in _connected) trigger.RemoveListener(listener);
        _connected.Clear();
    }

    // ---- hooks for games that derive from the manager ----

    /// <summary>After the tutorial's start events, before its first stage begins.</summary>
    protected virtual void OnTutorialStarted(int index, Tutorial tutorial) { }

    /// <summary>After the stage's begin events, before its message and highlight are shown.</summary>
    protected virtual void OnStageBegin(TutorialStage stage) { }

    /// <summary>After the stage's end events.</summary>
    protected virtual void OnStageEnd(TutorialStage stage) { }

    /// <summary>After the tutorial's end events.</summary>
    protected virtual void OnTutorialEnded(int index, Tutorial tutorial) { }

    /// <summary>The text shown for a message term: its translation in the tutorial's language, else English, else the term.</summary>
    protected virtual string TranslateMessage(string textKey) =>
        Localization.Translate(textKey, languageCode ?? Localization.currentLanguageCode);

    /// <summary>Makes the message box when none was given; override to use a box of the game's own.</summary>
    protected virtual TutorialMessagePopup CreateMessagePopup(SceneObject parent) =>
        TutorialMessagePopup.Build<TutorialMessagePopup>(parent);

    /// <summary>Whether a tap this frame moves a tap stage on.</summary>
    protected virtual bool TappedThisFrame() => GameHost.Current.input.GetButtonDown(PointerButton.Primary);

    /// <summary>Draws the stage: the overlay and the message box.</summary>
    protected virtual void ShowStage(TutorialStage stage)
    {
        var popup = MessagePopup();
        overlay.ShowStage(stage, popup);
        if (stage.message is { } message)
        {
            popup.Show();
            popup.SetHintText(TranslateHint());
            popup.SetHintVisible(stage.advance == StageAdvance.OnTap);
            popup.SetMessage(TranslateMessage(message.textKey));
        }
        else popup.Hide();
    }

    /// <summary>Takes the stage's drawing away at the end of the tutorial.</summary>
    protected virtual void HideStages()
    {
        if (_overlay.Exists()) _overlay.Hide();
        // A box on the overlay fades out with it; one elsewhere goes at once.
        if (messagePopup.Exists() && !(_overlay.Exists() && messagePopup.transform.IsChildOf(_overlay.transform))) messagePopup.Hide();
    }

    // ---- the steps ----

    protected internal override void Update()
    {
        if (currentStage is not { advance: StageAdvance.OnTap }) return;
        _stageTime += Time.unscaledDeltaTime;
        if (_stageTime >= minimumTapStageSeconds && TappedThisFrame()) NextStage();
    }

    protected internal override void OnDestroy()
    {
        DisconnectListeners();
        if (_overlay.Exists()) SceneObject.Destroy(_overlay.sceneObject);
    }

    TutorialMessagePopup MessagePopup()
    {
        if (!messagePopup.Exists()) messagePopup = CreateMessagePopup(overlay.messageLayer);
        return messagePopup;
    }

    string TranslateHint()
    {
        var text = TranslateMessage(TutorialMessagePopup.TapHintTerm);
        return text == TutorialMessagePopup.TapHintTerm ? TutorialMessagePopup.TapHintText : text;
    }

    /// <summary>Runs one step of the flow; calls made from its events wait until it is over.</summary>
    void Step(Action body)
    {
        var outer = _stepping;
        _stepping = true;
        try { body(); }
        finally { _stepping = outer; }
        Pump();
    }

    void Pump()
    {
        if (_stepping) return;
        while (_pendingAdvances > 0 && isRunning)
        {
            _pendingAdvances--;
            var run = _run;
            _stepping = true;
            try { Advance(run); }
            finally { _stepping = false; }
        }
    }

    void Advance(int run)
    {
        var tutorial = runningTutorial!;
        if (currentStage is { } stage)
        {
            EndStage(stage);
            if (run != _run) return;
        }
        var next = currentStageIndex + 1;
        if (next < tutorial.stages.Count) BeginStage(next, run);
        else Finish(tutorial, run);
    }

    void BeginStage(int index, int run)
    {
        currentStageIndex = index;
        _stageEnded = false;
        _stageTime = 0;
        var stage = runningTutorial!.stages[index];
        stage.onBegin.Invoke();
        if (run != _run) return;
        onStageBegan.Invoke(stage);
        if (run != _run) return;
        OnStageBegin(stage);
        if (run != _run) return;
        ShowStage(stage);
    }

    void EndStage(TutorialStage stage)
    {
        _stageEnded = true;
        var run = _run;
        stage.onEnd.Invoke();
        if (run != _run) return;
        onStageEnded.Invoke(stage);
        if (run != _run) return;
        OnStageEnd(stage);
    }

    void Finish(Tutorial tutorial, int run)
    {
        var index = runningTutorialIndex;
        DisconnectListeners();
        runningTutorial = null;
        runningTutorialIndex = -1;
        currentStageIndex = -1;
        _pendingAdvances = 0;
        HideStages();
        tutorial.onEnd.Invoke();
        if (run != _run) return;
        onTutorialEnded.Invoke(index);
        if (run != _run) return;
        OnTutorialEnded(index, tutorial);
    }
}

using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// A main-menu counter of one balance: it shows the stored amount on its first frame and each time
/// it is shown again, follows the changes its counter tells, and opens its shop when pressed.
/// </summary>
public abstract class BalanceBar : Component
{
    public BaseScene? levelScene;

    // The menu scene's popup host, also when the bar was built before it.
    protected BaseScene? Host => levelScene ??= LevelScene.Host;

    bool _started;

    /// <summary>The preference key the balance is stored under.</summary>
    protected abstract string BalanceKey { get; }

    /// <summary>The label the amount is shown in.</summary>
    protected abstract Text? BalanceText { get; }

    protected abstract void Subscribe(PuzzleMatchManager app);
    protected abstract void Unsubscribe(PuzzleMatchManager app);

    protected override void Start()
    {
        ShowBalance(Prefs.GetInt(BalanceKey));
        if (PuzzleMatchManager.instance is { } app) Subscribe(app);
        _started = true;
    }

    protected override void OnEnable()
    {
        if (_started) ShowBalance(Prefs.GetInt(BalanceKey));
    }

    protected override void OnDestroy()
    {
        if (_started && PuzzleMatchManager.instance is { } app) Unsubscribe(app);
    }

    protected void ShowBalance(int n)
    {
        if (BalanceText is { } text) text.text = Figures.Grouped(n);
    }
}

using System.Collections;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Tells a new player, a few seconds into a new game, when the farm is saved: the world is written
/// only at the day's end, after sleeping till morning and with the pause panel's Save, so closing
/// the window in between loses what was done since.
/// </summary>
public sealed class SaveHint : Component
{
    public const string Text = "The farm is saved at the day's end, when you sleep till morning, and with Save (Esc).";
    public float delay = 4f;
    public float show_seconds = 9f;

    protected override void Awake()
    {
        if (TheGame.Find() is not { } game) return;
        game.onStartNewGame += OnStartNewGame;
        game.onPause += OnPause;
    }

    protected override void OnDestroy()
    {
        if (TheGame.Get() is not { } game) return;
        game.onStartNewGame -= OnStartNewGame;
        game.onPause -= OnPause;
    }

    // The pause panel says the same in its own place; the notice would lie over its buttons.
    void OnPause(bool paused)
    {
        if (paused && NoticePanel.Get() is { } notice && notice.IsVisible() && notice.text?.text == Text) notice.Hide();
    }

    void OnStartNewGame() => StartRoutine(Show());

    IEnumerator Show()
    {
        yield return Wait.Seconds(delay);
        NoticePanel.Get()?.ShowNotice(Text, show_seconds);
    }
}

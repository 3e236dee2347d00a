using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Shown after the farmer fell: load the last save or start a new game. Either reloads the scene, which hides it.</summary>
public sealed class GameOverPanel : MenuPanel
{
    static readonly HostLocal<GameOverPanel> _instance = new(emptyWhenDestroyed: true);
    public static GameOverPanel? Get() => _instance.value;

    protected override void Awake()
    {
        base.Awake();
        _instance.value = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _instance.Release(this);
    }
}

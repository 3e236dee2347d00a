using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Shown after the farmer fell: load the last save or start a new game. Either reloads the scene, which hides it.</summary>
public sealed class GameOverPanel : UISlotPanel
{
    static readonly HostLocal<GameOverPanel> _instance = new(emptyWhenDestroyed: true);
    public static GameOverPanel? Get() => _instance.value;

    public GameOverPanel() => slots_per_row = 1;

    protected override void Awake()
    {
        base.Awake();
        _instance.value = this;
        onPressAccept.AddListener(MenuFlow.ClickButton);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _instance.Release(this);
    }

    public void OnClickLoad() => MenuFlow.Run(this, MenuFlow.LoadRoutine());

    public void OnClickNew() => MenuFlow.Run(this, MenuFlow.NewGameRoutine());
}

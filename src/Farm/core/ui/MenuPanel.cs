using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A full menu of buttons in one column (pause, game over): each button is a slot, so the keys press them as the mouse does.</summary>
public abstract class MenuPanel : UISlotPanel
{
    protected MenuPanel() => slots_per_row = 1;

    protected override void Awake()
    {
        base.Awake();
        onPressAccept.AddListener(MenuFlow.ClickButton);
    }

    public void OnClickLoad() => MenuFlow.Run(this, MenuFlow.LoadRoutine());

    public void OnClickNew() => MenuFlow.Run(this, MenuFlow.NewGameRoutine());
}

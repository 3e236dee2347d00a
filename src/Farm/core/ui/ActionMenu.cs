using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// What the world menu and the slot menu share: a class-wide list of each kind, the show and hide
/// animation, the listeners that close them, and the buttons listing the actions that can run now.
/// </summary>
public abstract class ActionMenu<TMenu> : UISlotPanel where TMenu : ActionMenu<TMenu>
{
    public Animator? animator;

    static readonly HostLocal<List<TMenu>> _selector_list = new();
    public static List<TMenu> selector_list => _selector_list.GetOrCreate(() => new());

    PlayerControlsMouse? _mouse;

    protected override void Awake()
    {
        base.Awake();
        selector_list.Add((TMenu)this);
        animator = GetComponent<Animator>();
        sceneObject.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        _mouse = ActionMenus.Bind(this, OnClick, OnAccept, OnCancel, OnMouseClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        selector_list.Remove((TMenu)this);
        if (_mouse is not null) _mouse.onRightClick -= OnMouseClick;
    }

    public override void Hide(bool instant = false)
    {
        if (!visible) return;
        base.Hide(instant);
        animator?.SetTrigger("Hide");
    }

    /// <summary>
    /// Hides every button, then gives one, in list order while buttons last, to each action that is
    /// not automatic and can run now for the player on the target; with no actions every button stays hidden.
    /// </summary>
    protected void ListActions<TTarget>(SAction?[]? actions, PlayerCharacter? player, TTarget? target,
        Func<SAction, PlayerCharacter, TTarget, bool> can_do, Func<SAction, PlayerCharacter, TTarget, string> title) where TTarget : class
    {
        foreach (var slot in slots) slot?.Hide();
        if (actions is null || player is null || target is null) return;
        var count = 0;
        foreach (var action in actions)
        {
            if (count >= slots.Length) break;
            if (action is null || action.IsAuto() || !can_do(action, player, target)) continue;
            if (slots[count] is ActionSelectorButton button) button.SetButton(action, title(action, player, target));
            count++;
        }
    }

    public void OnClick(UISlot slot)
    {
        if (slot is ActionSelectorButton button) OnClickAction(button.action);
    }

    public abstract void OnClickAction(SAction? action);

    public virtual void OnAccept(UISlot slot)
    {
        OnClick(slot);
        UISlotPanel.UnfocusAll();
    }

    public virtual void OnCancel(UISlot slot) => Hide(false);

    public void OnMouseClick(Vector3 pos) => Hide(false);

    public static new List<TMenu> GetAll() => selector_list;
}

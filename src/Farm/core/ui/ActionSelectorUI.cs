using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The slot action menu: opened over an inventory slot, it lists the menu actions of the item
/// in that slot that can run now and runs the one picked, after the item selection is cancelled.
/// </summary>
public class ActionSelectorUI : UISlotPanel
{
    public Animator? animator;
    public PlayerUI? parent_ui;
    public ItemSlot? slot;
    public UISlotPanel? prev_panel;

    static readonly HostLocal<List<ActionSelectorUI>> _selector_list = new();
    public static List<ActionSelectorUI> selector_list => _selector_list.GetOrCreate(() => new());

    PlayerControlsMouse? _mouse;

    protected override void Awake()
    {
        base.Awake();
        selector_list.Add(this);
        animator = GetComponent<Animator>();
        parent_ui = GetComponentInParent<PlayerUI>();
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
        selector_list.Remove(this);
        if (_mouse is not null) _mouse.onRightClick -= OnMouseClick;
    }

    protected override void Update()
    {
        base.Update();
        if (!visible || !PlayerControls.IsAnyGamePad()) return;
        var focused = UISlotPanel.GetFocusedPanel();
        if (focused == this) return;
        prev_panel = focused;
        Focus();
    }

    public void Show(ItemSlot slot)
    {
        var player = GetPlayer();
        if (slot is null || player is null) return;
        if (visible && this.slot == slot) return;
        this.slot = slot;
        RefreshSelector();
        ActionMenuPlacement.PlaceOverSlot(this, slot);
        sceneObject.SetActive(true);
        ActionMenus.Rebind(animator);
        animator?.SetBool("Solo", CountActiveSlots() == 1);
        selection_index = 0;
        Show(false);
    }

    /// <summary>Closes the menu; the slot stays remembered until the next opening.</summary>
    public override void Hide(bool instant = false)
    {
        if (!visible) return;
        base.Hide(instant);
        animator?.SetTrigger("Hide");
    }

    public void RefreshSelector()
    {
        foreach (var s in slots) s?.Hide();
        var player = GetPlayer();
        if (slot?.GetItem() is not { } item || player is null) return;
        var count = 0;
        foreach (var action in item.actions)
        {
            if (count >= slots.Length) break;
            if (action is null || action.IsAuto() || !action.CanDoAction(player, slot)) continue;
            if (slots[count] is ActionSelectorButton button) button.SetButton(action, action.GetTitle(player, slot));
            count++;
        }
    }

    public PlayerCharacter? GetPlayer()
    {
        // The player panel is often added after the menu inside it was built.
        if (parent_ui is null) parent_ui = GetComponentInParent<PlayerUI>();
        return parent_ui is { } ui && ui.Exists() && ui.GetPlayer() is { } p ? p : PlayerCharacter.player_first;
    }

    public void OnClick(UISlot button)
    {
        if (button is ActionSelectorButton b) OnClickAction(b.action);
    }

    public void OnClickAction(SAction? action)
    {
        if (!visible) return;
        var player = GetPlayer();
        var target = slot;
        if (action is null || target is null || player is null) return;
        // The selection goes first, so an action that looks at the panels sees none.
        PlayerUI.Get(player.player_id)?.CancelSelection();
        Hide(false);
        if (action.CanDoAction(player, target)) action.DoAction(player, target);
    }

    public void OnAccept(UISlot button)
    {
        OnClick(button);
        UISlotPanel.UnfocusAll();
        prev_panel?.Focus();
    }

    public void OnCancel(UISlot button)
    {
        ItemSlotPanel.CancelSelectionAll();
        Hide(false);
    }

    public void OnMouseClick(Vector3 pos) => Hide(false);

    public static ActionSelectorUI? Get(int player_id) =>
        Lookup.First(selector_list, player_id, static (m, id) => m.GetPlayer() is { } p && p.player_id == id);

    public static new List<ActionSelectorUI> GetAll() => selector_list;
}

using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Drives the slot panels without a mouse: the arrow keys or the pad's cross move the highlight
/// from slot to slot along the slots' neighbour links, else by index within the panel, and on to
/// the default panel of a direction when nothing is focused; select, use and cancel act on the
/// highlighted slot. It acts while the player's pad is in charge, and with the keys alone while a
/// menu (pause, game over) or a reading panel is up.
/// </summary>
public sealed class KeyControlsUI : Component
{
    /// <summary>More hops than this in one step means the links run in a circle: the step is undone.</summary>
    const int MaxHops = 256;

    public int player_id;
    public UISlotPanel? default_top;
    public UISlotPanel? default_down;
    public UISlotPanel? default_left;
    public UISlotPanel? default_right;

    static readonly HostLocal<List<KeyControlsUI>> _controls_ui_list = new();
    public static List<KeyControlsUI> controls_ui_list => _controls_ui_list.GetOrCreate(() => new());

    int _hops;
    bool _looped;

    protected override void Awake() => controls_ui_list.Add(this);
    protected override void OnDestroy() => controls_ui_list.Remove(this);

    public static KeyControlsUI? Get(int player_id) => Lookup.First(controls_ui_list, player_id, static (k, id) => k.player_id == id);
    public static List<KeyControlsUI> GetAll() => controls_ui_list;

    public static bool IsLeft(Vector2 dir) => dir.X < -0.1f;
    public static bool IsRight(Vector2 dir) => dir.X > 0.1f;
    public static bool IsUp(Vector2 dir) => dir.Y > 0.1f;
    public static bool IsDown(Vector2 dir) => dir.Y < -0.1f;

    protected override void Update()
    {
        if (PlayerControls.Get(player_id) is not { } controls || !IsDriving(controls)) return;

        if (controls.IsUIPressLeft()) Navigate(new Vector2(-1, 0));
        else if (controls.IsUIPressRight()) Navigate(new Vector2(1, 0));
        else if (controls.IsUIPressUp()) Navigate(new Vector2(0, 1));
        else if (controls.IsUIPressDown()) Navigate(new Vector2(0, -1));

        if (GetFocusedPanel() is { } panel && (!panel.IsVisible() || panel.GetSelectSlot() is { } s && !s.IsVisible())) StopNavigate();

        if (controls.press_ui_select) OnPressSelect();
        if (controls.press_ui_use) OnPressUse();
        if (controls.press_ui_cancel) OnPressCancel();
        if (controls.press_attack) OnPressAttack();
    }

    /// <summary>
    /// The pad path, or the keys while a full menu or a reading panel is up: the keyboard then has
    /// nothing else to do (the world stands still or waits), and a player without a mouse is not stuck.
    /// </summary>
    bool IsDriving(PlayerControls controls) =>
        controls.IsGamePad() || PlayerControls.keyboard_present && (TheUI.Get()?.IsMenuOpened() == true || ReadPanel.IsAnyVisible());

    public static UISlotPanel? GetFocusedPanel() => UISlotPanel.GetFocusedPanel();
    public static UISlot? GetSelectedSlot() => GetFocusedPanel()?.GetSelectSlot();
    public static int GetSelectedIndex() => GetFocusedPanel()?.selection_index ?? -1;

    public bool IsActionSelector() =>
        ActionSelector.Get(player_id) is { } world && world.Exists() && !world.IsFullyHidden()
        || ActionSelectorUI.Get(player_id) is { } slot && slot.Exists() && !slot.IsFullyHidden();

    public bool IsPanelFocus() => GetFocusedPanel() is not null || IsActionSelector();
    public bool IsPanelFocusItem() => GetSelectedSlot() is ItemSlot s && s.GetItem() is not null;
    public bool IsGamePad() => PlayerControls.Get(player_id) is { } c && c.IsGamePad();

    /// <summary>One step from the focused panel; a step that loops through hidden links leaves the focus as it was.</summary>
    public void Navigate(Vector2 dir)
    {
        var panel = GetFocusedPanel();
        var index = panel?.selection_index ?? 0;
        _hops = 0;
        _looped = false;
        Navigate(panel, dir);
        if (!_looped) return;
        UISlotPanel.UnfocusAll();
        if (panel is not null)
        {
            panel.focused = true;
            panel.selection_index = index;
        }
    }

    bool Hop()
    {
        if (++_hops <= MaxHops) return true;
        _looped = true;
        return false;
    }

    public void Navigate(UISlotPanel? panel, Vector2 dir)
    {
        if (!Hop()) return;
        var slot = panel?.GetSelectSlot();
        if (panel is null || slot is null)
        {
            var fallback = IsLeft(dir) ? default_left : IsRight(dir) ? default_right : IsUp(dir) ? default_top : IsDown(dir) ? default_down : null;
            fallback?.Focus();
            return;
        }
        if (IsLeft(dir) && slot.left is { } l) NavigateTo(l, dir);
        else if (IsRight(dir) && slot.right is { } r) NavigateTo(r, dir);
        else if (IsUp(dir) && slot.top is { } t) NavigateTo(t, dir);
        else if (IsDown(dir) && slot.down is { } d) NavigateTo(d, dir);
        else NavigateAuto(panel, dir);
    }

    public void NavigateTo(UISlot slot, Vector2 dir)
    {
        if (!Hop()) return;
        var panel = slot.parent;
        if (panel is not null && panel.Exists() && panel.IsVisible())
        {
            panel.Focus();
            panel.selection_index = slot.index;
            // A link onto a hidden slot passes over it, as an index step would.
            if (!slot.IsVisible()) Navigate(panel, dir);
        }
        else Navigate(panel, dir);
    }

    public void NavigateAuto(UISlotPanel? panel, Vector2 dir)
    {
        if (panel is null || !Hop()) return;
        var old = panel.selection_index;
        if (IsLeft(dir)) panel.selection_index -= 1;
        else if (IsRight(dir)) panel.selection_index += 1;
        else if (IsUp(dir)) panel.selection_index -= panel.slots_per_row;
        else if (IsDown(dir)) panel.selection_index += panel.slots_per_row;

        if (panel.GetSlot(panel.selection_index) is { } passed && !passed.IsVisible())
        {
            Navigate(panel, dir);
            if (_looped || !panel.focused || panel.GetSelectSlot() is { } landed && landed.IsVisible()) return;
        }
        if (panel.GetSelectSlot() is { } s && s.IsVisible()) return;
        if (panel.unfocus_when_out) UISlotPanel.UnfocusAll();
        else panel.selection_index = old;
    }

    public void StopNavigate()
    {
        ActionSelector.Get(player_id)?.Hide();
        ActionSelectorUI.Get(player_id)?.Hide();
        UISlotPanel.UnfocusAll();
    }

    public void OnPressSelect()
    {
        GetSelectedSlot()?.KeyPressAccept();
        if (ReadPanel.Get(0) is { } read && read.IsFullyVisible()) read.Hide();
    }

    public void OnPressUse() => GetSelectedSlot()?.KeyPressUse();

    public void OnPressCancel()
    {
        GetSelectedSlot()?.KeyPressCancel();
        if (ReadPanel.Get(0) is { } read && read.IsVisible()) read.Hide();
    }

    public void OnPressAttack()
    {
        if (GetFocusedPanel() is not (InventoryPanel or EquipPanel)) return;
        ItemSlotPanel.CancelSelectionAll();
        UISlotPanel.UnfocusAll();
    }
}

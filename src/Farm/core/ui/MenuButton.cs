/*
 * Awake registers the button in a shared list and settles whether it leads its group. In Start the
 * leader collects, sorts and numbers the group once, so a button must be registered by then to be
 * stepped through. The leader's Update then reads the player controls, moves one shared selection,
 * clicks the selected button and shows its arrow.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A button of a vertical menu that a gamepad steps through. The first button of a group to be
/// created leads it: it orders the group top to bottom and moves the selection on menu steps.
/// </summary>
public sealed class MenuButton : UISlot
{
    public string group = "";
    public Template? menu_arrow;
    public bool starting;
    public RectTransform? arrow;
    public bool is_leader;
    public int selection;
    public float height;
    public int start_index;
    public List<MenuButton> group_list = new();

    Button? _button;
    RectTransform? _rect;

    static readonly HostLocal<List<MenuButton>> _button_list = new();
    public static List<MenuButton> button_list => _button_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        // Checked before this button joins the list; afterwards it would find itself and no group
        // would get a leader.
        is_leader = !button_list.Exists(b => b.Exists() && b.group == group);
        button_list.Add(this);
        _button = GetComponent<Button>();
        _rect = GetComponent<RectTransform>();
        height = _rect?.anchoredPosition.Y ?? 0;
        if (menu_arrow is not null && _rect is not null)
        {
            var copy = SceneObject.Instantiate(menu_arrow, sceneObject);
            arrow = copy.GetComponent<RectTransform>();
            // Half of each width puts the arrow beside the button's left edge: widths 200 and 40
            // give an offset of -120.
            if (arrow is not null) arrow.anchoredPosition = new Vector2(-(_rect.sizeDelta.X * 0.5f + arrow.sizeDelta.X * 0.5f), 0);
            copy.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        button_list.Remove(this);
    }

    protected override void Start()
    {
        if (!is_leader) return;
        group_list = GetGroup(group);
        // Descending Y puts the top button at index 0, so a step up lowers the selection.
        group_list.Sort((a, b) => b.height.CompareTo(a.height));
        for (var i = 0; i < group_list.Count; i++)
        {
            group_list[i].index = i;
            if (group_list[i].starting) selection = i;
        }
        start_index = GetGroupStart(group)?.index ?? 0;
    }

    protected override void Update()
    {
        if (!is_leader || !PlayerControls.IsAnyGamePad()) return;
        if (!IsVisible())
        {
            // While the leader is hidden the selection returns to the start, so a reopened menu
            // does not keep the old choice.
            selection = start_index;
            return;
        }
        foreach (var c in PlayerControls.controls)
        {
            // Steps stop at the ends instead of wrapping: with three buttons, down from 2 stays at
            // 2.
            if (c.IsMenuPressUp()) selection = Math.Clamp(selection - 1, 0, Math.Max(0, group_list.Count - 1));
            if (c.IsMenuPressDown()) selection = Math.Clamp(selection + 1, 0, Math.Max(0, group_list.Count - 1));
            if (c.IsPressMenuAccept() && selection >= 0 && selection < group_list.Count) group_list[selection].Click();
        }
        foreach (var b in group_list) b.SetArrow(b.index == selection);
    }

    public void Click()
    {
        if (_button is { enabled: true, interactable: true }) _button.onClick.Invoke();
    }

    public void SetArrow(bool visible) => arrow?.sceneObject.SetActive(visible);

    public static List<MenuButton> GetGroup(string group) => button_list.FindAll(b => b.Exists() && b.group == group);

    public static MenuButton? GetGroupStart(string group) => button_list.Find(b => b.Exists() && b.group == group && b.starting);
}

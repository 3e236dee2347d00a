using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The world action menu: opened where the player used an object, it lists the object's menu
/// actions that can run now and runs the one picked. It closes on a pick, a cancel, a right click
/// in the world, when the object goes, or when the player walks away from where it was opened.
/// </summary>
/// <remarks>
/// The menu is drawn on a screen canvas of its own and kept over the world point it was opened at,
/// so it always faces the camera.
/// </remarks>
public class ActionSelector : ActionMenu<ActionSelector>
{
    public PlayerCharacter? character;
    public Selectable? select;
    public Vector3 interact_pos;

    protected override void Update()
    {
        base.Update();
        if (visible && character is not null && select is not null
            && Vector3.Distance(interact_pos, character.GetPosition()) > select.use_range * 1.2f)
            Hide(false);
        if (visible && !select.Exists()) Hide(false);
        if (visible && UISlotPanel.GetFocusedPanel() != this && PlayerControls.IsAnyGamePad()) Focus();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (visible) ActionMenuPlacement.PlaceAboveObject(this, select, interact_pos);
    }

    public void Show(PlayerCharacter character, Selectable select, Vector3 pos)
    {
        if (select is null || character is null) return;
        if (visible && this.select == select && this.character == character) return;
        this.select = select;
        this.character = character;
        RefreshSelector();
        ActionMenus.Rebind(animator);
        interact_pos = pos;
        sceneObject.SetActive(true);
        ActionMenuPlacement.PlaceAboveObject(this, select, pos);
        selection_index = 0;
        Show(false);
    }

    public override void Hide(bool instant = false)
    {
        if (!visible) return;
        base.Hide(instant);
        select = null;
        character = null;
    }

    public void RefreshSelector() =>
        ListActions(select?.actions, character, select, static (a, who, what) => a.CanDoAction(who, what), static (a, _, _) => a.title);

    public override void OnClickAction(SAction? action)
    {
        if (!visible || action is null || select is null || character is null) return;
        var (who, what) = (character, select);
        who.FaceTorward(interact_pos);
        if (action.CanDoAction(who, what)) action.DoAction(who, what);
        Hide(false);
    }

    public Selectable? GetSelectable() => select;
    public PlayerCharacter? GetPlayer() => character;

    /// <summary>The world menu of a player; a hidden menu is bound again to whoever asks.</summary>
    public static ActionSelector? Get(int player_id)
    {
        foreach (var menu in selector_list)
        {
            if (menu.character is null) menu.character = PlayerCharacter.Get(player_id);
            if (menu.character is not null && menu.character.player_id == player_id) return menu;
        }
        return null;
    }
}

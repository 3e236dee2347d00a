/*
 * Runs the display of one player, found by player_id, and registers itself in the static ui_list
 * so that Get, ShowUI and HideUI can reach it. Awake collects the item panels and Start hooks the
 * mouse; Update then refreshes gold, panels, notices and the bag, allowing for a player that is
 * not there. Slot queries keep no state here but ask the panels of ItemSlotPanel. OnDestroy takes
 * back the list entry and the mouse handler.
 */
using System.Collections;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A player's heads-up display: it holds the player's item panels and keeps them bound, shows
/// the gold and the build-mode notice, flashes when the player is hurt, opens the craft panel, shows the bag panel while
/// a bag is worn, and answers which item slot the player has selected or is dragging.
/// </summary>
public class PlayerUI : UIPanel
{
    public const float DamageFlashInterval = 3f;

    public int player_id;
    public Text? gold_value;
    public UIPanel? damage_fx;
    public Text? build_mode_text;
    public Image? tps_cursor;
    public EventList onCancelSelection { get; } = new();
    public ItemSlotPanel[] item_slot_panels = [];
    /// <summary>
    /// Gate for the repeated flash: a flash sets it to -3, Update adds the elapsed time, and above
    /// zero the next one may start.
    /// </summary>
    public float damage_fx_timer;

    static readonly HostLocal<List<PlayerUI>> _ui_list = new();
    public static List<PlayerUI> ui_list => _ui_list.GetOrCreate(() => new());

    /// <summary>
    /// Kept in a field because OnDestroy must unsubscribe the very delegate that Start added.
    /// </summary>
    Action<System.Numerics.Vector3>? _worldRightClick;
    /// <summary>
    /// Starts at the lowest int so that the first Update writes the text even for 0 gold; after
    /// that it is set only when the amount changes.
    /// </summary>
    int _shownGold = int.MinValue;

    protected override void Awake()
    {
        base.Awake();
        ui_list.Add(this);
        item_slot_panels = GetComponentsInChildren<ItemSlotPanel>(true).ToArray();
        build_mode_text?.sceneObject.SetActive(false);
        Show(true);
    }

    protected override void OnDestroy()
    {
        ui_list.Remove(this);
        if (_worldRightClick is not null && PlayerControlsMouse.Get() is { } mouse) mouse.onRightClick -= _worldRightClick;
    }

    protected override void Start()
    {
        base.Start();
        if (PlayerControlsMouse.Get() is { } mouse)
        {
            _worldRightClick = _ => CancelSelection();
            mouse.onRightClick += _worldRightClick;
        }
    }

    protected override void Update()
    {
        base.Update();
        var player = GetPlayer();

        if (gold_value is not null)
        {
            var gold = player?.SaveData?.gold ?? 0;
            if (gold != _shownGold) gold_value.text = gold.ToString();
            _shownGold = gold;
        }

        // The array is gathered once in Awake, so a panel destroyed since is still in it and has
        // to be skipped.
        foreach (var panel in item_slot_panels)
            if (panel.Exists()) panel.InitPanel();

        damage_fx_timer += Time.deltaTime;

        build_mode_text?.sceneObject.SetActive(IsBuildMode());
        tps_cursor?.sceneObject.SetActive(TheCamera.Get() is { is_locked: true });

        if (player is not null && !player.IsDead() && player.Attributes.IsDepletingHP()) DoDamageFXInterval();

        // Unlike OnClickCraft, the key does not go through CancelSelection, so onCancelSelection
        // is not raised here.
        if (player is not null && PlayerControls.Get(player_id) is { } controls && controls.IsPressCraft())
        {
            CraftPanel.Get(player_id)?.Toggle();
            ActionSelectorUI.Get(player_id)?.Hide(false);
            ActionSelector.Get(player_id)?.Hide(false);
        }

        if (player is not null && BagPanel.Get(player_id) is { } bagPanel) UpdateBag(player, bagPanel);
    }

    static void UpdateBag(PlayerCharacter player, BagPanel bagPanel)
    {
        // A worn bag whose item id has no ItemData counts as no bag, and the panel is hidden.
        if (player.Inventory.GetBestEquippedBag() is { } bag && ItemData.Get(bag.item_id) is { } data)
            bagPanel.ShowBag(player, bag.uid!, data.bag_size);
        else bagPanel.HideBag();
    }

    public PlayerCharacter? GetPlayer() => PlayerCharacter.Get(player_id);

    public bool IsBuildMode() => GetPlayer() is { } p && p.Crafting.IsBuildMode();

    public void CancelSelection()
    {
        ItemSlotPanel.CancelSelectionAll();
        ActionSelectorUI.Get(player_id)?.Hide(false);
        ActionSelector.Get(player_id)?.Hide(false);
        onCancelSelection.Invoke();
    }

    /// <summary>The craft button on the panel: selections are dropped and the craft panel opens or closes.</summary>
    public void OnClickCraft()
    {
        CancelSelection();
        CraftPanel.Get(player_id)?.Toggle();
    }

    public ItemSlot? GetSelectedSlot()
    {
        // The first match in slot_panels order wins; panels of other players are passed over.
        foreach (var panel in ItemSlotPanel.slot_panels)
            if (panel.GetPlayerID() == player_id && panel.GetSelectedSlot() is { } slot) return slot;
        return null;
    }

    public ItemSlot? GetDragSlot()
    {
        foreach (var panel in ItemSlotPanel.slot_panels)
            if (panel.GetPlayerID() == player_id && panel.GetDragSlot() is { } slot) return slot;
        return null;
    }

    /// <summary>
    /// Asks across the panels without passing player_id, unlike GetSelectedSlot; -1 means no slot
    /// is selected.
    /// </summary>
    public int GetSelectedSlotIndex() => ItemSlotPanel.GetSelectedSlotInAllPanels()?.index ?? -1;

    public InventoryData? GetSelectedSlotInventory() => ItemSlotPanel.GetSelectedSlotInAllPanels()?.GetInventory();

    /// <summary>
    /// Flashes whatever the timer says, and so also puts off the next interval flash.
    /// </summary>
    public void DoDamageFX()
    {
        if (damage_fx is not null) StartRoutine(DamageFXRun());
    }

    public void DoDamageFXInterval()
    {
        // Update calls this every frame while HP is depleting; the timer lets one through about
        // every 3 seconds.
        if (damage_fx is not null && damage_fx_timer > 0) StartRoutine(DamageFXRun());
    }

    IEnumerator DamageFXRun()
    {
        // Set before the wait, so calls made while the effect shows are held back: 1 s shown, then
        // about 2 s hidden.
        damage_fx_timer = -DamageFlashInterval;
        damage_fx!.Show();
        yield return Wait.Seconds(1f);
        damage_fx.Hide();
    }

    public static PlayerUI? Get(int player_id) => Lookup.First(ui_list, player_id, static (u, id) => u.player_id == id);
    public static PlayerUI? GetFirst() => PlayerCharacter.GetFirst() is { } p ? Get(p.player_id) : null;
    public static List<PlayerUI> GetAll() => ui_list;

    public static void ShowUI()
    {
        foreach (var u in ui_list) u.Show();
    }

    public static void HideUI()
    {
        foreach (var u in ui_list) u.Hide();
    }

    /// <summary>
    /// Judged by the first registered display alone; false when there is none.
    /// </summary>
    public static bool IsUIVisible() => ui_list.Count > 0 && ui_list[0].visible;
}

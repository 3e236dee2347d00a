using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A marker that follows the pointer with the icon of an item slot and names the merge action the
/// item would run on the object under the pointer. The icon shows only with keyboard and mouse;
/// the title reads over the interface, beside the marker.
/// </summary>
public abstract class ItemMarkerFX : Component
{
    public SceneObject? icon_group;
    public SpriteRenderer? icon;
    public Text? title;
    public float refresh_rate = 0.1f;
    public ItemSlot? current_slot;
    public Selectable? current_select;
    public float timer;

    protected override void Awake()
    {
        title ??= FarmerWorldLayout.MarkerTitle();
        icon_group?.SetActive(false);
        title?.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (title is not null && title.Exists()) SceneObject.Destroy(title.sceneObject);
    }

    protected abstract Vector3 Position(PlayerControlsMouse? mouse);
    protected abstract ItemSlot? CurrentSlot();
    protected abstract bool InReach(PlayerCharacter player, Selectable select);

    protected override void Update()
    {
        var mouse = PlayerControlsMouse.Get();
        transform.position = Position(mouse);
        ItemTakeFX.FaceCamera(transform);

        var item = current_slot is not null && current_slot.Exists() ? current_slot.GetItem() : null;
        var candidate = item is not null && current_select is not null && current_select.Exists() ? item.FindMergeAction(current_select) : null;
        var player = PlayerCharacter.player_first;
        var show = candidate is not null && player is not null && InReach(player, current_select!)
                   && candidate.CanDoAction(player, current_slot!, current_select!);
        if (title is not null)
        {
            var text = candidate?.title ?? "";
            if (title.text != text) title.text = text;
            if (title.sceneObject.activeSelf != show) title.sceneObject.SetActive(show);
            if (show) PlaceTitle(title, transform.position);
        }

        var controls = PlayerControls.control_first;
        var wantIcon = current_slot is not null && controls is not null && !controls.IsGamePad();
        if (icon_group is not null && icon_group.activeSelf != wantIcon) icon_group.SetActive(wantIcon);
        if (icon is not null)
        {
            icon.enabled = item is not null;
            if (item is not null) icon.sprite = item.icon;
        }

        timer += Time.unscaledDeltaTime;
        if (timer > refresh_rate)
        {
            timer = 0;
            current_slot = CurrentSlot();
            // Without a slot there is nothing to name, and the farm at rest makes no garbage for it.
            current_select = current_slot is null ? null : Selectable.GetNearestHover(transform.position, 999f);
        }
    }

    /// <summary>A marker's title just above its world point on the screen.</summary>
    public static void PlaceTitle(Text text, Vector3 at)
    {
        if (TheCamera.GetCamera() is not { } cam || text.GetComponent<RectTransform>() is not { } rt || rt.transform.parent?.sceneObject.GetComponent<RectTransform>() is not { } holder) return;
        var p = cam.WorldToScreenPoint(at);
        rt.anchoredPosition = holder.ScreenToLocal(new Vector2(p.X, p.Y)) + new Vector2(0, 46);
    }
}

/// <summary>The marker of a dragged item: at the pointer, naming what a drop there would do, and only within reach.</summary>
public sealed class ItemDragFX : ItemMarkerFX
{
    static readonly HostLocal<ItemDragFX> _instance = new(emptyWhenDestroyed: true);
    public static ItemDragFX? Get() => _instance.value;

    protected override void Awake()
    {
        _instance.value = this;
        base.Awake();
    }

    protected override Vector3 Position(PlayerControlsMouse? mouse) => mouse?.GetMouseWorldPosition() ?? transform.position;
    protected override ItemSlot? CurrentSlot() => ItemSlotPanel.GetDragSlotInAllPanels();
    protected override bool InReach(PlayerCharacter player, Selectable select) => select.IsInUseRange(player.GetPosition());
}

/// <summary>The marker of a selected item: on the pointed floor, naming what a click on the object would do (he walks there for it).</summary>
public sealed class ItemSelectedFX : ItemMarkerFX
{
    static readonly HostLocal<ItemSelectedFX> _instance = new(emptyWhenDestroyed: true);
    public static ItemSelectedFX? Get() => _instance.value;

    protected override void Awake()
    {
        _instance.value = this;
        base.Awake();
    }

    protected override Vector3 Position(PlayerControlsMouse? mouse) => mouse?.floor_pos ?? transform.position;
    protected override ItemSlot? CurrentSlot() => ItemSlotPanel.GetSelectedSlotInAllPanels();
    protected override bool InReach(PlayerCharacter player, Selectable select) => true;
}

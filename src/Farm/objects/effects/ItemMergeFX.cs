using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A marker over a world object that names what the selected item would do with it: the item's
/// icon and the merge action's title, shown while some player near enough could run it. With no
/// item selected it only hides, so a resting farm pays nothing for it.
/// </summary>
public sealed class ItemMergeFX : Component
{
    /// <summary>How far from a player an object still shows its marker: the objects around him, not the whole map.</summary>
    public const float DefaultShowRange = 10f;

    static readonly HostLocal<ItemMergeFX> _instance = new(emptyWhenDestroyed: true);
    public static ItemMergeFX? Get() => _instance.value;

    public SceneObject? icon_group;
    public SpriteRenderer? icon;
    public Text? title;
    public Selectable? target;
    public float show_range = DefaultShowRange;

    /// <summary>Gives an object with groups its marker, when the catalogue has the template; answers the marker.</summary>
    public static ItemMergeFX? Attach(Selectable select)
    {
        if (select.groups.Length == 0 || !(TheGame.IsMobile() || PlayerControls.IsAnyGamePad())) return null;
        if (TheData.Get()?.assets.item_merge_fx is not { } template) return null;
        var o = SceneObject.Instantiate(template);
        o.transform.position = select.GetPosition();
        var fx = o.GetComponent<ItemMergeFX>();
        if (fx is not null) fx.target = select;
        return fx;
    }

    protected override void Awake()
    {
        _instance.value = this;
        icon_group?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (title is not null && title.Exists()) SceneObject.Destroy(title.sceneObject);
    }

    protected override void Update()
    {
        if (!target.Exists())
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        var show = false;
        ItemData? item = null;
        MAction? action = null;
        if (target!.IsActive())
        {
            transform.position = target.GetPosition();
            ItemTakeFX.FaceCamera(transform);
            var slot = ItemSlotPanel.GetSelectedSlotInAllPanels();
            item = slot?.GetItem();
            action = item?.FindMergeAction(target);
            if (action is not null)
                foreach (var player in PlayerCharacter.players_list)
                    if (Vector3.Distance(player.GetPosition(), target.GetPosition()) <= show_range && action.CanDoAction(player, slot!, target))
                    {
                        show = true;
                        break;
                    }
        }

        if (icon_group is not null && icon_group.activeSelf != show) icon_group.SetActive(show);
        if (show && icon is not null) icon.sprite = item!.icon;
        // Most objects never show a title: it is made the first time one is wanted.
        if (show) title ??= FarmerWorldLayout.MarkerTitle();
        if (title is null) return;
        if (show && title.text != action!.title) title.text = action.title;
        if (title.sceneObject.activeSelf != show) title.sceneObject.SetActive(show);
        if (show) ItemMarkerFX.PlaceTitle(title, icon_group?.transform.position ?? transform.position);
    }
}

using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The icon of a gained item flying from where it was taken to its slot on the screen (or, for
/// gold, to the gold counter), shrinking with the distance left; it ends on arrival, when the
/// slot empties on the way, or after two seconds.
/// </summary>
public class ItemTakeFX : Component
{
    public const float MaxTime = 2f;
    public const float ArriveDistance = 0.1f;
    /// <summary>How far in front of the camera a point of the interface is taken to lie.</summary>
    public const float ScreenDepth = 4f;

    public SpriteRenderer? icon;
    public float fx_speed = 10f;
    public Vector3 start_pos;
    public Vector3 start_scale;
    public InventoryType inventory_target = InventoryType.None;
    public int slot_target = -1;
    public int target_player;
    public float timer;
    public bool is_coin;

    protected override void Awake()
    {
        start_pos = transform.position;
        start_scale = transform.localScale;
        icon ??= GetComponentInChildren<SpriteRenderer>();
    }

    protected override void Start()
    {
        if (!is_coin && slot_target < 0) SceneObject.Destroy(sceneObject);
    }

    public static ItemTakeFX? DoTakeFX(Vector3 pos, ItemData? item, InventoryType inventory, int target_slot)
    {
        if (Create(pos, item) is not { } fx) return null;
        fx.SetItem(item!, inventory, target_slot);
        return fx;
    }

    public static ItemTakeFX? DoCoinTakeFX(Vector3 pos, ItemData? item, int player_id)
    {
        if (Create(pos, item) is not { } fx) return null;
        fx.SetCoin(item!, player_id);
        return fx;
    }

    static ItemTakeFX? Create(Vector3 pos, ItemData? item)
    {
        if (item is null || TheData.Get()?.assets.item_take_fx is not { } template) return null;
        var o = SceneObject.Instantiate(template);
        o.transform.position = pos;
        o.transform.rotation = Quaternion.Identity;
        var fx = o.GetComponent<ItemTakeFX>();
        if (fx is not null)
        {
            fx.start_pos = pos;
            fx.start_scale = o.transform.localScale;
        }
        return fx;
    }

    public void SetItem(ItemData item, InventoryType inventory, int slot)
    {
        inventory_target = inventory;
        slot_target = slot;
        if (icon is not null) icon.sprite = item.icon;
        is_coin = false;
    }

    public void SetCoin(ItemData item, int player_id)
    {
        if (icon is not null) icon.sprite = item.icon;
        target_player = player_id;
        is_coin = true;
    }

    protected override void Update()
    {
        if (!is_coin)
        {
            if (ItemSlotPanel.Get(inventory_target) is { } panel)
            {
                if (panel.GetSlotByIndex(slot_target)?.GetRect() is { } rect) DoMoveToward(ScreenToWorld(rect.GetScreenRect().center));
                if (!sceneObject.Exists()) return;
                var inventory = panel.GetInventory();
                if (inventory?.GetItem(slot_target) is not { } entry || ItemData.Get(entry.item_id) is null)
                {
                    SceneObject.Destroy(sceneObject);
                    return;
                }
            }
        }
        else if (PlayerUI.Get(target_player)?.gold_value?.GetComponent<RectTransform>() is { } gold)
        {
            DoMoveToward(ScreenToWorld(gold.GetScreenRect().center));
            if (!sceneObject.Exists()) return;
        }
        timer += Time.deltaTime;
        if (timer > MaxTime) SceneObject.Destroy(sceneObject);
    }

    /// <summary>A screen point as a world point a little in front of the camera, where the icon meets the interface.</summary>
    public static Vector3 ScreenToWorld(Vector2 screen) =>
        TheCamera.GetCamera() is { } cam ? cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, ScreenDepth)) : new Vector3(screen, 0);

    public void DoMoveToward(Vector3 target_pos)
    {
        var dir = target_pos - transform.position;
        var total = target_pos - start_pos;
        var dist = dir.Length();
        var step = MathF.Min(fx_speed * Time.deltaTime, dist);
        if (dist > 1e-6f) transform.position += dir / dist * step;
        var full = total.Length();
        transform.localScale = start_scale * (full > 1e-6f ? dist / full : 0);
        FaceCamera(transform);
        if (dist < ArriveDistance) SceneObject.Destroy(sceneObject);
    }

    /// <summary>Turns a marker to look along the camera's forward direction, world up kept up.</summary>
    public static void FaceCamera(Transform t)
    {
        if (TheCamera.GetCamera() is { } cam) t.rotation = Transform.LookRotation(cam.transform.forward, Vector3.UnitY);
    }
}

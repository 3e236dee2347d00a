/*
 * Shows the worn bag's inventory and sizes a backing image to its slots. ShowBag binds the
 * inventory, remembers the player, fits the backing and then makes the panel visible; HideBag
 * unbinds and hides it. Awake and OnDestroy keep the shared list through which Get finds a
 * player's panel.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The inventory of the bag the player wears, shown while one is worn, on a backing that fits the bag's slots.</summary>
public class BagPanel : ItemSlotPanel
{
    public RectTransform? backing;
    public float backing_margin = 6f;

    static readonly HostLocal<List<BagPanel>> _panel_list = new();
    public static List<BagPanel> panel_list => _panel_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add(this);
        unfocus_when_out = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        panel_list.Remove(this);
    }

    public void ShowBag(PlayerCharacter player, string uid, int max)
    {
        // Without a bag id nothing changes: a panel already showing stays as it is.
        if (string.IsNullOrEmpty(uid)) return;
        SetInventory(InventoryType.Bag, uid, max);
        current_player = player;
        FitBacking(max);
        SetVisible(true);
    }

    /// <summary>Spans the backing over the first <paramref name="count"/> slots, the ones the bag has.</summary>
    void FitBacking(int count)
    {
        if (backing is null) return;
        // The corners start inside out so that the first slot measured replaces both; if no slot
        // is measured, min stays above max and the backing shrinks to zero below.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < Math.Min(count, slots.Length); i++)
        {
            if (slots[i]?.GetComponent<RectTransform>() is not { } r) continue;
            min = Vector2.Min(min, r.anchoredPosition - r.sizeDelta / 2);
            max = Vector2.Max(max, r.anchoredPosition + r.sizeDelta / 2);
        }
        if (min.X > max.X) { backing.sizeDelta = Vector2.Zero; return; }
        // Two slots 40 wide centred at x 20 and 64 span 0 to 84, so the backing is centred at 42
        // and, with a margin of 6 on both sides, is 96 wide.
        backing.anchoredPosition = (min + max) / 2;
        backing.sizeDelta = max - min + new Vector2(2 * backing_margin);
    }

    public void HideBag()
    {
        SetInventory(InventoryType.Bag, "", 0);
        SetVisible(false);
    }

    public string? GetStorageUID() => inventory_uid;

    /// <summary>
    /// A panel that has no player yet matches no id.
    /// </summary>
    public static BagPanel? Get(int player_id) => Lookup.First(panel_list, player_id, static (p, id) => p.GetPlayer() is { } pl && pl.player_id == id);
    public static new List<BagPanel> GetAll() => panel_list;
}

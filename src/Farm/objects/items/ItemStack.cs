/*
 * Seeds the count in Start, changes it through AddItem and RemoveItem, and reads it back in Update
 * to show or hide the mesh. The component caches no number of its own: each read goes to the save
 * record under CountKey, so with no record the count is 0 and changes are dropped. Awake and
 * OnDestroy keep the list that GetNearest scans.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A heap of one item kind in the world (a feeder, a woodpile) whose count is kept in the save
/// record: players put items into it and creatures eat from it.
/// </summary>
public sealed class ItemStack : Component
{
    public ItemData? item;
    public int item_start;
    public int item_max = 20;
    public SceneObject? item_mesh;

    public Selectable? selectable;
    public UniqueID? unique_id;

    static readonly HostLocal<List<ItemStack>> _stack_list = new();
    public static List<ItemStack> stack_list => _stack_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        stack_list.Add(this);
        selectable = GetComponent<Selectable>();
        unique_id = GetComponent<UniqueID>();
    }

    protected override void OnDestroy() => stack_list.Remove(this);

    protected override void Start()
    {
        // Seeds item_start only while the key is absent, so a heap eaten down to 0 stays empty
        // after a reload.
        if (PlayerData.Get() is { } record && !record.HasCustomInt(CountKey)) record.SetCustomInt(CountKey, item_start);
    }

    protected override void Update()
    {
        if (item_mesh is null) return;
        var show = GetItemCount() > 0;
        if (item_mesh.activeSelf != show) item_mesh.SetActive(show);
    }

    string CountKey => _countKey.Of(GetUID());

    readonly RecordKey _countKey = new("_count");

    public int GetItemCount() => PlayerData.Get()?.GetCustomInt(CountKey) ?? 0;

    public void AddItem(int value) => PlayerData.Get()?.SetCustomInt(CountKey, GetItemCount() + value);

    /// <summary>
    /// The floor is zero: removing 5 from a count of 3 leaves 0.
    /// </summary>
    public void RemoveItem(int value) => PlayerData.Get()?.SetCustomInt(CountKey, Math.Max(0, GetItemCount() - value));

    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";

    /// <summary>
    /// The bound is strict, so a heap exactly at the range is not returned.
    /// </summary>
    public static ItemStack? GetNearest(Vector3 pos, float range = 999f)
    {
        ItemStack? best = null;
        var bound = range;
        foreach (var s in stack_list)
        {
            var d = Vector3.Distance(s.transform.position, pos);
            if (d < bound) (best, bound) = (s, d);
        }
        return best;
    }

    public static List<ItemStack> GetAll() => stack_list;
}

/*
 * Ties a world object to a persistent string id and keeps a registry from id to component, so
 * other code can find the object by id. Awake registers an id that is already set, SetUID moves
 * the entry when the id changes, and OnDestroy removes it. Hide and Show record the object's state
 * in PlayerData under that id, and Start reads it back to deactivate an object recorded as hidden.
 * GenerateAll and ClearAll work on sets of objects and change only the id field, not the registry.
 */
using System.Text;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The persistent id of a world object, and the sub-ids under which its values live in the save.
/// </summary>
public sealed class UniqueID : Component
{
    public const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public string? uid_prefix;
    public string? unique_id;
    readonly Dictionary<string, string> sub_dict = new();

    static readonly HostLocal<Dictionary<string, UniqueID>> _dict_id = new();
    public static Dictionary<string, UniqueID> dict_id => _dict_id.GetOrCreate(() => new());

    protected override void Awake()
    {
        // Assigning through the indexer replaces an existing entry, so of two objects with one id
        // the last to wake is the one found.
        if (!string.IsNullOrEmpty(unique_id)) dict_id[unique_id] = this;
    }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(unique_id))
        {
            if (PlayerData.Get() is { } record && record.IsObjectHidden(unique_id)) sceneObject.SetActive(false);
        }
        else if (Time.time < 0.1f)
        {
            Log.Warning("UID is empty on " + name + ". Make sure to generate UIDs with Agrellon->Generate UID");
        }
    }

    protected override void OnDestroy()
    {
        if (!string.IsNullOrEmpty(unique_id)) dict_id.Remove(unique_id);
    }

    public bool HasUID() => !string.IsNullOrEmpty(unique_id);

    public void SetUID(string uid)
    {
        // The entry is dropped only while it still points here; another object that has since
        // registered the same id keeps its place.
        if (!string.IsNullOrEmpty(unique_id) && dict_id.TryGetValue(unique_id, out var held) && held == this) dict_id.Remove(unique_id);
        unique_id = uid;
        if (!string.IsNullOrEmpty(uid)) dict_id[uid] = this;
        // Cached sub-ids start with the old id, so they must be rebuilt from the new one.
        sub_dict.Clear();
    }

    public void GenerateUID() => SetUID(uid_prefix + GenerateUniqueID(11, 17));

    public void GenerateUIDEditor() => unique_id = uid_prefix + GenerateUniqueID(11, 17);

    public string GetSubUID(string tag)
    {
        if (sub_dict.TryGetValue(tag, out var cached)) return cached;
        // The empty answer is not cached, so a call made once an id exists builds the real one: id
        // "a1" with tag "hp" gives "a1_hp".
        if (string.IsNullOrEmpty(unique_id)) return "";
        var sub = unique_id + "_" + tag;
        sub_dict[tag] = sub;
        return sub;
    }

    public void Hide()
    {
        PlayerData.Get()?.HideObject(unique_id ?? "");
        sceneObject.SetActive(false);
    }

    public void Show()
    {
        PlayerData.Get()?.ShowObject(unique_id ?? "");
        sceneObject.SetActive(true);
    }

    /// <summary>A random id; its length alone makes a clash unlikely, nothing is looked up.</summary>
    public static string GenerateUniqueID(int min, int max)
    {
        var n = Rand.Range(min, max);
        var sb = new StringBuilder(n);
        for (var i = 0; i < n; i++) sb.Append(Alphabet[Rand.Range(0, Alphabet.Length)]);
        return sb.ToString();
    }

    public static bool HasID(string id) => dict_id.ContainsKey(id ?? "");

    /// <summary>
    /// An entry whose component no longer exists gives null, just as an unknown id does.
    /// </summary>
    public static SceneObject? GetByID(string id) =>
        dict_id.TryGetValue(id ?? "", out var u) && u.Exists() ? u.sceneObject : null;

    /// <summary>Gives distinct ids to a set of objects: the first of each repeated id keeps it.</summary>
    public static void GenerateAll(IReadOnlyList<UniqueID> objs)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in objs)
        {
            if (string.IsNullOrEmpty(o.unique_id)) continue;
            // Blanking repeats lets the second loop treat them like ids that were empty: A, A,
            // empty ends as A, new, new.
            if (!seen.Add(o.unique_id)) o.unique_id = "";
        }
        foreach (var o in objs)
        {
            if (!string.IsNullOrEmpty(o.unique_id)) continue;
            string id;
            do id = GenerateUniqueID(11, 17); while (id.Length == 0 || seen.Contains(id));
            o.unique_id = o.uid_prefix + id;
            seen.Add(id);
        }
    }

    public static void ClearAll(IEnumerable<UniqueID> objs)
    {
        foreach (var o in objs) o.unique_id = "";
    }
}

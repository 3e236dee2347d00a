/*
 * Keeps the schedule in memory and rewrites the whole JSON file whenever the list or the consent
 * flag changes. The constructor loads the file, and Schedule adds entries to what was read. While
 * entries are pending and a game host exists, one routine calls ShowDue about once a second; it
 * ends when the list is empty, and the next Schedule starts another.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Platform.Services;

/// <summary>
/// Local notifications kept in "notifications.json" in the data folder, so the schedule outlives
/// the process; a notification that falls due while the game runs is shown (logged and raised)
/// and leaves the schedule. An unreadable file is kept aside and the schedule starts empty.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";

    readonly string _path;
    readonly List<PendingNotification> _pending = new();
    long _nextId = 1;
    /// <summary>
    /// Set when a damaged file could not be moved aside. Save then writes nothing, so that file is
    /// not overwritten, and the schedule lives in memory only.
    /// </summary>
    bool _saveBlocked;
    Routine? _watch;

    public LocalNotifications(string dataPath)
    {
        _path = Path.Combine(dataPath, FileName);
        Load();
    }

    public string path => _path;
    public bool hasDataPrivacyConsent { get; private set; }
    /// <summary>
    /// A live view of the list, not a snapshot: it changes under a caller who schedules, cancels or
    /// lets entries fall due while looping over it.
    /// </summary>
    public IReadOnlyList<PendingNotification> pending => _pending;
    public event Action<PendingNotification>? shown;

    public void GrantDataPrivacyConsent()
    {
        if (hasDataPrivacyConsent) return;
        hasDataPrivacyConsent = true;
        Save();
    }

    /// <summary>
    /// Leaves the id counter alone, so cancelled ids are not handed out again. A running watch
    /// routine notices the empty list after its current wait and ends.
    /// </summary>
    public void CancelAllPending()
    {
        _pending.Clear();
        Save();
    }

    public PendingNotification Schedule(TimeSpan delay, NotificationContent content)
    {
        // The due time is fixed as an absolute UTC moment, which is what lets it survive a
        // restart: 90 seconds asked at 12:00:00 is due at 12:01:30. A zero or negative delay is
        // due at the next check. The content is copied so that later edits to the caller's object
        // do not reach the schedule.
        var entry = new PendingNotification(_nextId++, Clock.UtcNow + delay, Copy(content));
        _pending.Add(entry);
        Save();
        EnsureWatching();
        return entry;
    }

    /// <summary>Shows every notification whose time has come; called once a second while running.</summary>
    public void ShowDue()
    {
        var now = Clock.UtcNow;
        List<PendingNotification>? due = null;
        for (var i = 0; i < _pending.Count; i++)
            if (_pending[i].dueUtc <= now) (due ??= new()).Add(_pending[i]);
        if (due is null) return;
        // Due entries leave the list and the file before any handler runs. A handler may therefore
        // schedule or cancel without disturbing this loop, and one that throws does not bring the
        // same entries back at the next check.
        _pending.RemoveAll(due.Contains);
        Save();
        foreach (var n in due)
        {
            Log.Info($"Notification: {n.content.title} - {n.content.subtitle} - {n.content.body}");
            shown?.Invoke(n);
        }
    }

    void EnsureWatching()
    {
        // At most one unfinished routine runs at a time. Without a current host nothing starts,
        // and the entries wait until a later Schedule call finds one.
        if (_watch is { isDone: false } || !GameHost.HasCurrent) return;
        _watch = GameHost.Current.routines.StartFree(Watch());
    }

    IEnumerator Watch()
    {
        while (_pending.Count > 0)
        {
            yield return Wait.RealSeconds(1);
            ShowDue();
        }
    }

    // Ids count up from 1; one near the top of the range could only wrap.
    static long Id(long id) => id is >= 1 and <= 1L << 53 ? id : throw new JsonException($"id {id} is out of range");

    static JsonNode Required(JsonObject o, string name) => o[name] ?? throw new JsonException($"entry without \"{name}\"");

    /// <summary>
    /// The dictionary is copied too, since sharing it would let the caller change a pending entry.
    /// </summary>
    static NotificationContent Copy(NotificationContent c) => new()
    {
        title = c.title,
        subtitle = c.subtitle,
        body = c.body,
        categoryId = c.categoryId,
        userInfo = new Dictionary<string, object>(c.userInfo, StringComparer.Ordinal),
    };

    void Save()
    {
        if (_saveBlocked) return;
        var list = new JsonArray();
        foreach (var n in _pending)
        {
            var info = new JsonObject();
            // Booleans and whole numbers keep their JSON type so that Load can tell them from
            // texts; a value of another type is stored as its text.
            foreach (var (k, v) in n.content.userInfo)
                info[k] = v switch
                {
                    bool b => JsonValue.Create(b),
                    int i => JsonValue.Create(i),
                    long l => JsonValue.Create(l),
                    _ => JsonValue.Create(v.ToString()),
                };
            list.Add(new JsonObject
            {
                ["id"] = n.id,
                ["due"] = n.dueUtc.ToString("O"),
                ["title"] = n.content.title,
                ["subtitle"] = n.content.subtitle,
                ["body"] = n.content.body,
                ["categoryId"] = n.content.categoryId,
                ["userInfo"] = info,
            });
        }
        var root = new JsonObject { ["consent"] = hasDataPrivacyConsent, ["nextId"] = _nextId, ["pending"] = list };
        // A failed write is only logged. The change stays in memory and goes out with the next
        // Save that succeeds, because each one writes the full state.
        try { AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notification schedule not saved: {e.Message}");
        }
    }

    void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(RegularFile.ReadAllTextStrict(_path), documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false })
                ?.AsObject() ?? throw new JsonException("empty file");
            hasDataPrivacyConsent = root["consent"]?.GetValue<bool>() ?? false;
            _nextId = Id(root["nextId"]?.GetValue<long>() ?? 1);
            foreach (var node in root["pending"]?.AsArray() ?? [])
            {
                var o = (node ?? throw new JsonException("empty entry")).AsObject();
                var content = new NotificationContent
                {
                    title = o["title"]?.GetValue<string>() ?? "",
                    subtitle = o["subtitle"]?.GetValue<string>() ?? "",
                    body = o["body"]?.GetValue<string>() ?? "",
                    categoryId = o["categoryId"]?.GetValue<string>() ?? "",
                };
                // Null values are skipped, and the JSON kind decides the type each remaining value
                // gets back.
                foreach (var (k, v) in o["userInfo"]?.AsObject() ?? [])
                {
                    if (v is null) continue;
                    content.userInfo[k] = v.GetValueKind() switch
                    {
                        JsonValueKind.True or JsonValueKind.False => v.GetValue<bool>(),
                        JsonValueKind.Number => v.GetValue<int>(),
                        _ => v.GetValue<string>(),
                    };
                }
                var due = DateTime.Parse(Required(o, "due").GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.RoundtripKind).ToUniversalTime();
                _pending.Add(new PendingNotification(Id(Required(o, "id").GetValue<long>()), due, content));
            }
            // The counter must end above every loaded id, even if the stored one lags: with a
            // stored 3 and a highest id of 7, the next is 8.
            _nextId = Math.Max(_nextId, _pending.Count == 0 ? 1 : _pending.Max(p => p.id) + 1);
        }
        catch (Exception e) when (RegularFile.IsReadFailure(e))
        {
            // Entries read before the failure are dropped as well, so a file with a bad third
            // entry does not leave the first two behind.
            _pending.Clear();
            hasDataPrivacyConsent = false;
            _nextId = 1;
            var log = GameHost.HasCurrent ? GameHost.Current.log : new GameLog();
            _saveBlocked = !AtomicFile.KeepAsideAndLog(_path, "Notification schedule", e, log, "the schedule starts empty");
        }
        // Reminders that fell due while the game was closed are shown once it runs.
        if (_pending.Count > 0) EnsureWatching();
    }
}

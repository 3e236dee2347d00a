using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Platform;

/// <summary>
/// Integers, floats and strings by key, kept in one JSON file. A missing key reads 0 or "".
/// Saved atomically on request, at quit and within a few seconds of any change.
/// </summary>
public sealed class PreferenceStore
{
    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind kind, long i, float f, string? s);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly GameLog _log;
    double _dirtySince = -1;

    /// <summary>How long after a change the store writes itself.</summary>
    public double autosaveDelay = 2.0;

    /// <summary>Seconds on the clock that times the autosave; the host gives its own, so tests can step it.</summary>
    internal Func<double> clock = () => Environment.TickCount64 / 1000.0;

    public PreferenceStore(string? path, GameLog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string? path => _path;
    public bool isDirty => _dirtySince >= 0;
    public IEnumerable<string> keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.kind == Kind.Int ? (int)e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        _values.Clear();
        MarkDirty();
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        MarkDirty();
    }

    void MarkDirty()
    {
        if (_dirtySince < 0) _dirtySince = clock();
    }

    /// <summary>Called once a frame; writes the file once a change is a few seconds old.</summary>
    internal void Tick()
    {
        if (_dirtySince >= 0 && clock() - _dirtySince >= autosaveDelay) Save();
    }

    public void Save()
    {
        _dirtySince = -1;
        if (_path is null || _readOnlyBecauseUnreadable) return;
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (e.kind)
            {
                case Kind.Int: ints[k] = e.i; break;
                // JSON has no NaN or infinities: those go as text, which the reader accepts.
                case Kind.Float:
                    floats[k] = float.IsFinite(e.f) ? JsonValue.Create(e.f) : JsonValue.Create(e.f.ToString(CultureInfo.InvariantCulture));
                    break;
                default: strings[k] = e.s; break;
            }
        }
        var root = new JsonObject { ["format"] = 1, ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences not saved to {_path}: {e.Message}");
            MarkDirty();
        }
    }

    void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                ?? throw new JsonException("the file does not hold an object");
            ReadSection(root, "ints", Kind.Int);
            ReadSection(root, "floats", Kind.Float);
            ReadSection(root, "strings", Kind.String);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException or OverflowException or ArgumentException)
        {
            _values.Clear();
            try
            {
                var aside = AtomicFile.KeepAside(_path, "unreadable");
                _log.Error($"Preferences at {_path} could not be read ({e.Message}); kept aside as {aside}, starting empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Preferences at {_path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting empty without saving over it.");
                _readOnlyBecauseUnreadable = true;
            }
        }
    }

    bool _readOnlyBecauseUnreadable;

    /// <summary>True when an unreadable file could not be moved aside: saving would overwrite it.</summary>
    public bool savingBlocked => _readOnlyBecauseUnreadable;

    void ReadSection(JsonObject root, string name, Kind kind)
    {
        if (root[name] is not JsonObject section) return;
        foreach (var (key, node) in section)
        {
            if (node is null) continue;
            _values[key] = kind switch
            {
                Kind.Int => new Entry(Kind.Int, node.GetValue<long>(), 0, null),
                Kind.Float => new Entry(Kind.Float, 0, ReadFloat(node), null),
                _ => new Entry(Kind.String, 0, 0, node.GetValue<string>()),
            };
        }
    }

    static float ReadFloat(JsonNode node) =>
        node.GetValueKind() == JsonValueKind.String
            ? float.Parse(node.GetValue<string>(), CultureInfo.InvariantCulture)
            : node.GetValue<float>();
}

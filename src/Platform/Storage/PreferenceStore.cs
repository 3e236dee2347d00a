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
    readonly Dictionary<string, (int min, int max)> _ranges = new(StringComparer.Ordinal);
    readonly HashSet<(string key, long raw)> _clampsLogged = new();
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
        _values.TryGetValue(key, out var e) && e.kind == Kind.Int ? Clamped(key, e.i) : defaultValue;

    /// <summary>
    /// The sound range of an integer key. A stored value outside it (or outside 32 bits, for
    /// every key) reads as the nearest bound, with a log line; the stored value itself stays as
    /// it is until the game sets the key.
    /// </summary>
    public void SetIntRange(string key, int min, int max)
    {
        if (min > max) throw new ArgumentException($"the range of \"{key}\" is empty: {min} to {max}");
        _ranges[key] = (min, max);
    }

    int Clamped(string key, long raw)
    {
        var (min, max) = _ranges.TryGetValue(key, out var r) ? r : (int.MinValue, int.MaxValue);
        if (raw >= min && raw <= max) return (int)raw;
        var value = (int)Math.Clamp(raw, min, max);
        if (_clampsLogged.Add((key, raw)))
            _log.Warning($"Stored \"{key}\" = {raw} is outside {min} to {max}; read as {value}, and kept as it is until the game changes it.");
        return value;
    }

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

    static readonly string[] Sections = ["ints", "floats", "strings"];
    const int Format = 1;

    void Load()
    {
        if (_path is null) return;
        if (Directory.Exists(_path))
        {
            _log.Error($"Preferences at {_path} are a folder, not a file; starting empty without saving.");
            _readOnlyBecauseUnreadable = true;
            return;
        }
        if (!File.Exists(_path)) return;
        try
        {
            // Duplicate keys are refused: either copy could be the one that was meant.
            var root = JsonNode.Parse(RegularFile.ReadAllTextStrict(_path), documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                ?? throw new JsonException("the file does not hold an object");
            // A file this version did not write (another format, sections it does not know, a
            // section that is not an object) would lose data if read as far as it goes and then saved.
            foreach (var (name, node) in root)
            {
                if (name == "format")
                {
                    if (node is null || node.GetValueKind() != JsonValueKind.Number || node.GetValue<double>() != Format)
                        throw new JsonException($"format {node?.ToJsonString() ?? "null"} is not one this version reads");
                }
                else if (Array.IndexOf(Sections, name) < 0) throw new JsonException($"unknown section \"{name}\"");
                else if (node is not JsonObject) throw new JsonException($"section \"{name}\" is not an object");
            }
            ReadSection(root, "ints", Kind.Int);
            ReadSection(root, "floats", Kind.Float);
            ReadSection(root, "strings", Kind.String);
        }
        catch (Exception e) when (RegularFile.IsReadFailure(e) || e is System.Text.DecoderFallbackException)
        {
            _values.Clear();
            if (!AtomicFile.KeepAsideAndLog(_path, "Preferences", e, _log, "starting empty")) _readOnlyBecauseUnreadable = true;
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

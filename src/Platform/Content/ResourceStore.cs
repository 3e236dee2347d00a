namespace Tamberlo.Platform;

/// <summary>
/// Text and JSON from the content folder, and the templates, sprites and other assets that code
/// registers by path. Paths use forward slashes and never leave the content folder.
/// </summary>
public sealed class ResourceStore
{
    static readonly string[] TextExtensions = [".json", ".txt", ".csv", ""];
    readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    readonly GameHost _host;

    internal ResourceStore(GameHost host, string? contentRoot)
    {
        _host = host;
        this.contentRoot = contentRoot;
    }

    public string? contentRoot { get; }

    // ---- text ----

    /// <summary>True for a text file under the content folder and for a text registered from code.</summary>
    public bool TextExists(string path) =>
        (_assets.TryGetValue(path, out var registered) && registered is TextAsset) || ResolveTextFile(path) is not null;

    public string LoadText(string path)
    {
        if (_assets.TryGetValue(path, out var registered) && registered is TextAsset t) return t.text;
        var file = ResolveTextFile(path)
            ?? throw new ResourceNotFoundException(path, contentRoot is null ? "no content folder" : $"looked in {contentRoot}");
        return ReadFile(path, file);
    }

    static string ReadFile(string path, string file)
    {
        try
        {
            return RegularFile.ReadAllText(file);
        }
        catch (Exception e) when (RegularFile.IsReadFailure(e))
        {
            throw new ResourceUnreadableException(path, e);
        }
    }

    /// <summary>False when the text is not there, or is there and cannot be read (that is logged).</summary>
    public bool TryLoadText(string path, out string text)
    {
        if (_assets.TryGetValue(path, out var registered) && registered is TextAsset t) { text = t.text; return true; }
        text = "";
        var file = ResolveTextFile(path);
        if (file is null) return false;
        try
        {
            text = ReadFile(path, file);
            return true;
        }
        catch (ResourceUnreadableException e)
        {
            _host.log.Error(e.Message);
            return false;
        }
    }

    /// <summary>Resource paths of the text files directly in a content folder, in a stable order.</summary>
    public List<string> ListTexts(string folder)
    {
        var list = new List<string>();
        if (contentRoot is null) return list;
        var dir = SafeJoin(folder);
        if (dir is null || !Directory.Exists(dir)) return list;
        IEnumerable<string> files;
        try
        {
            files = Directory.GetFiles(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.log.Error($"Content folder \"{folder}\" could not be listed: {e.Message}");
            return list;
        }
        foreach (var f in files)
        {
            var rel = Path.GetRelativePath(contentRoot, f).Replace('\\', '/');
            var ext = Path.GetExtension(rel);
            list.Add(ext.Length > 0 ? rel[..^ext.Length] : rel);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    string? ResolveTextFile(string path)
    {
        if (contentRoot is null) return null;
        var basePath = SafeJoin(path);
        if (basePath is null) return null;
        foreach (var ext in TextExtensions)
        {
            var candidate = basePath + ext;
            if (!File.Exists(candidate)) continue;
            if (Inside(RealPathInContent(candidate))) return candidate;
            _host.log.Warning($"Content path \"{path}\" refused: a symbolic link takes it out of the content folder.");
            return null;
        }
        return null;
    }

    string? SafeJoin(string path)
    {
        if (contentRoot is null || string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        if (path.Contains('\0'))
        {
            _host.log.Warning($"Content path \"{path.Replace("\0", "\\0")}\" refused: it holds a NUL character.");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(contentRoot, path));
        return full.StartsWith(Root(), StringComparison.Ordinal) ? full : null;
    }

    string Root() => Path.GetFullPath(contentRoot!).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;

    string? _realRoot;

    string RealRoot() => _realRoot ??= RealPath(Path.GetFullPath(contentRoot!)).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;

    /// <summary>True when a resolved path lies in the content folder as it really is (its own links followed).</summary>
    bool Inside(string real) => real.StartsWith(RealRoot(), StringComparison.Ordinal);

    /// <summary>
    /// A path in the content folder with every link along it followed: from the folder's own real
    /// path, found once, only the parts below it are looked at (every folder above it was asked
    /// again for every file read, ten and more a file).
    /// </summary>
    string RealPathInContent(string full)
    {
        var root = Root();
        if (!full.StartsWith(root, StringComparison.Ordinal)) return RealPath(full);
        var start = RealRoot();
        // The folder's path without its closing separator, unless it is a drive's or the system's root.
        if (Path.GetPathRoot(start) != start) start = start[..^1];
        var hops = 0;
        return Walk(start, full[root.Length..], ref hops);
    }

    /// <summary>The path with every symbolic link along it followed, as the system will open it.</summary>
    static string RealPath(string full)
    {
        var hops = 0;
        return RealPath(full, ref hops);
    }

    static string RealPath(string full, ref int hops)
    {
        var root = Path.GetPathRoot(full)!;
        return Walk(root, full[root.Length..], ref hops);
    }

    /// <summary>From a real path, the parts of <paramref name="rest"/> taken one by one, each link followed.</summary>
    static string Walk(string current, string rest, ref int hops)
    {
        foreach (var part in rest.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            // A target is resolved in turn, since its own folders may be links; a loop of links
            // stops the walk where it stands, and the open then fails as the system's would.
            if (hops < 40 && new FileInfo(next).LinkTarget is { } target)
            {
                hops++;
                next = RealPath(Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target)), ref hops);
            }
            current = next;
        }
        return current;
    }

    // ---- assets registered from code ----

    public void Register(string path, object asset) => _assets[path] = asset;

    public void RegisterTemplate(string path, Func<SceneObject> build) => _assets[path] = new Template(path, build);

    public bool Exists(string path) => _assets.ContainsKey(path) || TextExists(path);

    public T? TryLoad<T>(string path) where T : class =>
        _assets.TryGetValue(path, out var a) ? a as T : null;

    public T Load<T>(string path) where T : class =>
        TryLoad<T>(path) ?? throw new ResourceNotFoundException(path, $"no {typeof(T).Name} registered at this path");

    /// <summary>Starts a load that is done on the next frame; the asset is null when nothing is there.</summary>
    public ResourceRequest<T> LoadAsync<T>(string path) where T : class =>
        new(path, TryLoad<T>(path), _host.time.frameCount + 1);

    /// <summary>Every asset of a kind under a folder prefix, ordered by path.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        return _assets.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal) && p.Value is T)
            .OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => (T)p.Value)
            .ToList();
    }

    /// <summary>Finds the content folder: beside the program first, then up from it.</summary>
    public static string? FindContentRoot(string? start = null)
    {
        var env = Environment.GetEnvironmentVariable("TAMBERLO_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}

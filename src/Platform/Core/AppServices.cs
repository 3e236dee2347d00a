using System.Diagnostics;
using System.Reflection;

namespace Tamberlo.Platform;

/// <summary>The app and the device: version, platform, data folder, device id, quitting, links.</summary>
public sealed class AppServices
{
    readonly GameHost _host;
    string? _deviceId;

    internal AppServices(GameHost host, string dataPath)
    {
        _host = host;
        this.dataPath = dataPath;
        // A process killed in the middle of a save leaves its temporary file behind.
        AtomicFile.RemoveLeftovers(dataPath, host.log);
    }

    public string version { get; } =
        typeof(AppServices).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    public string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Other";

    /// <summary>The folder for preferences, saves, logs and service data.</summary>
    public string dataPath { get; }

    public int targetFrameRate { get; private set; } = 60;

    /// <summary>Addresses asked to be opened; kept so headless runs and tests can see them.</summary>
    public List<string> openedUrls { get; } = new();

    /// <summary>When false (tests, headless), links are recorded and not handed to the desktop.</summary>
    public bool launchBrowser = true;

    /// <summary>An id made once for this installation and kept in the data folder.</summary>
    public string deviceId
    {
        get
        {
            if (_deviceId is not null) return _deviceId;
            var path = Path.Combine(dataPath, "device_id");
            try
            {
                if (File.Exists(path))
                {
                    var stored = RegularFile.ReadAllText(path).Trim();
                    if (Guid.TryParse(stored, out _)) return _deviceId = stored;
                    throw new FormatException("it does not hold an id");
                }
            }
            catch (Exception e) when (RegularFile.IsReadFailure(e))
            {
                // A new id is made; the old file is kept rather than written over.
                if (!AtomicFile.KeepAsideAndLog(path, "Device id", e, _host.log, "a new id is made"))
                    return _deviceId = Guid.NewGuid().ToString("N");
            }
            _deviceId = Guid.NewGuid().ToString("N");
            try
            {
                AtomicFile.WriteAllText(path, _deviceId);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _host.log.Warning($"Device id not kept: {e.Message}");
            }
            return _deviceId;
        }
    }

    public void SetTargetFrameRate(int fps)
    {
        targetFrameRate = fps;
        _host.backend.SetTargetFrameRate(fps);
    }

    public void Quit() => _host.Quit();

    /// <summary>Opens a web address in the browser. Only http and https are accepted, and no shell is involved.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _host.log.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        openedUrls.Add(uri.AbsoluteUri);
        if (!launchBrowser) return true;
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _host.log.Warning($"Could not open \"{uri.AbsoluteUri}\": {e.Message}");
            return false;
        }
    }

    /// <summary>The user data folder: $XDG_DATA_HOME/tamberlo, else ~/.local/share/tamberlo.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "tamberlo");
    }
}

namespace Tamberlo.Platform.Services;

/// <summary>Where the world-time service is: the "worldtime.host" setting, else the game's own loopback service.</summary>
public static class WorldTime
{
    public const string HostSetting = "worldtime.host";

    /// <summary>"http(s)://host[:port]" without a trailing slash; completes once the service can be asked.</summary>
    public static Task<string> Host()
    {
        var configured = ServiceSettings.Get(HostSetting);
        return configured.Length > 0 ? Task.FromResult(configured.TrimEnd('/')) : LocalWorldTimeServer.instance.address;
    }
}

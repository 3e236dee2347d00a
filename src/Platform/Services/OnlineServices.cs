namespace Tamberlo.Platform.Services;

/// <summary>
/// The backend and the social network of the running host. Until <see cref="Connect"/> names
/// where the servers are, both are absent and the game plays offline, logged out.
/// </summary>
public static class OnlineServices
{
    /// <summary>The setting that points the game at servers elsewhere, e.g. "http://192.0.2.10:5080".</summary>
    public const string ServerUrlSetting = "online.url";

    /// <summary>How long a request may take, servers starting up included, before it fails.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(8);

    static readonly HostLocal<IBackendClient> Backend = new();
    static readonly HostLocal<ISocialNetwork> Social = new();
    static readonly HostLocal<OnlineRequests> Requests = new();

    /// <summary>The connection both clients share, while connected.</summary>
    public static OnlineRequests? requests => Requests.value;

    public static IBackendClient? backend
    {
        get => Backend.value;
        set => Backend.value = value;
    }

    public static ISocialNetwork? social
    {
        get => Social.value;
        set => Social.value = value;
    }

    /// <summary>Makes both clients for servers at <paramref name="address"/> (which may still be starting).</summary>
    public static void Connect(Task<Uri> address, TimeSpan? timeout = null)
    {
        var requests = Requests.value = new OnlineRequests(address, timeout ?? RequestTimeout);
        backend = new HttpBackendClient(requests, App.deviceId);
        var appId = ServiceSettings.Get("social.app_id");
        social = new HttpSocialNetwork(requests, App.deviceId, App.dataPath, appId.Length > 0 ? appId : "tamberlo-local");
    }

    /// <summary>The address set by <see cref="ServerUrlSetting"/>, when it names an http or https server.</summary>
    public static Uri? ConfiguredServer()
    {
        var text = ServiceSettings.Get(ServerUrlSetting);
        if (text.Length == 0) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") return uri;
        Log.Warning($"The setting {ServerUrlSetting} is not an http or https address; the game uses its own servers.");
        return null;
    }
}

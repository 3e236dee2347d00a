using System.Text.Json;
using Tamberlo.Platform;

/// <summary>
/// The backend login: the social network's access token is traded for a backend player, whose id
/// goes to the hub, and the hub's login state is set.
/// </summary>
public sealed class GamesparksLogin : ILoginManager
{
    /// <summary>The backend player id of the last successful login.</summary>
    public string? userID;

    public void LoginWithFB(string accessToken, string titleId)
    {
        if (NetworkManager.backendClient is not { } backend)
        {
            Log.Warning("Backend login is not available: no backend is connected.");
            return;
        }
        backend.Connect(accessToken, reply =>
        {
            if (reply.hasErrors)
            {
                Log.Info("Authentification error:");
                if (reply.errors is { ValueKind: JsonValueKind.Object } errors)
                    foreach (var e in errors.EnumerateObject())
                        Log.Info(e.Name + " : " + (e.Value.ValueKind == JsonValueKind.String ? e.Value.GetString() : e.Value.GetRawText()));
                return;
            }
            if (!reply.data.TryGetProperty("userId", out var idValue) || idValue.ValueKind != JsonValueKind.String || idValue.GetString()!.Length == 0)
            {
                Log.Warning("Backend login reply rejected: no player id.");
                return;
            }
            var id = idValue.GetString()!;
            Log.Info("Player id : " + id);
            userID = id;
            NetworkManager.UserID = id;
            if (NetworkManager.THIS is { } hub) hub.IsLoggedIn = true;
            // The login and logout controls hide and show themselves by the new state, and a
            // hidden one runs nothing: the menu shows both, as when a page is chosen.
            if (GameManager.instance is { } menu)
            {
                menu.FacebookLogin?.SetActive(true);
                menu.FacebookLogout?.SetActive(true);
            }
            GamePoolManager.instance?.LogEvent_FirebaseAnalytics_EventLogin();
        });
    }

    // The backend keeps the social network's name; nothing to send.
    public void UpdateName(string userName) { }

    public bool IsYou(string id) => !string.IsNullOrEmpty(id) && id == userID;
}

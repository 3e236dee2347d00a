using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// Put in each puzzle scene that may be the first one: makes the app manager from its template
/// when none exists yet, and starts the phone-services layer once per run.
/// </summary>
public sealed class Loader : Component
{
    public Template? gameManager;
    public SceneObject? ButtonFacebookLogin;

    protected override void Awake()
    {
        if (!PuzzleMatchManager.instance.Exists())
        {
            if (gameManager is null) Log.Error("Loader: no app manager template is set.");
            else SceneObject.Instantiate(gameManager);
        }
        var mobile = Services.mobile;
        if (!mobile.isInitialized) mobile.Initialize();
        mobile.GrantDataPrivacyConsent();
    }
}

using Tamberlo.Platform;

/// <summary>
/// The social buttons of the puzzle scenes: login (optionally followed by the main menu), logout,
/// share and a plain scene change; each frame it shows or hides its own object by its name, so
/// the login and logout buttons follow the login state.
/// </summary>
public sealed class GUIEvents : Component
{
    public string scene = "PetScene";
    public float duration = 1.0f;
    public Color color = Color.black;

    /// <summary>1 while a login started here by <see cref="FaceBookLogin_AtMainScene"/> is pending.</summary>
    public int firstFaceBookLogin;

    protected override void Start() => FacebookManager.THIS?.CallFBInit();

    protected override void Update()
    {
        var loggedIn = NetworkManager.PlayerIsLoggedIn;
        switch (sceneObject.name)
        {
            case "Facebook":
                sceneObject.SetActive(!loggedIn);
                break;
            case "FacebookLogout":
                sceneObject.SetActive(loggedIn);
                break;
            case "FacebookLogin":
                if (!loggedIn) break;
                sceneObject.SetActive(false);
                if (firstFaceBookLogin == 1)
                {
                    firstFaceBookLogin = 0;
                    PerformTransition();
                }
                break;
            case "Facebook_Board_Login":
                if (loggedIn) sceneObject.SetActive(false);
                break;
        }
    }

    public void FaceBookLogin() => FacebookManager.THIS?.CallFBLogin();

    public void FaceBookLogin_AtMainScene()
    {
        firstFaceBookLogin = 1;
        FacebookManager.THIS?.CallFBLogin();
    }

    public void FaceBookLogout() => FacebookManager.THIS?.CallFBLogout();

    public void Share()
    {
        FacebookManager.THIS?.Share();
        PuzzleMatchManager.instance?.LogEvent_PressButton_Facebook_Share();
    }

    public void PerformTransition() => Transition.LoadLevel(scene, duration, color);

    public void Settings() { }
    public void Play() { }
    public void Pause() { }
}

using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>A button's scene change through <see cref="Transition"/>.</summary>
public class SceneTransition : Component
{
    public string scene = "<Insert scene name>";
    public float duration = 1.0f;
    public Color color = Color.black;

    public void PerformTransition() => Transition.LoadLevel(scene, duration, color);

    /// <summary>The title scene's play button: records how the player is playing, then leaves.</summary>
    public void Home_Play_PerformTransition()
    {
        var manager = PuzzleMatchManager.instance;
        if (NetworkManager.THIS is { isLoggedIn: true }) manager?.LogEvent_Login_Facebook();
        else manager?.LogEvent_Login_Guest();
        Transition.LoadLevel(scene, duration, color);
    }
}

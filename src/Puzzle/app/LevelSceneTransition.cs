using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>The level's way back to the main menu: always the main-menu scene, whatever was set.</summary>
public class LevelSceneTransition : Component
{
    public string scene = "LevelScene";
    public float duration = 1.0f;
    public Color color = Color.black;

    public void PerformTransition()
    {
        scene = "PetScene";
        Transition.LoadLevel(scene, duration, color);
    }
}

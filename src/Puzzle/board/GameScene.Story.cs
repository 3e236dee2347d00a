using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// The story scenes of the stages that free a pet. Until their panels are built no level tells a
// story: the opening check finds none, and the closing routine goes straight to the win popup.
public partial class GameScene
{
    public SceneObject? GameStoryScene_Start;
    public SceneObject? GameStoryScene_End;
    public int switchGameStoryScene;
    public int pet_GameStoryScene;

    public void CheckGameStoryScene_Start()
    {
        switchGameStoryScene = 0;
        pet_GameStoryScene = 0;
    }

    public IEnumerator Update_CheckGameStoryScene_End(int pet)
    {
        _ = pet;
        yield return Wait.Seconds(0.01);
        OpenWinPopup();
    }
}

using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Online;

/// <summary>The social buttons show and hide themselves by their names as the login state changes.</summary>
public class ButtonTests
{
    [Theory]
    // Object name, shown while logged out, shown once logged in (a hidden one stays hidden until shown again).
    [InlineData("Facebook", true, false)]
    [InlineData("FacebookLogout", false, true)]
    [InlineData("FacebookLogin", true, false)]
    [InlineData("Facebook_Board_Login", true, false)]
    [InlineData("Share", true, true)]
    public void A_social_button_follows_the_login_by_its_name(string name, bool loggedOut, bool loggedIn)
    {
        using var game = App.AppBoot.Start();
        var button = new SceneObject(name);
        button.AddComponent<GUIEvents>();
        game.Frames(2);
        Assert.Equal(loggedOut, button.activeSelf);

        button.SetActive(true);
        NetworkManager.THIS!.isLoggedIn = true;
        game.Frames(2);
        Assert.Equal(loggedIn, button.activeSelf);
    }

    [Fact]
    public void A_login_from_the_title_goes_on_to_the_menu_once_it_holds()
    {
        using var game = App.AppBoot.Start();
        var button = new SceneObject("FacebookLogin").AddComponent<GUIEvents>(g => g.scene = App.AppBoot.OtherScene);
        game.Frames(1);
        button.FaceBookLogin_AtMainScene();
        Assert.Equal(1, button.firstFaceBookLogin);
        NetworkManager.THIS!.isLoggedIn = true;
        game.Advance(2);
        Assert.Equal(App.AppBoot.OtherScene, game.host.scenes.activeSceneName);
    }
}

/*
 * Builds the title screen in code. Build first creates the app objects, the sound objects and the
 * camera, then a canvas on which the visible parts are hung. HomeScene stands on a root object of
 * its own and supplies the handlers for most of the buttons, so it is created before them. The
 * helpers each add one group of controls to the parent they are given. The privacy panel comes
 * last, after the controls it has to cover.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>The title scene as an editor would have held it: the name, Play, the switches, the links and the privacy panel.</summary>
public static class HomeSceneBuilder
{
    public const string SceneName = "HomeScene";

    /// <summary>
    /// The result is a plain string taken while the scene is built, so a label made from it does
    /// not follow a later change of language by itself.
    /// </summary>
    static string T(string term, string english) => Localization.TextOr(term, english);

    public static void Build()
    {
        AppTemplates.AddAppObjects();
        SoundObjects.CreateSoundManager();
        SoundObjects.CreateBackgroundMusic();
        Camera("#6EC6FF");

        var canvas = Canvas("Canvas", 0);
        var c = canvas.sceneObject;
        Sky(c);
        var root = new SceneObject(SceneName);
        var home = root.AddComponent<HomeScene>(h => h.canvas = canvas);

        var plate = c.Box("Title", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(440, 150));
        plate.AddPicture(MenuArt.TitlePlate, keepAspect: false);
        Words(plate, "Name", "Tamberlo", 84, Centre, new Vector2(0, 4), new Vector2(400, 110), Color.white);
        // Five blocks, 84 apart and 72 wide, leave gaps of 12 and centre on the plate's axis: the
        // offsets run -168, -84, 0, 84, 168, with pieces 1 to 5.
        for (var k = 0; k < 5; k++)
            c.Picture("Block" + k, PieceArt.Block(k + 1), new Vector2(0.5f, 0.62f), new Vector2(-168 + 84 * k, 0), new Vector2(72, 72));

        var play = PopupBuilder.Button(c, "PlayButton", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(300, 110),
            caption: T("title_play", "Play"));
        // The scene that follows the title is the transition's setting.
        var transition = play.sceneObject.AddComponent<SceneTransition>(t => t.scene = MenuSceneBuilder.SceneName);
        // The listener is bound to this one component, so the transition has to exist, with its
        // scene set, before the press is wired.
        play.onClick.AddListener(transition.Home_Play_PerformTransition);

        // Sound, music and settings in a row under Play.
        SwitchButton(c, "SoundButton", PrefKeys.SoundEnabled, music: false, new Vector2(-110, 0), home.OnSoundButtonPressed);
        SwitchButton(c, "MusicButton", PrefKeys.MusicEnabled, music: true, new Vector2(0, 0), home.OnMusicButtonPressed);
        // SwitchButton holds the same 0.27 height and 84 size in its own body; moving this row
        // means changing both places.
        IconButton(c, "SettingsButton", BoardSprites.Gear, new Vector2(0.5f, 0.27f), new Vector2(110, 0), new Vector2(84, 84), home.OnSettingsButtonPressed);

        Links(c, home, 0.12f);
        home.appVersion = Words(c, "Version", "", 20, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(400, 28), Ink.WithAlpha(0.8f));
        // Build does not hide the panel. HomeScene gets the reference through which it can show or
        // hide it.
        home.MenuPricacy = PrivacyPanel(c, home);
    }

    static void SwitchButton(SceneObject parent, string name, string key, bool music, Vector2 offset, Action onClick)
    {
        // The button starts with the on picture whatever is stored under the key; the component
        // below gets the key and both pictures.
        var button = IconButton(parent, name, MenuArt.SoundIcon(music, on: true), new Vector2(0.5f, 0.27f), offset, new Vector2(84, 84), onClick);
        button.sceneObject.AddComponent<StoredSwitchPicture>(s =>
        {
            s.key = key;
            s.image = button.GetComponent<Image>();
            s.onSprite = MenuArt.SoundIcon(music, on: true);
            s.offSprite = MenuArt.SoundIcon(music, on: false);
        });
    }

    /// <summary>
    /// The height is a fraction of the parent, so the same pair fits the canvas at 0.12 and the
    /// privacy card at 0.3. Centres 210 apart and widths of 190 leave a gap of 20.
    /// </summary>
    static void Links(SceneObject parent, HomeScene home, float height)
    {
        TextButton(parent, "PrivacyLink", "#4895EF", new Vector2(0.5f, height), new Vector2(-105, 0), new Vector2(190, 52),
            T("title_privacy", "Privacy policy"), home.PrivacyURL, 20);
        TextButton(parent, "TermsLink", "#4895EF", new Vector2(0.5f, height), new Vector2(105, 0), new Vector2(190, 52),
            T("title_terms", "Terms of service"), home.TermsOfServiceURL, 20);
    }

    static SceneObject PrivacyPanel(SceneObject parent, HomeScene home)
    {
        var panel = parent.Fill("MenuPricacy");
        // The dark back takes every press, so nothing behind it reacts until the panel is accepted.
        panel.AddFace(null, new Color(0, 0, 0, 0.8f));
        var card = Card(panel, "Card", Centre, Vector2.Zero, new Vector2(470, 520), PuzzleSprites.PopupPanel);
        Words(card, "Title", T("privacy_title", "Your privacy"), 40, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(400, 56), Ink);
        card.Box("Body", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(400, 230)).AddComponent<Text>(t =>
        {
            t.text = T("privacy_body",
                "We keep your progress on this device and send anonymous play statistics to improve the game. " +
                "Please read our privacy policy and terms, then accept to play.");
            t.fontSize = 24;
            t.color = Ink;
            t.wrap = true;
            t.bestFit = true;
        });
        Links(card, home, 0.3f);
        TextButton(card, "AcceptButton", "#52B788", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(240, 76),
            T("privacy_accept", "Accept"), home.AcceptPrivacy);
        return panel;
    }
}

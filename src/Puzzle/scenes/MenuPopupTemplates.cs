/*
 * Builds the start-of-stage popup and the settings popup as trees of scene objects in code.
 * Register hands the two builder methods to the resource system under the paths that LevelButton
 * and HomeScene name. A builder gets its root object and popup component from Card, adds the
 * controls below the root, stores the parts the component works with in its fields, wires the
 * buttons to the component's handlers and returns the root. In the settings popup the two avatar
 * toggles go through Choose, which leaves one of them on after a tap.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.PopupBuilder;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>The popups of the title and menu scenes, registered under "Popups/" and their names.</summary>
public static class MenuPopupTemplates
{
    static string T(string term, string english) => Localization.TextOr(term, english);

    /// <summary>
    /// The builder methods themselves are registered, not finished popups, so nothing is created
    /// here.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(LevelButton.StartGamePopupPath, StartGame);
        Resources.RegisterTemplate(HomeScene.SettingsPopupPath, Settings);
    }

    static SceneObject StartGame()
    {
        var (root, popup) = Card<StartGamePopup>("StartGamePopup", 470, 560);
        popup.levelText = Label(root, "Stage", "", 46, new Vector2(0, 0.86f), new Vector2(1, 0.96f), margin: 70);
        var stars = new Image[3];
        // The x offsets come to -100, 0 and 100 for k = 0, 1 and 2, and the middle star stands 14
        // higher. The three start with the Star(false) picture; the Star(true) one goes to the
        // popup separately, as enabledStarSprite.
        for (var k = 0; k < 3; k++)
            stars[k] = root.Picture("Star" + (k + 1), BoardSprites.Star(false), new Vector2(0.5f, 0.76f), new Vector2(-100 + 100 * k, k == 1 ? 14 : 0), new Vector2(86, 86));
        (popup.star1Image, popup.star2Image, popup.star3Image) = (stars[0], stars[1], stars[2]);
        popup.enabledStarSprite = BoardSprites.Star(true);
        // Has the same anchors, 0.56 to 0.63, as the score title below, so showing both at once
        // would print one text over the other.
        popup.goalText = Label(root, "GoalText", T("start_goals", "Collect these"), 26, new Vector2(0, 0.56f), new Vector2(1, 0.63f), margin: 60);
        popup.scoreGoalTitleText = Label(root, "ScoreGoalTitle", T("start_score_goal", "Reach this score"), 26, new Vector2(0, 0.56f), new Vector2(1, 0.63f), margin: 60);
        popup.scoreGoalAmountText = Label(root, "ScoreGoalAmount", "", 44, new Vector2(0, 0.44f), new Vector2(1, 0.54f), margin: 60);
        popup.goalGroup = root.Row("Goals", new Vector2(0.5f, 0.45f), Vector2.Zero, 92, spacing: 14);
        popup.goalGroup.AddComponent<FitWidth>(f => f.maxWidth = 400);
        popup.goalPrefab = GoalEntry;
        // Takes the strip in which the friends' board is anchored too (0.29 lies between 0.27 and
        // 0.34). It is kept as an object, not as a text, so that text and band can be hidden
        // together.
        var login = root.Band("Board_Facebook_Login", new Vector2(0, 0.27f), new Vector2(1, 0.34f), margin: 50);
        Label(login, "Text", T("start_login", "Log in to compare with your friends"), 20, Vector2.Zero, Vector2.One).color = Ink.WithAlpha(0.75f);
        popup.Board_Facebook_Login = login;
        // The friends' best on this level, once logged in.
        OnlineParts.LevelBoard(root, new Vector2(0.5f, 0.29f), Vector2.Zero, 0.46f);
        root.AddComponent<SceneTransition>(t => t.scene = GameSceneBuilder.SceneName);
        Button(root, "PlayButton", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.13f), Vector2.Zero, new Vector2(240, 84),
            caption: T("start_play", "Play"), onClick: popup.OnPlayButtonPressed);
        Button(root, "CloseButton", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(68, 68), onClick: popup.OnCloseButtonPressed);
        return root;
    }

    /// <summary>
    /// No toggle or switch gets its stored state here, only its listeners. Setting isOn on an
    /// avatar toggle afterwards therefore counts as a choice and runs Choose, while
    /// SetIsOnWithoutNotify changes the mark alone.
    /// </summary>
    static SceneObject Settings()
    {
        var (root, popup) = Card<SettingsPopup>("SettingsPopup", 480, 700);
        Label(root, "Title", T("settings_title", "Settings"), 44, new Vector2(0, 0.88f), new Vector2(1, 0.97f), margin: 70);

        // Avatar choice: two pictures, each with its toggle.
        popup.avatar_0 = root.Picture("Avatar0", BoardSprites.Avatar(girl: true), new Vector2(0.5f, 0.75f), new Vector2(-80, 0), new Vector2(100, 100));
        popup.avatar_1 = root.Picture("Avatar1", BoardSprites.Avatar(girl: false), new Vector2(0.5f, 0.75f), new Vector2(80, 0), new Vector2(100, 100));
        // Shares the anchor and the x offset of its avatar picture and sits 70 below it, so moving
        // a picture means moving its toggle as well.
        var girl = AvatarToggle(root, "GirlToggle", new Vector2(-80, -70));
        var boy = AvatarToggle(root, "BoyToggle", new Vector2(80, -70));
        // Each listener names its own toggle as the chosen one. With the girl on, a tap on the boy
        // calls Choose(boy, girl, true, ...), which clears the girl and reports the boy.
        girl.onValueChanged.AddListener(on => Choose(girl, boy, on, popup.OnGirlAvatarSelected));
        boy.onValueChanged.AddListener(on => Choose(boy, girl, on, popup.OnBoyAvatarSelected));
        // The order follows avatar_0 and avatar_1, so index 0 means the girl in the pictures and
        // in the toggles alike.
        popup.avatarToggleGroup = [girl, boy];
        // The faces themselves choose too, not only the small circles under them.
        foreach (var (face, toggle) in new[] { (popup.avatar_0, girl), (popup.avatar_1, boy) })
        {
            // A picture has to be a raycast target before a button on it can receive presses.
            face.raycastTarget = true;
            // The press goes through the toggle and not straight to the popup, so the toggle's
            // listener still clears the other avatar.
            face.sceneObject.AddComponent<AnimatedButton>().onClick.AddListener(() => toggle.isOn = true);
        }

        // Sound and music switch at once.
        var sound = IconButton(root, "SoundButton", MenuArt.SoundIcon(music: false, on: false), new Vector2(0.5f, 0.52f), new Vector2(-120, 0), new Vector2(84, 84), popup.OnSoundButtonPressed);
        // The button's own face is the "off" icon, and this "on" icon of the same size covers it,
        // so showing or hiding this one picture is enough to switch the look.
        popup.soundOn = sound.sceneObject.Picture("On", MenuArt.SoundIcon(music: false, on: true), Centre, Vector2.Zero, new Vector2(84, 84));
        var music = IconButton(root, "MusicButton", MenuArt.SoundIcon(music: true, on: false), new Vector2(0.5f, 0.52f), new Vector2(0, 0), new Vector2(84, 84), popup.OnMusicButtonPressed);
        popup.musicOn = music.sceneObject.Picture("On", MenuArt.SoundIcon(music: true, on: true), Centre, Vector2.Zero, new Vector2(84, 84));

        // Notifications take effect on save.
        var notifications = root.Box("NotificationsToggle", new Vector2(0.5f, 0.52f), new Vector2(120, 0), new Vector2(84, 84));
        notifications.AddFace(BoardSprites.RoundButton);
        var bell = notifications.Picture("On", BoardSprites.Tick, Centre, Vector2.Zero, new Vector2(50, 50));
        popup.notificationsToggle = notifications.AddComponent<Toggle>(t => t.graphic = bell);
        // The new value is dropped, so the handler has to read the state from notificationsToggle,
        // which is assigned just before.
        popup.notificationsToggle.onValueChanged.AddListener(_ => popup.OnNotificationsToggleChanged());
        Label(root, "NotificationsCaption", T("settings_notifications", "Reminders"), 20, new Vector2(0.62f, 0.42f), new Vector2(0.9f, 0.46f));

        popup.resetProgressButton = Button(root, "ResetProgress", BoardSprites.Button("#E63946"), new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(300, 62),
            caption: T("settings_reset", "Reset progress"), onClick: popup.OnResetProgressButtonPressed);
        // The image and the grey sprite are handed over together, so the popup can make this same
        // button look disabled without building a second one.
        popup.resetProgressImage = popup.resetProgressButton.GetComponent<Image>();
        popup.resetProgressDisabledSprite = BoardSprites.Button("#ADB5BD");

        Button(root, "Help", BoardSprites.Button("#4895EF"), new Vector2(0.5f, 0.22f), new Vector2(-150, 0), new Vector2(136, 56),
            caption: T("settings_help", "Help"), onClick: popup.OnHelpButtonPressed);
        Button(root, "About", BoardSprites.Button("#4895EF"), new Vector2(0.5f, 0.22f), new Vector2(0, 0), new Vector2(136, 56),
            caption: T("settings_about", "About"), onClick: popup.OnInfoButtonPressed);
        Button(root, "RateUs", BoardSprites.Button("#F4A261"), new Vector2(0.5f, 0.22f), new Vector2(150, 0), new Vector2(136, 56),
            caption: T("settings_rate_us", "Rate us"), onClick: popup.RateUs);
        Button(root, "Save", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.09f), Vector2.Zero, new Vector2(220, 72),
            caption: T("settings_save", "Save"), onClick: popup.OnSaveButtonPressed);
        Button(root, "CloseButton", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(68, 68), onClick: popup.OnCloseButtonPressed);
        return root;
    }

    /// <summary>
    /// Makes a round box whose tick is the toggle's graphic, so the tick shows and hides with the
    /// toggle's state. The caller adds the listener.
    /// </summary>
    static Toggle AvatarToggle(SceneObject root, string name, Vector2 offset)
    {
        var o = root.Box(name, new Vector2(0.5f, 0.75f), offset, new Vector2(48, 48));
        o.AddFace(BoardSprites.RoundButton);
        var mark = o.Picture("On", BoardSprites.Tick, Centre, Vector2.Zero, new Vector2(34, 34));
        return o.AddComponent<Toggle>(t => t.graphic = mark);
    }

    // The two avatar toggles act as one choice: switching one on switches the other off, and the
    // chosen one cannot be switched off by itself.
    static void Choose(Toggle chosen, Toggle other, bool on, Action select)
    {
        // A tap on the avatar that is already on arrives here as "off" and is undone. The silent
        // setter matters: a notifying one would come back with on = true and call select a second
        // time.
        if (!on)
        {
            chosen.SetIsOnWithoutNotify(true);
            return;
        }
        // Also silent for a reason: a notifying "off" would reach the other toggle's listener,
        // whose branch above would switch it straight back on and leave both marked.
        other.SetIsOnWithoutNotify(false);
        select();
    }
}

/*
 * Builds the stage map that covers the menu's pages below the top bar, and leaves it hidden.
 * BuildStageMap lays out a header, a masked scrolling list and a footer with the paging arrows,
 * and asks StageButton for one button per position on a page. The controller keeps the map object,
 * while the LevelScene host receives the scroll view, its content and the Avatar template. The
 * buttons are made once: turning a page calls the same LevelButton components again and builds
 * nothing here.
 */
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>Depth between two stages on the map's winding path.</summary>
    public const float MapStep = 118f;

    // Room above the first stage for the avatar standing on it.
    const float MapTop = 90f;

    /// <summary>
    /// Hands out three results instead of returning one: menu.StageMap, the host's scroll fields
    /// and the host's avatar template. The menu and host must therefore exist before this runs, as
    /// Build sees to.
    /// </summary>
    static void BuildStageMap(SceneObject canvas, GameManager menu, LevelScene host)
    {
        // Stretched over the canvas, then made TopBarHeight shorter and moved down by half of
        // that. With 84 the size is -84 and the offset -42, which leaves the top 84 units to the
        // top bar.
        var map = canvas.Band("StageMap", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -TopBarHeight / 2), new Vector2(0, -TopBarHeight));
        // The map covers the pages and takes their presses while it is open.
        map.AddComponent<Image>(i =>
        {
            i.sprite = MenuArt.SkyGradient;
            i.color = Color.FromHex("#D8F3DC");
        });
        menu.StageMap = map;

        var header = map.Band("Header", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 96));
        header.AddPicture(MenuArt.Bar, keepAspect: false);
        IconButton(header, "Back", MenuArt.Arrow(right: false), new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(70, 70), menu.CloseStageMap);
        Words(header, "Title", T("menu_map_title", "Stage map"), 34, Centre, new Vector2(-30, 0), new Vector2(220, 50), Color.white);
        NextStageButton(header);

        // The list of the page's fifteen stages on a winding path.
        const float footer = 96;
        // The two 96s are the header's height set above. The offset is half the difference of
        // footer and header, so it is 0 while both are 96; if one of them changes, the view still
        // fits exactly between them.
        var view = map.Band("Map", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, (footer - 96) / 2), new Vector2(0, -(96 + footer)));
        // Fully transparent, as on the view in BuildDeck: it gives drags that start between the
        // buttons something to land on.
        view.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0));
        view.AddComponent<RectMask>();
        // The height has to follow the button positions below. With 15 stages it is 90 + 118 * 15
        // + 20 = 1880, and the last button, centred at depth 1801 and 96 high, ends at 1849.
        var content = view.Band("Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, MapTop + MapStep * StageProgress.StagesPerPage + 20));
        var scroll = view.AddComponent<ScrollView>(s =>
        {
            s.content = content.GetComponent<RectTransform>();
            s.vertical = true;
            s.horizontal = false;
        });
        // Captured by both footer arrows, which run long after this method has returned.
        var buttons = new List<LevelButton>();
        for (var n = 1; n <= StageProgress.StagesPerPage; n++)
        {
            // A sine with 0.9 radians per stage makes the path wind: stage 1 stands at x = 0,
            // stage 2 near 117, stage 3 near 146 and stage 5 near -66. It never leaves the range
            // -150 to 150.
            var x = 150 * MathF.Sin((n - 1) * 0.9f);
            // Each button is centred in its own step: position 1 is at depth 90 + 59 = 149 and
            // position 2 at 267.
            buttons.Add(StageButton(content, n, new Vector2(x, -(MapTop + MapStep * (n - 1) + MapStep / 2))));
        }

        var foot = map.Band("Footer", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, footer));
        foot.AddPicture(MenuArt.Bar, keepAspect: false);
        // The call goes to every button, since each one keeps its own state; a button left out of
        // the list would stay behind when the page turns.
        IconButton(foot, "Previous", MenuArt.Arrow(right: false), Centre, new Vector2(-170, 0), new Vector2(70, 70), () =>
        {
            foreach (var b in buttons) b.ButtonPreviousMap();
        });
        IconButton(foot, "Next", MenuArt.Arrow(right: true), Centre, new Vector2(170, 0), new Vector2(70, 70), () =>
        {
            foreach (var b in buttons) b.ButtonNextMap();
        });
        var pageText = Words(foot, "Page", "", 26, Centre, Vector2.Zero, new Vector2(220, 40), Color.white);
        foot.AddComponent<MapPageCaption>(c => c.text = pageText);

        host.scrollRect = scroll;
        host.scrollView = content;
        host.avatarPrefab = Avatar;
        // Hidden last, once all is wired, so the menu opens on its pages.
        map.SetActive(false);
    }

    /// <summary>
    /// Puts a LevelButton on the outer box and the pressable AnimatedButton on the inner face, then
    /// joins the two. The position counts from 1 within the page.
    /// </summary>
    static LevelButton StageButton(SceneObject content, int position, Vector2 at)
    {
        var o = content.Box("LevelButton" + position.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1), at, new Vector2(96, 96));
        var shine = o.Picture("Shine", MenuArt.Shine, Centre, Vector2.Zero, new Vector2(150, 150)).sceneObject;
        // Only the next stage shines; the button lights it when it is drawn.
        shine.SetActive(false);
        // Every button starts with the locked face and an empty number; LevelButton holds all
        // three faces and the text to change them.
        var face = o.Box("Face", Centre, Vector2.Zero, new Vector2(96, 96)).AddComponent<Image>(i => i.sprite = MenuArt.StageButton(StageFace.Locked));
        var number = Words(o, "Number", "", 36, Centre, new Vector2(0, 4), new Vector2(80, 44), Color.white);
        var lockMark = o.Picture("Lock", MenuArt.Lock, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(36, 36)).sceneObject;
        var stars = new SceneObject[3];
        // The stars stand at x = -30, 0 and 30 along the lower edge, the middle one 6 units lower.
        for (var k = 0; k < 3; k++)
            stars[k] = o.Picture("Star" + (k + 1), BoardSprites.Star(false), new Vector2(0.5f, 0), new Vector2(-30 + 30 * k, k == 1 ? -6 : 0), new Vector2(34, 34)).sceneObject;
        var button = face.sceneObject.AddComponent<AnimatedButton>();
        var level = o.AddComponent<LevelButton>(b =>
        {
            b.numLevel = position;
            b.currentButtonSprite = MenuArt.StageButton(StageFace.Current);
            b.playedButtonSprite = MenuArt.StageButton(StageFace.Played);
            b.lockedButtonSprite = MenuArt.StageButton(StageFace.Locked);
            b.greyStarSprite = BoardSprites.Star(false);
            b.yellowStarSprite = BoardSprites.Star(true);
            b.buttonImage = face;
            b.numLevelText = number;
            (b.star1, b.star2, b.star3) = (stars[0], stars[1], stars[2]);
            b.shineAnimation = shine;
            b.lockMark = lockMark;
        });
        // Added last because the listener is bound to the LevelButton created just above.
        button.onClick.AddListener(level.OnButtonPressed);
        return level;
    }

    /// <summary>
    /// The header's counterpart of StageButton, with a LevelButtonPlay in place of a LevelButton.
    /// It has no star objects and no lock mark, starts with the current face, and its shine is left
    /// active.
    /// </summary>
    static void NextStageButton(SceneObject header)
    {
        var o = header.Box("LevelButtonPlay", new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(80, 80));
        var shine = o.Picture("Shine", MenuArt.Shine, Centre, Vector2.Zero, new Vector2(110, 110)).sceneObject;
        var face = o.Box("Face", Centre, Vector2.Zero, new Vector2(80, 80)).AddComponent<Image>(i => i.sprite = MenuArt.StageButton(StageFace.Current));
        var number = Words(o, "Number", "", 30, Centre, new Vector2(0, 2), new Vector2(66, 38), Color.white);
        var play = o.AddComponent<LevelButtonPlay>(b =>
        {
            b.currentButtonSprite = MenuArt.StageButton(StageFace.Current);
            b.playedButtonSprite = MenuArt.StageButton(StageFace.Played);
            b.lockedButtonSprite = MenuArt.StageButton(StageFace.Locked);
            b.yellowStarSprite = BoardSprites.Star(true);
            b.buttonImage = face;
            b.numLevelText = number;
            b.shineAnimation = shine;
        });
        face.sceneObject.AddComponent<AnimatedButton>().onClick.AddListener(play.OnButtonPressed);
    }

    /// <summary>The player on the map, standing over the next stage.</summary>
    public static readonly Template Avatar = new("LevelAvatar", () =>
    {
        // The delegate builds a fresh avatar on each run. It has the same top-centre anchor as the
        // stage buttons, so positions in the map's content mean the same for both.
        var o = new SceneObject("LevelAvatar");
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(76, 76));
        // The girl's picture is only the starting one; LevelAvatar gets both sprites and the image
        // to show them in.
        var image = o.AddPicture(BoardSprites.Avatar(girl: true));
        o.AddComponent<LevelAvatar>(a =>
        {
            a.girlAvatarSprite = BoardSprites.Avatar(girl: true);
            a.boyAvatarSprite = BoardSprites.Avatar(girl: false);
            a.avatarImage = image;
        });
        return o;
    });
}

/*
 * Assembles the main menu in code, with Build as the entry point. The GameManager on the root is
 * the shared hub: each builder step stores the objects it makes in that controller's fields.
 * BuildDeck makes five empty pages with their tabs and returns the deck, which BuildPages then
 * needs, while the top bar and the stage map go on a separate canvas. The LevelScene component is
 * added before the steps that read LevelScene.Host, so the order inside Build matters. The list
 * helpers at the end are shared by the page builders.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The main-menu scene as an editor would have held it: the swipe menu with its five pages and
/// tabs, the top bar, the stage map, and the root "LevelScene" carrying the popup host and the
/// menu controller.
/// </summary>
public static partial class MenuSceneBuilder
{
    public const string SceneName = "PetScene";

    /// <summary>
    /// The deck's view and the stage map are both sized from these heights, so changing one here
    /// moves everything that borders on the bar or the tabs.
    /// </summary>
    public const float TopBarHeight = 84f, TabsHeight = 104f;

    /// <summary>
    /// Runs parallel to TabTerms: index n - 1 belongs to page n in both, and the caption is the
    /// English fallback for the term.
    /// </summary>
    static readonly string[] TabCaptions = ["Shop", "Pets", "Home", "Missions", "Ranks"];
    static readonly string[] TabTerms = ["menu_tab_shop", "menu_tab_pets", "menu_tab_home", "menu_tab_missions", "menu_tab_ranks"];

    /// <summary>
    /// Yields a plain string at the moment of the call, with the English text as the fallback.
    /// </summary>
    static string T(string term, string english) => Localization.TextOr(term, english);

    /// <summary>
    /// Runs the steps in order of need: shared app objects and sound first, then the root with its
    /// controller and host, then the parts that store references in them.
    /// </summary>
    public static void Build()
    {
        AppTemplates.AddAppObjects();
        EnsureRewardClocks();
        SoundObjects.CreateSoundManager();
        SoundObjects.CreateBackgroundMusic();
        MenuLook.Camera("#6EC6FF");

        var root = new SceneObject(LevelScene.ObjectName);
        var menu = root.AddComponent<GameManager>();
        // The order 10, against 0 for the deck's canvas, keeps the top bar and the map above the
        // pages.
        var mainCanvas = MenuLook.Canvas("Canvas", 10);
        var host = root.AddComponent<LevelScene>(l => l.canvas = mainCanvas);

        var deck = BuildDeck(menu);
        BuildTopBar(mainCanvas.sceneObject, menu);
        BuildStageMap(mainCanvas.sceneObject, menu, host);
        BuildPages(deck, menu);
        WireDailyEntries(menu, host);
        MissionRows(menu);
    }

    /// <summary>The swipe menu: the root "Flickdeck" with its own canvas, the pages' view "Menus" and the tab strip.</summary>
    static Flickdeck BuildDeck(GameManager menu)
    {
        var canvas = MenuLook.Canvas("Flickdeck", 0);
        var deckRoot = canvas.sceneObject;
        Sky(deckRoot);
        // Leaves room for both bars, which differ in height. The size is -(84 + 104) = -188 and
        // the offset (104 - 84) / 2 = 10, so exactly 84 units stay free above and 104 below.
        var view = deckRoot.Band("Menus", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, (TabsHeight - TopBarHeight) / 2), new Vector2(0, -(TopBarHeight + TabsHeight)));
        // The view takes the drags that start on a page's empty parts.
        view.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0));
        view.AddComponent<RectMask>();
        var content = new SceneObject("Content", view);
        content.AddComponent<RectTransform>();
        var pages = new RectTransform[5];
        for (var n = 1; n <= 5; n++)
        {
            var page = new SceneObject("Menu" + n, content);
            // The pages get a bare RectTransform, with no size or position set here; the deck
            // receives them through its menus array below.
            pages[n - 1] = page.AddComponent<RectTransform>();
        }

        var strip = deckRoot.Band("Headers", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, TabsHeight));
        strip.AddPicture(MenuArt.Bar, keepAspect: false);
        var deck = view.AddComponent<Flickdeck>();
        deck.gameManager = menu;
        // In the zero-based menus array, index 2 is page 3, "Home".
        deck.defaultMenuIndex = 2;
        deck.freezeHeaders = true;
        deck.headerPosition = Flickdeck.HeaderPositions.Bottom;
        deck.headersRect = strip.GetComponent<RectTransform>();
        deck.menusScrollRect = view.GetComponent<RectTransform>();
        // The scroll area and the menus' area are one and the same rectangle, the masked view.
        deck.menusRect = deck.menusScrollRect;
        deck.menusMask = view.GetComponent<RectMask>();
        var menus = new Flickdeck.Menu[5];
        SceneObject?[] markers = new SceneObject?[5];
        for (var n = 1; n <= 5; n++)
        {
            var tab = new SceneObject("Header" + n, strip);
            tab.AddComponent<RectTransform>();
            tab.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0));
            var marker = tab.Box("BottomMenu" + n, Centre, Vector2.Zero, new Vector2(96, 92));
            marker.AddPicture(MenuArt.TabMarker, keepAspect: false);
            // All five markers start hidden, the default page's too; the controller gets them as
            // BottomMenu1 to BottomMenu5.
            marker.SetActive(false);
            markers[n - 1] = marker;
            var icon = tab.Picture("Icon", MenuArt.TabIcon(n), new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(58, 58));
            var caption = Words(tab, "Caption", T(TabTerms[n - 1], TabCaptions[n - 1]), 20, new Vector2(0.5f, 0), new Vector2(0, 18),
                new Vector2(100, 26), Color.white);
            var (badge, count) = Badge(tab, "InfoBox", new Vector2(0.5f, 1), new Vector2(30, -16));
            // The callback reads the loop's own n, which goes on changing, so it must run before
            // AddComponent returns.
            var header = tab.AddComponent<FlickdeckHeader>(h =>
            {
                h.number = n;
                h.caption = caption;
                h.icon = icon;
            });
            header.deck = deck;
            // Ties page n to tab n; both sit at index n - 1.
            menus[n - 1] = new Flickdeck.Menu { menu = pages[n - 1], header = header };
            // Writes into the controller's own array, which must already exist with at least one
            // slot. Slot 0 is the badge on the tab itself.
            BadgeArray(menu, n)[0] = badge;
            BadgeTextArray(menu, n)[0] = count;
        }
        // Assigned only after the loop, when all five entries are filled.
        deck.menus = menus;
        (menu.BottomMenu1, menu.BottomMenu2, menu.BottomMenu3, menu.BottomMenu4, menu.BottomMenu5) =
            (markers[0], markers[1], markers[2], markers[3], markers[4]);
        (menu.MainMenu1, menu.MainMenu2, menu.MainMenu3, menu.MainMenu4, menu.MainMenu5) =
            (pages[0].sceneObject, pages[1].sceneObject, pages[2].sceneObject, pages[3].sceneObject, pages[4].sceneObject);
        return deck;
    }

    /// <summary>
    /// Pages count from 1. The last arm takes page 5 and also any number out of range, so a wrong
    /// page lands in the fifth array without an exception.
    /// </summary>
    static SceneObject?[] BadgeArray(GameManager m, int page) => page switch
    {
        1 => m.infoBox1, 2 => m.infoBox2, 3 => m.infoBox3, 4 => m.infoBox4, _ => m.infoBox5,
    };

    /// <summary>
    /// Must stay in step with BadgeArray: the same page and slot give the badge there and its count
    /// text here.
    /// </summary>
    static Text?[] BadgeTextArray(GameManager m, int page) => page switch
    {
        1 => m.infoBoxTxt1, 2 => m.infoBoxTxt2, 3 => m.infoBoxTxt3, 4 => m.infoBoxTxt4, _ => m.infoBoxTxt5,
    };

    /// <summary>
    /// Each counter gets a bar component that knows the host, and an AnimatedButton whose press
    /// calls that component.
    /// </summary>
    static void BuildTopBar(SceneObject canvas, GameManager menu)
    {
        var bar = canvas.Band("TopBar", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopBarHeight));
        bar.AddPicture(MenuArt.Bar, keepAspect: false);
        // Each counter opens its shop: lives, coins, pet coins (the plates take the press).
        var lives = Counter(bar, "Lives", MenuArt.Heart, LivesSystem.LivesKey, Centre, new Vector2(-175, -2), 150);
        var livesBar = lives.AddComponent<BuyLivesBar>(b => b.levelScene = LevelScene.Host);
        // The plate must accept pointer hits for the button on it to be pressed. This relies on
        // Counter placing an Image on the object it returns; without one the line throws.
        lives.GetComponent<Image>()!.raycastTarget = true;
        lives.AddComponent<AnimatedButton>().onClick.AddListener(livesBar.OnBuyButtonPressed);
        var coins = Counter(bar, "Coins", MenuArt.Coin(pet: false), CoinsSystem.Key, Centre, new Vector2(0, -2), 170);
        var coinsBar = coins.AddComponent<BuyCoinsBar>(b => b.levelScene = LevelScene.Host);
        coins.GetComponent<Image>()!.raycastTarget = true;
        coins.AddComponent<AnimatedButton>().onClick.AddListener(coinsBar.OnBuyButtonPressed);
        var pet = Counter(bar, "PetCoins", MenuArt.Coin(pet: true), GameMoneySystem.Key, Centre, new Vector2(180, -2), 170);
        var petBar = pet.AddComponent<BuyGameMoneyBar>(b => b.levelScene = LevelScene.Host);
        pet.GetComponent<Image>()!.raycastTarget = true;
        pet.AddComponent<AnimatedButton>().onClick.AddListener(petBar.OnBuyButtonPressed);
        menu.TopBar = bar;
    }

    /// <summary>A page's vertical list: "NestedScrollRect" with its "Content", which grows downwards from the top.</summary>
    static SceneObject List(SceneObject page, Flickdeck deck, float top, float height, float contentHeight)
    {
        var list = page.Band("NestedScrollRect", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(0, height));
        list.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0));
        list.AddComponent<RectMask>();
        var content = list.Band("Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, contentHeight));
        list.AddComponent<NestedScrollRect>(n =>
        {
            n.content = content.GetComponent<RectTransform>();
            n.deck = deck;
        });
        // Returns the inner content, where rows are added, and not the scrolling list; FullList
        // gets back to the list through the parent.
        return content;
    }

    /// <summary>A stretched list filling the page below <paramref name="top"/>.</summary>
    static SceneObject FullList(SceneObject page, Flickdeck deck, float top, float contentHeight)
    {
        // The height of 0 is only a placeholder, as the rectangle is set anew below.
        var content = List(page, deck, top, 0, contentHeight);
        var list = content.parent!.GetComponent<RectTransform>()!;
        // List already anchored the upper edge to the page's top, so moving the lower anchor down
        // is enough to stretch it.
        list.anchorMin = Vector2.Zero;
        list.pivot = new Vector2(0.5f, 0.5f);
        // Half of top as offset and all of it as size keep the lower edge on the page's bottom:
        // with top = 40 the list moves down 20 and is 40 shorter, leaving 40 free above and none
        // below.
        list.anchoredPosition = new Vector2(0, -top / 2);
        list.sizeDelta = new Vector2(0, -top);
        return content;
    }

    /// <summary>A row in a list, at a depth from the list's top, centred with a fixed width.</summary>
    static SceneObject ListRow(SceneObject content, string name, float depth, float height, float width = 500, Sprite? face = null)
    {
        // The given height is the row's whole slot, and the drawn row is 10 less, with 5 free on
        // each side. Depth 100 and height 80 give a centre at -140 and a row from 105 to 175.
        var row = content.Box(name, new Vector2(0.5f, 1), new Vector2(0, -depth - height / 2), new Vector2(width, height - 10));
        row.AddPicture(face ?? MenuArt.Row, keepAspect: false);
        return row;
    }
}

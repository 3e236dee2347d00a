/*
 * Drives the five-page swipe menu with simulated taps, swipes, a drag and a window resize, and
 * checks where it comes to rest. Each test builds its own game with MenuGame.Menu, acts, lets
 * frames or time pass where a movement has to finish, and then compares the deck's position, the
 * menu's tab index and markers, or a list's offset. Tests of a list's automatic scroll prepare the
 * badge counts or the stored level before the tap that is expected to start it.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Menu;

public sealed class SwipeMenuTests
{
    /// <summary>
    /// Looks the list up by its scene path on each call, so page is the one-based number in Menu1
    /// to Menu5. The result is 0 at the top of the list and grows as the list is scrolled down.
    /// </summary>
    static float ListPosition(int page) =>
        MenuGame.At($"Flickdeck/Menus/Content/Menu{page}/NestedScrollRect/Content").GetComponent<RectTransform>()!.anchoredPosition.Y;

    [Fact]
    public void The_menu_opens_on_home_with_five_pages_a_quarter_apart()
    {
        using var game = MenuGame.Menu();
        // Five pages leave four gaps, so one step is 1 / 4 = 0.25 of the scroll range, and page 3
        // rests at 2 * 0.25 = 0.5.
        Assert.Equal(0.25f, game.deck.screenStep);
        Assert.Equal(0.1f, game.deck.headerStep, 5);
        Assert.Equal(0.5f, game.deck.ScrollRectNormalizedPosition);
        Assert.Equal(3, game.menu.indexBottomMenu);
        Assert.True(game.menu.BottomMenu3!.activeSelf);
        Assert.Equal(1, game.store.indexGameState);
    }

    /// <summary>
    /// The case of 3 taps the tab of the page that is already open, which must leave that page and
    /// its marker in place.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(3)]
    public void A_tab_tap_brings_its_page_and_shows_only_its_marker(int tab)
    {
        using var game = MenuGame.Menu();
        game.TapTab(tab);
        Assert.Equal(tab, game.menu.indexBottomMenu);
        Assert.Equal(tab, game.deck.GetCurrentMenuNumber());
        // Tabs count from 1 and positions from 0, so tab 4 rests at (4 - 1) * 0.25 = 0.75.
        // Quarters are exact in a float, which allows a comparison without tolerance.
        Assert.Equal((tab - 1) * 0.25f, game.deck.ScrollRectNormalizedPosition);
        SceneObject?[] markers = [game.menu.BottomMenu1, game.menu.BottomMenu2, game.menu.BottomMenu3, game.menu.BottomMenu4, game.menu.BottomMenu5];
        // For tab 2 only k = 1 expects an active marker, so page 3's marker left on from the start
        // would fail here.
        for (var k = 0; k < 5; k++) Assert.Equal(k == tab - 1, markers[k]!.activeSelf);
    }

    /// <summary>
    /// Each case starts on page 3, and a negative distance leads to a later page. So -60 ending at
    /// 40 gives 3 + 1 = 4, -300 ending at 250 gives 3 + 2 = 5, and -100 ending at 3 falls back to
    /// 3.
    /// </summary>
    [Theory]
    // A slow end (5 pixels or less in the last frame) settles on the nearest page.
    [InlineData(-100f, 3f, 3)]
    [InlineData(-300f, 4f, 4)]
    // A moderate swipe goes one page on in its direction, a fast one two.
    [InlineData(-60f, 40f, 4)]
    [InlineData(60f, 40f, 2)]
    [InlineData(-300f, 250f, 5)]
    [InlineData(300f, 250f, 1)]
    public void A_swipe_ends_on_a_page_chosen_by_its_last_movement(float distance, float lastMove, int page)
    {
        using var game = MenuGame.Menu();
        game.Swipe(distance, lastMove);
        Assert.Equal(page, game.menu.indexBottomMenu);
        Assert.Equal(page, game.deck.GetCurrentMenuNumber());
        Assert.Equal(Flickdeck.State.free, game.deck.currentState);
    }

    [Fact]
    public void A_fling_past_the_last_page_stops_on_the_last_page_and_one_before_the_first_on_the_first()
    {
        using var game = MenuGame.Menu();
        // A fast swipe asks for two pages: 5 + 2 = 7 has to be held at 5, and further down 1 - 2 =
        // -1 has to be held at 1.
        game.TapTab(5);
        game.Swipe(-300f, 260f);
        Assert.Equal(5, game.menu.indexBottomMenu);
        game.TapTab(1);
        game.Swipe(300f, 260f);
        Assert.Equal(1, game.menu.indexBottomMenu);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_pages_list_moves_the_pages_and_a_vertical_drag_scrolls_the_list()
    {
        using var game = MenuGame.Menu();
        game.TapTab(4);
        game.Swipe(-60f, 40f, y: 400);
        Assert.Equal(5, game.menu.indexBottomMenu);
        var before = ListPosition(5);
        // The pointer travels 300 vertically with x fixed, so the page must stay 5. The list has
        // to follow by more than 200, not by the full distance.
        game.game.input.Drag(new(270, 300), new(270, 600), frames: 6);
        game.Frames(10);
        Assert.True(ListPosition(5) > before + 200, $"list at {ListPosition(5)}");
        Assert.Equal(5, game.menu.indexBottomMenu);
    }

    [Fact]
    public void A_window_resize_lays_the_pages_out_again_on_the_same_page()
    {
        using var game = MenuGame.Menu();
        game.TapTab(4);
        game.game.input.Resize(1280, 720);
        game.Frames(3);
        Assert.Equal(0.75f, game.deck.ScrollRectNormalizedPosition);
        // The normalized position would read 0.75 even if the pages had kept their old width, so
        // the page's rectangle on screen is compared with the view's as well.
        var page = MenuGame.At("Flickdeck/Menus/Content/Menu4").GetComponent<RectTransform>()!.GetScreenRect();
        var view = MenuGame.At("Flickdeck/Menus").GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(view.xMin, page.xMin, 1);
        Assert.Equal(view.width, page.width, 1);
    }

    [Fact]
    public void The_ranks_tab_scrolls_to_the_top_and_the_players_row_scrolls_to_the_players_rank()
    {
        using var game = MenuGame.Menu(() => Prefs.SetInt("next_level", 51));
        game.TapTab(5);
        game.Advance(1);
        Assert.Equal(0f, ListPosition(5));
        game.Tap("Flickdeck/Menus/Content/Menu5/Rank0", 3);
        Assert.Equal(51, game.menu.RankIndex[0]);
        Assert.Equal(game.menu.Menu5_Scroll_Y1[51], ListPosition(5), 1);
        // Rows 49 to 56 are the ones kept shown around the player's row at the top.
        game.Frames(2);
        // Slots are read from 1, and the second argument of Range is a count: 49 and 8 give 49 to
        // 56.
        var shown = Enumerable.Range(1, 100).Where(k => game.menu.Menu5_Scroll[k]!.activeSelf).ToArray();
        Assert.Equal(Enumerable.Range(49, 8), shown);
    }

    [Fact]
    public void The_first_shop_tap_after_the_menu_opens_scrolls_to_a_random_stop_and_later_taps_do_not()
    {
        using var game = MenuGame.Menu();
        game.TapTab(1);
        game.Advance(1);
        Assert.Equal(0, game.store.switchMenuScrollForScene);
        var first = ListPosition(1);
        // The stop is random, so the test can only ask that the list has left the top; the later
        // visit must then find exactly the same offset.
        Assert.True(first > 0, "the first tap moved the shop list");
        game.TapTab(3);
        game.TapTab(1);
        game.Advance(1);
        Assert.Equal(first, ListPosition(1));
    }

    [Fact]
    public void A_claimable_free_reward_sends_every_shop_tap_to_the_free_rewards()
    {
        using var game = MenuGame.Menu();
        game.store.numberOfInfoBox[0] = 1;
        game.TapTab(1);
        game.Advance(1);
        Assert.Equal(game.menu.Menu1_Scroll_Y1[3], ListPosition(1), 1);
        game.TapTab(3);
        // The count is set again and the list is put back to the top, so the second match can come
        // only from a new scroll and not from what the first tap left behind.
        game.store.numberOfInfoBox[0] = 1;
        MenuGame.At("Flickdeck/Menus/Content/Menu1/NestedScrollRect/Content").GetComponent<RectTransform>()!.anchoredPosition = default;
        game.TapTab(1);
        game.Advance(1);
        Assert.Equal(game.menu.Menu1_Scroll_Y1[3], ListPosition(1), 1);
    }

    [Fact]
    public void A_badge_on_the_missions_tab_scrolls_the_missions_to_the_stop_it_asks_for()
    {
        using var game = MenuGame.Menu();
        // Index 3 belongs to tab 4, as index 0 belongs to tab 1 in the shop test. The count only
        // asks for a scroll; indexMenu4_Scroll picks the stop.
        game.store.numberOfInfoBox[3] = 2;
        game.menu.indexMenu4_Scroll = 3;
        game.TapTab(4);
        game.Advance(1);
        Assert.Equal(game.menu.Menu4_Scroll_Y1[3], ListPosition(4), 1);
    }
}

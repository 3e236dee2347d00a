/*
 * Compares screen rectangles to find shop content that sticks out of its card or is covered by a
 * price button. One test opens a shop popup by its path, at a given window size, and measures the
 * active graphics in it against the popup's own rectangle. The other runs GoodsUnderThePrice over
 * the pack cards of the menu's shop page and of the special shop popup. Both gather names in a
 * list and assert only at the end that it is empty, so a failure lists all offenders found.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Menu;

/// <summary>
/// The shops' cards hold what they show: every visible picture and text lies on its card, at the
/// portrait size and on a landscape window (the close button may stand out at its corner).
/// </summary>
public sealed class ShopLayoutTests
{
    [Theory]
    [InlineData("Popups/BuyCoinsPopup", 540, 960)]
    [InlineData("Popups/BuyLivesPopup", 540, 960)]
    [InlineData("Popups/BuyGameMoneyPopup", 540, 960)]
    [InlineData("Popups/BuySpecialShopPopup", 540, 960)]
    [InlineData("Popups/BuySpecialShopPopup", 1200, 700)]
    [InlineData("Popups/BuyCoinsPopup", 1200, 700)]
    public void Everything_a_shop_shows_lies_on_its_card(string path, int width, int height)
    {
        using var game = MenuGame.Menu(width: width, height: height);
        Popup? opened = null;
        LevelScene.Host!.OpenPopup<Popup>(path, p => opened = p);
        // The popup arrives through the callback, so the game has to run until it is set before
        // anything can be measured.
        Assert.True(game.host.RunUntil(() => opened is not null, 120));
        game.Advance(1);
        var card = opened!.GetComponent<RectTransform>()!.GetScreenRect();
        // Allowed on all four sides: a card spanning x 100 to 500 accepts graphics from 76 to 524.
        const float slack = 24;
        var outside = new List<string>();
        foreach (var graphic in opened.sceneObject.GetComponentsInChildren<Graphic>())
        {
            // Only the close button and its direct children are exempt by name; a graphic nested
            // deeper below it is still measured.
            if (!graphic.sceneObject.activeInHierarchy || graphic.sceneObject.name is "CloseButton" || graphic.sceneObject.parent?.name == "CloseButton") continue;
            var r = graphic.GetComponent<RectTransform>()!.GetScreenRect();
            if (r.x < card.x - slack || r.xMax > card.xMax + slack || r.y < card.y - slack || r.yMax > card.yMax + slack)
                outside.Add(graphic.sceneObject.name);
        }
        Assert.Empty(outside);
    }

    static Rect ScreenRect(SceneObject o) => o.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Rectangles must overlap by more than half a unit on both axes: spans 0 to 100 and 99.5 to
    /// 150 count as merely touching.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    /// <summary>The goods of a pack card that lie under its price button or off the card.</summary>
    static IEnumerable<string> GoodsUnderThePrice(SceneObject card)
    {
        var buy = ScreenRect(card.transform.Find("Buy")!.sceneObject);
        var own = ScreenRect(card);
        foreach (var child in card.transform.children)
        {
            var o = child.sceneObject;
            if (!o.name.StartsWith("Booster", StringComparison.Ordinal)) continue;
            var r = ScreenRect(o);
            // One booster can be reported twice, once for the price button and once for the card's
            // edge, where one unit of overhang is tolerated.
            if (Overlap(r, buy)) yield return $"{card.name}/{o.name} under the price";
            if (r.xMin < own.xMin - 1 || r.xMax > own.xMax + 1 || r.yMin < own.yMin - 1 || r.yMax > own.yMax + 1) yield return $"{card.name}/{o.name} off the card";
        }
    }

    [Fact]
    public void No_packs_goods_lie_under_its_price_button_or_off_its_card()
    {
        using var game = MenuGame.Menu();
        var problems = new List<string>();
        foreach (var card in game.menu.shopItemPack.Concat(game.menu.shopItemPack_1time))
            if (card is not null) problems.AddRange(GoodsUnderThePrice(card));
        Popup? special = null;
        LevelScene.Host!.OpenPopup<Popup>("Popups/BuySpecialShopPopup", p => special = p);
        Assert.True(game.host.RunUntil(() => special is not null, 120));
        game.Advance(1);
        for (var n = 1; n <= 4; n++) problems.AddRange(GoodsUnderThePrice(special!.transform.Find("SpecialPack" + n)!.sceneObject));
        Assert.Empty(problems);
    }
}

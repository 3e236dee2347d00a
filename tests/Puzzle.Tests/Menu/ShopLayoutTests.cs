using Halvorn;
using Halvorn.Core;
using Halvorn.Game.Popups;
using Halvorn.Game.Scenes;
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
        Assert.True(game.host.RunUntil(() => opened is not null, 120));
        game.Advance(1);
        var card = opened!.GetComponent<RectTransform>()!.GetScreenRect();
        const float slack = 24;
        var outside = new List<string>();
        foreach (var graphic in opened.sceneObject.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.sceneObject.activeInHierarchy || graphic.sceneObject.name is "CloseButton" || graphic.sceneObject.parent?.name == "CloseButton") continue;
            var r = graphic.GetComponent<RectTransform>()!.GetScreenRect();
            if (r.x < card.x - slack || r.xMax > card.xMax + slack || r.y < card.y - slack || r.yMax > card.yMax + slack)
                outside.Add(graphic.sceneObject.name);
        }
        Assert.Empty(outside);
    }
}

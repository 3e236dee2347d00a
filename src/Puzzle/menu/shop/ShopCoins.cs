using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>What the main-menu shops share: the balances they show and what they do when coins are short.</summary>
public static class ShopCoins
{
    public const string ScrolledShopContent = "Flickdeck/Menus/Content/Menu1/NestedScrollRect/Content";

    public static int coins => Prefs.GetInt(CoinsSystem.Key);

    public static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);
    public static string Grouped(int n) => Figures.Grouped(n);

    public static void ShowLivesCountdown(Text? time, Text? lives, TimeSpan left, int count)
    {
        if (time is not null) time.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
        if (lives is not null) lives.text = Plain(count);
    }

    public static void ShowLivesFull(Text? time, Text? lives, int count)
    {
        if (time is not null) time.text = "FULL";
        if (lives is not null) lives.text = Plain(count);
    }

    public static void PlayVoice() =>
        SoundManager.instance?.PlaySound("Comical_voice_" + Rand.Range(49, 51).ToString(CultureInfo.InvariantCulture), false);

    /// <summary>
    /// Short of coins in a main-menu shop: on the shop page the page scrolls to its coin packs and
    /// the shop stays open; elsewhere in the menu the coin shop opens over it.
    /// </summary>
    public static void ShortOfCoins(Popup shop, Func<int, IEnumerator> scrollMenuVertical)
    {
        if (GameManager.instance is { indexBottomMenu: GameManager.PageShop })
        {
            shop.StartRoutine(scrollMenuVertical(1));
            return;
        }
        if (shop.parentScene is not { } scene || GameManager.instance is null) return;
        SoundManager.instance?.PlaySound("Button");
        scene.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path);
    }

    /// <summary>Scrolls the shop page to one of its stops in ten quick steps.</summary>
    public static IEnumerator ScrollMenuVertical(int numberScroll)
    {
        yield return Wait.Seconds(0.15);
        if (SceneObject.Find(ScrolledShopContent)?.GetComponent<RectTransform>() is not { } content) yield break;
        var start = content.anchoredPosition.Y;
        var stops = GameManager.instance?.Menu1_Scroll_Y1;
        var target = numberScroll < 10 && stops is not null && numberScroll >= 0 && numberScroll < stops.Length ? stops[numberScroll] : 400f;
        var y = start;
        for (var k = 0; k < 10; k++)
        {
            y += (target - start) / 10f;
            if (!content.Exists()) yield break;
            content.anchoredPosition = new Vector2(0, y);
            yield return Wait.Seconds(0.016);
        }
        if (content.Exists()) content.anchoredPosition = new Vector2(0, target);
    }
}

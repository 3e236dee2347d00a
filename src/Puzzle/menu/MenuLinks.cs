using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.UI;

/// <summary>
/// The addresses the title scene and the menu open or share, and the maker's credit: settings, so a
/// store listing can change them without a build.
/// </summary>
public static class MenuLinks
{
    public const string StorePageSetting = "share.store_url";
    public const string DeveloperPageSetting = "menu.developer_page";
    public const string PrivacyPageSetting = "menu.privacy_page";
    public const string PrivacyPageKoreanSetting = "menu.privacy_page_ko";
    public const string TermsPageSetting = "menu.terms_page";
    public const string TermsPageKoreanSetting = "menu.terms_page_ko";
    public const string MakerCreditSetting = "menu.maker_credit";

    /// <summary>Opens the address a setting holds; a missing setting is logged by name, never by value.</summary>
    public static void Open(string setting)
    {
        var url = ServiceSettings.Get(setting);
        if (url.Length == 0)
        {
            Log.Warning($"No address is set for \"{setting}\".");
            return;
        }
        // Where no browser opens (no opener on this machine), the player is told and shown the address.
        if (!Tamberlo.Platform.App.OpenUrl(url))
            ScreenNotice.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                Localization.TextOr("link_not_opened", "No browser could be opened here. The page is at:\n{0}"), url));
    }

    /// <summary>The page of a setting, or its Korean version while the game speaks Korean.</summary>
    public static void OpenLocalized(string setting, string koreanSetting) =>
        Open(Localization.currentLanguageCode == "ko" ? koreanSetting : setting);

    /// <summary>Shares the address a setting holds through the phone-services layer.</summary>
    public static void ShareUrl(string setting, string subject)
    {
        var url = ServiceSettings.Get(setting);
        if (url.Length == 0)
        {
            Log.Warning($"No address is set for \"{setting}\".");
            return;
        }
        Services.mobile.ShareUrl(url, subject);
    }

    public static string MakerCredit => ServiceSettings.Get(MakerCreditSetting);
}

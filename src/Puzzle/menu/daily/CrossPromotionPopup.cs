using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Popups;

/// <summary>
/// Advertises one of the maker's other games at a time: each in turn on the first showings,
/// then the first one not opened yet. Its control opens the game's store page.
/// </summary>
public class CrossPromotionPopup : Popup
{
    public const string Path = "Popups/CrossPromotionPopup";
    public const int Apps = 7;

    /// <summary>The apps by number; 0 is this game.</summary>
    public static readonly string[] AppNames = ["Tamberlo", "Sulvey", "Brasket", "Pindrel", "Ketharn", "Vorlune", "Mossilk"];

    public SceneObject? CrossPromotion_0, CrossPromotion_1, CrossPromotion_2, CrossPromotion_3, CrossPromotion_4, CrossPromotion_5, CrossPromotion_6;
    public int numCrosspromotion;

    public static string Key(int app) => "cross_promotion_download_" + app.ToString(CultureInfo.InvariantCulture);

    /// <summary>The setting holding app <paramref name="app"/>'s store page.</summary>
    public static string UrlSetting(int app) => "menu.cross_promotion_" + app.ToString(CultureInfo.InvariantCulture);

    SceneObject?[] Panels => [CrossPromotion_0, CrossPromotion_1, CrossPromotion_2, CrossPromotion_3, CrossPromotion_4, CrossPromotion_5, CrossPromotion_6];

    protected override void OnEnable()
    {
        foreach (var p in Panels) p?.SetActive(false);
        var n = ChooseApp();
        Panels[n]?.SetActive(true);
        numCrosspromotion = n;
        Prefs.Save();
        PuzzleMatchManager.instance?.LogEvent_FirebaseAnalytics_EventCrossPromotion_show_app(n);
    }

    /// <summary>The app to show; a never-shown app is marked shown.</summary>
    public static int ChooseApp()
    {
        for (var n = 1; n < Apps; n++)
            if (!Prefs.HasKey(Key(n)))
            {
                Prefs.SetInt(Key(n), 0);
                return n;
            }
        for (var n = 1; n <= 5; n++)
            if (Prefs.GetInt(Key(n)) == 0) return n;
        return Prefs.GetInt(Key(6)) == 0 ? 6 : 1;
    }

    public void OnDownButtonPressed() => CrossPromotion_URL(numCrosspromotion);

    public void CrossPromotion_URL(int indexApp)
    {
        if (indexApp is < 0 or >= Apps) return;
        OpenStorePage(indexApp);
        Prefs.SetInt(Key(indexApp), 1);
        Prefs.Save();
        PuzzleMatchManager.instance?.LogEvent_FirebaseAnalytics_EventCrossPromotion_click_app(indexApp);
        OnCloseButtonPressed();
    }

    /// <summary>Opens the page through the platform's link opener, which opens web addresses only.</summary>
    public static bool OpenStorePage(int app)
    {
        var url = ServiceSettings.Get(UrlSetting(app));
        if (url.Length == 0)
        {
            Log.Warning($"No store page is set for app {app}.");
            return false;
        }
        return Tamberlo.Platform.App.OpenUrl(url);
    }

    public void OnCloseButtonPressed()
    {
        PuzzleMatchManager.instance?.ResetGameTimeForAd();
        if (GamePoolManager.instance is { indexGameState: 1 }) GameManager.instance?.SetInitialPetMenuPlay();
        Close();
    }
}

using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// One stage button of a stage-map page (position 1 to 15 on the page): the next stage, a played
/// stage with its stars, or a locked one. Pressing an open stage opens its start popup.
/// </summary>
public class LevelButton : Component
{
    public const string StartGamePopupPath = "Popups/StartGamePopup";
    public const string NoSuchLevelText = "This level does not exist.";

    public int numLevel;
    public Sprite? currentButtonSprite, playedButtonSprite, lockedButtonSprite;
    public Sprite? greyStarSprite, yellowStarSprite;
    public Image? buttonImage;
    public Text? numLevelText;
    public SceneObject? star1, star2, star3;
    public SceneObject? shineAnimation;

    /// <summary>A padlock shown over a locked stage.</summary>
    public SceneObject? lockMark;

    public int nextLevel;
    public int numLevelMap;

    static GamePoolManager? Store => GamePoolManager.instance;
    static int MapPage => Store?.indexWorldMap ?? 0;

    protected override void OnEnable()
    {
        nextLevel = StageProgress.NextLevel;
        // The map opens on the page of the next stage; every button of the page works out the same.
        if (Store is { } store) store.indexWorldMap = StageProgress.PageOf(nextLevel);
        SetLevelMap();
    }

    public void SetLevelMap()
    {
        numLevelMap = numLevel + StageProgress.StagesPerPage * MapPage;
        if (numLevelText is not null) numLevelText.text = numLevelMap.ToString(CultureInfo.InvariantCulture);
        foreach (var star in Stars) SetStar(star, false);
        lockMark?.SetActive(false);
        if (numLevelMap == nextLevel)
        {
            SetFace(currentButtonSprite);
            foreach (var star in Stars) star?.SetActive(false);
            shineAnimation?.SetActive(true);
        }
        else if (numLevelMap < nextLevel)
        {
            SetFace(playedButtonSprite);
            var stars = Prefs.GetInt(PrefKeys.LevelStarsPrefix + numLevelMap.ToString(CultureInfo.InvariantCulture));
            if (stars is < 1 or > 3) stars = 0;
            SceneObject?[] all = Stars;
            for (var k = 0; k < 3; k++) SetStar(all[k], k < stars);
        }
        else
        {
            SetFace(lockedButtonSprite);
            foreach (var star in Stars) star?.SetActive(false);
            lockMark?.SetActive(true);
        }
    }

    SceneObject?[] Stars => [star1, star2, star3];

    void SetStar(SceneObject? star, bool yellow)
    {
        if (star?.GetComponent<Image>() is { } image) image.sprite = yellow ? yellowStarSprite : greyStarSprite;
    }

    void SetFace(Sprite? face)
    {
        if (buttonImage is not null) buttonImage.sprite = face;
    }

    bool IsLocked => buttonImage is not null && buttonImage.sprite == lockedButtonSprite;

    /// <summary>The previous-page control, called on each of the page's buttons, position 1 first.</summary>
    public void ButtonPreviousMap()
    {
        if (numLevelMap <= StageProgress.StagesPerPage) return;
        if (numLevel == 1 && Store is { } store) store.indexWorldMap--;
        Redraw();
    }

    /// <summary>The next-page control, called on each of the page's buttons, position 1 first.</summary>
    public void ButtonNextMap()
    {
        // The button's own page decides: the first button has already moved the shared page on.
        if (StageProgress.PageOf(numLevelMap) >= StageProgress.LastPage) return;
        if (numLevel == 1 && Store is { } store) store.indexWorldMap++;
        Redraw();
    }

    void Redraw()
    {
        foreach (var star in Stars) star?.SetActive(true);
        shineAnimation?.SetActive(false);
        SetLevelMap();
    }

    public void OnButtonPressed()
    {
        if (IsLocked)
        {
            // A locked stage says why, and what opens it.
            ScreenNotice.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                Tamberlo.Platform.Services.Localization.TextOr("stage_locked", "Stage {0} is locked: clear stage {1} to go on."),
                numLevelMap, Math.Max(1, Prefs.GetInt(PrefKeys.NextLevel))));
            return;
        }
        if (LevelScene.Host is not { } host) return;
        if (OutOfLives(host)) return;
        if (StageProgress.Exists(numLevelMap))
        {
            if (LevelManager.THIS is { } levels) levels.currentLevel = numLevelMap;
            Prefs.SetInt(PrefKeys.OpenLevel, numLevelMap);
            Prefs.Save();
            var stage = numLevelMap;
            host.OpenPopup<StartGamePopup>(StartGamePopupPath, p => p.LoadLevelData(stage));
            return;
        }
        ShowMissingStage(host, numLevelMap);
    }

    /// <summary>With no lives left a stage does not open: the lives shop opens instead.</summary>
    internal static bool OutOfLives(BaseScene host)
    {
        if (Prefs.GetInt(LivesSystem.LivesKey) > 0) return false;
        host.OpenPopup<Popup>(EndGamePopup.BuyLivesPopupPath);
        return true;
    }

    /// <summary>
    /// Says why a stage that is not there does not open. Past the last stage every stage is done,
    /// which the player is told rather than that the stage is missing.
    /// </summary>
    internal static void ShowMissingStage(BaseScene host, int stage)
    {
        var done = StageProgress.IsPastLast(stage);
        host.OpenPopup<AlertPopup>(PopupTemplates.AlertPopupPath, a =>
        {
            a.SetTitle(done ? StageProgress.AllDoneTitle : "");
            a.SetText(done ? StageProgress.AllDoneText : NoSuchLevelText);
        });
    }
}

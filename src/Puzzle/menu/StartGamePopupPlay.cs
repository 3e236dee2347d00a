using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// The home page's stage panel: the next stage's number and its Play control. Once every stage is
/// done it says so, and Play tells the player to look for new stages instead of starting one.
/// </summary>
public class StartGamePopupPlay : Popup
{
    public Text? levelText;
    public int numLevel;

    /// <summary>The Play control's caption: Play, or nothing to play.</summary>
    public SceneObject? playCaption, doneMark;

    protected override void OnEnable() => LoadLevelData();

    public void LoadLevelData()
    {
        numLevel = Prefs.GetInt(PrefKeys.NextLevel);
        if (numLevel == 0) numLevel = 1;
        var maxStage = PuzzleMatchManager.instance?.maxStage ?? 1001;
        var capped = numLevel >= maxStage;
        if (capped) numLevel = maxStage;
        var done = !capped && StageProgress.IsPastLast(numLevel);
        if (levelText is not null)
            levelText.text = capped ? "Max! Stage " + N(numLevel)
                : done ? StageProgress.AllDoneTitle
                : "Stage " + N(numLevel);
        playCaption?.SetActive(!done && !capped);
        doneMark?.SetActive(done || capped);
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void OnPlayButtonPressed()
    {
        if (LevelScene.Host is not { } host) return;
        if (Prefs.GetInt(LivesSystem.LivesKey) <= 0)
        {
            host.OpenPopup<Popup>(EndGamePopup.BuyLivesPopupPath);
            return;
        }
        var maxStage = PuzzleMatchManager.instance?.maxStage ?? 1001;
        if (numLevel < maxStage && StageProgress.Exists(numLevel))
        {
            PlayedLevel.Number = numLevel;
            var stage = numLevel;
            host.OpenPopup<StartGamePopup>(LevelButton.StartGamePopupPath, p => p.LoadLevelData(stage));
            Prefs.SetInt(PrefKeys.OpenLevel, numLevel);
            Prefs.Save();
            return;
        }
        host.OpenPopup<AlertPopup>(PopupTemplates.AlertPopupPath, a =>
        {
            a.SetTitle(StageProgress.AllDoneTitle);
            a.SetText(StageProgress.AllDoneText);
        });
    }

    public void OnCloseButtonPressed() => Close();
}

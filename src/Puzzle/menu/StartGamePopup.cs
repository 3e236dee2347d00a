using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Popups;

/// <summary>The start popup of a stage: its number, its stars and its goals, and Play into the level scene.</summary>
public class StartGamePopup : Popup
{
    public Text? levelText;
    public Sprite? enabledStarSprite;
    public Image? star1Image, star2Image, star3Image;
    public Template? goalPrefab;
    public SceneObject? goalGroup;
    public Text? goalText;
    public Text? scoreGoalTitleText, scoreGoalAmountText;
    public int numLevel;
    public int next_level;
    public SceneObject? Board_Facebook_Login;

    /// <summary>The level read for the popup, once filled.</summary>
    public Level? level;

    protected override void OnEnable()
    {
        next_level = Prefs.GetInt(PrefKeys.NextLevel);
        Board_Facebook_Login?.SetActive(true);
        var banner = Services.mobile.banner;
        if (NetworkManager.PlayerIsLoggedIn)
        {
            banner.Hide();
            Board_Facebook_Login?.SetActive(false);
        }
        else if (GamePoolManager.instance is { switchNoBannerAd: not 0 }) banner.Hide();
        else if (next_level >= 2) banner.Show();
        else banner.Hide();
    }

    public void LoadLevelData(int levelNum)
    {
        // The friends' board is fetched for the level manager's current level: the one shown here,
        // however the popup was opened (from home's Play the last played level stood there).
        if (LevelManager.THIS is { } levels) levels.currentLevel = levelNum;
        LevelManager.THIS?.MenuPlayEvent();
        numLevel = levelNum;
        try
        {
            level = FileUtils.LoadJsonFile<Level>(new JsonObjectReader(), GameScene.LevelPath(levelNum));
        }
        catch (Exception e) when (e is JsonRecordException or ResourceNotFoundException)
        {
            Log.Error($"Stage {levelNum} could not be read for its start popup: {e.Message}");
            level = null;
        }
        if (levelText is not null) levelText.text = "Stage " + levelNum.ToString(CultureInfo.InvariantCulture);
        var stars = Prefs.GetInt(PrefKeys.LevelStarsPrefix + levelNum.ToString(CultureInfo.InvariantCulture));
        if (stars is >= 1 and <= 3)
        {
            Image?[] images = [star1Image, star2Image, star3Image];
            for (var k = 0; k < stars; k++)
                if (images[k] is { } image) image.sprite = enabledStarSprite;
        }
        if (level is null) return;
        foreach (var goal in level.goals)
        {
            if (goal is not (CollectBlockGoal or CollectBlockerGoal) || goalPrefab is null || goalGroup is null) continue;
            // The piece pictures are painted on first use; the menu may be the first to show one.
            GameSpriteResources.Load(GoalPicture(goal));
            var entry = goalPrefab.Instantiate(goalGroup, worldPositionStays: false).GetComponent<GoalUiElement>();
            if (entry is null) continue;
            entry.template = goalPrefab;
            entry.Fill(goal);
        }
        var score = level.goals.OfType<ReachScoreGoal>().FirstOrDefault();
        if (score is not null)
        {
            goalText?.sceneObject.SetActive(false);
            if (scoreGoalAmountText is not null) scoreGoalAmountText.text = Figures.Grouped(score.score);
        }
        else
        {
            scoreGoalTitleText?.sceneObject.SetActive(false);
            scoreGoalAmountText?.sceneObject.SetActive(false);
        }
    }

    static string GoalPicture(Goal goal) => goal switch
    {
        CollectBlockGoal b => GameSpriteResources.Folder + b.blockType,
        CollectBlockerGoal b => GameSpriteResources.Folder + b.blockerType,
        _ => "",
    };

    /// <summary>Play: the level scene on this stage; without a life the lives shop opens instead.</summary>
    public void OnPlayButtonPressed()
    {
        if (Prefs.GetInt(LivesSystem.LivesKey) <= 0)
        {
            parentScene?.OpenPopup<Popup>(EndGamePopup.BuyLivesPopupPath);
            return;
        }
        PlayedLevel.Number = numLevel;
        GetComponent<SceneTransition>()?.PerformTransition();
    }

    public void OnCloseButtonPressed()
    {
        if (GamePoolManager.instance is { indexGameState: 1 }) GameManager.instance?.SetInitialPetMenuPlay();
        Services.mobile.banner.Hide();
        Close();
    }
}

using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The popup host of the main-menu scene, on the object "LevelScene": the stage map, the start
/// popup and the shops open over it. It shows the rewarded-ad control while an ad is ready and
/// places the player's avatar on the stage map.
/// </summary>
public class LevelScene : BaseScene
{
    public const string ObjectName = "LevelScene";

    /// <summary>The stage map's list and its content with the fifteen stage buttons.</summary>
    public ScrollView? scrollRect;
    public SceneObject? scrollView;
    public Template? avatarPrefab;
    public SceneObject? rewardedAdButton;

    /// <summary>The avatar made at the first frame.</summary>
    public LevelAvatar? avatar;

    /// <summary>The popup host of the menu scene, when the menu scene is loaded.</summary>
    public static LevelScene? Host => SceneObject.Find(ObjectName)?.GetComponent<LevelScene>();

    protected override void OnEnable() => CheckRewardAD();

    public void CheckRewardAD()
    {
        rewardedAdButton?.SetActive(false);
        if (Services.mobile.isInitialized && Services.mobile.rewarded.IsReady()) rewardedAdButton?.SetActive(true);
    }

    protected override void Start() => PlaceAvatar();

    protected override void Update() => BackKey.QuitOnRelease();

    /// <summary>
    /// Puts the avatar on the button of the next stage, on whichever map page that stage is, and
    /// scrolls the map so that button is in view; after a win it walks there from the won stage.
    /// </summary>
    public void PlaceAvatar()
    {
        if (scrollView is null) return;
        if (scrollRect is not null) scrollRect.vertical = false;
        if (avatarPrefab is not null && !avatar.Exists())
            avatar = avatarPrefab.Instantiate(scrollView, worldPositionStays: false).GetComponent<LevelAvatar>();
        var next = StageProgress.NextLevel;
        var buttons = scrollView.GetComponentsInChildren<LevelButton>(includeInactive: true);
        var target = buttons.FirstOrDefault(b => b.numLevel == StageProgress.PositionOnPage(next));
        if (target is not null && avatar.Exists())
        {
            var targetRect = target.GetComponent<RectTransform>()!;
            ScrollTo(targetRect);
            var manager = PuzzleMatchManager.instance;
            var from = manager is { unlockedNextLevel: true } && StageProgress.PageOf(manager.lastSelectedLevel) == StageProgress.PageOf(next)
                ? buttons.FirstOrDefault(b => b.numLevel == StageProgress.PositionOnPage(manager.lastSelectedLevel))
                : null;
            avatar.page = StageProgress.PageOf(next);
            if (from is not null) avatar.WalkTo(from.GetComponent<RectTransform>()!, targetRect);
            else avatar.StandOn(targetRect);
        }
        // The map scrolls whatever happened above, so every stage of a page can be reached.
        if (scrollRect is not null) scrollRect.vertical = true;
    }

    // The map shows the button: its list moves so the button sits in the middle where it can.
    void ScrollTo(RectTransform button)
    {
        if (scrollRect?.content is not { } content || scrollRect.GetComponent<RectTransform>() is not { } view) return;
        var depth = -button.anchoredPosition.Y;
        var range = Math.Max(content.rect.height - view.rect.height, 0f);
        var y = Math.Clamp(depth - view.rect.height / 2, 0f, range);
        content.anchoredPosition = content.anchoredPosition with { Y = y };
    }
}

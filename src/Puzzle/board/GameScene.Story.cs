using System.Collections;
using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Scenes;

// The story of the stages that free a pet: the first time the player plays the level at the front
// of their progress, an opening scene shows the pet to be freed; when that level is won a closing
// scene frees it, gives it its first point of experience and leads on to the win popup.
public partial class GameScene
{
    public const string StoryEndLine = "Now I am your new pet.";
    public const string StoryEndLineTerm = "story_end_line";
    /// <summary>The closing line of a pet the player already has: it is not new, it is back.</summary>
    public const string StoryEndLineOwned = "Thank you for freeing me! I am back with you.";
    public const string StoryEndLineOwnedTerm = "story_end_line_owned";

    public SceneObject? GameStoryScene_Start;
    public Image? pet_GameStoryScene_Start;
    public SceneObject? GameStoryScene_End;
    public Image? pet_GameStoryScene_End;
    public Image? background_GameStoryScene_End;
    public SceneObject? GameStoryScene_End_Effect;
    public SceneObject? GameStoryScene_End_Close;
    public Text? GameStoryScene_End_Txt;
    public int switchGameStoryScene;
    public int pet_GameStoryScene;

    Routine? _openingStory;
    bool _closingStoryShown;
    bool _tutorialAfterStory;

    /// <summary>
    /// While a story panel is up the board takes no taps and a timed level's clock stands still:
    /// the panel lies over the board, so a tap on it is meant for the panel.
    /// </summary>
    public bool storyHoldsPlay => GameStoryScene_Start is { activeSelf: true } || GameStoryScene_End is { activeSelf: true };

    public void CheckGameStoryScene_Start()
    {
        switchGameStoryScene = 0;
        pet_GameStoryScene = 0;
        // A replay or the next level in this scene starts the check anew: an opening scene still
        // waiting from the last start, or still shown, belongs to a level that is no longer played.
        StopOpeningStory();
        GameStoryScene_Start?.SetActive(false);
        _tutorialAfterStory = false;

        var front = Prefs.GetInt(PrefKeys.NextLevel);
        if (front != (Store?.currentLevel ?? 0)) return;
        if (PetOfStage(front) is not { } pet) return;
        _openingStory = StartRoutine(Update_CheckGameStoryScene_Start(pet));
        pet_GameStoryScene = pet;
        switchGameStoryScene = 1;
    }

    /// <summary>The pet whose stage is <paramref name="stage"/>, or none; the first pet wins should two share a stage.</summary>
    static int? PetOfStage(int stage)
    {
        if (Store is not { } store) return null;
        for (var k = 1; k <= GamePoolManager.PetCount && k < store.openPetStage.Length; k++)
            if (store.openPetStage[k] == stage) return k;
        return null;
    }

    /// <summary>The opening scene: a moment after the level appears, the pet to be freed shows as the piece to collect.</summary>
    public IEnumerator Update_CheckGameStoryScene_Start(int pet)
    {
        yield return Wait.Seconds(1.8);
        _openingStory = null;
        if (pet_GameStoryScene_Start is not null) pet_GameStoryScene_Start.sprite = PetPicture("Collectable", pet);
        GameStoryScene_Start?.SetActive(true);
    }

    /// <summary>The closing scene: the pet breaks free, gains its first experience, and the close button leads on to the win popup.</summary>
    public IEnumerator Update_CheckGameStoryScene_End(int pet)
    {
        StopOpeningStory();
        GameStoryScene_Start?.SetActive(false);
        if (GameStoryScene_End is null || GameStoryScene_End_Close is null)
        {
            // A scene without the panel or its button could never reach the win popup.
            Log.Warning("The level scene has no closing story panel; the win popup opens at once.");
            GrantStoryPet(pet);
            yield return Wait.Seconds(0.5);
            OpenWinPopup();
            yield break;
        }

        SetStoryBackdropAlpha(0);
        GameStoryScene_End_Effect?.SetActive(false);
        GameStoryScene_End_Close.SetActive(false);
        yield return Wait.Seconds(0.5);

        SetStoryBackdropAlpha(0);
        if (pet_GameStoryScene_End is not null) pet_GameStoryScene_End.sprite = PetPicture("Collectable", pet);
        if (GameStoryScene_End_Txt is not null) GameStoryScene_End_Txt.text = StoryEndLineFor(pet);
        GameStoryScene_End.SetActive(true);
        _closingStoryShown = true;
        yield return Wait.Seconds(1);

        GameStoryScene_End_Effect?.SetActive(true);
        if (pet_GameStoryScene_End is not null) pet_GameStoryScene_End.sprite = PetPicture("Block", pet);
        PlaySound("ice_break_2");
        yield return Wait.Seconds(0.5);

        foreach (var alpha in (float[])[0.2f, 0.4f, 0.6f, 0.8f])
        {
            SetStoryBackdropAlpha(alpha);
            yield return Wait.Seconds(0.1);
        }

        SetStoryBackdropAlpha(1);
        PlaySound("You Win (1)");
        GrantStoryPet(pet);
        GameStoryScene_End_Close.SetActive(true);
    }

    /// <summary>The freed pet's first point of experience, stored and reported.</summary>
    void GrantStoryPet(int pet)
    {
        var index = pet - 1;
        if (index < 0 || index >= GamePoolManager.PetCount)
        {
            Log.Error($"Story pet {pet.ToString(CultureInfo.InvariantCulture)} is not a pet; no experience given.");
            return;
        }
        var store = Store;
        var exp = (store?.petExp[index] ?? Prefs.GetInt(PetKeys.Exp(index))) + 1;
        if (store is not null) store.petExp[index] = exp;
        Prefs.SetInt(PetKeys.Exp(index), exp);
        store?.LogEvent_FirebaseAnalytics_EventLevelUp(index, 1);
        // Sent as every other pet change is: a login's pull would otherwise put the pet back.
        NetworkManager.dataManager?.SetPetExpData();
    }

    /// <summary>"Now I am your new pet." for a pet not yet won; a pet the player already has says it is back.</summary>
    public string StoryEndLineFor(int pet)
    {
        var index = pet - 1;
        var owned = index >= 0 && index < GamePoolManager.PetCount
            && ((Store?.petLevel[index] ?? Prefs.GetInt(PetKeys.Level(index))) > 0 || (Store?.petExp[index] ?? Prefs.GetInt(PetKeys.Exp(index))) > 0);
        return owned ? Localization.TextOr(StoryEndLineOwnedTerm, StoryEndLineOwned) : Localization.TextOr(StoryEndLineTerm, StoryEndLine);
    }

    /// <summary>Sets the closing line and runs the closing scene for the pet of this level, if it frees one.</summary>
    public void CheckGameStoryScene_End()
    {
        if (GameStoryScene_End_Txt is not null) GameStoryScene_End_Txt.text = Localization.TextOr(StoryEndLineTerm, StoryEndLine);
        var front = Prefs.GetInt(PrefKeys.NextLevel);
        if (front != (Store?.currentLevel ?? 0)) return;
        if (PetOfStage(front) is { } pet) StartRoutine(Update_CheckGameStoryScene_End(pet));
    }

    public void CloseGameStoryScene_Start()
    {
        GameStoryScene_Start?.SetActive(false);
        if (!_tutorialAfterStory) return;
        _tutorialAfterStory = false;
        LSManagerGameScene?.StartGameSceneTutorial(level.id);
    }

    /// <summary>
    /// The level's lesson, which also releases play. Its frames are drawn above the level's panels,
    /// so while the opening scene is due or shown the lesson waits for it to be closed: the player
    /// meets the pet first, then the lesson, and never both on top of each other.
    /// </summary>
    void StartTutorialAfterStory()
    {
        if (_openingStory is { isDone: false } || GameStoryScene_Start is { activeSelf: true }) _tutorialAfterStory = true;
        else LSManagerGameScene?.StartGameSceneTutorial(level.id);
    }

    public void CloseGameStoryScene_End()
    {
        // Only the close of a closing scene that is up leads on, so the win popup opens once.
        if (!_closingStoryShown) return;
        _closingStoryShown = false;
        GameStoryScene_End?.SetActive(false);
        OpenWinPopup();
    }

    void StopOpeningStory()
    {
        StopRoutine(_openingStory);
        _openingStory = null;
    }

    void SetStoryBackdropAlpha(float alpha)
    {
        if (background_GameStoryScene_End is not null) background_GameStoryScene_End.alpha = alpha;
    }

    static Sprite? PetPicture(string family, int pet) =>
        GameSpriteResources.Load(GameSpriteResources.Folder + family + pet.ToString(CultureInfo.InvariantCulture));

}

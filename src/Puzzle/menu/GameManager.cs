using System.Collections;
using Halvorn.Core;
using Tamberlo.Platform;

/// <summary>
/// The main-menu controller. Only the parts other screens already call are here: the class-wide
/// instance, the menu pet's return to its place, and the page refreshes, which do nothing until
/// the menu has its pages.
/// </summary>
public class GameManager : Component
{
    static readonly HostLocal<GameManager> Slot = new(emptyWhenDestroyed: true);

    /// <summary>The current controller; every load of the menu scene makes a new one.</summary>
    public static GameManager? instance => Slot.value;

    /// <summary>The pets page object; hiding and showing it makes the pet room reload.</summary>
    public SceneObject? PetScene;

    /// <summary>The missions page and the top bar; hiding and showing them redraws them from the store.</summary>
    public SceneObject? MissionMenu, TopBar;

    /// <summary>The social share, login and logout buttons of the main menu.</summary>
    public SceneObject? ButtonFacebookShare, FacebookLogin, FacebookLogout;

    /// <summary>The ranks page's table: row 0 is the player, rows 1 to 100 the listed players.</summary>
    public int[] RankIndex = new int[101];
    public string[] RankName = Enumerable.Repeat("", 101).ToArray();
    public int[] RankStage = new int[101];

    /// <summary>The ranks page's scroll index; the friends board sets it to the player's rank.</summary>
    public int indexMenu5_Scroll;

    protected override void Awake() => Slot.value = this;

    public virtual void ShowRankTxt() { }
    public virtual void ReloadNextStageStart() { }
    public virtual void SetBottomMenuInfoBox() { }
    public virtual void CheckChanceSpin() { }
    public virtual void CheckChanceGiftBox() { }

    protected override void OnDestroy() => Slot.Release(this);

    /// <summary>Lets the menu pet finish a short pose and return to its home spot. Purely visual.</summary>
    public void SetInitialPetMenuPlay()
    {
        if (isActiveAndEnabled) StartRoutine(InitialPetMenuPlay());
    }

    IEnumerator InitialPetMenuPlay()
    {
        yield return Wait.Seconds(0.15);
        // The menu pet plays its pose here once the pet room is in the menu.
        yield return Wait.Seconds(0.5);
        // ...and is put back at its home anchor, starting the next canned sequence.
    }
}

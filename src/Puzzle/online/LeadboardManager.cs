using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

/// <summary>
/// The level board panel: a strip of the friends' best scores on a level, each row with the
/// friend's picture, place, name and score. It fills itself from the hub's rows each time it is
/// switched on, once rows fetched after that have arrived.
/// </summary>
public sealed class LeadboardManager : Component
{
    /// <summary>One row; carries a <see cref="LeadboardObject"/> and a rectangle.</summary>
    public Template? playerIconPrefab;

    public readonly List<LeadboardObject> playerIconsList = new();

    /// <summary>Rows the strip has room for.</summary>
    public const int RowsShown = 3;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image) image.enabled = false;
        NetworkManager.leadboardList.Clear();
        Log.Info("leadboard enable");
        StartRoutine(WaitForRows());
    }

    IEnumerator WaitForRows()
    {
        yield return Wait.Seconds(0.5);
        Log.Info(" NetworkManager.leadboardList.Count= " + NetworkManager.leadboardList.Count.ToString(CultureInfo.InvariantCulture)
            + " FB.IsLoggedIn= " + SocialLoggedIn());
        yield return Wait.Until(() => NetworkManager.leadboardList.Count >= 1);
        Log.Info(" FB.IsLoggedIn= " + SocialLoggedIn());
        if (!(Tamberlo.Platform.Services.OnlineServices.social?.IsLoggedIn ?? false)) yield break;
        if (GetComponent<Image>() is { } image) image.enabled = true;
        Fill();
    }

    static string SocialLoggedIn() => Tamberlo.Platform.Services.OnlineServices.social?.IsLoggedIn == true ? "True" : "False";

    void Fill()
    {
        if (GetComponent<Animator>() is { controller.defaultState: { } state } animator) animator.Play(state);
        // Equal scores keep the order the backend ranked them in.
        var rows = WithPlayersBest(NetworkManager.leadboardList).OrderByDescending(r => r.score).ToList();
        Log.Info("leadboard players count - " + rows.Count.ToString(CultureInfo.InvariantCulture));
        if (playerIconPrefab is null) return;
        var k = 0;
        foreach (var row in rows)
        {
            if (row.score < 1) continue;
            // The best three, as the board was asked for: the player's own row may have made four.
            if (k == RowsShown) break;
            var copy = SceneObject.Instantiate(playerIconPrefab, sceneObject);
            k++;
            row.position = k;
            var icon = copy.GetComponent<LeadboardObject>();
            if (icon is null) continue;
            icon.PlayerData = row;
            Log.Info("leadboard player data " + row);
            playerIconsList.Add(icon);
            copy.transform.localScale = Vector3.One;
            if (copy.GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = new Vector2(300 * (k - 1) - 448, -2);
        }
    }

    /// <summary>
    /// The rows with the player's own at the player's best on this level, ranked and drawn by that
    /// one value: the board may have been fetched before this win's score reached it, and a row
    /// drawn from the stored best but ranked by the backend's older score stood in the wrong place,
    /// or was missing though the new score beat every friend.
    /// </summary>
    public static List<LeadboardPlayerData> WithPlayersBest(IReadOnlyList<LeadboardPlayerData> rows)
    {
        var best = Prefs.GetInt(PrefKeys.LevelScorePrefix + Prefs.GetInt(PrefKeys.OpenLevel).ToString(CultureInfo.InvariantCulture));
        var list = rows.ToList();
        var hub = NetworkManager.THIS;
        var own = list.FirstOrDefault(r => hub?.IsYou(r.userID) == true);
        if (own is not null) own.score = Math.Max(own.score, best);
        else if (best > 0 && hub is not null && NetworkManager.PlayerIsLoggedIn)
        {
            var you = FacebookManager.GetCurrentUserAsFriend();
            list.Add(new LeadboardPlayerData { userID = you.userID, Name = GameManager.PlayerDefaultName, score = best, friendData = you, picture = you.picture });
        }
        return list;
    }

    protected override void OnDisable()
    {
        Log.Info("Leadboard disable");
        transform.localPosition = new Vector3(0, -40, 0);
        foreach (var icon in playerIconsList)
            if (icon.Exists()) SceneObject.Destroy(icon.sceneObject);
        playerIconsList.Clear();
    }
}

using System.Globalization;
using Tamberlo.Platform;

/// <summary>
/// The progress mirror: reached level, scores, stars, boosters, pets and missions copied to the
/// backend while the player is logged in, and taken back at a login. The store stays the master
/// copy: every call does nothing while logged out, and nothing is queued for later.
/// </summary>
public sealed class NetworkDataManager
{
    public const int Boosters = 8;
    public const int Pets = 54;
    public const int Missions = 21;
    public const int MaxPetLevel = 10;

    static readonly HostLocal<int?> ScoreRecord = new();
    static readonly HostLocal<int?> ReachedLevel = new();
    static readonly HostLocal<int?> ThreeStars = new();

    /// <summary>The best score the backend last reported for a level; guards every score push.</summary>
    public static int LevelScoreCurrentRecord
    {
        get => ScoreRecord.value ?? 0;
        set => ScoreRecord.value = value;
    }

    /// <summary>The reached level the backend reported at the login; guards the level and stage pushes.</summary>
    public static int LatestReachedLevel
    {
        get => ReachedLevel.value ?? 0;
        set => ReachedLevel.value = value;
    }

    public static int TotalThreeStars
    {
        get => ThreeStars.value ?? 0;
        set => ThreeStars.value = value;
    }

    public IDataManager dataManager { get; } = new GamesparksDataManager();

    public NetworkDataManager()
    {
        NetworkManager.OnLoginEvent += GetPlayerLevel;
        LevelManager.OnEnterGame += GetPlayerScore;
        NetworkManager.OnLogoutEvent += Logout;
        NetworkManager.OnLoginEvent += GetBoosterData;
        NetworkManager.OnLoginEvent += GetMissionExpData;
        NetworkManager.OnLoginEvent += GetPetLevelData;
        NetworkManager.OnLoginEvent += GetPetExpData;
    }

    static bool LoggedIn => NetworkManager.PlayerIsLoggedIn;

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level-score key of the level the online side is looking at.</summary>
    public static string LevelScoreKey() => PrefKeys.LevelScorePrefix + N(LevelManager.THIS?.currentLevel ?? 1);

    // ---- pushes ----

    public void SetPlayerScore(int level, int score)
    {
        if (LoggedIn && LevelScoreCurrentRecord < score) dataManager.SetPlayerScore(level, score);
    }

    public void SetPlayerScoreTotal()
    {
        if (!LoggedIn) return;
        var last = Prefs.GetInt(PrefKeys.NextLevel);
        for (var n = 1; n <= last; n++)
            if (Prefs.HasKey(PrefKeys.LevelScorePrefix + N(n))) SetPlayerScore(n, Prefs.GetInt(PrefKeys.LevelScorePrefix + N(n)));
    }

    public void SetPlayerLevel(int level)
    {
        if (LoggedIn && LatestReachedLevel < level) dataManager.SetPlayerLevel(level);
    }

    public void SaveLeaderBoardStage(int level)
    {
        if (LoggedIn && LatestReachedLevel < level) dataManager.SaveLeaderBoardStage(level);
    }

    public void SaveLeaderBoardThreeStars(int threestars)
    {
        if (LoggedIn && TotalThreeStars < threestars) dataManager.SaveLeaderBoardThreeStars(threestars);
    }

    /// <summary>The stars of the level being played, as the win popup stored them.</summary>
    public void SetStars()
    {
        if (!LoggedIn) return;
        var n = LevelManager.THIS?.currentLevel ?? 1;
        dataManager.SetStars(Prefs.GetInt(PrefKeys.LevelStarsPrefix + N(n)), n);
    }

    public void SetTotalStars()
    {
        if (!LoggedIn) return;
        var last = Prefs.GetInt(PrefKeys.NextLevel);
        for (var n = 1; n <= last; n++) dataManager.SetStars(Prefs.GetInt(PrefKeys.LevelStarsPrefix + N(n)), n);
    }

    public void SetBoosterData()
    {
        if (!LoggedIn) return;
        var map = new Dictionary<string, string>();
        for (var k = 0; k < Boosters; k++) map["Boost_" + N(k)] = N(Prefs.GetInt(PrefKeys.NumBoostersPrefix + N(k)));
        dataManager.SetBoosterData(map);
    }

    public void SetPetLevelData()
    {
        if (!LoggedIn || GamePoolManager.instance is not { } store) return;
        dataManager.SetPetLevelData(Map("LvPet_", store.petLevel, Pets));
    }

    public void SetPetExpData()
    {
        if (!LoggedIn || GamePoolManager.instance is not { } store) return;
        dataManager.SetPetExpData(Map("ExpPet_", store.petExp, Pets));
    }

    public void SetMissionExpData()
    {
        if (!LoggedIn || GamePoolManager.instance is not { } store) return;
        dataManager.SetMissionExpData(Map("ExpMission_", store.missionExp, Missions));
    }

    static Dictionary<string, string> Map(string prefix, int[] values, int count)
    {
        var map = new Dictionary<string, string>();
        for (var k = 0; k < count; k++) map[prefix + N(k)] = N(k < values.Length ? values[k] : 0);
        return map;
    }

    public void LoadLeaderBoardStage()
    {
        if (LoggedIn) dataManager.LoadLeaderBoardStage();
    }

    // ---- the login pull ----

    /// <summary>The backend's reached level against the stored one; then the star pull or the full push.</summary>
    public void GetPlayerLevel()
    {
        if (!LoggedIn) return;
        var local = Prefs.GetInt(PrefKeys.NextLevel);
        dataManager.GetPlayerLevel(remote =>
        {
            LatestReachedLevel = remote;
            if (remote <= 0) SetPlayerLevel(1);
            if (remote > local)
            {
                Prefs.SetInt(PrefKeys.NextLevel, remote);
                if (GamePoolManager.instance is { indexGameState: 1 }) GameManager.instance?.ReloadNextStageStart();
            }
            GetStars();
        });
        LoadLeaderBoardStage();
    }

    public void GetStars()
    {
        if (!LoggedIn) return;
        var next = Prefs.GetInt(PrefKeys.NextLevel);
        if (LatestReachedLevel < next)
        {
            SyncAllData(next);
            return;
        }
        TotalThreeStars = 0;
        dataManager.GetStars(list =>
        {
            foreach (var (key, stars) in list)
            {
                // A level the game cannot have, or a count no level gives, is left out.
                if (!ReplyValues.TryDecimal(key.Replace("StarsLevel_", "", StringComparison.Ordinal), out var n) || n < 1 || stars is < 0 or > 3)
                {
                    Log.Warning($"Star entry ignored: \"{key}\" = {N(stars)}");
                    continue;
                }
                // Stars won on this device and not yet on the backend are kept.
                var storedKey = PrefKeys.LevelStarsPrefix + N(n);
                if (stars > Prefs.GetInt(storedKey)) Prefs.SetInt(storedKey, stars);
                if (stars >= 3) TotalThreeStars++;
            }
            Prefs.SetInt(PrefKeys.TotalThreestarsPrefix, TotalThreeStars);
            Prefs.Save();
        });
    }

    /// <summary>The backend is behind this device: send everything it should have.</summary>
    public void SyncAllData(int nextLevel)
    {
        if (!LoggedIn) return;
        SetTotalStars();
        SetPlayerLevel(nextLevel);
        SetBoosterData();
        SetPlayerScoreTotal();
        NetworkManager.currencyManager?.SetBalance(Prefs.GetInt(PrefKeys.NumCoins));
        NetworkManager.gamemoneyManager?.SetBalanceGameMoney(Prefs.GetInt(PrefKeys.NumGamemoney));
    }

    public void GetBoosterData()
    {
        if (LoggedIn) dataManager.GetBoosterData(map => Pull(map, "Boost_", Boosters, k => PrefKeys.NumBoostersPrefix + N(k), null, "boosters"));
    }

    public void GetMissionExpData()
    {
        if (LoggedIn) dataManager.GetMissionExpData(map =>
            Pull(map, "ExpMission_", Missions, k => "Mission." + k.ToString("000", CultureInfo.InvariantCulture) + ".Exp", null, "missions"));
    }

    public void GetPetLevelData()
    {
        if (LoggedIn) dataManager.GetPetLevelData(map =>
            Pull(map, "LvPet_", Pets, k => "Pet." + k.ToString("00", CultureInfo.InvariantCulture) + ".Level", MaxPetLevel, "pet levels", logEach: true, neverLower: true));
    }

    public void GetPetExpData()
    {
        if (!LoggedIn) return;
        dataManager.GetPetExpData(map =>
        {
            Pull(map, "ExpPet_", Pets, k => "Pet." + k.ToString("00", CultureInfo.InvariantCulture) + ".Exp", null, "pet experience", neverLower: true);
            if (GamePoolManager.instance is not { indexGameState: 1 } || GameManager.instance is not { } menu) return;
            foreach (var page in new[] { menu.PetScene, menu.MissionMenu, menu.TopBar })
            {
                if (page is null) continue;
                page.SetActive(false);
                page.SetActive(true);
            }
        });
    }

    /// <summary>
    /// A pulled map overwrites the stored counters it names. Entries whose index or value lies
    /// outside what the game keeps are ignored: a pet level beyond the price table would break it.
    /// With <paramref name="neverLower"/> a pulled value below the stored one is ignored: a pet's
    /// level and experience only ever grow, so a lower backend value is one that missed a change.
    /// </summary>
    static void Pull(Dictionary<string, int> map, string prefix, int count, Func<int, string> key, int? maxValue, string what, bool logEach = false,
        bool neverLower = false)
    {
        foreach (var (name, value) in map)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)
                || !ReplyValues.TryDecimal(name[prefix.Length..], out var k) || k < 0 || k >= count
                || value < 0 || value > (maxValue ?? int.MaxValue))
            {
                Log.Warning($"Backend {what} entry ignored: \"{name}\" = {N(value)}");
                continue;
            }
            if (neverLower && value < Prefs.GetInt(key(k))) continue;
            Prefs.SetInt(key(k), value);
            if (logEach) Log.Info("3 GetPetLevelData() " + key(k) + " " + N(value));
        }
        Prefs.Save();
    }

    // ---- the level's best score ----

    public void SetPlayerScore_LevelScoreCurrentRecord() => GetPlayerScore();

    /// <summary>
    /// The backend's best score of the level being played. It is stored for the level it was asked
    /// for, and a higher score already stored on this device stays.
    /// </summary>
    public void GetPlayerScore()
    {
        if (!LoggedIn) return;
        var level = LevelManager.THIS?.currentLevel ?? 1;
        dataManager.GetPlayerScore(score =>
        {
            LevelScoreCurrentRecord = score;
            var key = PrefKeys.LevelScorePrefix + N(level);
            if (score > Prefs.GetInt(key)) Prefs.SetInt(key, score);
            Prefs.Save();
        });
    }

    public void Logout()
    {
        dataManager.Logout();
        NetworkManager.OnLoginEvent -= GetPlayerLevel;
        NetworkManager.OnLoginEvent -= GetBoosterData;
        NetworkManager.OnLoginEvent -= GetMissionExpData;
        NetworkManager.OnLoginEvent -= GetPetLevelData;
        NetworkManager.OnLoginEvent -= GetPetExpData;
        LevelManager.OnEnterGame -= GetPlayerScore;
        NetworkManager.OnLogoutEvent -= Logout;
    }
}

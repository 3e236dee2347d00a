using System.Globalization;
using Tamberlo.Platform;

/// <summary>
/// The progress mirror: reached level, scores, stars, boosters, pets and missions on the backend.
/// No backend is connected in this build, so the player is never logged in and every call below
/// does nothing; the requests themselves come with the backend.
/// </summary>
public sealed class NetworkDataManager
{
    static readonly HostLocal<int?> ScoreRecord = new();
    static readonly HostLocal<int?> ReachedLevel = new();

    public static int LevelScoreCurrentRecord
    {
        get => ScoreRecord.value ?? 0;
        set => ScoreRecord.value = value;
    }

    public static int LatestReachedLevel
    {
        get => ReachedLevel.value ?? 0;
        set => ReachedLevel.value = value;
    }

    public NetworkDataManager()
    {
        NetworkManager.OnLoginEvent += GetPlayerLevel;
        NetworkManager.OnLoginEvent += GetBoosterData;
        NetworkManager.OnLoginEvent += GetMissionExpData;
        NetworkManager.OnLoginEvent += GetPetLevelData;
        NetworkManager.OnLoginEvent += GetPetExpData;
        NetworkManager.OnLogoutEvent += Logout;
        LevelManager.OnEnterGame += GetPlayerScore;
    }

    /// <summary>The level-score key of the level the online side is looking at.</summary>
    public static string LevelScoreKey() =>
        "level_score_" + (LevelManager.THIS?.currentLevel ?? 1).ToString(CultureInfo.InvariantCulture);

    public void GetPlayerScore() { }
    public void GetPlayerLevel() { }
    public void GetBoosterData() { }
    public void GetMissionExpData() { }
    public void GetPetLevelData() { }
    public void GetPetExpData() { }

    public void SetPlayerScore_LevelScoreCurrentRecord() { }

    public void SetPlayerScore(int level, int score) { }
    public void SetPlayerLevel(int level) { }
    public void SaveLeaderBoardStage(int level) { }

    public void SetStars() { }
    public void LoadLeaderBoardStage() { }
    public void SetBoosterData() { }
    public void SetPetExpData() { }
    public void SetMissionExpData() { }

    public void Logout()
    {
        NetworkManager.OnLoginEvent -= GetPlayerLevel;
        NetworkManager.OnLoginEvent -= GetBoosterData;
        NetworkManager.OnLoginEvent -= GetMissionExpData;
        NetworkManager.OnLoginEvent -= GetPetLevelData;
        NetworkManager.OnLoginEvent -= GetPetExpData;
        NetworkManager.OnLogoutEvent -= Logout;
        LevelManager.OnEnterGame -= GetPlayerScore;
    }
}

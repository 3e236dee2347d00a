/// <summary>The backend data service of the progress mirror: each call sends one request and returns at once.</summary>
public interface IDataManager
{
    /// <summary>
    /// Level comes first here but last in SetStars; all are ints, so swapped arguments would
    /// compile.
    /// </summary>
    void SetPlayerScore(int level, int score);
    void SetPlayerLevel(int level);
    void SaveLeaderBoardStage(int level);
    void SaveLeaderBoardThreeStars(int threestars);
    void LoadLeaderBoardStage();
    /// <summary>
    /// The callback gets 0 when the backend holds no level, and never comes after a failed request.
    /// </summary>
    void GetPlayerLevel(Action<int> Callback);
    void GetPlayerScore(Action<int> Callback);
    void SetStars(int Stars, int Level);
    void GetStars(Action<Dictionary<string, int>> Callback);
    /// <summary>
    /// Does nothing in GamesparksDataManager; NetworkDataManager sends the total by calling
    /// SetStars for each level.
    /// </summary>
    void SetTotalStars();
    void SetBoosterData(Dictionary<string, string> dic);
    void GetBoosterData(Action<Dictionary<string, int>> Callback);
    void SetPetLevelData(Dictionary<string, string> dicPetLevel);
    void GetPetLevelData(Action<Dictionary<string, int>> Callback);
    void SetPetExpData(Dictionary<string, string> dicPetExp);
    void GetPetExpData(Action<Dictionary<string, int>> Callback);
    void SetMissionExpData(Dictionary<string, string> dicMissionExp);
    void GetMissionExpData(Action<Dictionary<string, int>> Callback);
    void Logout();
}

using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A player character of the farming world, known by its player id. The world flow places the
/// players and saves where they stand; their movement, actions and parts come with them.
/// </summary>
public class PlayerCharacter : Component
{
    public int player_id;

    static readonly HostLocal<List<PlayerCharacter>> _players_list = new();

    /// <summary>Every live player character, in creation order.</summary>
    public static List<PlayerCharacter> players_list => _players_list.GetOrCreate(() => new());

    public static PlayerCharacter? player_first => players_list.Count > 0 ? players_list[0] : null;

    public static PlayerCharacter? Get(int player_id) => players_list.Find(p => p.player_id == player_id);

    protected override void Awake() => players_list.Add(this);

    protected override void OnDestroy() => players_list.Remove(this);

    public PlayerCharacterData? SaveData => PlayerData.Get()?.GetPlayerCharacter(player_id);
}

/*
 * Keeps a typed list of the loaded characters, which Load copies from Definitions, so
 * Definitions.Reload must run first; lookups scan that list.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A creature that can be bred, tamed or built.</summary>
public sealed class CharacterData : CraftData
{
    public Template? character_prefab;
    public ItemData? take_item_data;

    static readonly HostLocal<List<CharacterData>> _character_data = new();
    public static List<CharacterData> character_data => _character_data.GetOrCreate(() => new());

    public static new void Load()
    {
        // Refilled in place, so a list handed out earlier by GetAll shows the new content.
        character_data.Clear();
        character_data.AddRange(Definitions.All<CharacterData>());
    }

    public static new List<CharacterData> GetAll() => character_data;

    public static new CharacterData? Get(string character_id)
    {
        foreach (var d in character_data) if (string.Equals(d.id, character_id, StringComparison.Ordinal)) return d;
        return null;
    }
}

using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A pot whose content (a small storage under its id) is mixed into one of its recipes. The mixing
/// panel opens it; until there is one, using the pot only checks that it can keep its content.
/// </summary>
public sealed class MixingPot : Component
{
    public ItemData[] recipes = [];
    public int max_items = 6;
    public bool clear_on_mix;
    public Selectable? select;

    /// <summary>Opens the mixing panel on a pot: the player, the pot and its storage id.</summary>
    public static Action<PlayerCharacter, MixingPot, string>? show_mixing { get => _show.value; set => _show.value = value; }

    static readonly HostLocal<Action<PlayerCharacter, MixingPot, string>> _show = new();

    protected override void Start()
    {
        select = GetComponent<Selectable>();
        if (select is not null) select.onUse += OnUse;
    }

    void OnUse(PlayerCharacter player)
    {
        var uid = select?.GetUID() ?? "";
        if (uid.Length == 0)
        {
            Log.Error("You must generate the UID to use the mixing pot feature.");
            return;
        }
        show_mixing?.Invoke(player, this, uid);
    }

    public Selectable? GetSelectable() => select;
}

namespace Agrellon;

/// <summary>The animation names actions play: those of the player's animation part, or the empty name without one.</summary>
static class ActionAnims
{
    /// <summary>How long a short timed action keeps the player busy.</summary>
    public const float Short = 0.5f;

    public static string Take(PlayerCharacter c) => c.character_anim?.take_anim ?? "";
    public static string Dig(PlayerCharacter c) => c.character_anim?.dig_anim ?? "";
    public static string Water(PlayerCharacter c) => c.character_anim?.water_anim ?? "";

    public static void PlayAt(PlayerCharacter c, string anim, Selectable at) => c.TriggerAnim(anim, at.GetPosition(), 0f);
}

namespace Agrellon;

/// <summary>One attribute a player has: its bounds, its drift per game hour and what running empty costs.</summary>
public sealed class AttributeData : SData
{
    public AttributeType type;
    public string title = "";
    public float start_value = 100f;
    public float max_value = 100f;
    public float value_per_hour = -100f;
    public float deplete_hp_loss = -100f;
    public float deplete_move_mult = 1f;
    public float deplete_attack_mult = 1f;
}

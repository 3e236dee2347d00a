using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A world object that grants a bonus to players strictly within its range.</summary>
public sealed class BonusAura : Component
{
    public BonusEffectData? effect;
    public float range = 5f;

    static readonly HostLocal<List<BonusAura>> _aura_list = new();
    public static List<BonusAura> aura_list => _aura_list.GetOrCreate(() => new());

    protected override void Awake() => aura_list.Add(this);
    protected override void OnDestroy() => aura_list.Remove(this);

    public static List<BonusAura> GetAll() => aura_list;
}

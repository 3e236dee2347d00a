using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Keeps a plant's tooltip telling what it needs: its stage, whether it is thirsty, whether it is ripe.</summary>
public sealed class PlantStatus : Component
{
    Plant? _plant;
    TooltipTarget? _tooltip;
    float _timer = float.MaxValue;

    protected override void Start()
    {
        _plant = GetComponent<Plant>();
        _tooltip = GetComponent<TooltipTarget>();
    }

    protected override void Update()
    {
        _timer += Time.deltaTime;
        if (_timer < 0.5f || _plant is null || _tooltip is null) return;
        _timer = 0f;
        // The words are made again only when what they tell has changed: a field of plants checked
        // twice a second made a fresh sentence for each.
        var p = _plant;
        var shown = (p.HasFruit(), p.growth_stage, p.nb_stages, p.fruit is null, p.fruit_require_water, p.grow_require_water, p.HasWater());
        if (_described && shown == _shown) return;
        (_shown, _described) = (shown, true);
        _tooltip.text = Describe(p);
    }

    (bool, int, int, bool, bool, bool, bool) _shown;
    bool _described;

    public static string Describe(Plant p)
    {
        if (p.HasFruit()) return "Ripe: use it to harvest.";
        var stage = $"Stage {p.growth_stage + 1} of {p.nb_stages}";
        var needs = p.IsFullyGrown() ? !p.fruit_require_water || p.fruit is null : !p.grow_require_water;
        if (p.IsFullyGrown() && p.fruit is null) return "Fully grown.";
        if (needs) return stage + ": growing by itself.";
        return p.HasWater() ? stage + ": watered, growing." : stage + ": thirsty. Water it with a watering can.";
    }
}

using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A plant in the world: its growth stage, its water and its fruit, which the player harvests.
/// For now it keeps its stage and fruit in place; growing on the clock, stage models and its save
/// record come with the plants' own rules.
/// </summary>
public sealed class Plant : Craftable
{
    public PlantData? data;
    public int growth_stage;
    public ItemData? fruit;
    public bool has_fruit;
    public bool has_water;
    public Destructible? destruct;
    public Soil? soil;

    static readonly HostLocal<List<Plant>> _plant_list = new();
    public static List<Plant> plant_list => _plant_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        plant_list.Add(this);
        destruct = GetComponent<Destructible>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        plant_list.Remove(this);
    }

    public override CraftData? GetData() => data;

    public void Water()
    {
        if (HasWater()) return;
        soil?.Water();
        has_water = true;
    }

    public bool HasWater() => has_water || (soil is not null && soil.IsWatered());
    public bool HasFruit() => has_fruit;

    public void GrowPlant(int stage)
    {
        growth_stage = Math.Max(0, stage);
        has_fruit = false;
    }

    public void Harvest(PlayerCharacter character)
    {
        if (fruit is null || !has_fruit) return;
        character.Inventory.GainItem(fruit, 1);
        has_fruit = false;
    }

    public void Kill() => destruct?.Kill();
    public void KillNoLoot() => destruct?.KillNoLoot();

    public static new Plant? GetNearest(Vector3 pos, float range = 999f)
    {
        Plant? best = null;
        var bound = range;
        foreach (var p in plant_list)
        {
            var d = Vector3.Distance(pos, p.transform.position);
            if (d < bound) (best, bound) = (p, d);
        }
        return best;
    }
}

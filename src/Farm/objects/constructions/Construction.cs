using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A built thing in the world, made from a construction definition. Its save record, wear and placement come with the constructions.</summary>
public sealed class Construction : Craftable
{
    public ConstructionData? data;
    public UniqueID? unique_id;

    protected override void Awake()
    {
        base.Awake();
        unique_id = GetComponent<UniqueID>();
    }

    public override CraftData? GetData() => data;
    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
}

using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A plot of a field that a hoe turns into soil. Once tilled it stays tilled (kept in the save
/// under its id) and carries a <see cref="Soil"/> that plants and sprinklers find.
/// </summary>
public sealed class TillablePlot : Component
{
    public MeshRenderer? mesh;
    public Material? tilled_mat;
    public Material? watered_mat;
    public GroupData? soil_group;
    public UniqueID? unique_id;
    public Soil? soil;

    protected override void Awake() => unique_id = GetComponent<UniqueID>();

    protected override void Start()
    {
        if (IsTilled()) MakeSoil();
    }

    string TilledUID() => unique_id is { } u && u.Exists() ? u.GetSubUID("tilled") : "";

    public bool IsTilled() => PlayerData.Get() is { } record && record.GetCustomInt(TilledUID()) > 0;

    public void Till()
    {
        if (TilledUID().Length == 0) return;
        PlayerData.Get()?.SetCustomInt(TilledUID(), 1);
        MakeSoil();
    }

    void MakeSoil()
    {
        if (soil is not null) return;
        if (mesh is not null && tilled_mat is not null) mesh.material = tilled_mat;
        soil = sceneObject.AddComponent<Soil>(s => { s.mesh = mesh; s.watered_mat = watered_mat; });
        if (soil_group is not null) GetComponent<Selectable>()?.AddGroup(soil_group);
        if (GetComponent<TooltipTarget>() is { } tip) tip.text = "Tilled: select seeds, then use it to sow; water what grows.";
    }
}

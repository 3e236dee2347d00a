using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Fades an object (a house, a wall, a big tree) to see-through while it stands between the
/// camera and the farmer it looks at, so the farmer is never lost behind it; an object beyond
/// the farmer stays solid. Checked four times a second, not every frame.
/// </summary>
public sealed class TransparentBehindFX : Component
{
    public float opacity = 0.5f;
    public float distance = 5f;
    public float refresh_rate = 0.25f;
    public Selectable? select;
    public List<MeshRenderer> renders = new();
    public float timer;
    public List<Material?> materials = new();
    public List<Material?> materials_transparent = new();

    /// <summary>Whether the see-through copies are on now.</summary>
    public bool is_transparent { get; private set; }

    static readonly HostLocal<List<TransparentBehindFX>> _see_list = new();
    public static List<TransparentBehindFX> see_list => _see_list.GetOrCreate(() => new());
    public static List<TransparentBehindFX> GetAll() => see_list;

    protected override void Awake()
    {
        see_list.Add(this);
        select = GetComponent<Selectable>();
        renders = GetComponentsInChildren<MeshRenderer>(true).ToList();
        foreach (var render in renders)
            foreach (var material in render.materials)
            {
                if (!MaterialTool.HasColor(material))
                {
                    materials.Add(null);
                    materials_transparent.Add(null);
                    continue;
                }
                var solid = new Material(material);
                var faded = new Material(material);
                var c = faded.color;
                faded.color = new Color(c.r, c.g, c.b, c.a * opacity);
                MaterialTool.ChangeRenderMode(faded, BlendMode.Fade);
                materials.Add(solid);
                materials_transparent.Add(faded);
            }
    }

    protected override void OnDestroy() => see_list.Remove(this);

    protected override void Update()
    {
        if (select is not null && !select.IsActive()) return;
        timer += Time.deltaTime;
        if (timer <= refresh_rate) return;
        timer = 0f;
        Check();
    }

    /// <summary>See-through when near the camera's focus and on the camera's side of it.</summary>
    public void Check()
    {
        if (TheCamera.Get() is not { } camera) return;
        var target = camera.GetTargetPos();
        var front = camera.GetFacingFront();
        var toObject = transform.position - target;
        var near = toObject.Length() < distance;
        SetMaterial(near && Vector3.Dot(front, toObject) < 0f);
    }

    public void SetMaterial(bool transparent)
    {
        is_transparent = transparent;
        var slot = 0;
        foreach (var render in renders)
        {
            var slots = render.materials;
            var changed = false;
            for (var i = 0; i < slots.Length; i++, slot++)
            {
                if (slot >= materials.Count) break;
                var copy = transparent ? materials_transparent[slot] : materials[slot];
                if (copy is null || materials[slot] is null || materials_transparent[slot] is null || slots[i] == copy) continue;
                slots[i] = copy;
                changed = true;
            }
            if (changed) render.materials = slots;
        }
    }
}

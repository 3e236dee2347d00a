using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// What grows things to take in the first farm: an apple bush by the path, which holds up to
/// three apples, grows one every two game hours and hands one over at each use.
/// </summary>
public static class FarmProvidersLayout
{
    public static readonly Vector3 BushPosition = new(-1.5f, 0, 0.5f);
    public const string BushUID = "yard_apple_bush";

    // On the surface of the leaves, spread round so that some show from any side.
    static readonly Vector3[] ApplePlaces = [new(0.55f, 0.7f, 0.3f), new(-0.5f, 0.6f, 0.38f), new(0.1f, 1.12f, 0.2f)];

    /// <summary>The bush waits for its holder's creation, when the catalogue it names is loaded.</summary>
    public static void Build() => new SceneObject("YardProviders").AddComponent<YardProviders>();

    sealed class YardProviders : Component
    {
        protected override void Awake() => AppleBush(FarmPlayLayout.OnGround(BushPosition));
    }

    public static SceneObject AppleBush(Vector3 at)
    {
        var root = new SceneObject("AppleBush");
        root.transform.position = at;
        FarmPlayLayout.Box("Stem", root, "#6B4A2E", new(0, 0.2f, 0), new(0.14f, 0.4f, 0.14f));
        Ball("Leaves", root, LeafColour, new(0, 0.7f, 0), new(1.3f, 1.0f, 1.2f));
        var apples = ApplePlaces.Select((p, i) => Ball("Apple" + i, root, "#D6382E", p, new(0.22f))).ToArray();
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.2f, 1.2f, 1.1f); b.center = new Vector3(0, 0.6f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = BushUID);
        root.AddComponent<Selectable>(s =>
        {
            s.use_range = 1.6f;
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        root.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = "Apple bush"; t.text = "Use it to pick an apple; they grow back."; });
        root.AddComponent<ItemProvider>(p =>
        {
            p.item_spawn_time = 2f;
            p.item_max = apples.Length;
            p.nb_item = apples.Length;
            p.items = ItemData.Get("apple") is { } apple ? [apple] : [];
            p.item_models = apples;
        });
        return root;
    }

    const string LeafColour = "#4F8F3A";
    static readonly Lazy<Material> Leaf = new(() => Material.Lit(Color.FromHex(LeafColour), "bush leaves"));
    static readonly Lazy<Material> Fruit = new(() => Material.Lit(Color.FromHex("#D6382E"), "bush apple"));

    static SceneObject Ball(string name, SceneObject parent, string hex, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localScale = size;
        o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Sphere); r.material = hex == LeafColour ? Leaf.Value : Fruit.Value; });
        return o;
    }
}

/*
 * Supplies the construction tests with a buildable post made in code. Post registers a template
 * that assembles the object, wraps it in a ConstructionData and puts that at the head of the
 * shared list, so the kind can be found by its id afterwards. The template's factory captures the
 * arguments, so each instance of that kind is built with the same settings.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>A small built thing for the construction tests: a post of one box, on the ground layer's floor.</summary>
static class TestBuilds
{
    public static ConstructionData Post(string id = "post", BuildableType type = BuildableType.Default, bool hp = false,
        DurabilityType wear = DurabilityType.None, float durability = 0, Action<Buildable>? tune = null)
    {
        // The fresh Guid gives each call its own path, so two posts with one id but different
        // settings do not share a template.
        var path = "test/constructions/" + id + "/" + Guid.NewGuid().ToString("N");
        Resources.RegisterTemplate(path, () =>
        {
            var o = new SceneObject(id);
            var body = new SceneObject("Body", o);
            // Raised by half its height, so the box stands on the object's origin as the collider
            // does.
            body.transform.localPosition = new Vector3(0, 0.5f, 0);
            body.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Box); r.material = Material.Lit(Color.FromHex("#8A5A32")); });
            o.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.4f, 1f, 0.4f); b.center = new Vector3(0, 0.5f, 0); });
            o.AddComponent<UniqueID>();
            o.AddComponent<Selectable>();
            if (hp) o.AddComponent<Destructible>(d => d.hp = 10);
            o.AddComponent<Buildable>(b =>
            {
                b.type = type;
                b.floor_layer = 1 << FarmLayers.Ground;
                // Runs last, so a test can override the type and floor layer set just above.
                tune?.Invoke(b);
            });
            o.AddComponent<Construction>();
            return o;
        });
        var data = new ConstructionData
        {
            id = id, title = id, construction_prefab = Resources.TryLoad<Template>(path),
            durability_type = wear, durability = durability,
        };
        ConstructionData.construction_data.Insert(0, data);
        return data;
    }
}

using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The old trees and boulders that only make the land: they look like the young trees an axe
/// fells and the rocks a pickaxe breaks, so each says what it is when pointed at, and its crown
/// catches the pointer as a young tree's does. Nothing more: they are never used.
/// </summary>
public static class FarmSceneryLayout
{
    const string PineText = "Far too thick for an axe. Young trees are the ones to fell for wood.";
    const string RockText = "Far too big to break. Smaller rocks break with a pickaxe.";

    /// <summary>Names the plain trees and rocks standing in the scene so far (those with no use of their own).</summary>
    public static void Build()
    {
        foreach (var shape in SceneObject.FindObjectsOfType<Collider3D>())
        {
            var o = shape.sceneObject;
            if (o.parent is not null || o.GetComponent<Selectable>() is not null) continue;
            if (o.name == "Tree" && shape is CapsuleCollider3D trunk) Tree(o, trunk.height);
            else if (o.name == "Rock") Scenery(o, "Boulder", RockText);
        }
    }

    static void Tree(SceneObject tree, float height)
    {
        Physics3D.IgnoreLayerCollision(FarmLayers.Player, FarmLayers.TapOnly);
        var crown = new SceneObject("CrownShape", tree) { layer = FarmLayers.TapOnly };
        crown.AddComponent<CapsuleCollider3D>(c => { c.radius = height * 0.25f; c.height = height * 0.75f; c.center = new Vector3(0, height * 0.62f, 0); });
        var pine = tree.transform.Find("Top") is not null;
        Scenery(tree, pine ? "Old pine" : "Old tree", PineText);
    }

    static void Scenery(SceneObject o, string title, string text)
    {
        o.AddComponent<Selectable>(s => s.type = SelectableType.CantInteract);
        o.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = title; t.text = text; });
    }
}

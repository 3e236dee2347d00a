using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The old trees and boulders that only make the land: they look like the young trees an axe
/// fells and the rocks a pickaxe breaks, so each says what it is when pointed at (a tree on its
/// trunk, which runs up through the crown). Nothing more: they are never used, and they keep
/// the shapes they had, so nothing finds its way about them differently.
/// </summary>
public static class FarmSceneryLayout
{
    const string TreeText = "Far too thick for an axe. Young trees are the ones to fell for wood.";
    const string RockText = "Far too big to break. Smaller rocks break with a pickaxe.";

    /// <summary>Names the plain trees and rocks standing in the scene so far (those with no use of their own).</summary>
    public static void Build()
    {
        foreach (var shape in SceneObject.FindObjectsOfType<Collider3D>())
        {
            var o = shape.sceneObject;
            if (o.parent is not null || o.GetComponent<Selectable>() is not null) continue;
            if (o.name == "Tree") Tree(o);
            else if (o.name == "Rock") Scenery(o, "Boulder", RockText);
        }
    }

    static void Tree(SceneObject tree) => Scenery(tree, tree.transform.Find("Top") is not null ? "Old pine" : "Old tree", TreeText);

    static void Scenery(SceneObject o, string title, string text)
    {
        o.AddComponent<Selectable>(s => s.type = SelectableType.CantInteract);
        o.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = title; t.text = text; });
    }
}

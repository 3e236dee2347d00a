using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The pressable frames of the lessons: one over the board and one over each booster button and
/// the pet booster, hidden until a lesson shows one. They sit on a canvas of their own, scaled as
/// the tutorial's overlay and drawn just under it, so each frame can lie under the highlight.
/// </summary>
public static class TutorialFrames
{
    public const string CanvasName = "CanvasTutorialFrames";

    public static void Build(GameScene scene, LumenstepManager tutorials)
    {
        var root = new SceneObject(CanvasName);
        root.AddComponent<Canvas>(c => c.sortingOrder = tutorials.overlaySortingOrder - 1);
        root.AddComponent<CanvasScaler>(s =>
        {
            s.referenceResolution = tutorials.overlayReferenceResolution;
            s.matchWidthOrHeight = tutorials.overlayMatchWidthOrHeight;
        });
        // On a window wider than the portrait column both canvases follow its height, alike, so the
        // lesson's box stays over the board and the frames stay under the highlight.
        root.AddComponent<CanvasPortraitFit>();
        tutorials.overlay.sceneObject.AddComponent<CanvasPortraitFit>();
        scene.ButtonHighlighters = Frame(root, "ButtonHighlighters", scene.ButtonTutorialHighlighters);
        scene.ButtonHighlightersBooster1 = Frame(root, "ButtonHighlightersBooster1", scene.OnTutorialBooster1ButtonPressed);
        scene.ButtonHighlightersBooster2 = Frame(root, "ButtonHighlightersBooster2", scene.OnTutorialBooster2ButtonPressed);
        scene.ButtonHighlightersBooster3 = Frame(root, "ButtonHighlightersBooster3", scene.OnTutorialBooster3ButtonPressed);
        scene.ButtonHighlightersBooster4 = Frame(root, "ButtonHighlightersBooster4", scene.OnTutorialBooster4ButtonPressed);
        scene.ButtonHighlightersPetBooster = Frame(root, "ButtonHighlightersPetBooster", scene.OnTutorialPetBoosterButtonPressed);
        tutorials.sceneObject.AddComponent<PositionLSManager>(p => p.Tr = tutorials);
    }

    static SceneObject Frame(SceneObject parent, string name, Action onPress)
    {
        var o = new SceneObject(name, parent, active: false);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        // Unseen: the spot only takes the finger, the highlight's ring is all the player sees, so no
        // second square shows inside the framed cells.
        o.AddComponent<Image>(i => i.color = Color.clear);
        o.AddComponent<Button>().onClick.AddListener(onPress);
        o.AddComponent<TutorialHighlightersButton>(b => b.Tr_ButtonHighlighters = rt);
        return o;
    }
}

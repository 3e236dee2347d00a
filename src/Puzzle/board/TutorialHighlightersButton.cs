using System.Collections;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using Tamberlo.Platform.Tutorials;

namespace Halvorn.Game.UI;

/// <summary>
/// Lays a pressable frame of the game exactly under the tutorial's highlight, a little smaller, so
/// a press inside the highlight reaches the game's frame. The frame's canvas is scaled as the
/// tutorial's, so positions carry over as they are.
/// </summary>
public class TutorialHighlightersButton : Component
{
    public const string HighlightPath = TutorialOverlay.CanvasName + "/" + TutorialOverlay.HighlightName;
    public const float Shrink = 0.75f;

    public RectTransform? Tr_ButtonHighlighters;
    public RectTransform? Tr_TutorialHighlighters;

    protected override void OnEnable()
    {
        Tr_TutorialHighlighters = null;
        StartRoutine(FindHighlight());
    }

    IEnumerator FindHighlight()
    {
        yield return Wait.Seconds(0.1);
        Tr_TutorialHighlighters = SceneObject.Find(HighlightPath)?.GetComponent<RectTransform>();
        Follow();
    }

    // The highlight glides to its target and follows a resized window: the frame keeps under it.
    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (Tr_ButtonHighlighters is not { } frame || !Tr_TutorialHighlighters.Exists()) return;
        var module = Tr_TutorialHighlighters!;
        frame.anchorMin = module.anchorMin;
        frame.anchorMax = module.anchorMax;
        frame.pivot = module.pivot;
        frame.anchoredPosition = module.anchoredPosition;
        frame.sizeDelta = module.sizeDelta;
        var s = module.transform.localScale;
        frame.transform.localScale = new Vector3(s.X * Shrink, s.Y * Shrink, s.Z * Shrink);
    }
}

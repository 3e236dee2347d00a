using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>Hides its pictures and texts while a lesson runs: the lesson's own box says what to do then.</summary>
public class HideDuringLesson : Component
{
    public GameScene? scene;
    bool? _shown;

    protected override void LateUpdate()
    {
        var show = !(scene?.LSManagerGameScene?.isRunning ?? false);
        if (_shown == show) return;
        _shown = show;
        foreach (var graphic in sceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.enabled = show;
    }
}

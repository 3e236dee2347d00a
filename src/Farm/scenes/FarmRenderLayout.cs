using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The drawing helpers every area gets once its things stand: houses fade to see-through while
/// the farmer is behind them, and F3 shows the frame-rate readout.
/// </summary>
public static class FarmRenderLayout
{
    public static void Build()
    {
        foreach (var house in SceneObject.FindObjectsOfType<BoxCollider3D>(true).Where(c => c.sceneObject.name == "House" && c.transform.parent is null).ToList())
            house.sceneObject.AddComponent<TransparentBehindFX>(f => f.distance = 6f);
        new SceneObject("FrameRate").AddComponent<FrameRate>();
    }
}

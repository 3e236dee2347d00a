using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The circle that fills while a timed action, a craft or a furnace runs. Timed, it fills over
/// its duration and removes itself; in manual mode its owner sets the fill and removes it.
/// </summary>
/// <remarks>
/// It sits in the world (under the character or the station) and draws its circle on a screen
/// canvas of its own, kept over that world point, so it always faces the camera.
/// </remarks>
public class ActionProgress : Component
{
    public Image? fill;
    public float duration;
    public bool manual;
    public float manual_value;
    public float timer;

    protected override void Update()
    {
        if (manual)
        {
            if (fill is not null) fill.fillAmount = manual_value;
            return;
        }
        timer += Time.deltaTime;
        var ratio = duration > 0f ? timer / duration : 2f;
        if (fill is not null) fill.fillAmount = Math.Clamp(ratio, 0f, 1f);
        if (ratio > 1f) SceneObject.Destroy(sceneObject);
    }

    protected override void LateUpdate()
    {
        if (fill?.GetComponentInParent<Canvas>() is { } canvas && canvas.GetComponent<RectTransform>() is { } root
            && fill.sceneObject.parent?.GetComponent<RectTransform>() is { } circle)
            ActionMenuPlacement.Place(circle, root, transform.position);
    }
}

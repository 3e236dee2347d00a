using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>A screen canvas drawn over the world; higher sorting orders are drawn on top.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>Canvas units to window pixels, from a scaler on the same object and the screen now.</summary>
    /// <remarks>Worked out on every read, so layout queries are right after a resize and without drawing.</remarks>
    public float scaleFactor
    {
        get
        {
            var scaler = sceneObject.GetComponent<CanvasScaler>();
            return scaler is { enabled: true } ? scaler.ComputeScale(GameHost.Current.screenSize) : 1f;
        }
    }

    /// <summary>The canvas's size in its own units.</summary>
    public Vector2 size
    {
        get
        {
            var screen = GameHost.Current.screenSize;
            return screen / Math.Max(scaleFactor, 1e-6f);
        }
    }

    protected internal override void OnEnable() => GameHost.Current.ui.canvases.Add(this);

    protected internal override void OnDisable() => GameHost.Current.ui.canvases.Remove(this);

    /// <summary>True when this canvas sits under another canvas (it is then just an element of it).</summary>
    internal bool isNested => sceneObject.parent?.GetComponentInParent<Canvas>() is not null;
}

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

    protected internal override void OnEnable() => GameHost.Current.canvases.Add(this);

    protected internal override void OnDisable() => GameHost.Current.canvases.Remove(this);

    /// <summary>True when this canvas sits under another canvas (it is then just an element of it).</summary>
    internal bool isNested => sceneObject.parent?.GetComponentInParent<Canvas>() is not null;
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Scales a canvas from a reference resolution, matching width, height or between.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(800, 600);

    /// <summary>0 follows the width, 1 the height, values between mix them on a log scale.</summary>
    public float matchWidthOrHeight;
    public float scaleFactor = 1f;

    public float ComputeScale(Vector2 screen)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var logW = MathF.Log2(screen.X / referenceResolution.X);
        var logH = MathF.Log2(screen.Y / referenceResolution.Y);
        var m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logW + (logH - logW) * m);
    }
}

/// <summary>Fades and gates a whole branch of the interface.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;

    /// <summary>When false, nothing under the group receives pointer events (taps pass through).</summary>
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>Clips everything under it to its rectangle.</summary>
public sealed class RectMask : Component;

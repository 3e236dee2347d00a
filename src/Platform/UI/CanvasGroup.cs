using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Fades and gates a whole branch of the interface.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;

    /// <summary>When false, nothing under the group receives pointer events (taps pass through).</summary>
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

namespace Tamberlo.Platform;

/// <summary>
/// A part of the engine that the host runs at fixed points of every frame: rendering, animation,
/// sound, the 2-D point queries, and whatever a side plugs in (a 3-D physics world, navigation).
/// Override only the hooks you need; they run in the order the subsystems were added, and a
/// failure in one is reported like a failure in a component.
/// </summary>
public abstract class HostSubsystem
{
    public GameHost host { get; internal set; } = null!;

    /// <summary>Once, when added to the host.</summary>
    protected internal virtual void OnAttach() { }

    /// <summary>After the components' fixed updates of each fixed step (a physics world steps here).</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After starts and pointer events, before the components' frame updates.</summary>
    protected internal virtual void BeforeFrameUpdate() { }

    /// <summary>After the frame updates and routine resumption, before late updates.</summary>
    protected internal virtual void AfterFrameUpdate() { }

    /// <summary>After late updates and tweens, just before drawing (drawing or not).</summary>
    protected internal virtual void BeforeDraw() { }

    /// <summary>Adds drawing to the frame's list; only when the frame is drawn.</summary>
    protected internal virtual void Draw(DrawList list) { }

    /// <summary>At the very end of the frame, after destroys and a scene load.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>When the host ends.</summary>
    protected internal virtual void OnDispose() { }
}

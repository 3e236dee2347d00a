namespace Tamberlo.Platform;

/// <summary>Advances every enabled animator once a frame, after updates and routines.</summary>
public sealed class AnimationSystem : HostSubsystem
{
    internal readonly List<Animator> animators = new();

    protected internal override void AfterFrameUpdate()
    {
        var dt = host.time.deltaTime;
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.isActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (Exception e) { host.ReportError($"Animation on {a}", e); }
        }
    }
}

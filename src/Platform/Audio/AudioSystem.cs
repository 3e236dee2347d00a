namespace Tamberlo.Platform;

/// <summary>The sound output of the backend and the volume every source is scaled by.</summary>
public sealed class AudioSystem : HostSubsystem
{
    public float masterVolume = 1f;

    public IAudioOutput output => host.backend.audio;

    protected internal override void EndFrame() => output.Tick();
}

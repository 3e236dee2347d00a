namespace Tamberlo.Platform;

/// <summary>What a backend does with sound. The headless one does nothing and reports success.</summary>
public interface IAudioOutput
{
    bool available { get; }
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void Pause(int voice, bool paused);
    void Tick();
}

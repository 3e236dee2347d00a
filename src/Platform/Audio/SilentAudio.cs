/*
 * Makes no sound but hands out voice ids from 1 up, since AudioSource takes 0 for no voice.
 */
namespace Tamberlo.Platform;

public sealed class SilentAudio : IAudioOutput
{
    int _next = 1;
    public bool available => false;
    public int Play(AudioClip clip, float volume, bool loop) => _next++;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Pause(int voice, bool paused) { }
    public void Tick() { }
}

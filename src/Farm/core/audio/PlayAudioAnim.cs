/*
 * Forwards clips to TheAudio under one settable channel name and volume. Sounds replace what their
 * channel is playing, music loops, and without a TheAudio nothing happens.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Lets animation events play sounds through the scene's channels.</summary>
public sealed class PlayAudioAnim : Component
{
    public string channel = "animation";
    public float volume = 0.8f;

    public void PlaySound(AudioClip clip) => TheAudio.Get()?.PlaySFX(channel, clip, volume, true);
    public void PlayMusic(AudioClip clip) => TheAudio.Get()?.PlayMusic(channel, clip, volume, true);
    public void SetChannel(string channel) => this.channel = channel;
    public void SetVolume(float vol) => volume = vol;
}

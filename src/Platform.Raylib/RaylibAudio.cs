/*
 * Plays clips through raylib, giving each call to Play its own voice. A clip is converted once and
 * cached in _sounds; each voice is an alias that shares those samples and is known to callers by a
 * number. Tick has to be called regularly, since that is where loops restart and finished voices
 * are released.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using RlWave = Raylib_cs.Wave;
using RlColor = Raylib_cs.Color;

namespace Tamberlo.Platform.Backends;

sealed class RaylibAudio : IAudioOutput, IDisposable
{
    readonly Dictionary<AudioClip, Sound> _sounds = new();
    readonly Dictionary<int, (Sound alias, bool loop, bool paused)> _voices = new();
    readonly List<int> _finished = new();
    int _next = 1;

    public bool available => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds[clip] = sound;
        }
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.PlaySound(alias);
        var id = _next++;
        _voices[id] = (alias, loop, false);
        return id;
    }

    static unsafe Sound Load(AudioClip clip)
    {
        // Holds at least one sample, so an empty clip becomes a moment of silence and the pinned
        // pointer isn't null.
        var pcm = new short[Math.Max(1, clip.samples.Length)];
        // Clamping first keeps loud samples from overflowing a short: 1.5 becomes 32767, and 0.5
        // becomes 16383.
        for (var i = 0; i < clip.samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * 32767);
        fixed (short* p = pcm)
        {
            var wave = new RlWave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = p };
            return RL.LoadSoundFromWave(wave);
        }
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        RL.StopSound(v.alias);
        RL.UnloadSoundAlias(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.alias, volume);
    }

    public void Pause(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (paused) RL.PauseSound(v.alias); else RL.ResumeSound(v.alias);
        // The tuple read above is a copy, so the flag must be written back for Tick to see it.
        _voices[voice] = v with { paused = paused };
    }

    public void Tick()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            // A paused sound counts as not playing, so without the flag it would be restarted or
            // released here.
            if (v.paused || RL.IsSoundPlaying(v.alias)) continue;
            if (v.loop) RL.PlaySound(v.alias);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    public void Dispose()
    {
        // Aliases go first, because they share the samples that UnloadSound frees.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
    }
}

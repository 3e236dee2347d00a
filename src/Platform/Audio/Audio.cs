namespace Tamberlo.Platform;

/// <summary>Mono samples from -1 to 1, made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public float length => samples.Length / (float)sampleRate;

    internal object? backendHandle;
    internal object? backendOwner;
}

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

/// <summary>
/// Plays a clip on the object. Whether it is playing is worked out from the game's own clock,
/// so the answer is the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    float _volume = 1f;
    bool _mute;
    int _voice;
    double _startedAt = -1;
    double _pausedAt = -1;

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0, 1); ApplyVolume(); }
    }

    /// <summary>Muting keeps the clip running silently, so unmuting resumes where it is.</summary>
    public bool mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public bool isPlaying
    {
        get
        {
            if (_startedAt < 0 || clip is null || _pausedAt >= 0) return false;
            return loop || Now - _startedAt < clip.length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time => _startedAt < 0 || clip is null || clip.length <= 0 ? 0 :
        (float)(((_pausedAt >= 0 ? _pausedAt : Now) - _startedAt) % clip.length);

    static double Now => GameHost.Current.time.unscaledTime;

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    public void Play()
    {
        Stop();
        if (clip is null) return;
        var output = GameHost.Current.audio;
        _voice = output.Play(clip, _mute ? 0 : _volume * GameHost.Current.masterVolume, loop);
        _startedAt = Now;
        _pausedAt = -1;
    }

    /// <summary>Plays a clip once on this source without replacing its own clip.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) =>
        GameHost.Current.audio.Play(oneShot, _mute ? 0 : _volume * volumeScale * GameHost.Current.masterVolume, false);

    public void Stop()
    {
        if (_voice != 0) GameHost.Current.audio.Stop(_voice);
        _voice = 0;
        _startedAt = -1;
        _pausedAt = -1;
    }

    public void Pause()
    {
        if (_voice == 0 || _pausedAt >= 0) return;
        _pausedAt = Now;
        GameHost.Current.audio.Pause(_voice, true);
    }

    public void UnPause()
    {
        if (_voice == 0 || _pausedAt < 0) return;
        _startedAt += Now - _pausedAt;
        _pausedAt = -1;
        GameHost.Current.audio.Pause(_voice, false);
    }

    void ApplyVolume()
    {
        if (_voice != 0) GameHost.Current.audio.SetVolume(_voice, _mute ? 0 : _volume * GameHost.Current.masterVolume);
    }
}

public enum Wave { Sine, Square, Triangle, Saw, Noise }

/// <summary>A tiny synthesiser for the sound effects and music each side makes in code.</summary>
public static class Synth
{
    public const int Rate = 22050;

    /// <summary>A tone gliding from one frequency to another, with attack and release in seconds.</summary>
    public static float[] Tone(float freqStart, float freqEnd, float seconds, Wave wave = Wave.Sine,
        float volume = 0.5f, float attack = 0.005f, float release = 0.05f, int seed = 1)
    {
        var n = Math.Max(1, (int)(seconds * Rate));
        var data = new float[n];
        var phase = 0.0;
        var noise = new Random(seed);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var f = freqStart + (freqEnd - freqStart) * (i / (float)n);
            phase += f / Rate;
            var ph = (float)(phase - Math.Floor(phase));
            var v = wave switch
            {
                Wave.Sine => MathF.Sin(ph * 2 * MathF.PI),
                Wave.Square => ph < 0.5f ? 1f : -1f,
                Wave.Triangle => 4f * MathF.Abs(ph - 0.5f) - 1f,
                Wave.Saw => 2f * ph - 1f,
                _ => (float)(noise.NextDouble() * 2 - 1),
            };
            var env = Math.Min(1f, attack > 0 ? t / attack : 1f) * Math.Min(1f, release > 0 ? (seconds - t) / release : 1f);
            data[i] = v * volume * Math.Max(0, env);
        }
        return data;
    }

    /// <summary>Plays the parts one after another.</summary>
    public static float[] Sequence(params float[][] parts)
    {
        var total = parts.Sum(p => p.Length);
        var data = new float[total];
        var at = 0;
        foreach (var p in parts) { p.CopyTo(data, at); at += p.Length; }
        return data;
    }

    /// <summary>Sums the parts, each starting at its offset in seconds, and keeps the result in range.</summary>
    public static float[] Mix(params (float offset, float[] samples)[] parts)
    {
        var n = parts.Max(p => (int)(p.offset * Rate) + p.samples.Length);
        var data = new float[n];
        foreach (var (offset, s) in parts)
        {
            var start = (int)(offset * Rate);
            for (var i = 0; i < s.Length; i++) data[start + i] += s[i];
        }
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return data;
    }

    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float NoteFrequency(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);
}

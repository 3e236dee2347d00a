namespace Tamberlo.Platform;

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
        // A clip not heard (no sound device) is never made by the output, yet isPlaying reads its
        // length: make it on a spare core now, not in the frame that next asks (~10 ms of music).
        if (!loop && !clip.isMade) clip.MakeInBackground();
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

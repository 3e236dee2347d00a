/*
 * Plays effects and music through sources that are created the first time a channel name is played
 * and reused afterwards. Each play multiplies the caller's volume by the save record's, and
 * remembers the caller's part so that RefreshVolume can redo the product when the settings change.
 * Other code reaches the current instance through Get or the static shortcuts, which do nothing
 * when there is none.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// All farming sound goes through named channels, one source each, so one channel plays one
/// sound at a time. Effect and music channels are scaled by the save record's two volumes; the
/// master volume is the listener's.
/// </summary>
public sealed class TheAudio : Component
{
    public readonly Dictionary<string, AudioSource> channels_sfx = new();
    public readonly Dictionary<string, AudioSource> channels_music = new();
    /// <summary>
    /// The volume last asked for under each channel name, before the record's scale is applied.
    /// </summary>
    public readonly Dictionary<string, float> channels_volume = new();
    readonly Dictionary<AudioSource, int> _priority = new();

    static readonly HostLocal<TheAudio> _instance = new(emptyWhenDestroyed: true);

    public static TheAudio? Get() => _instance.value;

    protected override void Awake() => _instance.value = this;

    protected override void Start()
    {
        // Only the master volume is set here, since effects and music read their own at each play.
        if (PlayerData.Get() is { } record) GameHost.Current.masterVolume = record.master_volume;
    }

    protected override void OnDestroy() => _instance.Release(this);

    public void PlaySFX(string channel, AudioClip? sound, float vol = 0.8f, bool priority = false)
    {
        if (string.IsNullOrEmpty(channel) || sound is null) return;
        // Without a save record the scale is 1, so the caller's volume applies unchanged.
        var s = PlayerData.Get()?.sfx_volume ?? 1f;
        channels_volume[channel] = vol;
        if (!channels_sfx.TryGetValue(channel, out var source))
        {
            // Never null here: CreateChannel returns null only for an empty name, which the first
            // check has turned away.
            source = CreateChannel(channel, 128)!;
            channels_sfx[channel] = source;
        }
        // Without priority a sound still playing is left to finish and the new one is dropped;
        // with priority the new clip takes over the source.
        if (!priority && source.isPlaying) return;
        source.clip = sound;
        source.volume = s * vol;
        source.Play();
    }

    public void PlayMusic(string channel, AudioClip? music, float vol = 0.4f, bool loop = true)
    {
        if (string.IsNullOrEmpty(channel) || music is null) return;
        var m = PlayerData.Get()?.music_volume ?? 1f;
        channels_volume[channel] = vol;
        if (!channels_music.TryGetValue(channel, out var source))
        {
            source = CreateChannel(channel, 128)!;
            channels_music[channel] = source;
        }
        // Asking again for the clip that is already playing lets it run on instead of starting it
        // over.
        if (source.isPlaying && source.clip == music) return;
        source.clip = music;
        source.volume = m * vol;
        source.loop = loop;
        source.Play();
    }

    public void StopMusic(string channel)
    {
        // The source stays registered, so a later PlayMusic on this channel reuses it.
        if (!string.IsNullOrEmpty(channel) && channels_music.TryGetValue(channel, out var source)) source.Stop();
    }

    public bool IsMusicPlaying(string channel) => channels_music.TryGetValue(channel, out var s) && s.Exists() && s.isPlaying;

    /// <summary>
    /// Brings existing sources, playing ones included, in line with the record; without a record
    /// nothing changes. A music channel asked for at 0.4 with a music volume of 0.5 ends at 0.2.
    /// </summary>
    public void RefreshVolume()
    {
        var record = PlayerData.Get();
        if (record is null) return;
        GameHost.Current.masterVolume = record.master_volume;
        foreach (var (name, source) in channels_sfx)
            if (source.Exists()) source.volume = channels_volume.GetValueOrDefault(name, 0.8f) * record.sfx_volume;
        foreach (var (name, source) in channels_music)
            if (source.Exists()) source.volume = channels_volume.GetValueOrDefault(name, 0.4f) * record.music_volume;
    }

    /// <summary>
    /// Gives null until the channel has been played, because looking it up does not create it.
    /// </summary>
    public AudioSource? GetChannel(string channel) => channels_sfx.GetValueOrDefault(channel);
    public AudioSource? GetMusicChannel(string channel) => channels_music.GetValueOrDefault(channel);
    public bool DoesChannelExist(string channel) => channels_sfx.ContainsKey(channel);
    public bool DoesMusicChannelExist(string channel) => channels_music.ContainsKey(channel);

    /// <summary>A channel's own object under this one, with a source that is silent until asked.</summary>
    public AudioSource? CreateChannel(string channel, int priority = 128)
    {
        if (string.IsNullOrEmpty(channel)) return null;
        var obj = new SceneObject("AudioChannel-" + channel, sceneObject);
        var source = obj.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.loop = false; });
        _priority[source] = priority;
        // The caller has to register the source under its name, as PlaySFX and PlayMusic do in
        // their own dictionaries.
        return source;
    }

    public int GetPriority(AudioSource source) => _priority.GetValueOrDefault(source, 128);

    /// <summary>
    /// Effects sent this way have priority and cut off the channel's current sound.
    /// </summary>
    public static void SFX(string channel, AudioClip? audio, float volume = 0.8f) => Get()?.PlaySFX(channel, audio, volume, true);
    public static void Music(string channel, AudioClip? audio, float volume = 0.4f) => Get()?.PlayMusic(channel, audio, volume, true);
    public static void Stop(string channel) => Get()?.StopMusic(channel);
}

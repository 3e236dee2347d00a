using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>
/// The one sound-effect player: clips by name, each effect on a pooled player that returns itself
/// when the clip has ended; effects and music follow the stored switches "sound_enabled" and
/// "music_enabled". Kept across scene loads; a later copy removes itself.
/// </summary>
public class SoundManager : Component
{
    static readonly HostLocal<SoundManager> Slot = new(emptyWhenDestroyed: true);

    public static SoundManager? instance => Slot.value;

    /// <summary>The clips known from the start; set with the object.</summary>
    public List<AudioClip?> sounds = new();
    public ObjectPool? soundPool;
    public readonly Dictionary<string, AudioClip?> nameToSound = new(StringComparer.Ordinal);
    public BackgroundMusic? bgMusic;

    protected override void Awake()
    {
        if (!Slot.ClaimKept(this)) return;
        soundPool = GetComponent<ObjectPool>();
    }

    protected override void Start()
    {
        if (instance != this) return;
        AddSounds(sounds);
        bgMusic = SceneObject.Find("BackgroundMusic")?.GetComponent<BackgroundMusic>();
    }

    protected override void OnDestroy() => Slot.Release(this);

    /// <summary>
    /// Plays the clip registered under the name. A name nobody registered is a fault of the caller's
    /// content: it is logged and nothing plays, and the caller carries on.
    /// </summary>
    public void PlaySound(string soundName, bool loop = false)
    {
        if (!nameToSound.TryGetValue(soundName, out var clip))
        {
            Log.Error($"Sound \"{soundName}\" is not registered; nothing played.");
            return;
        }
        if (clip is not null) PlaySound(clip, loop);
    }

    public void PlaySound(AudioClip? clip, bool loop = false)
    {
        if (clip is null || Prefs.GetInt(PrefKeys.SoundEnabled) != 1) return;
        if (soundPool is null)
        {
            Log.Error($"Sound manager '{sceneObject.name}' has no player pool; \"{clip.name}\" not played.");
            return;
        }
        var player = soundPool.GetObject();
        var fx = player?.GetComponent<SoundFx>();
        if (fx is null)
        {
            Log.Error("A sound player carries no SoundFx.");
            if (player is not null) soundPool.ReturnObject(player);
            return;
        }
        fx.Play(clip, loop);
    }

    /// <summary>Registers clips under their names; a name already taken is logged and keeps its first clip.</summary>
    public void AddSounds(IEnumerable<AudioClip?> clips)
    {
        foreach (var clip in clips)
        {
            if (clip is null) continue;
            if (!nameToSound.TryAdd(clip.name, clip))
                Log.Error($"Sound \"{clip.name}\" is registered twice; the first clip is kept.");
        }
    }

    public void RemoveSounds(IEnumerable<AudioClip?> clips)
    {
        foreach (var clip in clips)
            if (clip is not null) nameToSound.Remove(clip.name);
    }

    public void SetSoundEnabled(bool enabled) => Prefs.SetInt(PrefKeys.SoundEnabled, enabled ? 1 : 0);

    public void SetMusicEnabled(bool enabled)
    {
        Prefs.SetInt(PrefKeys.MusicEnabled, enabled ? 1 : 0);
        SetMusicMuted(!enabled);
    }

    public void ToggleSound() => Prefs.SetInt(PrefKeys.SoundEnabled, 1 - Prefs.GetInt(PrefKeys.SoundEnabled));

    public void ToggleMusic()
    {
        var now = 1 - Prefs.GetInt(PrefKeys.MusicEnabled);
        Prefs.SetInt(PrefKeys.MusicEnabled, now);
        SetMusicMuted(now == 0);
    }

    void SetMusicMuted(bool muted)
    {
        var music = bgMusic.Exists() ? bgMusic : BackgroundMusic.instance;
        if (music?.audioSource is { } source) source.mute = muted;
    }
}

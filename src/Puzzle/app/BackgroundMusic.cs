/*
 * Claims one host-wide slot in Awake so that a single player survives scene loads; Start plays
 * only for the slot's holder, and OnDestroy releases the slot.
 */
using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>The one music player; its source holds the looping track. Kept across scene loads.</summary>
public class BackgroundMusic : Component
{
    static readonly HostLocal<BackgroundMusic> Slot = new(emptyWhenDestroyed: true);

    public static BackgroundMusic? instance => Slot.value;

    public AudioSource? audioSource;

    protected override void Awake()
    {
        if (!Slot.ClaimKept(this)) return;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (instance != this || audioSource is null) return;
        // Muted rather than left stopped: the track still runs, so unmuting the source is enough
        // to hear it.
        if (Prefs.GetInt(PrefKeys.MusicEnabled) == 0) audioSource.mute = true;
        audioSource.Play();
    }

    protected override void OnDestroy() => Slot.Release(this);
}

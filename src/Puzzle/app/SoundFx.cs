using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>A pooled sound player: plays one clip, then goes back to its pool.</summary>
public class SoundFx : Component
{
    /// <summary>Extra time after the clip before the player is handed back.</summary>
    const float Tail = 0.1f;

    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    /// <summary>Plays the clip; a looped clip too stops after one length, when the player returns.</summary>
    public void Play(AudioClip? clip, bool loop)
    {
        if (clip is null || audioSource is null) return;
        audioSource.clip = clip;
        audioSource.loop = loop;
        audioSource.Play();
        StartRoutine(DisableAfter(clip.length + Tail));
    }

    IEnumerator DisableAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        DisableSoundFx();
    }

    /// <summary>Returns the player to its pool, which hides it and so stops the sound.</summary>
    public void DisableSoundFx()
    {
        var pool = GetComponent<PooledObject>()?.pool;
        if (pool is not null) pool.ReturnObject(sceneObject);
        else sceneObject.SetActive(false);
    }
}

using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>The sound manager and the music player as the first scene sets them up.</summary>
public static class SoundObjects
{
    /// <summary>Players made up front: enough for the busiest moments (a cleared group, a voice, a booster).</summary>
    public const int PlayerPoolSize = 8;

    public static readonly Template SoundPlayer = new("SoundFx", () =>
    {
        var player = new SceneObject("SoundFx");
        player.AddComponent<AudioSource>();
        player.AddComponent<SoundFx>();
        return player;
    });

    /// <summary>The "SoundManager" object: its player pool and the clips known from the start.</summary>
    public static SceneObject CreateSoundManager()
    {
        var root = new SceneObject("SoundManager");
        root.AddComponent<ObjectPool>(p =>
        {
            p.template = SoundPlayer;
            p.initialSize = PlayerPoolSize;
        });
        root.AddComponent<SoundManager>(s => s.sounds = PuzzleSounds.AppClips());
        return root;
    }

    /// <summary>The "BackgroundMusic" object with its looping track.</summary>
    public static SceneObject CreateBackgroundMusic()
    {
        var root = new SceneObject("BackgroundMusic");
        root.AddComponent<AudioSource>(a =>
        {
            a.clip = PuzzleSounds.Music();
            a.loop = true;
            a.volume = 0.6f;
        });
        root.AddComponent<BackgroundMusic>();
        return root;
    }
}

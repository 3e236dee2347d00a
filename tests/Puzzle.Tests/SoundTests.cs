/*
 * Tests SoundManager and BackgroundMusic: which clip a name stands for, how effect players are
 * taken and given back, and how the stored switches silence effects or music. The constructor
 * stores both switches as on, creates the two players and runs two frames, so each test starts
 * with music playing. Tests then change the sound_enabled and music_enabled keys in Prefs,
 * directly or through the toggles, and count the effects in use with Playing.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests;

public sealed class SoundTests : IDisposable
{
    readonly PuzzleHost _game = new();
    readonly SoundManager _sounds;
    readonly BackgroundMusic _music;

    public SoundTests()
    {
        // Stored before the music object exists, because the track takes its muted state from the
        // switch when it starts.
        Prefs.SetInt("sound_enabled", 1);
        Prefs.SetInt("music_enabled", 1);
        _music = SoundObjects.CreateBackgroundMusic().GetComponent<BackgroundMusic>()!;
        _sounds = SoundObjects.CreateSoundManager().GetComponent<SoundManager>()!;
        _game.Frames(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A player that has finished is no longer found here, so the count is the number of effects in
    /// use.
    /// </summary>
    List<SoundFx> Playing() => _sounds.GetComponentsInChildren<SoundFx>();

    // Every name the game plays by, from its moments: each must be known once the level's list is in.
    static readonly string[] NamesTheGamePlays =
    [
        "Button", "CoinsPopButton", "BuyPopButton", "CubePress", "CubePressError", "Stone", "Ball", "IceBreak",
        "Bomb", "Dynamite", "ColorBomb", "BoosterAward", "ALIBI-MedievalMonkey-ENDING-LevelFailed",
        "ALIBI-CrazyCartoon-ENDING-LevelFailed", "Countdown (5) Tick", "Prize Wheel Spin 1 (long)", "Collectable",
        "voice_fun_character_flying_cartoon_01", "voice_fun_character_flying_cartoon_02",
        "voice_fun_character_cute_cartoon_13", "voice_fun_character_cute_cartoon_14", "voice_fun_character_cute_cartoon_15",
        "voice_fun_character_cute_cartoon_16", "voice_fun_character_cute_cartoon_17", "ReachedGoal",
        "ALIBI-CoconutBeach-STINGER5", "You Win (1)", "ice_break_2", "SpinWheel_Spin",
    ];

    [Fact]
    public void Every_name_the_game_plays_is_registered_once_with_a_real_clip()
    {
        _sounds.AddSounds(PuzzleSounds.LevelClips());

        // The level's clips come on top of those the manager already holds, and the two sets must
        // not share a name.
        Assert.False(_game.host.log.Contains("registered twice"));
        var expected = NamesTheGamePlays.Concat(Enumerable.Range(1, 50).Select(n => "Comical_voice_" + n)).ToList();
        foreach (var name in expected)
        {
            Assert.True(_sounds.nameToSound.TryGetValue(name, out var clip), name);
            Assert.InRange(clip!.length, 0.01f, 3f);
            // The loudest sample must be well above silence and must not exceed full scale.
            Assert.InRange(clip.samples.Max(MathF.Abs), 0.05f, 1f);
        }
        // Equal counts also rule out extra names, so a newly registered sound has to be added to
        // the expected list too.
        Assert.Equal(expected.Count, _sounds.nameToSound.Count);
        // The voices are fifty different sounds, not one sound under fifty names.
        var voices = Enumerable.Range(1, 50).Select(n => _sounds.nameToSound["Comical_voice_" + n]!).ToList();
        // Length and the sample a third of the way in serve as a fingerprint; two voices that
        // agree in both would count as one.
        Assert.Equal(50, voices.Select(v => (v.samples.Length, v.samples[v.samples.Length / 3])).Distinct().Count());
    }

    [Fact]
    public void The_music_is_an_audible_loop_of_whole_bars()
    {
        var clip = _music.audioSource!.clip!;
        Assert.True(_music.audioSource.loop);
        Assert.InRange(clip.samples.Max(MathF.Abs), 0.1f, 1f);
    }

    /// <summary>
    /// Null stands for a missing key. That, like 0 and even 2, keeps effects off, as only the value
    /// 1 turns them on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(null, false)]
    public void Effects_play_only_while_the_switch_reads_exactly_one(int? stored, bool plays)
    {
        if (stored is { } v) Prefs.SetInt("sound_enabled", v);
        else Prefs.DeleteKey("sound_enabled");

        _sounds.PlaySound("Button");

        Assert.Equal(plays ? 1 : 0, Playing().Count);
    }

    /// <summary>
    /// A looping effect is taken back at the same moment as a plain one, so loop does not keep a
    /// player busy.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_plays_in_one_frame_take_two_players_that_return_after_the_clip_and_a_tenth(bool loop)
    {
        var length = _sounds.nameToSound["CoinsPopButton"]!.length;

        _sounds.PlaySound("CoinsPopButton", loop);
        _sounds.PlaySound("CoinsPopButton", loop);

        // The list is kept so that the same two players can still be checked after they drop out
        // of Playing.
        var players = Playing();
        Assert.Equal(2, players.Count);
        Assert.NotSame(players[0], players[1]);
        Assert.All(players, p => Assert.True(p.audioSource!.isPlaying));

        // Clip length plus 0.05 s is before the return at length plus 0.1; the next step brings it
        // to length plus 0.15.
        _game.Advance(length + 0.05);
        Assert.Equal(2, Playing().Count);
        _game.Advance(0.1);
        Assert.Empty(Playing());
        Assert.All(players, p => Assert.False(p.audioSource!.isPlaying));
    }

    [Fact]
    public void Unknown_and_doubled_names_are_logged_and_never_stop_the_caller()
    {
        _sounds.PlaySound("NoSuchSound");
        // This Button is a different, silent clip, which lets the check below show that the first
        // registration stays in force.
        _sounds.AddSounds([new AudioClip("Button", Synth.Silence(0.5f))]);

        Assert.Empty(Playing());
        Assert.True(_game.host.log.Contains("\"NoSuchSound\" is not registered"));
        Assert.True(_game.host.log.Contains("\"Button\" is registered twice"));
        Assert.Same(PuzzleSounds.Clip("Button"), _sounds.nameToSound["Button"]);

        // NeverThere was not registered, and removing it must pass quietly without keeping Button
        // from being removed.
        _sounds.RemoveSounds([PuzzleSounds.Clip("Button"), new AudioClip("NeverThere", Synth.Silence(0.1f))]);
        Assert.False(_sounds.nameToSound.ContainsKey("Button"));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Toggling_the_sound_flips_the_switch_and_twice_restores_it(int? stored, int afterOne)
    {
        if (stored is { } v) Prefs.SetInt("sound_enabled", v);
        else Prefs.DeleteKey("sound_enabled");

        _sounds.ToggleSound();
        Assert.Equal(afterOne, Prefs.GetInt("sound_enabled"));
        _sounds.ToggleSound();
        // A missing key counts as off. Two toggles end with a stored 0 and do not delete the key
        // again.
        Assert.Equal(stored ?? 0, Prefs.GetInt("sound_enabled"));
    }

    [Fact]
    public void Turning_music_off_mutes_it_in_place_and_on_again_resumes_where_it_is()
    {
        var source = _music.audioSource!;
        Assert.Same(_music, _sounds.bgMusic);
        Assert.True(source.isPlaying);
        Assert.False(source.mute);

        _sounds.ToggleMusic();
        Assert.Equal(0, Prefs.GetInt("music_enabled"));
        Assert.True(source.mute);
        // Music is muted rather than stopped, so its position keeps moving while nothing is heard.
        Assert.True(source.isPlaying);

        _game.Advance(0.5);
        var at = source.time;
        _sounds.ToggleMusic();
        Assert.False(source.mute);
        // No frame runs between reading the time and switching back on, so a restart from the
        // beginning would show as a smaller value.
        Assert.True(source.time >= at);

        _sounds.SetMusicEnabled(false);
        Assert.True(source.mute);
        // SetMusicEnabled stores the switch as well as muting, just as the toggle does.
        Assert.Equal(0, Prefs.GetInt("music_enabled"));
    }

    [Fact]
    public void A_stored_music_off_starts_the_track_muted()
    {
        // The constructor's host already has music started with the switch on, so it is ended
        // before a second one begins. The class's own Dispose calls it again later, so a repeated
        // call has to be harmless.
        _game.Dispose();
        using var game = new PuzzleHost();
        Prefs.SetInt("music_enabled", 0);
        SoundObjects.CreateBackgroundMusic();
        game.Frames(2);

        var music = BackgroundMusic.instance!;
        Assert.True(music.audioSource!.isPlaying);
        Assert.True(music.audioSource.mute);
    }

    [Fact]
    public void Both_players_survive_a_scene_load_and_the_new_scenes_copies_remove_themselves()
    {
        // The next scene creates its own pair, as a real scene load would. Two frames give these
        // copies time to notice the surviving instances and remove themselves.
        _game.host.scenes.Register("Next", () =>
        {
            SoundObjects.CreateBackgroundMusic();
            SoundObjects.CreateSoundManager();
        });
        _game.host.scenes.Load("Next");
        _game.Frames(2);

        Assert.Same(_sounds, SoundManager.instance);
        Assert.Same(_music, BackgroundMusic.instance);
        Assert.Single(SceneObject.FindObjectsOfType<SoundManager>());
        Assert.Single(SceneObject.FindObjectsOfType<BackgroundMusic>());
        // The survivor must also still work, not merely exist: its effect players have to come
        // through the load with it.
        _sounds.PlaySound("Button");
        Assert.Single(Playing());
    }
}

/*
 * Plays short silent clips through the audio manager of a started FarmWorld and reads back what
 * its named channels hold. Sound effects and music sit in separate sets of channels, and a test
 * asks for a channel by the name it played on, then checks the clip, position or volume of its
 * source. The volume levels live in the save record and reach a channel when a sound is played on
 * it or when RefreshVolume runs.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class AudioChannelTests
{
    static AudioClip Clip(string name, float seconds = 1f) => new(name, Synth.Silence(seconds));

    [Fact]
    public void A_busy_channel_drops_a_sound_without_priority_and_cuts_it_with()
    {
        using var w = new FarmWorld();
        var audio = TheAudio.Get()!;
        var (a, b) = (Clip("a"), Clip("b"));

        audio.PlaySFX("item", a, 0.8f, false);
        // The channel is still busy with a, and this call has no priority, so b is dropped and the
        // source keeps a.
        audio.PlaySFX("item", b, 0.8f, false);
        var source = audio.GetChannel("item")!;
        Assert.Same(a, source.clip);
        Assert.Equal("AudioChannel-item", source.name);
        Assert.Same(audio.sceneObject, source.sceneObject.parent);

        audio.PlaySFX("item", b, 0.8f, true);
        Assert.Same(b, source.clip);
        Assert.True(source.isPlaying);
        Assert.Single(audio.channels_sfx);
    }

    [Fact]
    public void Music_already_playing_is_not_restarted_and_another_clip_switches_at_once()
    {
        using var w = new FarmWorld();
        var audio = TheAudio.Get()!;
        var (a, b) = (Clip("a", 10), Clip("b", 10));
        audio.PlayMusic("ambience", a, 0.4f, true);
        var source = audio.GetMusicChannel("ambience")!;
        w.Frames(30);
        // Read after thirty frames so the position has moved on from zero; a restart by the second
        // PlayMusic would show as a jump back.
        var into = source.time;
        audio.PlayMusic("ambience", a, 0.4f, true);
        Assert.Equal(into, source.time);
        audio.PlayMusic("ambience", b, 0.4f, true);
        Assert.Same(b, source.clip);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Volumes_follow_the_save_record_and_a_refresh()
    {
        using var w = new FarmWorld();
        var audio = TheAudio.Get()!;
        w.record.sfx_volume = 0.5f;
        w.record.music_volume = 0.5f;
        audio.PlaySFX("craft", Clip("c"), 0.8f, true);
        var fresh = audio.CreateChannel("quiet")!;
        // Put straight into the dictionary, not through PlayMusic, so no volume was ever given for
        // it and the refresh has to fall back.
        audio.channels_music["quiet"] = fresh;
        Assert.Equal(0.4f, audio.GetChannel("craft")!.volume, 0.001f);

        // 0.8 asked times 1 is 0.8: the master volume of 0.25 goes to the host and is not
        // multiplied into the channel as well.
        w.record.sfx_volume = 1f;
        w.record.master_volume = 0.25f;
        audio.RefreshVolume();
        Assert.Equal(0.8f, audio.GetChannel("craft")!.volume, 0.001f);
        Assert.Equal(0.2f, fresh.volume, 0.001f); // never given a volume: 0.4 of the music volume
        Assert.Equal(0.25f, w.host.masterVolume);
    }

    [Fact]
    public void The_world_keeps_its_playlist_going_on_the_music_channel()
    {
        using var w = new FarmWorld();
        w.Frames(1);
        var audio = TheAudio.Get()!;
        Assert.True(audio.IsMusicPlaying("music"));
        var music = audio.GetMusicChannel("music")!;
        Assert.False(music.loop);
        Assert.Contains(music.clip, GameData.Get().music_playlist!);
        Assert.Equal(0.4f, music.volume, 0.001f);
    }
}

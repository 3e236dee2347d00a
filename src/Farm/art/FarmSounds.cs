using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The farming side's sounds and music, made in code and registered by resource path.</summary>
public static class FarmSounds
{
    public const string MorningMusic = "farm/music/morning";
    public const string EveningMusic = "farm/music/evening";
    public const string Click = "farm/sounds/click";
    public const string Craft = "farm/sounds/craft";
    public const string Take = "farm/sounds/take";

    /// <summary>Registers the clips; each is synthesised when first played (or ahead, where sound is heard).</summary>
    public static void Register()
    {
        if (Resources.TryLoad<AudioClip>(Click) is not null) return;
        Resources.Register(Click, AudioClip.Synthesised("click", () => Synth.Tone(880, 660, 0.06f, Wave.Triangle, 0.35f)));
        Resources.Register(Craft, AudioClip.Synthesised("craft", () => Synth.Sequence(
            Synth.Tone(220, 200, 0.08f, Wave.Noise, 0.3f), Synth.Tone(330, 330, 0.12f, Wave.Triangle, 0.4f))));
        Resources.Register(Take, AudioClip.Synthesised("take", () => Synth.Tone(520, 1040, 0.12f, Wave.Sine, 0.4f)));
        Resources.Register(MorningMusic, AudioClip.Synthesised("morning", () => Tune([0, 4, 7, 12, 7, 4, 2, 5, 9, 5, 2, -1], 0.32f)));
        Resources.Register(EveningMusic, AudioClip.Synthesised("evening", () => Tune([-3, 0, 4, 0, -5, -1, 2, -1, -3, 0, 4, 9], 0.45f)));
    }

    /// <summary>A soft melody over a held fifth, a few bars long.</summary>
    static float[] Tune(int[] notes, float beat)
    {
        var melody = Synth.Sequence(notes.Select(n =>
            Synth.Tone(Synth.NoteFrequency(n), Synth.NoteFrequency(n), beat, Wave.Triangle, 0.22f, 0.02f, 0.12f)).ToArray());
        var length = notes.Length * beat;
        var pad = Synth.Mix(
            (0f, Synth.Tone(Synth.NoteFrequency(-24), Synth.NoteFrequency(-24), length, Wave.Sine, 0.12f, 0.5f, 0.8f)),
            (0f, Synth.Tone(Synth.NoteFrequency(-17), Synth.NoteFrequency(-17), length, Wave.Sine, 0.08f, 0.5f, 0.8f)));
        return Synth.Mix((0f, melody), (0f, pad));
    }
}

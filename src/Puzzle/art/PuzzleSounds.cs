using Tamberlo.Platform;
using static Halvorn.Game.Art.SoundRecipes;

namespace Halvorn.Game.Art;

/// <summary>
/// Every clip the puzzle side plays, made in code, and the music track. The names are the ones the
/// game plays by; each name is in exactly one of the two lists, since a name registered twice is
/// refused: the sound manager's list (played anywhere) and the level scene's list (played only in
/// a level, registered while the level scene exists).
/// </summary>
public static class PuzzleSounds
{
    public const int VoiceCount = 50;
    public const string VoicePrefix = "Comical_voice_";

    /// <summary>Clips of the sound manager: shop and menu sounds, the tap refusal and the fifty voices.</summary>
    public static readonly IReadOnlyList<string> AppClipNames =
    [
        "Button", "CoinsPopButton", "BuyPopButton", "CubePressError", "SpinWheel_Spin",
        .. Enumerable.Range(1, VoiceCount).Select(n => VoicePrefix + n),
    ];

    /// <summary>Clips of the level scene.</summary>
    public static readonly IReadOnlyList<string> LevelClipNames =
    [
        "CubePress", "Stone", "Ball", "IceBreak", "Bomb", "Dynamite", "ColorBomb", "BoosterAward",
        "ALIBI-MedievalMonkey-ENDING-LevelFailed", "ALIBI-CrazyCartoon-ENDING-LevelFailed",
        "Countdown (5) Tick", "Prize Wheel Spin 1 (long)", "Collectable",
        "voice_fun_character_flying_cartoon_01", "voice_fun_character_flying_cartoon_02",
        "voice_fun_character_cute_cartoon_13", "voice_fun_character_cute_cartoon_14",
        "voice_fun_character_cute_cartoon_15", "voice_fun_character_cute_cartoon_16",
        "voice_fun_character_cute_cartoon_17",
        "ReachedGoal", "ALIBI-CoconutBeach-STINGER5", "You Win (1)", "ice_break_2",
    ];

    public const string MusicName = "PuzzleMusic";

    static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    public static List<AudioClip?> AppClips() => AppClipNames.Select(n => (AudioClip?)Clip(n)).ToList();

    public static List<AudioClip?> LevelClips() => LevelClipNames.Select(n => (AudioClip?)Clip(n)).ToList();

    public static AudioClip Music() => Clip(MusicName);

    /// <summary>The clip of a name, synthesised once, when first played, and shared.</summary>
    public static AudioClip Clip(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
            clip = Synthesised(name);
            Cache[name] = clip;
            return clip;
        }
    }

    // Apart from Clip, whose every call is a cache look-up: a lambda there would be allocated on each.
    static AudioClip Synthesised(string name) => AudioClip.Synthesised(name, () => Make(name));

    static float[] Make(string name)
    {
        if (name.StartsWith(VoicePrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(VoicePrefix.Length), out var n))
            return ComicalVoice(n);
        return name switch
        {
            "Button" => Synth.Mix((0, Synth.Tone(950, 620, 0.06f, Wave.Sine, 0.45f, release: 0.03f)),
                (0, Pluck(N(15), 0.08f, Wave.Triangle, 0.12f, 30f))),
            "CoinsPopButton" => Synth.Mix((0, Bell(N(14), 0.12f, 0.3f)), (0.07f, Bell(N(19), 0.35f, 0.35f))),
            "BuyPopButton" => Arpeggio([3, 7, 10, 15], 0.06f, 0.25f, Wave.Square, 0.14f),
            "CubePressError" => Synth.Sequence(Synth.Tone(190, 160, 0.09f, Wave.Square, 0.16f, release: 0.02f),
                Synth.Silence(0.03f), Synth.Tone(160, 130, 0.12f, Wave.Square, 0.16f, release: 0.04f)),
            "SpinWheel_Spin" => Synth.Mix((0, Noise(0.9f, 0.35f, 0.03f, 0.4f, 2.5f)),
                (0, Synth.Tone(300, 900, 0.9f, Wave.Triangle, 0.08f, attack: 0.2f, release: 0.3f))),

            "CubePress" => Synth.Mix((0, Synth.Tone(520, 170, 0.12f, Wave.Sine, 0.5f, release: 0.04f)),
                (0, Noise(0.04f, 0.25f, 0.6f, 0.2f, 40f))),
            "Stone" => Synth.Mix((0, Noise(0.18f, 0.5f, 0.12f, 0.03f, 18f, seed: 3)),
                (0, Synth.Tone(140, 60, 0.16f, Wave.Sine, 0.4f, release: 0.06f))),
            "Ball" => Synth.Sequence(Synth.Tone(300, 720, 0.07f, Wave.Sine, 0.4f, release: 0.01f),
                Synth.Tone(720, 420, 0.12f, Wave.Sine, 0.4f, attack: 0.001f, release: 0.05f)),
            "IceBreak" => Synth.Mix((0, Noise(0.3f, 0.45f, 0.9f, 0.5f, 12f, seed: 11)),
                (0.02f, Bell(2100, 0.3f, 0.18f)), (0.06f, Bell(2650, 0.3f, 0.15f)), (0.1f, Bell(3150, 0.3f, 0.12f))),
            "Bomb" => Synth.Mix((0, Noise(0.7f, 0.7f, 0.25f, 0.01f, 5f, seed: 5)),
                (0, Synth.Tone(110, 35, 0.6f, Wave.Sine, 0.55f, release: 0.3f))),
            "Dynamite" => Synth.Mix((0, Noise(0.05f, 0.35f, 0.9f, 0.9f, 30f, seed: 21)), (0.08f, Noise(0.05f, 0.35f, 0.9f, 0.9f, 30f, seed: 22)),
                (0.16f, Noise(0.05f, 0.35f, 0.9f, 0.9f, 30f, seed: 23)),
                (0.22f, Noise(0.7f, 0.7f, 0.3f, 0.01f, 4.5f, seed: 24)), (0.22f, Synth.Tone(90, 30, 0.6f, Wave.Sine, 0.55f, release: 0.3f))),
            "ColorBomb" => Synth.Mix((0, Synth.Tone(400, 1600, 0.45f, Wave.Triangle, 0.22f, attack: 0.02f, release: 0.15f)),
                (0.1f, Arpeggio([15, 19, 22, 27, 31], 0.05f, 0.3f, Wave.Sine, 0.2f))),
            "BoosterAward" => Synth.Mix((0, Synth.Tone(N(3), N(15), 0.18f, Wave.Triangle, 0.25f, release: 0.03f)), (0.16f, Bell(N(22), 0.4f, 0.3f))),
            "ALIBI-MedievalMonkey-ENDING-LevelFailed" => Synth.Mix((0, Pluck(N(-2), 0.5f, Wave.Triangle, 0.35f, 3f)),
                (0.35f, Pluck(N(-6), 0.5f, Wave.Triangle, 0.35f, 3f)), (0.7f, Pluck(N(-9), 1.1f, Wave.Triangle, 0.4f, 2f)),
                (0.7f, Pluck(N(-21), 1.1f, Wave.Sine, 0.25f, 2f))),
            "ALIBI-CrazyCartoon-ENDING-LevelFailed" => Synth.Sequence(
                Voice([N(-2), N(-3)], 0.32f, 6f, 0.02f, 1, 0.5f), Voice([N(-3), N(-4)], 0.32f, 6f, 0.02f, 1, 0.5f),
                Voice([N(-4), N(-5)], 0.32f, 6f, 0.02f, 1, 0.5f), Voice([N(-5), N(-5), N(-7)], 0.9f, 5f, 0.05f, 1, 0.5f)),
            "Countdown (5) Tick" => Synth.Mix((0, Pluck(1250, 0.05f, Wave.Sine, 0.4f, 60f)), (0, Noise(0.015f, 0.15f, 0.8f, 0.8f, 80f))),
            "Prize Wheel Spin 1 (long)" => WheelClicks(),
            "Collectable" => Arpeggio([19, 22, 26, 31], 0.045f, 0.25f, Wave.Sine, 0.28f),
            "voice_fun_character_flying_cartoon_01" => Voice([260, 420, 700], 0.6f, 7f, 0.03f, 1),
            "voice_fun_character_flying_cartoon_02" => Voice([700, 520, 360, 300], 0.6f, 8f, 0.04f, 1),
            "voice_fun_character_cute_cartoon_13" => Voice([480, 620], 0.22f, 9f, 0.02f, 1),
            "voice_fun_character_cute_cartoon_14" => Voice([540, 430, 560], 0.35f, 10f, 0.03f, 2),
            "voice_fun_character_cute_cartoon_15" => Voice([400, 650, 500], 0.3f, 8f, 0.02f, 1),
            "voice_fun_character_cute_cartoon_16" => Voice([600, 700, 600, 720], 0.45f, 11f, 0.02f, 3),
            "voice_fun_character_cute_cartoon_17" => Voice([350, 520, 780], 0.3f, 6f, 0.03f, 1),
            "ReachedGoal" => Synth.Mix((0, Arpeggio([3, 7, 10], 0.07f, 0.3f, Wave.Sine, 0.3f)), (0.21f, Bell(N(15), 0.6f, 0.35f))),
            "ALIBI-CoconutBeach-STINGER5" => Synth.Mix((0, Pluck(N(10), 0.3f, Wave.Sine, 0.35f, 9f)), (0.12f, Pluck(N(7), 0.3f, Wave.Sine, 0.35f, 9f)),
                (0.24f, Pluck(N(15), 0.6f, Wave.Sine, 0.4f, 5f)), (0.24f, Pluck(N(3), 0.6f, Wave.Triangle, 0.2f, 5f))),
            "You Win (1)" => Synth.Mix((0, Arpeggio([3, 7, 10], 0.12f, 0.35f, Wave.Square, 0.12f)),
                (0.36f, Pluck(N(15), 0.9f, Wave.Square, 0.12f, 2.5f)), (0.36f, Pluck(N(7), 0.9f, Wave.Sine, 0.2f, 2.5f)),
                (0.36f, Pluck(N(10), 0.9f, Wave.Sine, 0.2f, 2.5f))),
            "ice_break_2" => Synth.Mix((0, Noise(0.4f, 0.4f, 0.95f, 0.4f, 9f, seed: 31)),
                (0.03f, Bell(2400, 0.35f, 0.16f)), (0.09f, Bell(1900, 0.35f, 0.14f)), (0.15f, Bell(2900, 0.35f, 0.12f))),
            MusicName => MusicLoop(),
            _ => throw new ArgumentException($"No recipe for sound \"{name}\".", nameof(name)),
        };
    }

    /// <summary>
    /// Fifty distinct cartoon voices: the number picks the pitch, the contour (rise, fall, rise-fall,
    /// fall-rise, wobble), the syllables and the length, so neighbours never sound alike.
    /// </summary>
    static float[] ComicalVoice(int n)
    {
        var k = Math.Clamp(n, 1, VoiceCount) - 1;
        var baseFreq = 200f * MathF.Pow(2, (k * 7 % 19) / 12f);
        float[] contour = (k % 5) switch
        {
            0 => [baseFreq, baseFreq * 1.5f],
            1 => [baseFreq * 1.5f, baseFreq],
            2 => [baseFreq, baseFreq * 1.6f, baseFreq * 1.1f],
            3 => [baseFreq * 1.4f, baseFreq, baseFreq * 1.3f],
            _ => [baseFreq, baseFreq * 1.25f, baseFreq, baseFreq * 1.25f],
        };
        var syllables = 1 + k / 5 % 3;
        var seconds = 0.25f + 0.06f * (k % 4) + 0.08f * (syllables - 1);
        return Normalize(Voice(contour, seconds, 5f + k % 6, 0.015f + 0.01f * (k % 3), syllables), 0.4f);
    }

    /// <summary>A wheel running down: clicks that space out over one and a half seconds.</summary>
    static float[] WheelClicks()
    {
        var parts = new List<(float, float[])>();
        var t = 0f;
        var gap = 0.045f;
        var i = 0;
        while (t < 1.5f)
        {
            parts.Add((t, Synth.Mix((0, Pluck(i % 2 == 0 ? 1500 : 1350, 0.04f, Wave.Sine, 0.3f, 70f)), (0, Noise(0.01f, 0.12f, 0.9f, 0.9f, 100f, seed: i)))));
            t += gap;
            gap *= 1.07f;
            i++;
        }
        return Synth.Mix([.. parts]);
    }

    /// <summary>
    /// Eight seconds that loop cleanly at 120 beats a minute: C, A minor, F and G, with a bass on the
    /// beats, soft chords on the off-beats and a little pentatonic tune on top.
    /// </summary>
    static float[] MusicLoop()
    {
        const float beat = 0.5f;
        int[][] chords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
        int[] roots = [-21, -24, -28, -26];
        int[] tune = [3, 7, 10, 7, 12, 10, 7, 5, 3, 5, 7, 3, 0, 3, 5, 7, 8, 7, 5, 3, 5, 7, 10, 12, 10, 7, 5, 7, 3, -2, 0, 3];
        var parts = new List<(float, float[])>();
        for (var bar = 0; bar < 4; bar++)
        {
            for (var b = 0; b < 4; b++)
            {
                var at = (bar * 4 + b) * beat;
                parts.Add((at, Pluck(N(roots[bar]), 0.45f, Wave.Triangle, 0.22f, 4f)));
                foreach (var note in chords[bar]) parts.Add((at + beat * 0.5f, Pluck(N(note), 0.22f, Wave.Sine, 0.06f, 9f)));
            }
            for (var e = 0; e < 8; e++)
            {
                var at = (bar * 8 + e) * beat * 0.5f;
                var note = tune[bar * 8 + e];
                parts.Add((at, Pluck(N(note), 0.24f, e % 2 == 0 ? Wave.Triangle : Wave.Sine, 0.13f, 7f)));
            }
        }
        var mix = Synth.Mix([.. parts]);
        // Exactly sixteen beats long so the loop point falls on the downbeat.
        var length = (int)(16 * beat * Synth.Rate);
        var loop = new float[length];
        Array.Copy(mix, loop, Math.Min(length, mix.Length));
        return Normalize(loop, 0.35f);
    }
}

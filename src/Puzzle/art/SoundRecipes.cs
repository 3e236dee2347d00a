using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>Small building blocks for the puzzle side's sounds, on top of the engine's synthesiser.</summary>
internal static class SoundRecipes
{
    const int Rate = Synth.Rate;

    /// <summary>Frequency of a note counted in semitones from A4 (C5 is 3, C4 is -9).</summary>
    public static float N(int semitones) => Synth.NoteFrequency(semitones);

    /// <summary>A struck note: quick attack, exponential decay. Bright for square, soft for sine.</summary>
    public static float[] Pluck(float freq, float seconds, Wave wave = Wave.Sine, float volume = 0.4f, float decay = 6f)
    {
        var s = Synth.Tone(freq, freq, seconds, wave, volume, attack: 0.003f, release: 0.02f);
        for (var i = 0; i < s.Length; i++) s[i] *= MathF.Exp(-decay * i / (float)Rate);
        return s;
    }

    /// <summary>A bell-like note: a sine with a quieter partial two octaves and a fifth up.</summary>
    public static float[] Bell(float freq, float seconds, float volume = 0.35f) =>
        Synth.Mix((0, Pluck(freq, seconds, Wave.Sine, volume, 5f)), (0, Pluck(freq * 3.01f, seconds * 0.6f, Wave.Sine, volume * 0.25f, 9f)));

    /// <summary>Notes one after another, each ringing a little into the next.</summary>
    public static float[] Arpeggio(int[] semitones, float step, float ring, Wave wave = Wave.Sine, float volume = 0.35f)
    {
        var parts = new (float, float[])[semitones.Length];
        for (var i = 0; i < semitones.Length; i++) parts[i] = (i * step, Pluck(N(semitones[i]), ring, wave, volume, 7f));
        return Synth.Mix(parts);
    }

    /// <summary>
    /// Noise through a one-pole low-pass whose opening glides from <paramref name="brightStart"/> to
    /// <paramref name="brightEnd"/> (0 dull to 1 open), decaying over the length.
    /// </summary>
    public static float[] Noise(float seconds, float volume, float brightStart, float brightEnd, float decay = 8f, int seed = 7)
    {
        var n = Math.Max(1, (int)(seconds * Rate));
        var s = new float[n];
        var rnd = new Random(seed);
        var y = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var a = Math.Clamp(brightStart + (brightEnd - brightStart) * t, 0.002f, 1f);
            var x = (float)(rnd.NextDouble() * 2 - 1);
            y += a * (x - y);
            var env = MathF.Exp(-decay * i / (float)Rate) * Math.Min(1f, i / (0.002f * Rate)) * Math.Min(1f, (n - i) / (0.01f * Rate));
            s[i] = y * volume * env * (1.5f - a);
        }
        return s;
    }

    /// <summary>
    /// A cartoon voice: a pitch contour with vibrato, a buzzy source softened into a vowel-ish tone,
    /// and one or more syllables.
    /// </summary>
    public static float[] Voice(float[] contour, float seconds, float vibratoHz, float vibratoDepth, int syllables, float volume = 0.4f)
    {
        var n = Math.Max(1, (int)(seconds * Rate));
        var s = new float[n];
        var phase = 0.0;
        var lp = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = Contour(contour, t) * (1 + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * i / Rate));
            phase += f / Rate;
            var ph = (float)(phase - Math.Floor(phase));
            // A few harmonics with falling weights: a warm, slightly nasal tone.
            var v = MathF.Sin(ph * 2 * MathF.PI) + 0.5f * MathF.Sin(ph * 4 * MathF.PI) + 0.3f * MathF.Sin(ph * 6 * MathF.PI)
                + 0.12f * MathF.Sin(ph * 10 * MathF.PI);
            lp += 0.35f * (v - lp);
            var syl = syllables <= 1 ? 1f : MathF.Pow(MathF.Sin(MathF.PI * (t * syllables % 1f)), 0.6f);
            var env = Math.Min(1f, t / 0.04f) * Math.Min(1f, (1 - t) / 0.12f) * syl;
            s[i] = lp * 0.45f * volume * env;
        }
        return s;
    }

    static float Contour(float[] points, float t)
    {
        if (points.Length == 1) return points[0];
        var x = t * (points.Length - 1);
        var i = Math.Min((int)x, points.Length - 2);
        var f = x - i;
        // Smooth glide between the points.
        f = f * f * (3 - 2 * f);
        return points[i] + (points[i + 1] - points[i]) * f;
    }

    /// <summary>Scales the whole sound so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = Math.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return s;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}

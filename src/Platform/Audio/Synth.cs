namespace Tamberlo.Platform;

/// <summary>A tiny synthesiser for the sound effects and music each side makes in code.</summary>
public static class Synth
{
    public const int Rate = 22050;

    /// <summary>A tone gliding from one frequency to another, with attack and release in seconds.</summary>
    public static float[] Tone(float freqStart, float freqEnd, float seconds, Wave wave = Wave.Sine,
        float volume = 0.5f, float attack = 0.005f, float release = 0.05f, int seed = 1)
    {
        var n = Math.Max(1, (int)(seconds * Rate));
        var data = new float[n];
        var phase = 0.0;
        var noise = new Random(seed);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var f = freqStart + (freqEnd - freqStart) * (i / (float)n);
            phase += f / Rate;
            var ph = (float)(phase - Math.Floor(phase));
            var v = wave switch
            {
                Wave.Sine => MathF.Sin(ph * 2 * MathF.PI),
                Wave.Square => ph < 0.5f ? 1f : -1f,
                Wave.Triangle => 4f * MathF.Abs(ph - 0.5f) - 1f,
                Wave.Saw => 2f * ph - 1f,
                _ => (float)(noise.NextDouble() * 2 - 1),
            };
            var env = Math.Min(1f, attack > 0 ? t / attack : 1f) * Math.Min(1f, release > 0 ? (seconds - t) / release : 1f);
            data[i] = v * volume * Math.Max(0, env);
        }
        return data;
    }

    /// <summary>Plays the parts one after another.</summary>
    public static float[] Sequence(params float[][] parts)
    {
        var total = parts.Sum(p => p.Length);
        var data = new float[total];
        var at = 0;
        foreach (var p in parts) { p.CopyTo(data, at); at += p.Length; }
        return data;
    }

    /// <summary>Sums the parts, each starting at its offset in seconds, and keeps the result in range.</summary>
    public static float[] Mix(params (float offset, float[] samples)[] parts)
    {
        var n = parts.Max(p => (int)(p.offset * Rate) + p.samples.Length);
        var data = new float[n];
        foreach (var (offset, s) in parts)
        {
            var start = (int)(offset * Rate);
            for (var i = 0; i < s.Length; i++) data[start + i] += s[i];
        }
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return data;
    }

    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float NoteFrequency(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);
}

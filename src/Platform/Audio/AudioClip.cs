namespace Tamberlo.Platform;

/// <summary>
/// Mono samples from -1 to 1, made in code. A synthesised clip makes its samples when they are
/// first read (to play it, or for its length), or ahead of that on a spare core once an output
/// that really plays sound asks for it.
/// </summary>
public sealed class AudioClip
{
    static readonly List<AudioClip> Pending = new();
    static bool _makeAhead;

    readonly MadeOnce<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
        : this(name, new MadeOnce<float[]>(samples), sampleRate)
    {
    }

    AudioClip(string name, MadeOnce<float[]> samples, int sampleRate)
    {
        this.name = name;
        _samples = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>A clip whose samples <paramref name="synthesise"/> makes when they are first needed.</summary>
    public static AudioClip Synthesised(string name, Func<float[]> synthesise, int sampleRate = 22050)
    {
        var clip = new AudioClip(name, new MadeOnce<float[]>(synthesise), sampleRate);
        lock (Pending)
        {
            if (_makeAhead) clip._samples.MakeInBackground();
            else Pending.Add(clip);
        }
        return clip;
    }

    /// <summary>Synthesises every clip made from now on, and those still waiting, on background threads.</summary>
    public static void MakeAhead()
    {
        lock (Pending)
        {
            _makeAhead = true;
            foreach (var c in Pending) c._samples.MakeInBackground();
            Pending.Clear();
        }
    }

    /// <summary>Makes the samples on a spare core, unless they are made (or being made) already.</summary>
    internal void MakeInBackground() => _samples.MakeInBackground();

    public string name { get; }
    public float[] samples => _samples.value;
    public bool isMade => _samples.isMade;
    public int sampleRate { get; }
    public float length => samples.Length / (float)sampleRate;

    internal object? backendHandle;
    internal object? backendOwner;
}

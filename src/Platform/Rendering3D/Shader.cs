namespace Tamberlo.Platform;

/// <summary>
/// The engine's lit surface: one directional light and ambient light over a colour and a texture.
/// A shader names the material properties it reads, with their defaults; "Standard" is the one
/// every material starts with.
/// </summary>
public sealed class Shader
{
    static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);

    public static readonly Shader Standard = Register(new Shader("Standard", lit: true, StandardFloats(withMode: true)));

    /// <summary>No light: the colour and texture as they are (outlines, markers).</summary>
    public static readonly Shader Unlit = Register(new Shader("Unlit", lit: false, StandardFloats(withMode: false)));

    static Dictionary<string, float> StandardFloats(bool withMode)
    {
        var f = new Dictionary<string, float>(StringComparer.Ordinal)
        {
            ["_Cutoff"] = 0.5f,
            ["_SrcBlend"] = (float)BlendFactor.One,
            ["_DstBlend"] = (float)BlendFactor.Zero,
            ["_ZWrite"] = 1f,
        };
        if (withMode) f["_Mode"] = 0f;
        return f;
    }

    Shader(string name, bool lit, Dictionary<string, float> floats)
    {
        this.name = name;
        this.lit = lit;
        this.floats = floats;
    }

    public string name { get; }

    /// <summary>The queue of materials that do not set their own.</summary>
    public int renderQueue => RenderQueue.Geometry;
    public bool lit { get; }

    internal readonly Dictionary<string, float> floats;
    internal readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal) { ["_Color"] = Color.white };
    internal readonly HashSet<string> textures = new(StringComparer.Ordinal) { "_MainTex" };

    public bool HasProperty(string property) =>
        floats.ContainsKey(property) || colors.ContainsKey(property) || textures.Contains(property);

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Find(string name)
    {
        lock (Known) return Known.GetValueOrDefault(name);
    }

    static Shader Register(Shader s)
    {
        lock (Known) Known[s.name] = s;
        return s;
    }

    public override string ToString() => name;
}

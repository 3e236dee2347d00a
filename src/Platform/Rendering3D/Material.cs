namespace Tamberlo.Platform;

/// <summary>
/// How a mesh's surface is drawn: a shader and values for the properties it names (colour
/// "_Color", texture "_MainTex", alpha cutoff "_Cutoff", blend factors "_SrcBlend"/"_DstBlend",
/// depth writing "_ZWrite"), shader keywords ("_ALPHATEST_ON", "_ALPHABLEND_ON",
/// "_ALPHAPREMULTIPLY_ON") and a render queue. Reading a property the shader lacks gives its
/// default (0, white, none); writing one is ignored, as a surface without it would.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> _floats;
    readonly Dictionary<string, Color> _colors;
    readonly Dictionary<string, Texture2D?> _textures;
    readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    int _renderQueue = RenderQueue.FromShader;
    int _version;
    int _stateVersion = -1;
    MaterialState _state;

    public Material(Shader? shader = null, string name = "Material")
    {
        this.shader = shader ?? Shader.Standard;
        this.name = name;
        _floats = new Dictionary<string, float>(this.shader.floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(this.shader.colors, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
        foreach (var t in this.shader.textures) _textures[t] = null;
    }

    /// <summary>A copy with the same shader, values, keywords and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture2D?>(source._textures, StringComparer.Ordinal);
        _keywords.UnionWith(source._keywords);
        _renderQueue = source._renderQueue;
    }

    public static Material Lit(Color color, string name = "Material") => new(Shader.Standard, name) { color = color };

    public string name { get; set; }
    public Shader shader { get; }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>The queue this material is drawn in; set <see cref="RenderQueue.FromShader"/> to take the shader's.</summary>
    public int renderQueue
    {
        get => _renderQueue == RenderQueue.FromShader ? shader.renderQueue : _renderQueue;
        set { _renderQueue = value < 0 ? RenderQueue.FromShader : value; _version++; }
    }

    /// <summary>
    /// Switches the blend factors, depth writing, keywords and queue together: opaque (one, zero,
    /// writes depth, the shader's queue), cutout (as opaque with the alpha test, queue 2450) or
    /// blend (source alpha over one minus source alpha, no depth writes, queue 3000).
    /// </summary>
    public AlphaMode alphaMode
    {
        get => IsKeywordEnabled("_ALPHATEST_ON") ? AlphaMode.Cutout
            : IsKeywordEnabled("_ALPHABLEND_ON") || IsKeywordEnabled("_ALPHAPREMULTIPLY_ON") ? AlphaMode.Blend
            : AlphaMode.Opaque;
        set
        {
            var blend = value == AlphaMode.Blend;
            SetFloat("_Mode", (float)value);
            SetFloat("_SrcBlend", (float)(blend ? BlendFactor.SrcAlpha : BlendFactor.One));
            SetFloat("_DstBlend", (float)(blend ? BlendFactor.OneMinusSrcAlpha : BlendFactor.Zero));
            SetFloat("_ZWrite", blend ? 0 : 1);
            SetKeyword("_ALPHATEST_ON", value == AlphaMode.Cutout);
            SetKeyword("_ALPHABLEND_ON", blend);
            DisableKeyword("_ALPHAPREMULTIPLY_ON");
            renderQueue = value switch
            {
                AlphaMode.Cutout => RenderQueue.AlphaTest,
                AlphaMode.Blend => RenderQueue.Transparent,
                _ => RenderQueue.FromShader,
            };
        }
    }

    public bool HasProperty(string property) => shader.HasProperty(property);

    public float GetFloat(string property) => _floats.GetValueOrDefault(property);
    public int GetInt(string property) => (int)MathF.Round(GetFloat(property));

    public void SetFloat(string property, float value)
    {
        if (!_floats.ContainsKey(property)) return;
        _floats[property] = value;
        _version++;
    }

    public void SetInt(string property, int value) => SetFloat(property, value);

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;

    public void SetColor(string property, Color value)
    {
        if (!_colors.ContainsKey(property)) return;
        _colors[property] = value;
        _version++;
    }

    public Texture2D? GetTexture(string property) => _textures.GetValueOrDefault(property);

    public void SetTexture(string property, Texture2D? value)
    {
        if (!_textures.ContainsKey(property)) return;
        _textures[property] = value;
        _version++;
    }

    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) _version++; }
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) _version++; }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
    public IReadOnlyCollection<string> shaderKeywords => _keywords;

    void SetKeyword(string keyword, bool on)
    {
        if (on) EnableKeyword(keyword);
        else DisableKeyword(keyword);
    }

    /// <summary>What a backend needs to draw with this material, worked out again only after a change.</summary>
    internal ref readonly MaterialState state
    {
        get
        {
            if (_stateVersion != _version)
            {
                var src = (BlendFactor)GetInt("_SrcBlend");
                var dst = (BlendFactor)GetInt("_DstBlend");
                var premultiply = IsKeywordEnabled("_ALPHAPREMULTIPLY_ON");
                var blends = premultiply || IsKeywordEnabled("_ALPHABLEND_ON") || src != BlendFactor.One || dst != BlendFactor.Zero;
                _state = new MaterialState
                {
                    color = color,
                    texture = mainTexture,
                    lit = shader.lit,
                    alphaCutoff = IsKeywordEnabled("_ALPHATEST_ON") ? GetFloat("_Cutoff") : -1f,
                    blend = blends,
                    srcBlend = src,
                    dstBlend = dst,
                    premultiply = premultiply,
                    zWrite = GetFloat("_ZWrite") >= 0.5f,
                    renderQueue = renderQueue,
                };
                _stateVersion = _version;
            }
            return ref _state;
        }
    }

    /// <summary>Identifies the material for sorting and batching draws; unique in the process.</summary>
    internal readonly int id = Interlocked.Increment(ref _nextId);
    static int _nextId;

    public override string ToString() => $"Material \"{name}\" ({shader.name})";
}

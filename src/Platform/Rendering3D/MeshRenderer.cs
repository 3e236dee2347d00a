namespace Tamberlo.Platform;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> (or its own <see cref="mesh"/>) at the
/// object's world transform with its materials, in the 3-D pass of every camera that sees its layer.
/// A mesh with several materials draws all its triangles once per material slot.
/// </summary>
public sealed class MeshRenderer : Component
{
    Material[] _materials = [Default];
    MeshFilter? _filter;

    /// <summary>The plain white lit material a renderer starts with.</summary>
    public static readonly Material Default = new(Shader.Standard, "Default");

    /// <summary>Whether shadows cast by the directional light darken this surface.</summary>
    public bool receiveShadows = true;

    /// <summary>Whether this mesh throws a shadow where a light casts them.</summary>
    public bool castShadows = true;

    /// <summary>Drawn when set; otherwise the mesh of the object's mesh filter.</summary>
    public Mesh? mesh;

    /// <summary>The mesh this renderer draws now, if any.</summary>
    public Mesh? drawnMesh
    {
        get
        {
            if (mesh is not null) return mesh;
            if (_filter is null || _filter.destroyed || _filter.sceneObject != sceneObject) _filter = GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    /// <summary>
    /// The first material slot. Materials are shared, not copied on access: changing this one changes
    /// every renderer that holds it (which is what lets many renderers draw in one call). To change
    /// one renderer alone, give it a copy: <c>r.material = new Material(r.material)</c>.
    /// </summary>
    public Material material
    {
        get => _materials.Length > 0 ? _materials[0] : Default;
        set
        {
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
        }
    }

    public Material sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>The material slots in order; reading gives the renderer's own array, assign to replace it.</summary>
    public Material[] materials
    {
        get => _materials;
        set => _materials = value ?? [];
    }

    public Material[] sharedMaterials
    {
        get => materials;
        set => materials = value;
    }

    protected internal override void OnEnable() => GameHost.Current.rendering.meshRenderers.Add(this);
    protected internal override void OnDisable()
    {
        // Searched from the end: a renderer is most often switched off soon after it was added (an
        // outline hidden until hovered), and a search from the front made building a scene of
        // thousands of them quadratic.
        var list = GameHost.Current.rendering.meshRenderers;
        var i = list.LastIndexOf(this);
        if (i >= 0) list.RemoveAt(i);
    }
}

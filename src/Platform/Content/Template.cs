namespace Tamberlo.Platform;

/// <summary>
/// What an editor would have held as a saved object: a builder that makes a fresh copy.
/// Components of a copy wake only once the whole copy is built and parented, so their
/// creation handlers see the fields the builder set.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    public SceneObject Instantiate(SceneObject? parent = null, bool worldPositionStays = false)
    {
        var host = GameHost.Current;
        host.BeginConstruction();
        SceneObject root;
        try
        {
            root = _build();
            if (parent is not null) root.transform.SetParent(parent.transform, worldPositionStays);
        }
        finally
        {
            host.EndConstruction();
        }
        return root;
    }

    public override string ToString() => name;
}

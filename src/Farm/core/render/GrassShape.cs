using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A flat ground patch whose mesh is built once, when it is made, and given to the mesh holder on its object.</summary>
public abstract class GrassShape : Component
{
    public MeshRenderer? render;
    public MeshFilter? mesh;

    protected override void Awake()
    {
        render = GetComponent<MeshRenderer>();
        mesh = GetComponent<MeshFilter>();
        RefreshMesh();
    }

    public void RefreshMesh()
    {
        var made = CreateMesh();
        if (mesh is not null) mesh.mesh = made;
        else if (render is not null) render.mesh = made;
    }

    public abstract Mesh CreateMesh();
}

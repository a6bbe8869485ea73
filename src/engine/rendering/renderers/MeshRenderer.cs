namespace Kestro.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> beside it draws.</summary>
[Scriptable]
public sealed class MeshFilter : Component
{
    private Mesh? ownMesh;

    [field: Authored("mesh")]
    public Mesh? sharedMesh { get => IsAlive(field) ? field : null; set; }

    /// <summary>A mesh that is this filter's own: the one that was set here, or else a copy of the shared one.</summary>
    public Mesh mesh
    {
        get
        {
            if (ownMesh is null || ownMesh != sharedMesh)
                sharedMesh = ownMesh = sharedMesh is null ? new Mesh() : new Mesh(sharedMesh);
            return ownMesh;
        }
        set => sharedMesh = ownMesh = value;
    }
}

/// <summary>
/// Draws each sub-mesh of its <see cref="MeshFilter"/> with one material. Further materials draw the last one again.
/// </summary>
[Scriptable]
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    protected override Bounds localBounds => mesh?.bounds ?? default;

    private Mesh? mesh => (IsAlive(filter) ? filter : filter = GetComponent<MeshFilter>())?.sharedMesh;

    protected override void Draw(int slot, Material? material)
    {
        if (mesh is { } shape)
            DrawSubMesh(shape, shape.geometry, slot, material);
    }
}

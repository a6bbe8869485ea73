namespace Kestro.Engine;

/// <summary>The triangles of a mesh, from both sides. It is a surface: what lies wholly inside touches nothing.</summary>
[Scriptable]
public sealed class MeshCollider : Collider
{
    private TriangleTree? built;
    private Mesh? builtFrom;

    /// <summary>With none, that of the mesh filter beside it. After changing the mesh's vertices, assign it again.</summary>
    [field: Authored]
    public Mesh? sharedMesh
    {
        get => IsAlive(field) ? field : null;
        set
        {
            field = value;
            built = null;
        }
    }

    public override Bounds bounds => tree.bounds.Transformed(transform.worldMatrix);

    private TriangleTree tree
    {
        get
        {
            var mesh = sharedMesh ?? GetComponent<MeshFilter>()?.sharedMesh;
            if (built == null || mesh != builtFrom)
                (built, builtFrom) = (new TriangleTree(mesh?.vertices ?? [], mesh?.triangles ?? []), mesh);
            return built;
        }
    }

    internal override void AddPieces(in Bounds near, List<Shape> pieces) =>
        tree.AddTriangles(near.Transformed(transform.worldToLocalMatrix), transform.worldMatrix, pieces);

    internal override RayHit? Cast(in Ray ray) => ToWorld(tree.Cast(ToLocal(ray)));
}

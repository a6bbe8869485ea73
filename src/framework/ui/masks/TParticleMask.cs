namespace Kestro;

/// <summary>
/// An invisible quad, of its rectangle's size and about its pivot, that hides what lies behind it and is drawn after it.
/// </summary>
[Requires(typeof(RectTransform))]
[Requires(typeof(MeshFilter))]
[Requires(typeof(MeshRenderer))]
public sealed class TParticleMask : Component
{
    /// <summary>The renderer's sorting order, when above 0.</summary>
    public int renderQueue;

    private static Material sharedMaterial => IsAlive(field) ? field : field = new Material(Shader.Find("UI/ParticleMask"));

    private static Mesh sharedQuad => IsAlive(field) ? field : field = new Mesh
    {
        vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        triangles = [0, 3, 1, 1, 3, 2],
    };

    protected override void WhenCreated()
    {
        var renderer = GetComponent<MeshRenderer>()!;
        if (renderQueue > 0)
            renderer.sortingOrder = renderQueue;
        renderer.sharedMaterial = sharedMaterial;
        GetComponent<MeshFilter>()!.sharedMesh = sharedQuad;
    }

    protected override void WhenEnabled() => WhenRectChanged();

    protected override void WhenRectChanged() => transform.localScale = new Vector3(((RectTransform)transform).rect.size, 1);
}

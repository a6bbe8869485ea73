namespace Kestro.Engine;

/// <summary>Triangles in world space: three entries of <paramref name="indices"/> for each.</summary>
[Scriptable]
public sealed record Triangulation(Vector3[] vertices, int[] indices);

/// <summary>An authored piece of the ground that can be walked on, in its object's space.</summary>
[Scriptable]
public sealed class NavigationMesh : Component
{
    private static readonly List<NavigationMesh> pieces = [];

    public Vector3[] vertices = [];

    /// <summary>Three indices of <see cref="vertices"/>, counted from 0, for each triangle.</summary>
    public int[] triangles = [];

    /// <summary>All enabled pieces as one. A triangle that names a missing vertex is left out, and logged.</summary>
    public static Triangulation Triangulate()
    {
        List<Vector3> points = [];
        List<int> indices = [];
        foreach (var piece in pieces)
        {
            foreach (var triangle in piece.triangles.Chunk(3))
            {
                if (triangle.Length == 3 && triangle.All(index => index >= 0 && index < piece.vertices.Length))
                    indices.AddRange(triangle.Select(index => points.Count + index));
                else
                    Log.Error($"The navigation mesh {piece.name} has no triangle {string.Join(", ", triangle)}.", piece);
            }

            points.AddRange(piece.vertices.Select(piece.transform.TransformPoint));
        }

        return new Triangulation([.. points], [.. indices]);
    }

    protected override void WhenEnabled() => pieces.Add(this);

    protected override void WhenDisabled() => pieces.Remove(this);
}

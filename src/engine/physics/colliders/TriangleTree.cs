namespace Kestro.Engine;

/// <summary>A mesh's triangles in nested boxes, so that a ray or a box is tested against the few that are near it.</summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const float Margin = 1e-4f;

    private readonly (Vector3 a, Vector3 b, Vector3 c)[] triangles;

    // Depth first, so a search steps to the next node to go down, and to a node's "after" to pass it by.
    private readonly List<Node> nodes = [];

    /// <summary>Triangles that name a missing vertex are left out.</summary>
    public TriangleTree(Vector3[] vertices, int[] indices)
    {
        triangles = [.. indices.Chunk(3)
            .Where(corners => corners.Length == 3 && corners.All(index => (uint)index < vertices.Length))
            .Select(corners => (vertices[corners[0]], vertices[corners[1]], vertices[corners[2]]))];
        if (triangles.Length > 0)
            Build(0, triangles.Length, new float[triangles.Length]);
    }

    public Bounds bounds => nodes.Count > 0 ? nodes[0].box : default;

    public RayHit? Cast(in Ray ray)
    {
        RayHit? nearest = null;
        for (var i = 0; i < nodes.Count;)
        {
            var node = nodes[i];
            var isReached = RayHit.Crosses(ray, node.box, out var entry) && !(entry.distance > nearest?.distance);
            i = isReached ? i + 1 : node.after;
            foreach (var (a, b, c) in triangles.AsSpan(node.first, isReached ? node.count : 0))
                nearest = RayHit.Nearer(nearest, RayHit.OnTriangle(ray, a, b, c));
        }

        return nearest;
    }

    /// <summary>Adds, in world space, the triangles that may reach into a box given in the mesh's space.</summary>
    public void AddTriangles(in Bounds near, in Matrix4x4 toWorld, List<Shape> pieces)
    {
        for (var i = 0; i < nodes.Count;)
        {
            var node = nodes[i];
            var isReached = node.box.Intersects(near);
            i = isReached ? i + 1 : node.after;
            foreach (var (a, b, c) in triangles.AsSpan(node.first, isReached ? node.count : 0))
            {
                pieces.Add(Shape.Triangle(
                    Vector3.Transform(a, toWorld), Vector3.Transform(b, toWorld), Vector3.Transform(c, toWorld)));
            }
        }
    }

    private void Build(int first, int count, float[] sortKeys)
    {
        var (min, max) = (Vector3.PositiveInfinity, Vector3.NegativeInfinity);
        foreach (var (a, b, c) in triangles.AsSpan(first, count))
        {
            min = Vector3.Min(Vector3.Min(min, a), Vector3.Min(b, c));
            max = Vector3.Max(Vector3.Max(max, a), Vector3.Max(b, c));
        }

        var index = nodes.Count;
        nodes.Add(default);
        if (count > LeafSize)
        {
            var size = max - min;
            var longest = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
            for (var i = first; i < first + count; i++)
                sortKeys[i] = (triangles[i].a + triangles[i].b + triangles[i].c)[longest];
            Array.Sort(sortKeys, triangles, first, count);
            Build(first, count / 2, sortKeys);
            Build(first + count / 2, count - count / 2, sortKeys);
        }

        var box = Bounds.FromMinMax(min - new Vector3(Margin), max + new Vector3(Margin));
        nodes[index] = new Node(box, first, count > LeafSize ? 0 : count, nodes.Count);
    }

    /// <summary>Only a leaf has a count of triangles.</summary>
    private readonly record struct Node(Bounds box, int first, int count, int after);
}

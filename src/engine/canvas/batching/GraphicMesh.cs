/*
 * Keeps a copy of a built mesh and appends it to a geometry that many graphics share. CopyFrom
 * replaces the triangles and works out the bounds; the batcher reads those to choose between
 * WriteTo, for a whole mesh, and WriteClippedTo, for one that is cut. Both move positions into the
 * world, apply the tint and number their indices from the vertices already in the target. The list
 * of details is either empty or runs parallel to the vertices, and both writers rely on that.
 */
using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>What a graphic last handed to its canvas: triangles in its local space, and what to draw them with.</summary>
internal sealed class GraphicMesh
{
    private readonly List<Vertex> vertices = [];
    private readonly List<int> indices = [];

    // Empty unless the mesh has normals of its own or more than one texture coordinate, which few do.
    private readonly List<VertexDetail> details = [];

    public Material? material;
    public Texture? texture;

    /// <summary>
    /// Covers x and y only; depth is left out.
    /// </summary>
    public Box bounds { get; private set; }

    public bool isEmpty => indices.Count == 0;

    public void CopyFrom(MeshBuilder builder)
    {
        vertices.Clear();
        details.Clear();
        indices.Clear();
        foreach (var index in builder.indices)
        {
            // The cast turns a negative index into a huge one, so one comparison catches both
            // ends. The lists are already cleared here, so after a throw the mesh counts as empty.
            if ((uint)index >= builder.vertexCount)
                throw new InvalidOperationException($"A triangle uses vertex {index} of a mesh that has {builder.vertexCount}.");
        }

        indices.AddRange(builder.indices);
        // An inside-out box, so the first union yields just that vertex's point, and a mesh
        // without vertices keeps empty bounds.
        var box = Box.nothing;
        var hasDetails = false;
        foreach (ref readonly var vertex in builder.vertices)
        {
            vertices.Add(new Vertex(vertex.position, vertex.color, vertex.uv0.AsVector2()));
            box = box.Union(new Box(vertex.position.AsVector2(), vertex.position.AsVector2()));
            hasDetails |= vertex.uv0.Z != 0 || vertex.uv0.W != 0;
            hasDetails |= vertex.uv1 != default || vertex.uv2 != default || vertex.uv3 != default;
            hasDetails |= vertex.normal != -Vector3.UnitZ && vertex.normal != default;
        }

        bounds = box;
        if (!hasDetails)
            return;
        // One vertex that needs details brings them for the whole mesh, because they are looked up
        // by vertex index.
        foreach (ref readonly var vertex in builder.vertices)
            details.Add(DetailOf(vertex));
    }

    /// <summary>Appends the triangles, moved into the world and tinted.</summary>
    public void WriteTo(Geometry target, in Matrix4x4 toWorld, Color tint)
    {
        // Read before the vertices are added, since it is the offset for the indices below: with
        // 100 vertices in the target, local index 2 becomes 102.
        var first = target.vertexCount;
        var source = CollectionsMarshal.AsSpan(vertices);
        var written = target.AddVertices(source.Length);
        for (var i = 0; i < source.Length; i++)
            written[i] = new Vertex(Vector3.Transform(source[i].position, toWorld), source[i].color, source[i].uv);
        if (tint != Color.white)
        {
            foreach (ref var vertex in written)
                vertex.color = (Color)vertex.color * tint;
        }

        if (details.Count > 0)
            details.CopyTo(target.EditDetails(first, source.Length));

        var triangles = CollectionsMarshal.AsSpan(indices);
        var shifted = target.AddIndices(triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
            shifted[i] = triangles[i] + first;
    }

    /// <summary>Like <see cref="WriteTo"/>, for only what lies inside an area of the canvas.</summary>
    public void WriteClippedTo(Geometry target, in Matrix4x4 toWorld, Color tint, in Matrix4x4 toCanvas, in Box area)
    {
        // Receives weights, not positions: x, y and z are the shares of a, b and c, so (0.5, 0.5,
        // 0) is the middle of the edge from a to b. Cutting happens in canvas space, yet the same
        // weights then blend local positions, colours and texture coordinates. The buffer is
        // allocated once, outside the loop, because stack memory is only released on return.
        Span<Vector3> corners = stackalloc Vector3[TriangleClipper.MaxCorners];
        for (var i = 0; i < indices.Count; i += 3)
        {
            var (a, b, c) = (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
            var count = TriangleClipper.Clip(
                Vector3.Transform(a.position, toCanvas), Vector3.Transform(b.position, toCanvas),
                Vector3.Transform(c.position, toCanvas), area, corners);
            // Fewer than three corners enclose no area, so the triangle adds nothing.
            if (count < 3)
                continue;

            var first = target.vertexCount;
            var written = target.AddVertices(count);
            for (var j = 0; j < count; j++)
            {
                var (u, v, w) = (corners[j].X, corners[j].Y, corners[j].Z);
                var position = Vector3.Transform(a.position * u + b.position * v + c.position * w, toWorld);
                var color = (Color)a.color * u + (Color)b.color * v + (Color)c.color * w;
                written[j] = new Vertex(position, color * tint, a.uv * u + b.uv * v + c.uv * w);
                if (details.Count > 0)
                    target.EditDetails(first + j, 1)[0] = BlendDetails(i, corners[j]);
            }

            // Splits the cut shape into a fan around its first corner: five corners give (0, 1,
            // 2), (0, 2, 3) and (0, 3, 4).
            for (var j = 2; j < count; j++)
                ((ReadOnlySpan<int>)[first, first + j - 1, first + j]).CopyTo(target.AddIndices(3));
        }
    }

    private static VertexDetail DetailOf(in UIVertex vertex) => new()
    {
        uv0zw = new Vector2(vertex.uv0.Z, vertex.uv0.W),
        uv1 = vertex.uv1,
        uv2 = vertex.uv2,
        uv3 = vertex.uv3,
        normal = vertex.normal,
        tangent = vertex.tangent,
    };

    /// <summary>
    /// The triangle is given by the place of its first index, so 0, 3, 6 and so on. Call it only
    /// when there are details.
    /// </summary>
    private VertexDetail BlendDetails(int triangle, Vector3 weights)
    {
        var blend = default(VertexDetail);
        for (var i = 0; i < 3; i++)
        {
            var (detail, weight) = (details[indices[triangle + i]], weights[i]);
            blend.uv0zw += detail.uv0zw * weight;
            blend.uv1 += detail.uv1 * weight;
            blend.uv2 += detail.uv2 * weight;
            blend.uv3 += detail.uv3 * weight;
            blend.normal += detail.normal * weight;
            blend.tangent += detail.tangent * weight;
        }

        return blend;
    }
}

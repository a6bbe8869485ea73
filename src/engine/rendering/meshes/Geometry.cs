namespace Kestro.Engine;

/// <summary>What every vertex has: 24 bytes. The colour has straight alpha.</summary>
[NotScriptable]
public struct Vertex(Vector3 position, Color32 color, Vector2 uv)
{
    public Vector3 position = position;
    public Color32 color = color;
    public Vector2 uv = uv;
}

/// <summary>The rest of a vertex, which only the geometry that needs it carries.</summary>
[NotScriptable]
public struct VertexDetail
{
    /// <summary>The third and fourth parts of the first texture coordinate.</summary>
    public Vector2 uv0zw;
    public Vector4 uv1;
    public Vector4 uv2;
    public Vector4 uv3;
    public Vector3 normal;
    public Vector4 tangent;
}

[NotScriptable]
public readonly record struct IndexRange(int start, int count);

/// <summary>
/// Triangles in the form in which the device takes them; clockwise ones face the viewer. The device keeps its copy until the
/// geometry changes, and refilling it allocates nothing once it has grown. A span is good until the next thing is added.
/// </summary>
[NotScriptable]
public sealed class Geometry : IDisposable
{
    private Vertex[] vertexStore = [];
    private VertexDetail[] detailStore = [];
    private int[] indexStore = [];

    public int vertexCount { get; private set; }

    public int indexCount { get; private set; }

    /// <summary>Whether <see cref="EditDetails"/> was called since the last clearing. Shaders read zeros if not.</summary>
    public bool hasDetails { get; private set; }

    public IndexRange all => new(0, indexCount);

    public ReadOnlySpan<Vertex> vertices => vertexStore.AsSpan(0, vertexCount);

    public ReadOnlySpan<VertexDetail> details => detailStore.AsSpan(0, hasDetails ? vertexCount : 0);

    public ReadOnlySpan<int> indices => indexStore.AsSpan(0, indexCount);

    public int vertexVersion { get; private set; }

    public int indexVersion { get; private set; }

    /// <summary>The graphics device's copy, which it makes at the first draw.</summary>
    public IDisposable? deviceCopy { get; set; }

    /// <summary>A white rectangle that shows a whole texture.</summary>
    public static Geometry Quad(Vector2 min, Vector2 max)
    {
        var quad = new Geometry();
        quad.AddQuad(min, max, new Vector4(0, 0, 1, 1), new Color32(255, 255, 255, 255));
        return quad;
    }

    public void Clear()
    {
        (vertexCount, indexCount, hasDetails) = (0, 0, false);
        vertexVersion++;
        indexVersion++;
    }

    /// <summary>Appends vertices, for the caller to fill. Their details are zero.</summary>
    public Span<Vertex> AddVertices(int count)
    {
        int start = vertexCount;
        vertexCount += count;
        Grow(ref vertexStore, vertexCount);
        if (hasDetails)
            ZeroDetailsFrom(start);
        return EditVertices(start, count);
    }

    /// <summary>Appends indices, for the caller to fill. They count from the first vertex of the whole geometry.</summary>
    public Span<int> AddIndices(int count)
    {
        indexCount += count;
        indexVersion++;
        Grow(ref indexStore, indexCount);
        return indexStore.AsSpan(indexCount - count, count);
    }

    /// <param name="uv">Left, bottom, right, top.</param>
    public void AddQuad(Vector2 min, Vector2 max, Vector4 uv, Color32 color)
    {
        int first = vertexCount;
        Span<Vertex> corners = AddVertices(4);
        corners[0] = new Vertex(new Vector3(min.X, min.Y, 0), color, new Vector2(uv.X, uv.Y));
        corners[1] = new Vertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uv.X, uv.W));
        corners[2] = new Vertex(new Vector3(max.X, max.Y, 0), color, new Vector2(uv.Z, uv.W));
        corners[3] = new Vertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uv.Z, uv.Y));
        ReadOnlySpan<int> triangles = [first, first + 1, first + 2, first + 2, first + 3, first];
        triangles.CopyTo(AddIndices(6));
    }

    /// <summary>Opens vertices for changing in place, which leaves the device's indices alone.</summary>
    public Span<Vertex> EditVertices(int start, int count)
    {
        vertexVersion++;
        return vertexStore.AsSpan(0, vertexCount).Slice(start, count);
    }

    public Span<VertexDetail> EditDetails(int start, int count)
    {
        if (!hasDetails)
            ZeroDetailsFrom(0);
        hasDetails = true;
        vertexVersion++;
        return detailStore.AsSpan(0, vertexCount).Slice(start, count);
    }

    /// <summary>Frees the device's copy now rather than when the geometry is collected.</summary>
    public void Dispose()
    {
        deviceCopy?.Dispose();
        deviceCopy = null;
    }

    private static void Grow<T>(ref T[] store, int count)
    {
        if (store.Length < count)
            Array.Resize(ref store, Math.Max(count, store.Length * 2));
    }

    private void ZeroDetailsFrom(int start)
    {
        Grow(ref detailStore, vertexCount);
        detailStore.AsSpan(start..vertexCount).Clear();
    }
}

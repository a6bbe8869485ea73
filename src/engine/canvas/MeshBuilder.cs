using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>
/// Collects the triangles of a graphic. A quad's corners go top left, top right, bottom right, bottom left, and make the
/// triangles 0, 1, 2 and 2, 3, 0. A triangle stream is a list in which every three vertices are a triangle.
/// </summary>
[NotScriptable]
public sealed class MeshBuilder
{
    private readonly List<UIVertex> vertexList = [];
    private readonly List<int> indexList = [];

    public int vertexCount => vertexList.Count;

    public int indexCount => indexList.Count;

    /// <summary>The vertices, to read or to change in place. Good until the next one is added.</summary>
    public Span<UIVertex> vertices => CollectionsMarshal.AsSpan(vertexList);

    public ReadOnlySpan<int> indices => CollectionsMarshal.AsSpan(indexList);

    public void Clear()
    {
        vertexList.Clear();
        indexList.Clear();
    }

    public void AddVertex(in UIVertex vertex) => vertexList.Add(vertex);

    public void AddVertex(Vector3 position, Color32 color, Vector2 uv) => vertexList.Add(new UIVertex(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        indexList.Add(a);
        indexList.Add(b);
        indexList.Add(c);
    }

    public void AddQuad(ReadOnlySpan<UIVertex> corners)
    {
        vertexList.AddRange(corners[..4]);
        CloseQuad();
    }

    /// <summary>An upright quad that shows the part <paramref name="uv"/> of the texture.</summary>
    public void AddQuad(Rect area, Color32 color, Rect uv)
    {
        AddVertex(new Vector3(area.xMin, area.yMax, 0), color, new Vector2(uv.xMin, uv.yMax));
        AddVertex(new Vector3(area.xMax, area.yMax, 0), color, new Vector2(uv.xMax, uv.yMax));
        AddVertex(new Vector3(area.xMax, area.yMin, 0), color, new Vector2(uv.xMax, uv.yMin));
        AddVertex(new Vector3(area.xMin, area.yMin, 0), color, new Vector2(uv.xMin, uv.yMin));
        CloseQuad();
    }

    public void AddTriangleStream(List<UIVertex> stream)
    {
        var first = vertexCount;
        vertexList.AddRange(CollectionsMarshal.AsSpan(stream));
        for (var i = first; i + 2 < vertexCount; i += 3)
            AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Replaces the contents of <paramref name="stream"/> with the triangles collected so far.</summary>
    public void GetTriangleStream(List<UIVertex> stream)
    {
        stream.Clear();
        stream.EnsureCapacity(indexCount);
        foreach (var index in indexList)
            stream.Add(vertexList[index]);
    }

    private void CloseQuad()
    {
        var first = vertexCount - 4;
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }
}

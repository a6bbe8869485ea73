using System.Runtime.InteropServices;

namespace Kestro;

// The effects that take a mesh builder leave it alone while their scene object is switched off.
public static partial class TEffectUtils
{
    private const float far = 2147483648f;

    private static readonly Vector2[] outlineDirections =
        [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1), new(-1, 0), new(0, -1), new(1, 0), new(0, 1)];

    /// <summary>Turns a run of vertices into their shadow, and appends them as they were, to be drawn above it.</summary>
    public static void ApplyShadowZeroAlloc(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        verts.EnsureCapacity(verts.Count + end - start);
        for (int i = start; i < end; i++)
        {
            var vertex = verts[i];
            verts.Add(vertex);
            vertex.position += new Vector3(x, y, 0);
            vertex.color = color with { a = (byte)Math.Max(1, color.a * vertex.color.a / 255) };
            verts[i] = vertex;
        }
    }

    public static void ApplyShadow(SceneObject o, MeshBuilder mesh, Color color, float x, float y)
    {
        if (!o.activeSelf)
            return;
        using var edit = new TriangleEdit(mesh);
        ApplyShadowZeroAlloc(edit.list, color, 0, edit.list.Count, x, y);
    }

    /// <summary>Surrounds the mesh with rings of eight shadows, a unit apart, out to x; y is not used.</summary>
    public static void ApplyOutLine(SceneObject o, MeshBuilder mesh, Color color, float x, float y)
    {
        if (!o.activeSelf)
            return;
        using var edit = new TriangleEdit(mesh);
        var list = edit.list;
        int count = list.Count;
        int rings = Math.Max((int)x, 0);
        list.EnsureCapacity(count * (outlineDirections.Length * rings + 1));
        for (int ring = 1; ring <= rings; ring++)
        {
            foreach (var direction in outlineDirections)
                ApplyShadowZeroAlloc(list, color, list.Count - count, list.Count, direction.X * ring, direction.Y * ring);
        }
    }

    /// <summary>Replaces the colours, alpha included, with a gradient from color1 at the top to color2 at the bottom.</summary>
    public static void ApplyGradientColor(SceneObject o, MeshBuilder mesh, Color color1, Color color2)
    {
        if (!o.activeSelf)
            return;
        using var edit = new TriangleEdit(mesh);
        var bounds = GetRect(edit.vertices);
        foreach (ref var vertex in edit.vertices)
            vertex.color = Color.Lerp(color2, color1, FractionsOf(bounds, vertex.position.AsVector2()).Y);
    }

    /// <summary>Puts each vertex's place within the mesh's bounds into the second uv channel, for a self mask.</summary>
    public static void ApplyPicMask(SceneObject o, MeshBuilder mesh)
    {
        if (!o.activeSelf)
            return;
        using var edit = new TriangleEdit(mesh);
        var bounds = GetRect(edit.vertices);
        foreach (ref var vertex in edit.vertices)
            vertex.uv1 = new Vector4(FractionsOf(bounds, vertex.position.AsVector2()), 0, 0);
    }

    /// <summary>The rectangle that the vertices span; for none, one of a huge negative size.</summary>
    public static Rect GetRect(ReadOnlySpan<UIVertex> verts)
    {
        var (min, max) = (new Vector2(far), new Vector2(-far));
        foreach (ref readonly var vertex in verts)
        {
            min = Vector2.Min(min, vertex.position.AsVector2());
            max = Vector2.Max(max, vertex.position.AsVector2());
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Squeezes the picture into the left half, and adds its mirror image on the right.</summary>
    public static void AddFlipLR(RectTransform rect, MeshBuilder mesh) => AddFlip(rect, mesh, (int)Axis.Horizontal);

    /// <summary>Squeezes the picture into the lower half, and adds its mirror image above.</summary>
    public static void AddFlipBT(RectTransform rect, MeshBuilder mesh) => AddFlip(rect, mesh, (int)Axis.Vertical);

    /// <summary>Where a point lies in a rectangle, from 0 to 1; 0 along an axis on which it has no size.</summary>
    internal static Vector2 FractionsOf(Rect area, Vector2 point) => new(
        area.width == 0 ? 0 : (point.X - area.x) / area.width,
        area.height == 0 ? 0 : (point.Y - area.y) / area.height);

    private static void AddFlip(RectTransform rect, MeshBuilder mesh, int axis)
    {
        if (!rect.sceneObject.activeSelf)
            return;
        using var edit = new TriangleEdit(mesh);
        float pivot = (rect.pivot * rect.rect.size)[axis];
        float seam = -far;
        foreach (ref var vertex in edit.vertices)
        {
            vertex.position[axis] = (vertex.position[axis] - pivot) / 2;
            seam = Math.Max(seam, vertex.position[axis]);
        }

        // Backwards, so that a mirrored triangle keeps its facing.
        for (int i = edit.list.Count - 1; i >= 0; i--)
        {
            var mirrored = edit.list[i];
            mirrored.position[axis] = 2 * seam - mirrored.position[axis];
            edit.list.Add(mirrored);
        }
    }

    /// <summary>A builder's triangles in a borrowed list. Disposing of it writes them back.</summary>
    private readonly ref struct TriangleEdit
    {
        public readonly List<UIVertex> list = ListPool<UIVertex>.Get();

        private readonly MeshBuilder mesh;

        public TriangleEdit(MeshBuilder mesh)
        {
            this.mesh = mesh;
            mesh.GetTriangleStream(list);
        }

        public Span<UIVertex> vertices => CollectionsMarshal.AsSpan(list);

        public void Dispose()
        {
            mesh.Clear();
            mesh.AddTriangleStream(list);
            ListPool<UIVertex>.Release(list);
        }
    }
}

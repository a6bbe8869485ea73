/*
 * Keeps a mesh as separate attribute arrays and turns them into one interleaved Geometry when that
 * is first asked for. Setters copy into the arrays through Store and mark the geometry stale;
 * reading geometry then runs Build, which refills the same Geometry object and drops the skin made
 * from the old one. Attribute lengths are reconciled only in Build, which is why setters can run
 * in any order. Bounds are cached apart from this, and are reset by new vertices rather than by a
 * rebuild.
 */
namespace Kestro.Engine;

/// <summary>
/// A shape of triangles in one or more sub-meshes, each drawn with a material of its own. Arrays are copied in and out, and
/// may be set in any order: an attribute that is shorter than the vertices is filled out with white or zero.
/// </summary>
[Scriptable]
public sealed partial class Mesh : EngineObject
{
    private readonly Geometry built = new();
    private bool isBuilt;

    [Authored("vertices")]
    private Vector3[] positionData = [];

    /// <summary>
    /// Starts with one empty sub-mesh, so index 0 can be set on a new mesh.
    /// </summary>
    [Authored("subMeshes")]
    private List<int[]> subMeshData = [[]];

    [Authored("normals")]
    private Vector3[] normalData = [];

    [Authored("tangents")]
    private Vector4[] tangentData = [];

    [Authored("colors")]
    private Color[] colorData = [];

    [Authored("uv")]
    private Vector2[] uvData = [];

    [Authored("uv1")]
    private Vector2[] uv1Data = [];

    /// <summary>
    /// Null means that the next read of bounds measures the vertices.
    /// </summary>
    private Bounds? knownBounds;

    public Mesh() { }

    /// <summary>A copy of another mesh.</summary>
    public Mesh(Mesh original)
    {
        name = original.name;
        (vertices, normals, tangents) = (original.positionData, original.normalData, original.tangentData);
        (colors, uv, uv1) = (original.colorData, original.uvData, original.uv1Data);
        (boneWeights, bindPoses) = (original.weightData, original.bindPoseData);
        // The list is new but its index arrays are shared, which works because SetTriangles swaps
        // in a new array instead of writing into the old one.
        subMeshData = [.. original.subMeshData];
        // Has to come after the vertices, whose setter resets the bounds.
        knownBounds = original.knownBounds;
    }

    public int vertexCount => positionData.Length;

    public Vector3[] vertices
    {
        get => [.. positionData];
        set
        {
            Store(ref positionData, value);
            knownBounds = null;
        }
    }

    public Vector3[] normals { get => [.. normalData]; set => Store(ref normalData, value); }

    public Vector4[] tangents { get => [.. tangentData]; set => Store(ref tangentData, value); }

    public Color[] colors { get => [.. colorData]; set => Store(ref colorData, value); }

    /// <summary>Texture coordinates, channel 0.</summary>
    public Vector2[] uv { get => [.. uvData]; set => Store(ref uvData, value); }

    /// <summary>Texture coordinates, channel 1.</summary>
    public Vector2[] uv1 { get => [.. uv1Data]; set => Store(ref uv1Data, value); }

    /// <summary>The indices of all sub-meshes. Setting them leaves one sub-mesh.</summary>
    public int[] triangles
    {
        get => [.. subMeshData.SelectMany(indices => indices)];
        set
        {
            // Goes first because it throws on a bad length, while the other sub-meshes are still
            // in place.
            SetTriangles(value, 0);
            subMeshCount = 1;
        }
    }

    public int subMeshCount
    {
        get => subMeshData.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, ushort.MaxValue);
            // Going from 1 to 3 adds two empty sub-meshes and then removes none; going from 3 to 1
            // adds none and removes the last two.
            while (subMeshData.Count < value)
                subMeshData.Add([]);
            subMeshData.RemoveRange(value, subMeshData.Count - value);
            isBuilt = false;
        }
    }

    /// <summary>The box around the vertices, unless another was set since they were.</summary>
    public Bounds bounds { get => knownBounds ??= Enclose(positionData); set => knownBounds = value; }

    /// <summary>The mesh as the device draws it.</summary>
    [NotScriptable]
    public Geometry geometry
    {
        get
        {
            if (!isBuilt)
                Build();
            return built;
        }
    }

    public int[] GetTriangles(int subMesh) => [.. subMeshData[Indexes.Check(subMesh, subMeshData.Count, "sub-mesh", nameof(subMesh))]];

    public void SetTriangles(int[] indices, int subMesh)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Triangles take three indices each.", nameof(indices));
        subMeshData[Indexes.Check(subMesh, subMeshData.Count, "sub-mesh", nameof(subMesh))] = [.. indices];
        isBuilt = false;
    }

    /// <summary>Makes an array that no one else holds the one sub-mesh, without copying it.</summary>
    private void SetTrianglesAsGiven(int[] indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Triangles take three indices each.", nameof(indices));
        (subMeshData, isBuilt) = ([indices], false);
    }

    /// <summary>Where a sub-mesh lies in <see cref="geometry"/>.</summary>
    [NotScriptable]
    public IndexRange RangeOf(int subMesh)
    {
        // Build lays the sub-meshes end to end in list order, so the start is the sum of the
        // earlier lengths: with lengths 6 and 3, sub-mesh 1 is start 6, count 3.
        int start = 0;
        for (int i = 0; i < subMesh; i++)
            start += subMeshData[i].Length;
        return new IndexRange(start, subMeshData[subMesh].Length);
    }

    /// <summary>
    /// Works through the setters, so bounds and geometry are reset too, and one empty sub-mesh
    /// remains.
    /// </summary>
    public void Clear()
    {
        (vertices, normals, tangents, colors, uv, uv1) = ([], [], [], [], [], []);
        (boneWeights, bindPoses, triangles) = ([], [], []);
    }

    /// <summary>
    /// Also discards a box that was set by hand.
    /// </summary>
    public void RecalculateBounds() => knownBounds = null;

    /// <summary>Gives each vertex the mean direction of its triangles, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertexCount];
        // The cast turns a negative index into a huge one, so a single comparison catches both
        // ends. Checking first leaves the old normals untouched on failure.
        if (Array.FindIndex(triangles, corner => (uint)corner >= (uint)vertexCount) is >= 0 and var bad)
        {
            throw new InvalidOperationException(
                $"Corner {bad} of the triangles is vertex {triangles[bad]}, and the mesh has {vertexCount} vertices, from 0.");
        }
        foreach (int[] corners in triangles.Chunk(3).Where(corners => corners.Length == 3))
        {
            Vector3 first = positionData[corners[0]];
            // The cross product is twice as long as the triangle's area, so adding it unnormalised
            // does the weighting.
            Vector3 normal = Vector3.Cross(positionData[corners[1]] - first, positionData[corners[2]] - first);
            foreach (int corner in corners)
                sums[corner] += normal;
        }
        // A vertex in no triangle, or whose triangles cancel out, keeps zero, since normalising
        // zero would give NaN.
        normals = Array.ConvertAll(sums, sum => sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : sum);
    }

    protected override void Free() => built.Dispose();

    private static Bounds Enclose(Vector3[] points)
    {
        // Without points this is zero, which gives an empty box at the origin.
        Vector3 min = At(points, 0);
        Vector3 max = min;
        foreach (Vector3 point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        return new Bounds((min + max) / 2, max - min);
    }

    private static T At<T>(T[] values, int index, T otherwise = default) where T : struct =>
        index < values.Length ? values[index] : otherwise;

    /// <summary>
    /// Reuses the array when the length is unchanged, so setting an attribute repeatedly allocates
    /// nothing.
    /// </summary>
    private void Store<T>(ref T[] store, T[] values)
    {
        if (store.Length != values.Length)
            store = new T[values.Length];
        values.CopyTo(store, 0);
        isBuilt = false;
    }

    private void Build()
    {
        (isBuilt, builtSkin) = (true, null);
        built.Clear();
        // The span has to be filled before anything else is added, because growth can move the
        // store.
        Span<Vertex> target = built.AddVertices(vertexCount);
        for (int i = 0; i < target.Length; i++)
            target[i] = new Vertex(positionData[i], (Color32)At(colorData, i, new Color(1, 1, 1, 1)), At(uvData, i));
        // Without these attributes the geometry carries no details at all, and shaders read zeros.
        if (normalData.Length + tangentData.Length + uv1Data.Length > 0)
            BuildDetails(built.EditDetails(0, vertexCount));
        foreach (int[] indices in subMeshData)
        {
            Span<int> range = built.AddIndices(indices.Length);
            indices.CopyTo(range);
            // With no vertices the allowed range would end at -1, so any index counts as bad.
            if (range.IsEmpty || (vertexCount > 0 && !range.ContainsAnyExceptInRange(0, vertexCount - 1)))
                continue;

            // The device would read past its buffer.
            Log.Error($"Mesh '{name}' has triangles that name vertices beyond its {vertexCount}; they are not drawn.");
            // Blanks the whole sub-mesh but keeps its length, so that RangeOf still finds the
            // later ones. Triangles with three equal corners cover nothing.
            range.Clear();
        }
    }

    /// <summary>
    /// Fields not written here stay zero, because EditDetails zeroes the store on its first call
    /// after Clear.
    /// </summary>
    private void BuildDetails(Span<VertexDetail> details)
    {
        for (int i = 0; i < details.Length; i++)
        {
            details[i].normal = At(normalData, i);
            details[i].tangent = At(tangentData, i);
            details[i].uv1 = new Vector4(At(uv1Data, i), 0, 0);
        }
    }
}

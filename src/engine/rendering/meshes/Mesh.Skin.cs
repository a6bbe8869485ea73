namespace Kestro.Engine;

/// <summary>The bones that move a vertex, as indices into <see cref="Mesh.bindPoses"/>, and how much each does.</summary>
[Scriptable]
public record struct BoneWeight
{
    public int bone0, bone1, bone2, bone3;
    public Vector4 weights;

    public BoneWeight(int bone0, int bone1, int bone2, int bone3, Vector4 weights) =>
        (this.bone0, this.bone1, this.bone2, this.bone3, this.weights) = (bone0, bone1, bone2, bone3, weights);

    internal readonly BoneWeight Shifted(int bones) => new(bone0 + bones, bone1 + bones, bone2 + bones, bone3 + bones, weights);
}

public sealed partial class Mesh
{
    [Authored("boneWeights")]
    private BoneWeight[] weightData = [];

    [Authored("bindPoses")]
    private Matrix4x4[] bindPoseData = [];

    private Skin? builtSkin;

    public BoneWeight[] boneWeights { get => [.. weightData]; set => Store(ref weightData, value); }

    /// <summary>
    /// For each bone, the matrix from the mesh's space into the bone's, in the pose that the mesh was modelled in.
    /// </summary>
    public Matrix4x4[] bindPoses { get => [.. bindPoseData]; set => Store(ref bindPoseData, value); }

    /// <summary>A new object after every change of the mesh.</summary>
    internal Skin skin
    {
        get
        {
            Geometry rest = geometry;
            return builtSkin ??= new Skin(rest, weightData, bindPoseData);
        }
    }

    /// <summary>
    /// Joins meshes as they are into one with a single sub-mesh. Their vertices, and their bones, follow each other in order.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<Mesh> parts) => Combine(parts, places: null);

    /// <summary>
    /// Joins meshes as <see cref="Combine(IReadOnlyList{Mesh})"/> does, with each part's first texture coordinates, held to
    /// the unit square, moved into its place, and no second ones. Each array of the result is written once, straight from
    /// the parts'.
    /// </summary>
    /// <param name="places">One for each part, in order; a vertex without texture coordinates goes to its place's corner.</param>
    [NotScriptable]
    public static Mesh Combine(IReadOnlyList<Mesh> parts, IReadOnlyList<Rect>? places)
    {
        if (places is not null && places.Count < parts.Count)
            throw new ArgumentException($"{parts.Count} parts take as many places, and {places.Count} were given.", nameof(places));
        var (vertexTotal, indexTotal, poseTotal) = (0, 0, 0);
        foreach (Mesh part in parts)
        {
            vertexTotal += part.vertexCount;
            poseTotal += part.bindPoseData.Length;
            foreach (int[] indices in part.subMeshData)
                indexTotal += indices.Length;
        }

        T[] Joined<T>(Func<Mesh, T[]> attribute, T otherwise = default) where T : struct
        {
            if (!parts.Any(part => attribute(part).Length > 0))
                return [];
            var joined = new T[vertexTotal];
            int start = 0;
            foreach (Mesh part in parts)
            {
                T[] values = attribute(part);
                int given = Math.Min(values.Length, part.vertexCount);
                values.AsSpan(0, given).CopyTo(joined.AsSpan(start));
                joined.AsSpan(start + given, part.vertexCount - given).Fill(otherwise);
                start += part.vertexCount;
            }
            return joined;
        }

        var mesh = new Mesh
        {
            positionData = Joined(part => part.positionData),
            normalData = Joined(part => part.normalData),
            tangentData = Joined(part => part.tangentData),
            colorData = Joined(part => part.colorData, new Color(1, 1, 1, 1)),
            uvData = places is null ? Joined(part => part.uvData) : new Vector2[vertexTotal],
            uv1Data = places is null ? Joined(part => part.uv1Data) : [],
            weightData = poseTotal > 0 ? new BoneWeight[vertexTotal] : [],
            bindPoseData = new Matrix4x4[poseTotal],
        };
        var triangles = new int[indexTotal];
        var (vertexStart, indexStart, poseStart) = (0, 0, 0);
        for (int p = 0; p < parts.Count; p++)
        {
            Mesh part = parts[p];
            if (places is not null)
                part.PlaceCoordinates(places[p], mesh.uvData.AsSpan(vertexStart, part.vertexCount));
            if (mesh.weightData.Length > 0)
            {
                for (int i = 0; i < part.vertexCount; i++)
                    mesh.weightData[vertexStart + i] = At(part.weightData, i).Shifted(poseStart);
            }
            part.bindPoseData.CopyTo(mesh.bindPoseData, poseStart);
            foreach (int[] indices in part.subMeshData)
            {
                for (int i = 0; i < indices.Length; i++)
                    triangles[indexStart + i] = indices[i] + vertexStart;
                indexStart += indices.Length;
            }
            (vertexStart, poseStart) = (vertexStart + part.vertexCount, poseStart + part.bindPoseData.Length);
        }
        mesh.SetTrianglesAsGiven(triangles);
        return mesh;
    }

    private void PlaceCoordinates(Rect place, Span<Vector2> target)
    {
        for (int i = 0; i < target.Length; i++)
            target[i] = place.min + Vector2.Clamp(At(uvData, i), Vector2.Zero, Vector2.One) * place.size;
    }
}

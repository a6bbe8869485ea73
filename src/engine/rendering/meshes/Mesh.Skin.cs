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
    public static Mesh Combine(IReadOnlyList<Mesh> parts)
    {
        var (indices, weights, poses) = (new List<int>(), new List<BoneWeight>(), new List<Matrix4x4>());
        foreach (Mesh part in parts)
        {
            indices.AddRange(part.triangles.Select(index => index + weights.Count));
            weights.AddRange(part.Padded(part.weightData).Select(weight => weight.Shifted(poses.Count)));
            poses.AddRange(part.bindPoseData);
        }

        T[] Joined<T>(Func<Mesh, T[]> attribute, T otherwise = default) where T : struct =>
            parts.Any(part => attribute(part).Length > 0)
                ? [.. parts.SelectMany(part => part.Padded(attribute(part), otherwise))]
                : [];

        return new Mesh
        {
            vertices = Joined(part => part.positionData),
            normals = Joined(part => part.normalData),
            tangents = Joined(part => part.tangentData),
            colors = Joined(part => part.colorData, new Color(1, 1, 1, 1)),
            uv = Joined(part => part.uvData),
            uv1 = Joined(part => part.uv1Data),
            boneWeights = poses.Count > 0 ? [.. weights] : [],
            bindPoses = [.. poses],
            triangles = [.. indices],
        };
    }

    private IEnumerable<T> Padded<T>(T[] values, T otherwise = default) where T : struct =>
        Enumerable.Range(0, vertexCount).Select(index => At(values, index, otherwise));
}

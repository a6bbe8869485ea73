namespace Kestro.Engine;

/// <summary>
/// Bends a mesh by a palette: a matrix for each bone, and a last one, the identity, for the vertices that no bone moves.
/// It is done here and not on the device, so that every shader draws skinned meshes with no code for it and no limit on bones.
/// </summary>
internal sealed class Skin
{
    private readonly Geometry rest;
    private readonly Matrix4x4[] bindPoses;

    /// <summary>With every index inside the palette, and weights that add up to 1.</summary>
    private readonly BoneWeight[] weights;

    /// <summary>For each matrix of the palette, the box around the vertices that it moves.</summary>
    private readonly Bounds?[] reaches;

    public Skin(Geometry rest, BoneWeight[] given, Matrix4x4[] bindPoses)
    {
        (this.rest, this.bindPoses) = (rest, bindPoses);
        weights = new BoneWeight[rest.vertexCount];
        reaches = new Bounds?[paletteLength];
        for (int i = 0; i < weights.Length; i++)
            weights[i] = Admit(i < given.Length ? given[i] : default, rest.vertices[i].position);
    }

    public int paletteLength => bindPoses.Length + 1;

    /// <summary>
    /// Brings a palette up to date, and answers whether that changed it. A missing bone leaves its vertices at rest.
    /// </summary>
    public bool FillPalette(Span<Matrix4x4> palette, Transform?[] bones, in Matrix4x4 worldToMesh)
    {
        bool hasChanged = false;
        for (int i = 0; i < palette.Length; i++)
        {
            Transform? bone = i < bindPoses.Length && i < bones.Length ? bones[i] : null;
            Matrix4x4 matrix = EngineObject.IsAlive(bone) ? bindPoses[i] * bone.worldMatrix * worldToMesh : Matrix4x4.Identity;
            hasChanged |= palette[i] != matrix;
            palette[i] = matrix;
        }
        return hasChanged;
    }

    /// <summary>A box that holds the bent mesh, found without bending it.</summary>
    public Bounds Enclose(ReadOnlySpan<Matrix4x4> palette)
    {
        Bounds? whole = null;
        for (int i = 0; i < palette.Length; i++)
        {
            if (reaches[i]?.Transformed(palette[i]) is { } box)
                whole = whole?.Including(box.min).Including(box.max) ?? box;
        }
        return whole ?? default;
    }

    /// <summary>Makes a geometry a copy of the mesh, for <see cref="Bend"/> to work on.</summary>
    public void CopyRestTo(Geometry posed)
    {
        posed.Clear();
        rest.vertices.CopyTo(posed.AddVertices(rest.vertexCount));
        rest.indices.CopyTo(posed.AddIndices(rest.indexCount));
        if (rest.hasDetails)
            rest.details.CopyTo(posed.EditDetails(0, rest.vertexCount));
    }

    public void Bend(ReadOnlySpan<Matrix4x4> palette, Geometry posed)
    {
        ReadOnlySpan<Vertex> from = rest.vertices;
        ReadOnlySpan<VertexDetail> fromDetails = rest.details;
        Span<Vertex> to = posed.EditVertices(0, from.Length);
        Span<VertexDetail> toDetails = rest.hasDetails ? posed.EditDetails(0, from.Length) : default;
        for (int i = 0; i < from.Length; i++)
        {
            ref readonly BoneWeight vertex = ref weights[i];
            Matrix4x4 matrix = palette[vertex.bone0];
            if (vertex.weights.X < 1)
            {
                matrix = matrix * vertex.weights.X + palette[vertex.bone1] * vertex.weights.Y
                    + palette[vertex.bone2] * vertex.weights.Z + palette[vertex.bone3] * vertex.weights.W;
            }

            to[i].position = Vector3.Transform(from[i].position, matrix);
            if (toDetails.IsEmpty)
                continue;
            Vector4 tangent = fromDetails[i].tangent;
            toDetails[i].normal = Vector3.TransformNormal(fromDetails[i].normal, matrix);
            toDetails[i].tangent = new Vector4(Vector3.TransformNormal(tangent.AsVector3(), matrix), tangent.W);
        }
    }

    private BoneWeight Admit(BoneWeight given, Vector3 position)
    {
        Vector4 shares = Vector4.Max(given.weights, Vector4.Zero);
        float total = Vector4.Sum(shares);
        Span<int> bones = [total > 0 ? given.bone0 : -1, given.bone1, given.bone2, given.bone3];
        shares = total > 0 ? shares / total : Vector4.UnitX;
        for (int i = 0; i < bones.Length; i++)
        {
            if ((uint)bones[i] >= bindPoses.Length)
                bones[i] = bindPoses.Length;
            if (shares[i] > 0)
                reaches[bones[i]] = reaches[bones[i]]?.Including(position) ?? new Bounds(position, Vector3.Zero);
        }
        return new BoneWeight(bones[0], bones[1], bones[2], bones[3], shares);
    }
}

/*
 * Builds one mesh from the primitives of a glTF mesh. Each primitive is converted alone, then they
 * are combined and the joined indices are cut up again into sub-meshes. Bone weights and bind
 * poses are added only for a skin. Points are mirrored as in the template and the clips, so the
 * three must change together.
 */
using Gltf = SharpGLTF.Schema2;

namespace Kestro.Packer;

/// <summary>Turns a glTF mesh into ours, with a sub-mesh for each primitive.</summary>
internal static class ModelMeshes
{
    public static Mesh Convert(Gltf.Mesh source, Gltf.Skin? skin)
    {
        Mesh[] parts = [.. source.Primitives.Select(Convert)];
        Mesh mesh = Mesh.Combine(parts);
        int[] indices = mesh.triangles;
        mesh.subMeshCount = parts.Length;
        // Combine is taken to lay the parts' indices end to end in order. Parts of 6 and 3 indices
        // give the ranges 0..6 and 6..9. The step adds the count of part i before it moves i on.
        for (int i = 0, start = 0; i < parts.Length; start += parts[i++].RangeOf(0).count)
            mesh.SetTriangles(indices[start..(start + parts[i].RangeOf(0).count)], i);

        if (skin is not null)
        {
            // A primitive without joints or weights gets empty weights, one for each vertex, so
            // that those of later primitives stay in line with their vertices.
            mesh.boneWeights = [.. source.Primitives.Zip(parts).SelectMany(pair => Weights(pair.First, pair.Second.vertexCount))];
            // The weights refer to joints by number, so the poses keep the skin's order, as do the
            // bones in ModelTemplate.
            mesh.bindPoses =
                [.. Enumerable.Range(0, skin.JointsCount).Select(i => Model.Mirror(skin.GetJoint(i).InverseBindMatrix))];
        }
        return mesh;
    }

    private static Mesh Convert(Gltf.MeshPrimitive primitive)
    {
        // In glTF v runs down, and anticlockwise triangles face the viewer.
        Vector2[] Coordinates(string set) =>
            [.. primitive.GetVertexAccessor(set)?.AsVector2Array().Select(uv => uv with { Y = 1 - uv.Y }) ?? []];
        Vector3[] Points(string attribute) =>
            [.. primitive.GetVertexAccessor(attribute)?.AsVector3Array().Select(Model.Mirror) ?? []];

        var mesh = new Mesh
        {
            vertices = Points("POSITION"),
            normals = Points("NORMAL"),
            tangents =
                [.. primitive.GetVertexAccessor("TANGENT")?.AsVector4Array().Select(t => t with { X = -t.X, W = -t.W }) ?? []],
            colors = [.. primitive.GetVertexAccessor("COLOR_0")?.AsColorArray().Select(ModelMaterials.Displayed) ?? []],
            uv = Coordinates("TEXCOORD_0"),
            uv1 = Coordinates("TEXCOORD_1"),
            triangles = [.. primitive.GetTriangleIndices().SelectMany(corners => new[] { corners.A, corners.C, corners.B })],
        };
        // Recalculated after the triangles are set, since the normals follow from them.
        if (primitive.GetVertexAccessor("NORMAL") is null)
            mesh.RecalculateNormals();
        return mesh;
    }

    private static IEnumerable<BoneWeight> Weights(Gltf.MeshPrimitive primitive, int vertexCount) =>
        primitive.GetVertexAccessor("JOINTS_0") is { } joints && primitive.GetVertexAccessor("WEIGHTS_0") is { } weights
            ? joints.AsVector4Array().Zip(
                weights.AsVector4Array(),
                (bones, shares) => new BoneWeight((int)bones.X, (int)bones.Y, (int)bones.Z, (int)bones.W, shares))
            : new BoneWeight[vertexCount];
}

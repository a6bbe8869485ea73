/*
 * Describes a model as nested YAML maps, one for each node, with its pose, its renderer if it has
 * a mesh, and its children. Meshes, materials, clips and bones appear by the names that Model gave
 * them, so the model must have named them first. Describe goes down the tree through Children,
 * which calls it again for each node.
 */
using Gltf = SharpGLTF.Schema2;

namespace Kestro.Packer;

/// <summary>
/// Writes a model's nodes as the document of a template. The root holds the clips, and plays none of its own accord.
/// </summary>
internal static class ModelTemplate
{
    public static AuthoredNode Describe(Model model)
    {
        // The scene's root nodes become children of one outer object, which has no pose of its own
        // here.
        List<(string, object)> root = [Children(model.roots, model)];
        if (model.clips.Count > 0)
            root.Add((nameof(SimpleAnimation), Yaml.Map((nameof(SimpleAnimation.clips), model.clips.Values))));
        return Yaml.Map([.. root]);
    }

    private static float[] Numbers(Vector4 value, int count) => [.. Enumerable.Range(0, count).Select(index => value[index])];

    /// <summary>
    /// The names are keys of the map, which works because Model gives no two nodes the same one.
    /// </summary>
    private static (string, object) Children(IEnumerable<Gltf.Node> nodes, Model model) =>
        (TemplateReader.childrenKey, Yaml.Map([.. nodes.Select(node => (model.nodes[node], (object)Describe(node, model)))]));

    private static AuthoredNode Describe(Gltf.Node node, Model model)
    {
        // The scale is not mirrored: the same turn of x on both sides of a scale cancels out.
        var pose = node.LocalTransform.GetDecomposed();
        return Yaml.Map(
        [
            ("position", Numbers(Model.Mirror(pose.Translation).AsVector4(), 3)),
            ("rotation", Numbers(Model.Mirror(pose.Rotation).AsVector4(), 4)),
            ("scale", Numbers(pose.Scale.AsVector4(), 3)),
            .. node.Mesh is null ? [] : Renderer(node, model),
            Children(node.VisualChildren, model),
        ]);
    }

    private static (string, object)[] Renderer(Gltf.Node node, Model model)
    {
        (string, object) mesh = ("mesh", model.meshes[(node.Mesh, node.Skin)]);
        (string, object) materials = ("materials", node.Mesh.Primitives.Select(model.MaterialOf));
        if (node.Skin is not { } skin)
            return [(nameof(MeshFilter), Yaml.Map(mesh)), (nameof(MeshRenderer), Yaml.Map(materials))];

        // Only nodes of the scene have names, so a bone outside it cannot be referred to and stops
        // the import.
        string Reference(Gltf.Node bone) => model.nodes.TryGetValue(bone, out string? name)
            ? TreeReferences.mark + name
            : throw model.file.Error($"the bone '{bone.Name}' is not in the model's scene");

        (string, object) bones = (nameof(SkinnedMeshRenderer.bones), skin.Joints.Select(Reference));
        (string, object) rootBone = (nameof(SkinnedMeshRenderer.rootBone), Reference(skin.Skeleton ?? skin.Joints[0]));
        // A skin that names no skeleton takes its first joint as the root bone.
        return [(nameof(SkinnedMeshRenderer), Yaml.Map(mesh, materials, bones, rootBone))];
    }
}

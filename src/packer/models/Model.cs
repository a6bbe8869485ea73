using Gltf = SharpGLTF.Schema2;

namespace Kestro.Packer;

/// <summary>A glTF file, with the names that its nodes and assets go by in the game.</summary>
internal sealed class Model
{
    private readonly HashSet<(string name, Type type)> taken = [];

    private Model(Gltf.ModelRoot root, SourceFile file, string name)
    {
        (this.file, this.name) = (file, name);
        Gltf.Scene? scene = root.DefaultScene ?? root.LogicalScenes.ElementAtOrDefault(0);
        roots = [.. scene?.VisualChildren ?? throw file.Error("the model has no scene")];
        foreach (Gltf.Node node in roots)
            NameNode(node, 0);
        foreach (Gltf.Animation animation in root.LogicalAnimations)
            clips[animation] = NameAsset<AnimationClip>(animation.Name);
    }

    public SourceFile file { get; }

    public string name { get; }

    public Gltf.Node[] roots { get; }

    /// <summary>The name of each node of the scene. No two are alike, so a name alone refers to a bone.</summary>
    public OrderedDictionary<Gltf.Node, string> nodes { get; } = [];

    /// <summary>A mesh holds its bind poses, so there is one for each skin that it is used with.</summary>
    public OrderedDictionary<(Gltf.Mesh mesh, Gltf.Skin? skin), string> meshes { get; } = [];

    /// <summary>By index in the file; -1 is the plain material of the primitives that name none.</summary>
    public OrderedDictionary<int, (Gltf.Material? material, string name)> materials { get; } = [];

    public OrderedDictionary<Gltf.Texture, string> textures { get; } = [];

    public OrderedDictionary<Gltf.Animation, string> clips { get; } = [];

    /// <summary>Every asset but the template.</summary>
    public List<(string name, Type type)> parts { get; } = [];

    public static Model Read(SourceFile file, string name)
    {
        var context = Gltf.ReadContext.Create(other =>
            throw file.Error($"a model must be one file, and this one needs '{other}'; export it as .glb"));
        try
        {
            return new Model(context.ReadSchema2(new MemoryStream(file.Read())), file, name);
        }
        catch (Exception failure) when (failure is not ContentException)
        {
            throw failure.GetBaseException() as ContentException
                ?? file.Error($"this is not a model that can be read: {failure.Message.Split('\n')[0].Trim()}");
        }
    }

    // glTF's space is right-handed. Turning x round makes it ours, and leaves a figure upright and facing forward.
    public static Vector3 Mirror(Vector3 point) => point with { X = -point.X };

    public static Quaternion Mirror(Quaternion rotation) => rotation with { Y = -rotation.Y, Z = -rotation.Z };

    public static Matrix4x4 Mirror(Matrix4x4 matrix) =>
        Matrix4x4.CreateScale(-1, 1, 1) * matrix * Matrix4x4.CreateScale(-1, 1, 1);

    public string MaterialOf(Gltf.MeshPrimitive primitive) => materials[primitive.Material?.LogicalIndex ?? -1].name;

    public string PathOf(Gltf.Node node) => node.VisualParent is { } parent ? $"{PathOf(parent)}/{nodes[node]}" : nodes[node];

    private void NameNode(Gltf.Node node, int depth)
    {
        // A level of objects is two levels of the template's document.
        if (depth > AuthoredNode.maxDepth / 2 - 5)
            throw file.Error("its nodes are nested too deeply");
        nodes[node] = Unique(node.Name, "", typeof(SceneObject));
        if (node.Mesh is { } mesh && !meshes.ContainsKey((mesh, node.Skin)))
        {
            meshes[(mesh, node.Skin)] = NameAsset<Mesh>(mesh.Name);
            foreach (Gltf.MeshPrimitive primitive in mesh.Primitives)
                NameMaterial(primitive.Material);
        }
        foreach (Gltf.Node child in node.VisualChildren)
            NameNode(child, depth + 1);
    }

    private void NameMaterial(Gltf.Material? material)
    {
        if (!materials.ContainsKey(material?.LogicalIndex ?? -1))
            materials[material?.LogicalIndex ?? -1] = (material, NameAsset<Material>(material?.Name));
        if (ModelMaterials.BaseColorOf(material)?.Texture is { } texture && !textures.ContainsKey(texture))
            textures[texture] = NameAsset<Texture2D>(texture.Name ?? texture.PrimaryImage?.Name);
    }

    private string NameAsset<T>(string? given)
    {
        parts.Add((Unique(given, name + "/", typeof(T)), typeof(T)));
        return parts[^1].name;
    }

    private string Unique(string? given, string prefix, Type type)
    {
        // The slash and the colon have a meaning in paths and references.
        string stem = prefix + (given is null or "" or "." ? type.Name : given.Replace('/', '_').Replace(':', '_'));
        string unique = stem;
        for (int number = 2; !taken.Add((unique, type)); number++)
            unique = $"{stem}_{number}";
        return unique;
    }
}

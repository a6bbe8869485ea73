/*
 * Packs a glTF file as a template and the parts that it links to. Declare, ReadTemplate and Import
 * all get their Model from ModelOf, so the names that are declared are the ones that are packed.
 * The conversion itself is left to the other classes for models.
 */
using System.Runtime.CompilerServices;

namespace Kestro.Packer;

/// <summary>
/// A glTF file becomes a template of its name, and its meshes, materials, textures and clips assets named "NAME/part".
/// </summary>
internal sealed class ModelImporter : Importer
{
    /// <summary>
    /// A Model refers back to its SourceFile. This table, unlike a dictionary, does not let that
    /// keep either of them alive.
    /// </summary>
    private readonly ConditionalWeakTable<SourceFile, Model> models = [];

    public override string[] suffixes => [".glb", ".gltf"];

    public override IEnumerable<(string name, Type type)> Declare(Source source) =>
        ModelOf(source).parts.Prepend((source.name, typeof(SceneObject)));

    public override AuthoredNode ReadTemplate(Source source) => ModelTemplate.Describe(ModelOf(source));

    public override void Import(Source source, BundleBuilder bundle)
    {
        Model model = ModelOf(source);
        AssetLink[] links = [.. model.parts.Select(part => new AssetLink(bundle.name, part.name, part.type.Name))];
        bundle.Add<TemplateDecoder>(source.name, typeof(SceneObject), ModelTemplate.Describe(model).ToBytes(), links);
        foreach (var ((mesh, skin), name) in model.meshes)
            bundle.Add<MeshDecoder>(name, typeof(Mesh), MeshDecoder.Encode(ModelMeshes.Convert(mesh, skin)));
        foreach (var (animation, name) in model.clips)
        {
            byte[] bytes = ModelClipDecoder.Encode(animation.Duration, ModelClips.Convert(animation, model));
            bundle.Add<ModelClipDecoder>(name, typeof(AnimationClip), bytes);
        }
        ModelMaterials.AddAll(model, bundle);
    }

    /// <summary>
    /// The file is parsed on the first call, and the source's name then becomes the prefix of its
    /// parts' names.
    /// </summary>
    private Model ModelOf(Source source) => models.GetValue(source.file, file => Model.Read(file, source.name));
}

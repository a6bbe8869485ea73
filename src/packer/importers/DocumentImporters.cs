/*
 * Ties kinds of YAML document, by the ending of the file name, to an engine type and the decoder
 * that loads it. DocumentImporter does the work, and Importer finds these classes by reflection.
 */
namespace Kestro.Packer;

internal sealed class TemplateImporter : DocumentImporter<SceneObject, TemplateDecoder>
{
    public override string[] suffixes => [".template.yaml"];
}

internal sealed class SceneImporter : DocumentImporter<SceneAsset, SceneDecoder>
{
    public override string[] suffixes => [".scene.yaml"];
}

internal sealed class SkeletonImporter : DocumentImporter<SkeletonData, SkeletonDecoder>
{
    public override string[] suffixes => [".skeleton.yaml"];
}

internal sealed class DataAssetImporter : DocumentImporter<DataAsset, DataAssetDecoder>
{
    /// <summary>
    /// ResourceName cuts off the length of the first ending, so another ending here would need the
    /// same length.
    /// </summary>
    public override string[] suffixes => [".asset.yaml"];

    // Some settings are looked for under the full name of their class.
    public override string ResourceName(string fileName) => fileName[..^suffixes[0].Length];

    /// <summary>
    /// The document names its own class, so Declare has to read it too.
    /// </summary>
    protected override Type TypeOf(Source source) => DataAsset.ClassOf(source.file.ReadYaml());
}

internal sealed class ClipImporter : DocumentImporter<AnimationClip, ClipDecoder>
{
    public override string[] suffixes => [".clip.yaml"];
}

internal sealed class AnimatorControllerImporter : DocumentImporter<AnimatorController, AnimatorControllerDecoder>
{
    public override string[] suffixes => [".animator.yaml"];
}

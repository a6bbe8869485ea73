namespace Kestro.Packer;

/// <summary>What one importer turns into assets: a file, or a folder such as an atlas.</summary>
/// <param name="name">The name of its main asset.</param>
/// <param name="files">The file itself, or the files of the folder.</param>
/// <param name="imageSettings">
/// The sprites.yaml beside the file or in the folder, if there is one and the importer reads it.
/// </param>
internal sealed record Source(
    string name, string path, Importer importer, IReadOnlyList<SourceFile> files, SourceFile? imageSettings)
{
    public SourceFile file => files[0];

    public string fingerprint =>
        Fingerprint.Of([name, imageSettings?.fingerprint ?? "", .. files.Select(part => $"{part.path} {part.fingerprint}")]);

    /// <summary>Sorts the files below <paramref name="root"/> into sources.</summary>
    /// <param name="namesKeepFolders">Whether an asset's name starts with the folders between the root and it.</param>
    public static List<Source> Gather(List<SourceFile> files, string root, bool namesKeepFolders)
    {
        var settings = files.Where(IsImageSettings).ToDictionary(file => file.folder);
        var assets = files.FindAll(file => !IsImageSettings(file));
        foreach (var (folder, file) in settings)
            ImageSettings.CheckNames(file, assets.Where(image => image.folder == folder || AtlasOf(image) == folder));

        var sources = new List<Source>();
        foreach (var group in assets.GroupBy(file => AtlasOf(file) ?? file.path))
        {
            var first = group.First();
            bool isFolder = group.Key != first.path;
            var importer = Importer.For(group.Key, isFolder);
            int nameStart = group.Key.LastIndexOf('/') + 1;
            string name = namesKeepFolders
                ? group.Key[(root.Length + 1)..nameStart] + importer.ResourceName(group.Key[nameStart..])
                : SourceFile.Stem(group.Key[nameStart..]);
            var imageSettings =
                importer.readsImageSettings ? settings.GetValueOrDefault(isFolder ? group.Key : first.folder) : null;
            sources.Add(new Source(name, group.Key, importer, [.. group], imageSettings));
        }
        return sources;
    }

    private static bool IsImageSettings(SourceFile file) => file.fileName == ImageSettings.fileName;

    private static string? AtlasOf(SourceFile file) =>
        file.path.IndexOf(AtlasImporter.suffix + "/", StringComparison.OrdinalIgnoreCase) is var at and >= 0
            ? file.path[..(at + AtlasImporter.suffix.Length)]
            : null;
}

using System.Text;

namespace Kestro.Packer;

/// <summary>A file of the game, or one of the defaults, which are embedded in the packer.</summary>
/// <param name="path">The path from the game's folder with '/' between its parts, which is how errors show it.</param>
internal sealed class SourceFile(string path, Func<byte[]> read)
{
    private const string defaultData = "defaults/data/";

    public string path { get; } = path.Replace('\\', '/');

    public string fileName => path[(path.LastIndexOf('/') + 1)..];

    public string folder => path[..Math.Max(0, path.LastIndexOf('/'))];

    public string fingerprint => field ??= Fingerprint.Of(Read());

    private bool isDefaultData => path.StartsWith(defaultData, StringComparison.Ordinal);

    public byte[] Read() => read();

    public string ReadText() => Encoding.UTF8.GetString(Read()).TrimStart('\uFEFF');

    public AuthoredNode ReadYaml() => Yaml.Parse(ReadText(), path);

    public ContentException Error(string message) => new($"{path}: {message}");

    /// <summary>A file's or folder's name up to its first dot.</summary>
    public static string Stem(string name) => name.Split('.')[0];

    /// <summary>
    /// The files below a folder of the game, in a fixed order. Hidden files and editors' backups are passed over.
    /// </summary>
    public static List<SourceFile> Below(string game, string folder) =>
    [
        .. PackStamp.Files(Path.Combine(game, folder))
            .Select(file => new SourceFile(Path.GetRelativePath(game, file.FullName), () => File.ReadAllBytes(file.FullName)))
            .OrderBy(file => file.path, StringComparer.Ordinal),
    ];

    /// <summary>The resources that a game gets unless it brings its own.</summary>
    public static List<SourceFile> Defaults() => Embedded().FindAll(file => !file.isDefaultData);

    /// <summary>
    /// The files of the read-only data folder, by their paths in it: the game's, and the defaults that it lacks.
    /// </summary>
    public static IEnumerable<(string path, SourceFile file)> Data(string game) =>
        Below(game, "data").Select(file => (path: file.path["data/".Length..], file))
            .Concat(Embedded().Where(file => file.isDefaultData).Select(file => (path: file.path[defaultData.Length..], file)))
            .DistinctBy(entry => entry.path);

    private static List<SourceFile> Embedded()
    {
        var assembly = typeof(SourceFile).Assembly;
        byte[] ReadEmbedded(string name)
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }

        return
        [
            .. assembly.GetManifestResourceNames()
                .Select(name => new SourceFile(name, () => ReadEmbedded(name)))
                .OrderBy(file => file.path, StringComparer.Ordinal),
        ];
    }
}

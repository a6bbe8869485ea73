using System.Text;

namespace Kestro;

/// <summary>
/// The note that a quick pack leaves in its output: the size and time of each file that went into it and of each that it wrote.
/// With it a host tells whether a game's sources were packed as they are now without starting the packer. Any thread may ask.
/// </summary>
[NotScriptable]
public static class PackStamp
{
    private const string fileName = ".stamp";

    /// <summary>The folders of a game's sources; game.yaml is the one file beside them.</summary>
    public static readonly string[] sourceFolders = ["scripts", "content", "resources", "data"];

    public const string settingsFile = "game.yaml";

    /// <summary>Whether <paramref name="output"/> holds the pack of the sources as they are now.</summary>
    public static bool IsUpToDate(string game, string output) => Matches(output, OfSources(game));

    /// <summary>What the stamp says of the sources and of the program that packs them, which is taken before a pack.</summary>
    public static string OfSources(string game) => Of(
        sourceFolders.SelectMany(folder => Files(Path.Combine(game, folder)))
            .Concat(new DirectoryInfo(AppContext.BaseDirectory).EnumerateFiles("Kestro*.dll"))
            .Append(new FileInfo(Path.Combine(game, settingsFile))));

    /// <summary>Whether the stamp in <paramref name="output"/> was left for those sources, and its files are as they were left.</summary>
    public static bool Matches(string output, string sources) =>
        Path.Combine(output, fileName) is var path && File.Exists(path)
        && File.ReadAllText(path) == sources + Of(Files(output));

    /// <summary>Leaves the stamp, after a pack of those sources into <paramref name="output"/>.</summary>
    public static void Write(string output, string sources) =>
        AtomicFile.Write(Path.Combine(output, fileName), sources + Of(Files(output)));

    /// <summary>
    /// The files below a folder, in no fixed order: those that the packer reads. Hidden files and editors' backups are passed over.
    /// </summary>
    public static IEnumerable<FileInfo> Files(string folder) =>
        Directory.Exists(folder)
            ? new DirectoryInfo(folder)
                .EnumerateFiles("*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = false })
                .Where(file => !file.Name.EndsWith('~'))
            : [];

    private static string Of(IEnumerable<FileInfo> files)
    {
        var stamp = new StringBuilder();
        foreach (var file in files)
        {
            var target = file.LinkTarget == null ? file : file.ResolveLinkTarget(returnFinalTarget: true);
            if (target is FileInfo { Exists: true } real)
                stamp.AppendLine($"{file.FullName} {real.Length} {real.LastWriteTimeUtc.Ticks}");
        }
        return stamp.ToString();
    }
}

using System.Text;

namespace Kestro.Packer;

/// <summary>
/// Turns a game's folder into the folder that the framework plays. Call it on the thread that will run the game.
/// </summary>
public static class GamePacker
{
    private const string stampName = ".stamp";

    internal static readonly string[] sourceFolders = ["scripts", "content", "resources", "data"];

    /// <summary>Whether the folder is a packed game already.</summary>
    public static bool IsPacked(string folder) =>
        File.Exists(Path.Combine(folder, GameSettings.fileName)) && File.Exists(Path.Combine(folder, Resources.file));

    /// <summary>Packs what has changed since the last pack into <paramref name="output"/>, and removes what is gone.</summary>
    /// <param name="progress">Told, from any thread, how far a pack that takes long has come.</param>
    /// <returns>The paths in <paramref name="output"/> that were written or deleted.</returns>
    /// <exception cref="ContentException">
    /// The game has a mistake, or a file cannot be read or written. The message is one line.
    /// </exception>
    public static string[] Pack(string game, string output, Action<string>? progress = null) =>
        Explained(() => new PackRun(Path.GetFullPath(game), Path.GetFullPath(output), new Progress(progress)).Run());

    /// <summary>
    /// As <see cref="Pack"/>, but when no file of the game, of the output or of the program has a new size or time, it reads none
    /// of them and loads no importer. It leaves a note of those times in the output, which is thus no folder to ship.
    /// </summary>
    public static string[] PackIfChanged(string game, string output, Action<string>? progress = null) => Explained(() =>
    {
        // Taken first, so that a file which is saved during the pack counts as changed the next time.
        string inputs = Stamp(Inputs(game));
        if (IsStamped(output, inputs))
            return [];

        string[] changed = Pack(game, output, progress);
        AtomicFile.Write(Path.Combine(output, stampName), inputs + Stamp(SourceFile.List(output)));
        return changed;
    });

    /// <summary>Whether <see cref="PackIfChanged"/> has nothing to do. Any thread may ask.</summary>
    public static bool IsUpToDate(string game, string output) => Explained(() => IsStamped(output, Stamp(Inputs(game))));

    private static bool IsStamped(string output, string inputs) =>
        Path.Combine(output, stampName) is var path && File.Exists(path)
        && File.ReadAllText(path) == inputs + Stamp(SourceFile.List(output));

    private static T Explained<T>(Func<T> pack)
    {
        try
        {
            return pack();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(failure.Message);
        }
    }

    private static IEnumerable<FileInfo> Inputs(string game) =>
        sourceFolders.SelectMany(folder => SourceFile.List(Path.Combine(game, folder)))
            .Concat(new DirectoryInfo(AppContext.BaseDirectory).EnumerateFiles("Kestro*.dll"))
            .Append(new FileInfo(Path.Combine(game, GameFile.fileName)));

    private static string Stamp(IEnumerable<FileInfo> files)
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

using Kestro.Engine;

namespace Kestro.Cli;

/// <summary>Refuses the paths of a run that could never be written, before the run and not at its end.</summary>
internal static class PathChecks
{
    /// <exception cref="IOException">A file stands where the folder, or one that holds it, is to be.</exception>
    public static void Folder(string option, string? path)
    {
        if (path != null && FolderPath.Obstacle(path) is { } obstacle)
            throw new IOException($"{option} needs a folder, and {obstacle}.");
    }

    /// <exception cref="IOException">A folder is where the file is to be, or a file where a folder that holds it is to be.</exception>
    public static void File(string option, string? path)
    {
        if (path == null)
            return;
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            throw new IOException($"{option} needs a file, and {full} is a folder.");
        if (FolderPath.Obstacle(Path.GetDirectoryName(full)!) is { } obstacle)
            throw new IOException($"{option} needs a file in a folder, and {obstacle}.");
    }
}

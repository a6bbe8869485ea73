namespace Kestro.Engine;

/// <summary>Tells, in one clause, why a folder cannot be made where a path points, before any work depends on it.</summary>
[NotScriptable]
public static class FolderPath
{
    /// <summary>"PATH is a file", or "PATH is below the file FILE"; null when the folder is there or can be made.</summary>
    public static string? Obstacle(string path)
    {
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        for (string? above = folder; above != null && !Directory.Exists(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
                return above == folder ? $"{folder} is a file" : $"{folder} is below the file {above}";
        }
        return null;
    }
}

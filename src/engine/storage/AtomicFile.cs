using System.Diagnostics;
using System.Text;

namespace Kestro.Engine;

/// <summary>Writes a file so that a crash or a full disk leaves either the old one or the new one, whole.</summary>
[NotScriptable]
public static class AtomicFile
{
    private static readonly HashSet<string> sweptFolders = [];

    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    public static void Write(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Fills a temporary file beside the target and renames it. Missing folders are made.</summary>
    public static void Write(string path, Action<Stream> fill)
    {
        path = Path.GetFullPath(path);
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(path)!).FullName;
        SweepOnce(folder);
        var temporary = Path.Combine(folder, $".{Environment.ProcessId}.{Guid.NewGuid():N}.writing");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                fill(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch when (File.Exists(temporary))
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>Deletes the temporary files of killed processes, before this one makes its first in a folder.</summary>
    private static void SweepOnce(string folder)
    {
        lock (sweptFolders)
        {
            if (!sweptFolders.Add(folder))
                return;
            foreach (string file in Directory.GetFiles(folder, ".*.writing"))
            {
                if (int.TryParse(Path.GetFileName(file).Split('.')[1], out int writer) && !IsAnotherProcess(writer))
                    File.Delete(file);
            }
        }
    }

    private static bool IsAnotherProcess(int id)
    {
        try
        {
            using var process = Process.GetProcessById(id);
            return id != Environment.ProcessId;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}

using System.Text;

namespace Kestro.Engine;

/// <summary>Writes a file so that a crash or a full disk leaves either the old one or the new one, whole.</summary>
[NotScriptable]
public static class AtomicFile
{
    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    public static void Write(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Fills a temporary file beside the target and renames it. Missing folders are made.</summary>
    public static void Write(string path, Action<Stream> fill)
    {
        path = Path.GetFullPath(path);
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(path)!).FullName;
        var temporary = Path.Combine(folder, $".{Guid.NewGuid():N}.writing");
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
}

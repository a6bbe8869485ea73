using System.Text.Json;

namespace Kestro.SampleServer;

/// <summary>What an endpoint was told, a JSON object a line, in a file that starts over when it grows large.</summary>
internal sealed class RequestLog(string folder, string name)
{
    private const long MaxSize = 1 << 20;

    private readonly Lock gate = new();

    public void Append<T>(T entry)
    {
        lock (gate)
        {
            var log = new FileInfo(Path.Combine(Directory.CreateDirectory(folder).FullName, name));
            if (log.Exists && log.Length > MaxSize)
                log.Delete();
            File.AppendAllText(log.FullName, JsonSerializer.Serialize(entry) + "\n");
        }
    }
}

using System.Diagnostics;

namespace Kestro.Tests;

/// <summary>
/// What a running process has opened, looked at until it ends: the names of the files that it maps (it keeps what it loaded
/// mapped until it ends, so the last look sees them all), and the network sockets that it held at any look.
/// </summary>
internal sealed class Openings
{
    private static readonly string[] socketTables = ["tcp", "tcp6", "udp", "udp6"];

    public HashSet<string> mapped { get; } = [];

    /// <summary>The sockets of the Internet's protocols, by their inodes; those that reach only within the machine by a path are not.</summary>
    public HashSet<string> networkSockets { get; } = [];

    public void Watch(Process process)
    {
        while (!process.HasExited)
        {
            try
            {
                string folder = $"/proc/{process.Id}";
                mapped.UnionWith(File.ReadLines($"{folder}/maps")
                    .Where(line => line.Contains('/')).Select(line => Path.GetFileName(line[line.IndexOf('/')..])));
                var held = Directory.GetFiles($"{folder}/fd").Select(fd => new FileInfo(fd).LinkTarget)
                    .Where(target => target?.StartsWith("socket:[", StringComparison.Ordinal) == true)
                    .Select(target => target![8..^1]).ToHashSet();
                if (held.Count > 0)
                {
                    // A table's tenth column is the socket's inode.
                    networkSockets.UnionWith(socketTables.SelectMany(table => File.ReadLines($"{folder}/net/{table}").Skip(1))
                        .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[9]).Where(held.Contains));
                }
            }
            catch (IOException)
            {
                // It has just ended.
            }
            Thread.Sleep(10);
        }
    }
}

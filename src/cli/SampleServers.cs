using System.Diagnostics;
using System.Text.Json.Nodes;
using Kestro.Engine;

namespace Kestro.Cli;

/// <summary>
/// The sample's servers, in a process of their own so that no game loads the web framework. They run for as long as their
/// standard input is open, and so stop with this process however it ends.
/// </summary>
public sealed class SampleServers : IDisposable
{
    private const string VersionFile = "ver.txt";

    /// <summary>How long the servers may take to stop before they are killed.</summary>
    public static readonly TimeSpan patience = TimeSpan.FromSeconds(5);

    private readonly Process process;
    private readonly string dataFolder;
    private readonly JsonNode suiteKeys;

    /// <summary>Starts the servers, and leaves their addresses in the writable folder for the sample's scripts.</summary>
    /// <param name="contentFolder">What the content host is to serve.</param>
    /// <exception cref="IOException">They did not start.</exception>
    public SampleServers(string writableFolder, string contentFolder)
    {
        dataFolder = Path.Combine(writableFolder, "server");
        process = Companion.Start("Kestro.SampleServer.dll", [dataFolder, contentFolder], redirect: true);

        try
        {
            string ReadLine() =>
                process.StandardOutput.ReadLine() ?? throw new IOException("The sample's servers did not start.");
            string addresses = ReadLine();
            suiteKeys = JsonNode.Parse(ReadLine())!;
            webUrl = (string)JsonNode.Parse(addresses)![nameof(webUrl)]!;
            AtomicFile.Write(Path.Combine(writableFolder, "servers.json"), addresses);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The base address of the web endpoints.</summary>
    public string webUrl { get; }

    /// <summary>
    /// The same game, but with a version file that sends the pre-login report here, and resources that send the publisher suite
    /// here. Both are read before any script runs, and the packed folder is shared by every run, so this one gets a folder of
    /// links to it.
    /// </summary>
    public PackedGame PointHere(PackedGame game)
    {
        var view = new DirectoryInfo(Path.Combine(dataFolder, "game"));
        if (view.Exists)
            view.Delete(recursive: true);
        view.Create();
        foreach (var entry in new DirectoryInfo(game.folder).EnumerateFileSystemInfos())
        {
            string here = Path.Combine(view.FullName, entry.Name);
            if (entry.Name == Resources.file)
                SampleResources.Copy(entry.FullName, here, new Uri(webUrl), suiteKeys);
            else if (entry.Name != VersionFile)
                File.CreateSymbolicLink(here, entry.FullName);
        }

        string shipped = Path.Combine(game.folder, VersionFile);
        var version = JsonNode.Parse(File.Exists(shipped) ? File.ReadAllText(shipped) : "{}")!;
        version["logdata_url"] = new JsonArray(webUrl);
        AtomicFile.Write(Path.Combine(view.FullName, VersionFile), version.ToJsonString());
        return new PackedGame(view.FullName);
    }

    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(patience))
            process.Kill();
        process.Dispose();
    }
}

using System.Diagnostics;
using System.Text.Json;
using Kestro.Engine;

namespace Kestro.Cli;

/// <summary>
/// The sample's servers, in a process of their own so that no game loads the web framework. They run for as long as their
/// standard input is open, and so stop with this process however it ends.
/// </summary>
public sealed class SampleServers : IDisposable
{
    /// <summary>How long the servers may take to stop before they are killed.</summary>
    public static readonly TimeSpan patience = TimeSpan.FromSeconds(5);

    private readonly Process process;

    /// <summary>Starts the servers, and leaves their addresses in the writable folder for the sample's scripts.</summary>
    /// <param name="contentFolder">What the content host is to serve.</param>
    /// <exception cref="IOException">They did not start.</exception>
    public SampleServers(string writableFolder, string contentFolder)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Kestro.SampleServer.dll");
        process = Process.Start(new ProcessStartInfo("dotnet", [program, Path.Combine(writableFolder, "server"), contentFolder])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;

        try
        {
            string addresses = process.StandardOutput.ReadLine() ?? throw new IOException("The sample's servers did not start.");
            using var json = JsonDocument.Parse(addresses);
            webUrl = json.RootElement.GetProperty(nameof(webUrl)).GetString()!;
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

    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(patience))
            process.Kill();
        process.Dispose();
    }
}

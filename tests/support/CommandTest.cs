using System.Diagnostics;

namespace Kestro.Tests;

/// <summary>Runs the real executable, with no display, in a folder that also takes all that it stores.</summary>
public abstract class CommandTest : IDisposable
{
    protected readonly string folder = Directory.CreateTempSubdirectory("kestro-test-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected void WriteLauncher(string code) => AtomicFile.Write(Path.Combine(folder, "game/scripts/launcher.lua"), code);

    protected (int exitCode, string output, string errors) Run(string arguments, string timeZone = "UTC") =>
        RunIn(folder, arguments, timeZone);

    /// <summary>For a test that has a folder of its own.</summary>
    internal static (int exitCode, string output, string errors) RunIn(string folder, string arguments, string timeZone = "UTC")
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Kestro.Cli.dll");
        var start = new ProcessStartInfo("dotnet", [program, .. arguments.Split(' ')])
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["XDG_CACHE_HOME"] = folder, ["XDG_DATA_HOME"] = folder, ["XDG_RUNTIME_DIR"] = folder },
        };
        start.Environment["TZ"] = timeZone;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, errors.GetAwaiter().GetResult());
    }
}

using System.Diagnostics;
using Kestro.Cli;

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

    /// <param name="whileRunning">Told of the process once it has started, and may watch it until it ends.</param>
    protected (int exitCode, string output, string errors) Run(
        string arguments, string timeZone = "UTC", Action<Process>? whileRunning = null) =>
        RunIn(folder, arguments, timeZone, whileRunning);

    /// <summary>
    /// The player that ships: compiled ahead of time, it is the one that the kestro script has published; otherwise, the same
    /// build as the tests', beside them.
    /// </summary>
    internal static (string program, string[] arguments) Player(params string[] arguments) => PlayerCommand.In(
        PlayerCommand.isAheadOfTime ? Path.Combine(GameTest.RepositoryRoot(), "artifacts/app") : AppContext.BaseDirectory,
        arguments);

    /// <summary>For a test that has a folder of its own.</summary>
    internal static (int exitCode, string output, string errors) RunIn(
        string folder, string arguments, string timeZone = "UTC", Action<Process>? whileRunning = null)
    {
        var (program, programArguments) = Player(arguments.Split(' '));
        var start = new ProcessStartInfo(program, programArguments)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment =
            {
                ["XDG_CACHE_HOME"] = folder, ["XDG_DATA_HOME"] = folder, ["XDG_RUNTIME_DIR"] = folder,
                ["KESTRO_SAMPLE"] = Path.Combine(GameTest.RepositoryRoot(), "sample"),
            },
        };
        start.Environment["TZ"] = timeZone;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        whileRunning?.Invoke(process);
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }
}

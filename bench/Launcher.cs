using System.Diagnostics;

namespace Kestro.Bench;

/// <summary>Runs whole programs as a user would, on a virtual display, with their caches and saves in a scratch folder.</summary>
internal sealed class Launcher : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromMinutes(2);

    private readonly Process display;

    public Launcher(string scratch)
    {
        // Without -noreset the server starts afresh after each client, and the next one waits for that.
        display = Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-noreset", "-nolisten", "tcp"]);
        environment["DISPLAY"] = ":" + (display.StandardOutput.ReadLine() ?? throw new IOException("Xvfb did not start."));
        environment["XDG_CACHE_HOME"] = environment["XDG_DATA_HOME"] = environment["XDG_RUNTIME_DIR"] = scratch;
    }

    public static string root => Environment.GetEnvironmentVariable("KESTRO_ROOT")
        ?? throw new InvalidOperationException("Run the benchmarks with ./kestro bench.");

    public static string kestro => Path.Combine(root, "kestro");

    public Dictionary<string, string> environment { get; } = [];

    /// <summary>Runs a program to its end, and answers its standard output.</summary>
    public string Run(string program, params string[] arguments) => Run(program, arguments, whileRunning: null);

    /// <summary>Runs a program to its end, and answers the most MiB that its process had resident, and its output.</summary>
    public (double peak, string output) PeakMemory(string program, params string[] arguments)
    {
        long peak = 0;
        string output = Run(program, arguments, whileRunning: process =>
        {
            // The kernel keeps the peak, but only for as long as the process lives.
            while (!process.WaitForExit(1))
                peak = Math.Max(peak, PeakOf(process));
        });
        return (peak / (double)(1 << 20), output);
    }

    public void Dispose()
    {
        display.Kill();
        display.Dispose();
    }

    private static long PeakOf(Process process)
    {
        try
        {
            process.Refresh();
            return process.PeakWorkingSet64;
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }

    private string Run(string program, string[] arguments, Action<Process>? whileRunning)
    {
        using var process = Start(program, arguments);
        using var watchdog = new Timer(_ => process.Kill(), null, patience, Timeout.InfiniteTimeSpan);
        var (output, errors) = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        whileRunning?.Invoke(process);
        process.WaitForExit();
        return process.ExitCode == 0 ? output.Result : throw new IOException($"{program} failed: {errors.Result}");
    }

    private Process Start(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }
}

using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Kestro.Tests;

/// <summary>An X server of a test's own, with the programs that run on it. Positions are in pixels from the top left.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan BetweenLooks = TimeSpan.FromMilliseconds(30);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("kestro-display-");
    private readonly List<Process> processes = [];
    private readonly BlockingCollection<string> unreadLines = [];
    private readonly ConcurrentQueue<string> allLines = new();
    private readonly ConcurrentQueue<string> allErrorLines = new();
    private readonly string name = "";

    public VirtualDisplay(int width, int height)
    {
        // The server picks a free display, and prints its number once it is ready.
        var server = Launch("Xvfb", "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", folder.FullName,
            "-nolisten", "tcp", "-noreset", "-nocursor");
        name = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException(server.StandardError.ReadToEnd()));
    }

    /// <summary>Variables for the programs that are started from now on.</summary>
    public Dictionary<string, string> environment { get; } = [];

    /// <summary>All that the programs have printed so far.</summary>
    public IEnumerable<string> lines => allLines;

    /// <summary>Those of the <see cref="lines"/> that went to standard error.</summary>
    public IEnumerable<string> errorLines => allErrorLines;

    /// <summary>
    /// Starts a program on the display. What it prints, on either stream, is there for <see cref="WaitForLine"/>.
    /// </summary>
    public Process Start(string program, params string[] arguments)
    {
        var process = Launch(program, arguments);
        process.OutputDataReceived += (_, output) => Collect(output.Data, isError: false);
        process.ErrorDataReceived += (_, output) => Collect(output.Data, isError: true);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Skips lines until one that holds the text, and returns that.</summary>
    public string WaitForLine(string text)
    {
        while (unreadLines.TryTake(out var line, Patience))
        {
            if (line.Contains(text, StringComparison.Ordinal))
                return line;
        }

        throw new TimeoutException($"No line held \"{text}\". The output was:\n{string.Join('\n', allLines)}");
    }

    public void Xdotool(params string[] arguments)
    {
        var process = Launch("xdotool", arguments);
        Assert.True(process.WaitForExit(Patience), "xdotool did not finish.");
        Assert.True(process.ExitCode == 0, process.StandardError.ReadToEnd());
    }

    public void Click(int x, int y) => Xdotool("mousemove", $"{x}", $"{y}", "click", "1");

    /// <summary>
    /// Reads the screen, which the server keeps in a file as a header, a colour table and blue-green-red-pad pixels.
    /// </summary>
    public ScreenGrab Grab()
    {
        var dump = File.ReadAllBytes(Path.Combine(folder.FullName, "Xvfb_screen0"));
        var start = Header(0) + Header(19) * 12;
        return new ScreenGrab(Header(12), dump[start..]);

        int Header(int word) => BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(word * 4));
    }

    /// <summary>A grab may catch a frame half drawn, so put everything that is expected into the condition.</summary>
    public void WaitForScreen(Func<ScreenGrab, bool> condition) =>
        WaitUntil(() => condition(Grab()), () => "the screen to show what was expected");

    /// <param name="describe">Asked only on a failure, for what was waited for.</param>
    public void WaitUntil(Func<bool> condition, Func<string> describe)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                Assert.Fail($"Waited in vain for {describe()}. The output was:\n{string.Join('\n', allLines)}");
            Thread.Sleep(BetweenLooks);
        }
    }

    public void Dispose()
    {
        foreach (var process in Enumerable.Reverse(processes))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }

        folder.Delete(recursive: true);
    }

    private Process Launch(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (variable, value) in environment)
            start.Environment[variable] = value;
        processes.Add(Process.Start(start)!);
        return processes[^1];
    }

    private void Collect(string? line, bool isError)
    {
        if (line == null)
            return;
        if (isError)
            allErrorLines.Enqueue(line);
        allLines.Enqueue(line);
        unreadLines.Add(line);
    }
}

/// <summary>The pixels of a <see cref="VirtualDisplay"/> at one moment.</summary>
public sealed class ScreenGrab(int bytesPerRow, byte[] pixels)
{
    /// <summary>The colour as 0xRRGGBB.</summary>
    public int this[int x, int y] => BinaryPrimitives.ReadInt32LittleEndian(pixels.AsSpan(y * bytesPerRow + x * 4)) & 0xFFFFFF;

    public int Count(int left, int top, int columns, int rows, Func<int, bool> matches) =>
        Enumerable.Range(0, columns * rows).Count(i => matches(this[left + i % columns, top + i / columns]));
}

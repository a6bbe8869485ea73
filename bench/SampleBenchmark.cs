using Kestro.Cli;
using Kestro.Desktop;
using Kestro.Packer;

namespace Kestro.Bench;

/// <summary>The managed bytes and the draw calls of a frame on each screen of the sample's tour, drawn by OpenGL.</summary>
public sealed class SampleBenchmark : IBenchmark, IInputDevice
{
    /// <summary>Fewer than the tour stays on a screen.</summary>
    private const int Frames = 31;

    private readonly MouseGestures mouse = new();
    private string[]? arrivedAt;

    public bool hasTouchPressure => false;

    public bool isCursorLocked { get; set; }

    public string clipboardText { get; set; } = "";

    public void Run(BenchRun run)
    {
        var (packed, writable) = (Path.Combine(run.scratch, "packed"), Path.Combine(run.scratch, "data"));
        GamePacker.Pack(SampleTour.CopySample(run.scratch), packed);

        using var window = new DesktopWindow("Sample", 540, 960, headless: true);
        using var servers = new SampleServers(writable, Path.Combine(packed, BundlePathDefine.platformHexName));
        window.UpdateScreen();
        (Graphics.device, Input.device, Log.output) = (window.device, this, Listen);

        // Each frame is a fixed step, as with --fixed-step, so the random numbers repeat too: the particles that the fires
        // emit and the camera's shakes change what is culled.
        Chance.Seed(0);
        servers.PointHere(new PackedGame(packed)).Start(writable, DesktopPlatform.CreateServices());

        while (!Application.isQuitting)
        {
            arrivedAt = null;
            BenchRun.Frame();
            window.device.EndFrame();
            if (arrivedAt is ["failed", var reason])
                throw new InvalidOperationException(reason);
            if (arrivedAt is [var kind, var screen])
                Measure(run, screen, kind);
        }

        GameLoop.Shutdown();
    }

    public void Read(Queue<InputEvent> events) => mouse.Read(events);

    public void BeginTextInput(Rect area)
    {
    }

    public void EndTextInput()
    {
    }

    private void Listen(LogEntry entry)
    {
        if (entry.level >= LogLevel.Error)
            Console.Error.WriteLine(entry.message);
        else if (entry.message.Split('\t', 3) is ["tour", .. var words])
            arrivedAt = words;
    }

    private void Measure(BenchRun run, string screen, string kind)
    {
        var cursor = Screen.size / 2;
        var isDragged = kind == "dragged";
        if (isDragged)
        {
            mouse.Move(cursor);
            mouse.Press(KeyModifiers.None);
        }

        // Medians, as in --stats: now and then a frame pings the server or saves.
        var medians = BenchRun.Medians(Frames, AllocatedByFrame, () => Graphics.drawCalls);
        if (isDragged)
            mouse.Release();

        run.Report($"sample, {screen}: allocated a frame", medians[0], "bytes", 0, 0);
        if (kind == "3D")
            run.Report($"sample, {screen}: draw calls, in 3D", medians[1], "");
        else
            run.Report($"sample, {screen}: draw calls", medians[1], "", 25, 12);

        double AllocatedByFrame()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (isDragged)
                mouse.Move(cursor += new Vector2(-4, -8));
            BenchRun.Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}

using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Kestro.Desktop;

/// <summary>
/// Records what each frame costs, and reports the medians of the run's second half, when loading and warming up are over.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<(double milliseconds, int drawCalls, long bytes)> frames = [];
    private long startTime, startBytes;

    public void BeginFrame() => (startTime, startBytes) = (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    public void EndFrame() => frames.Add((
        Stopwatch.GetElapsedTime(startTime).TotalMilliseconds,
        Graphics.drawCalls,
        GC.GetAllocatedBytesForCurrentThread() - startBytes));

    public void Write(string path)
    {
        var half = frames[(frames.Count / 2)..];
        var report = new JsonObject
        {
            ["frames"] = half.Count,
            ["medianFrameMs"] = Math.Round(Median(half.Select(frame => frame.milliseconds)), 4),
            ["drawCalls"] = Median(half.Select(frame => frame.drawCalls)),
            ["allocatedBytesPerFrame"] = Median(half.Select(frame => frame.bytes)),
        };
        AtomicFile.Write(path, $"{report}\n");

        T? Median<T>(IEnumerable<T> values) => values.Order().ElementAtOrDefault(half.Count / 2);
    }
}

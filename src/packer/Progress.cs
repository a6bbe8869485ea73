using System.Diagnostics;

namespace Kestro.Packer;

/// <summary>Says what is being packed, at most once a second, so that a quick pack says nothing.</summary>
internal sealed class Progress(Action<string>? report)
{
    private readonly Stopwatch sinceReport = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private int started;

    public int total { get; set; }

    public void Start(string what)
    {
        lock (gate)
        {
            started++;
            if (sinceReport.ElapsedMilliseconds < 1000)
                return;
            sinceReport.Restart();
            report?.Invoke($"Packing {what} ({started} of {total})");
        }
    }
}

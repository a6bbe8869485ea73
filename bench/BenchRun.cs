using System.Diagnostics;

namespace Kestro.Bench;

/// <summary>Measures some work and reports rows of the table. Every class that implements it is run.</summary>
public interface IBenchmark
{
    void Run(BenchRun run);
}

/// <summary>What a benchmark measures with and reports to.</summary>
public sealed class BenchRun : IDisposable
{
    private const int Rounds = 31;
    private static readonly TimeSpan warmUp = TimeSpan.FromSeconds(0.7);

    /// <summary>A folder that is deleted after the benchmark.</summary>
    public string scratch { get; } = Directory.CreateTempSubdirectory("kestro-bench-").FullName;

    /// <summary>Whether any row went over its limit.</summary>
    public bool hasMissed { get; private set; }

    /// <summary>Starts an engine with no window and no game.</summary>
    public void StartEngine() =>
        GameLoop.Start(new AppOptions { writableFolder = scratch, dataFolder = scratch, resourceFolder = scratch });

    public static void Frame() => GameLoop.Step(1 / 60f);

    /// <summary>The seconds that some work takes, once.</summary>
    public static double Timed(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
    }

    /// <summary>The median time of some work, in seconds, once the runtime has optimised it.</summary>
    public static double Seconds(Action work)
    {
        WarmUp(work);
        return Median(() => Timed(work));
    }

    /// <summary>The median of one work's time over another's. They take turns, so that a busy machine slows both alike.</summary>
    public static double Ratio(Action work, Action baseline)
    {
        WarmUp(work + baseline);
        return Median(() => Timed(work) / Timed(baseline));
    }

    /// <summary>The median of each of several measurements, which take turns.</summary>
    public static double[] Medians(int rounds, params Func<double>[] measures)
    {
        var results = Enumerable.Range(0, rounds).Select(_ => Array.ConvertAll(measures, measure => measure())).ToList();
        return [.. measures.Select((_, i) => results.Select(round => round[i]).Order().ElementAt(rounds / 2))];
    }

    /// <summary>The managed bytes that some work allocates on this thread, on average, once warm.</summary>
    public static double Bytes(Action work)
    {
        WarmUp(work);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rounds; i++)
            work();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Rounds;
    }

    /// <summary>Prints a row. A value over <paramref name="limit"/> is marked, and fails the command.</summary>
    /// <param name="aim">What the value should come down to, beyond what it must.</param>
    public void Report(string work, double value, string unit, double? limit = null, double? aim = null)
    {
        var isMissed = limit != null && !(value <= limit);
        hasMissed |= isMissed;
        PrintRow(work, $"{value:0.##} {unit}", $"{limit:0.##}{(isMissed ? " MISSED" : "")}", $"{aim:0.##}");
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    internal static void PrintHeader()
    {
        PrintRow("work", "measured", "must", "aim");
        PrintRow("---", "---", "---", "---");
    }

    private static void PrintRow(string work, string value, string limit, string aim) =>
        Console.WriteLine($"| {work,-80} | {value,-18} | {limit,-11} | {aim,-4} |");

    private static void WarmUp(Action work)
    {
        for (var start = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(start) < warmUp;)
            work();
    }

    private static double Median(Func<double> measure) => Medians(Rounds, measure)[0];
}

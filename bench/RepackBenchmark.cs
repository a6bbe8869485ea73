/*
 * Packs a copy of the sample into one output folder in two ways, into no folder at all and over
 * the previous output, and reports the median time of each and their ratio.
 */
namespace Kestro.Bench;

/// <summary>Whole runs of <c>./kestro pack</c> on the sample: afresh, and again after one script has changed.</summary>
public sealed class RepackBenchmark : IBenchmark
{
    public void Run(BenchRun run)
    {
        using var launcher = new Launcher(run.scratch);
        string game = SampleTour.CopySample(run.scratch);
        var packed = new DirectoryInfo(Path.Combine(run.scratch, "packed"));

        double Pack() => BenchRun.Timed(() => launcher.Run(Launcher.kestro, "pack", game, "--out", packed.FullName)) * 1e3;

        double Afresh()
        {
            // With the old output gone, the packer finds nothing there to build on.
            if (Directory.Exists(packed.FullName))
                packed.Delete(recursive: true);
            return Pack();
        }

        double Again()
        {
            // Each call adds another line, so the script differs from the last packed one every
            // time, while a Lua comment leaves the game's behaviour alone.
            File.AppendAllText(Path.Combine(game, "scripts/launcher.lua"), "-- changed\n");
            return Pack();
        }

        var times = BenchRun.Medians(3, Afresh, Again);
        run.Report("packing the sample: afresh", times[0], "ms");
        run.Report("packing the sample: again after one script changed", times[1], "ms");
        // Packs of 1000 ms and 200 ms give 0.2.
        run.Report("packing the sample: again over afresh", times[1] / times[0], "times", 0.3, 0.1);
    }
}

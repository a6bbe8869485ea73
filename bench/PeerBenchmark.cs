using System.Globalization;

namespace Kestro.Bench;

/// <summary>Whole runs of <c>./kestro run</c> against the same games in LÖVE, each in a window of 540x960.</summary>
public sealed class PeerBenchmark : IBenchmark
{
    private const string Peer = "love";

    public void Run(BenchRun run)
    {
        using var launcher = new Launcher(run.scratch);

        double OurStart() => Milliseconds(() => launcher.Run(Launcher.kestro, "run", "bench/games/empty", "--frames", "1"));
        double PeerStart() => Milliseconds(() => launcher.Run(Peer, "bench/peer/empty"));

        // The first runs pack the game and fill the caches, such as the driver's of compiled shaders.
        BenchRun.Medians(2, OurStart, PeerStart);
        Compare(run, "a one-script game from launch to exit", "ms", BenchRun.Medians(15, OurStart, PeerStart), 2, 1.25);

        var frames = BenchRun.Medians(
            3,
            () => FrameTime(launcher.Run(Launcher.kestro, "run", "bench/games/sprites", "--uncapped")),
            () => FrameTime(launcher.Run(Peer, "bench/peer/sprites")));
        Compare(run, "a frame of 2,000 sprites moved from Lua", "ms", frames, 2, 1);

        double[] peaks = [SamplePeak(launcher, run.scratch), launcher.PeakMemory(Peer, "bench/peer/empty").peak];
        Compare(run, "peak memory of the sample's tour, and of an empty game", "MiB", peaks, 2.5, 1.5);
    }

    private static double Milliseconds(Action work) => BenchRun.Timed(work) * 1e3;

    private static double FrameTime(string output) => double.Parse(output.Split("median ")[^1], CultureInfo.InvariantCulture);

    private static double SamplePeak(Launcher launcher, string scratch)
    {
        // The kestro script would name the sample itself, which has no tour.
        launcher.environment["KESTRO_SAMPLE"] = Path.GetDirectoryName(SampleTour.CopySample(scratch))!;
        string[] play = ["artifacts/app/Kestro.Cli.dll", "run"];

        // The packer's memory is not the game's.
        launcher.Run("dotnet", [.. play, "--frames", "1"]);
        var (peak, output) = launcher.PeakMemory("dotnet", play);
        return output.Contains("tour\tfailed") ? throw new InvalidOperationException(output) : peak;
    }

    private static void Compare(BenchRun run, string work, string unit, double[] oursAndPeers, double limit, double aim)
    {
        run.Report($"{work}: Kestro", oursAndPeers[0], unit);
        run.Report($"{work}: LÖVE", oursAndPeers[1], unit);
        run.Report($"{work}: Kestro over LÖVE", oursAndPeers[0] / oursAndPeers[1], "times", limit, aim);
    }
}

using Kestro.Cli;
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
        Compare(run, "a one-script game from launch to exit", "ms", BenchRun.Medians(15, OurStart, PeerStart), 1.25, 1);

        var frames = BenchRun.Medians(
            3,
            () => FrameTime(launcher.Run(Launcher.kestro, "run", "bench/games/sprites", "--uncapped")),
            () => FrameTime(launcher.Run(Peer, "bench/peer/sprites")));
        Compare(run, "a frame of 2,000 sprites moved from Lua", "ms", frames, 1.25, 1);

        double PeerPeak() => launcher.PeakMemory(Peer, "bench/peer/empty").peak;
        var emptyPeaks = BenchRun.Medians(3, () => OurPeak(launcher, "bench/games/empty", "--frames", "1").peak, PeerPeak);
        Compare(run, "peak resident memory of an empty game", "MiB", emptyPeaks, 1.15, 1);

        double[] peaks = [SamplePeak(launcher, run.scratch), PeerPeak()];
        Compare(run, "peak memory of the sample's tour, and of an empty game", "MiB", peaks, 2.2, 1.8);
    }

    /// <summary>The peak of the player's own process, started as the kestro script starts it, so that the script's is not counted.</summary>
    private static (double peak, string output) OurPeak(Launcher launcher, params string[] arguments)
    {
        var (program, play) = PlayerCommand.In(Path.Combine(Launcher.root, "artifacts/app"), ["run", .. arguments]);
        return launcher.PeakMemory(program, play);
    }

    private static double Milliseconds(Action work) => BenchRun.Timed(work) * 1e3;

    private static double FrameTime(string output) => double.Parse(output.Split("median ")[^1], CultureInfo.InvariantCulture);

    private static double SamplePeak(Launcher launcher, string scratch)
    {
        // The kestro script would name the sample itself, which has no tour.
        launcher.environment["KESTRO_SAMPLE"] = Path.GetDirectoryName(SampleTour.CopySample(scratch))!;
        // The packer's memory is not the game's.
        OurPeak(launcher, "--frames", "1");
        var (peak, output) = OurPeak(launcher);
        return output.Contains("tour\tfailed") ? throw new InvalidOperationException(output) : peak;
    }

    private static void Compare(BenchRun run, string work, string unit, double[] oursAndPeers, double limit, double aim)
    {
        run.Report($"{work}: Kestro", oursAndPeers[0], unit);
        run.Report($"{work}: LÖVE", oursAndPeers[1], unit);
        run.Report($"{work}: Kestro over LÖVE", oursAndPeers[0] / oursAndPeers[1], "times", limit, aim);
    }
}

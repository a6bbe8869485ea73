/*
 * Keeps Count tweens running and measures whole engine frames with them, for time and for
 * allocated bytes. The same frame is then set against MovePlainly, which writes as many positions
 * directly.
 */
namespace Kestro.Bench;

/// <summary>What running tweens cost a frame, against a plain loop that puts as many objects in the same places.</summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int Count = 10_000;
    private const float Duration = 2;

    public void Run(BenchRun run)
    {
        run.StartEngine();
        Transform[] tweened = NewObjects();
        Transform[] plain = NewObjects();
        // A grid of 100 by 100: object 1234 goes to (34, 12, 1).
        Vector3[] goals = [.. Enumerable.Range(0, Count).Select(i => new Vector3(i % 100, i / 100, 1))];
        // Endless loops keep the tweens running however many frames the measurements take.
        for (var i = 0; i < Count; i++)
            GameTween.DOLocalMove(tweened[i], goals[i], Duration)!.SetLoops(-1, (int)LoopType.Yoyo);

        run.Report("10,000 running tweens: time a frame", BenchRun.Seconds(BenchRun.Frame) * 1e6, "µs");
        run.Report("10,000 running tweens: allocated a frame", BenchRun.Bytes(BenchRun.Frame), "bytes", 0);
        run.Report("10,000 running tweens: against a plain loop", BenchRun.Ratio(BenchRun.Frame, MovePlainly), "times", 5);
        // They would otherwise go on into later frames, since they never finish.
        Tweens.KillAll();

        void MovePlainly()
        {
            // At time 3, PingPong(1.5, 1) gives t = 0.5, and the easing makes that 0.5 * 1.5 =
            // 0.75 of the way.
            var t = Maths.PingPong(Time.time / Duration, 1);
            var way = t * (2 - t);
            for (var i = 0; i < Count; i++)
                plain[i].localPosition = goals[i] * way;
        }
    }

    private static Transform[] NewObjects() => [.. Enumerable.Range(0, Count).Select(_ => new SceneObject().transform)];
}

/*
 * Compiles Lua statements into loops of Calls rounds and measures those loops from C#. The loop
 * around math.max serves as the baseline: the statements that cross into C# are reported as
 * multiples of its time, and their allocation a call is reported too. Last comes a whole engine
 * frame with one Lua subscriber.
 */
using System.Diagnostics;
using Kestro.Lua;

namespace Kestro.Bench;

/// <summary>What crossing between Lua and C# costs, against a call of Lua's own library in the same virtual machine.</summary>
public sealed class ScriptBenchmark : IBenchmark
{
    private const int Calls = 20_000;

    public void Run(BenchRun run)
    {
        run.StartEngine();
        // The engine is already started here, so its cost stays out of this figure.
        var clock = Stopwatch.StartNew();
        using var lua = new LuaState(typeof(LuaHelper).Assembly);
        run.Report("Lua: the first virtual machine, with all its globals", clock.Elapsed.TotalMilliseconds, "ms");

        Action baseline = Loop(lua, "math.max(i, 3)");
        // A loop of 1 ms comes to 0.001 / 20,000 * 1e9 = 50 ns a call, the loop's own overhead
        // included.
        run.Report("Lua: math.max(i, 3)", BenchRun.Seconds(baseline) / Calls * 1e9, "ns");

        run.Report("Lua: local t = { i }", BenchRun.Seconds(Loop(lua, "local t = { i }")) / Calls * 1e9, "ns");

        (string statement, double? limit, double? aim)[] crossings =
        [
            ("LuaHelper.BitAND(i, 3)", 4, 2),
            ("transform.localPosition = v", 12, 6),
            ("v = transform.localPosition + v", null, null),
            ("w = Vector2(i, 3)", null, null),
        ];
        foreach (var (statement, limit, aim) in crossings)
        {
            Action work = Loop(lua, statement);
            run.Report($"Lua: {statement}", BenchRun.Ratio(work, baseline), "x math.max", limit, aim);
            run.Report($"Lua: {statement}, allocated", BenchRun.Bytes(work) / Calls, "B", 0);
        }

        lua.Run("local frames = 0 LuaHelper.ListenUpdate(function() frames = frames + 1 end)");
        run.Report("Lua: a frame with an update subscriber, allocated", BenchRun.Bytes(BenchRun.Frame), "B", 0);
    }

    /// <summary>
    /// The chunk runs once and returns the inner function, so making the object and the vectors is
    /// not part of what is measured.
    /// </summary>
    private static Action Loop(LuaState lua, string statement) => lua.Compile($"""
        local transform, v, w = SceneObject().transform, Vector3(1, 2, 3), nil
        return function() for i = 1, {Calls} do {statement} end end
        """).Invoke<Action>()!;
}

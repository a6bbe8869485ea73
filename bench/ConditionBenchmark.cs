/*
 * Times a condition that is parsed once and evaluated 1,000 times in each measurement, calling
 * into Lua for Count and Level. The script has to run before the parsing: it registers the two
 * functions, initialises the parser with them and returns the context that they read.
 */
using Kestro.Lua;

namespace Kestro.Bench;

/// <summary>A parsed condition whose two functions are written in Lua.</summary>
public sealed class ConditionBenchmark : IBenchmark
{
    private const int Evaluations = 1000;

    public void Run(BenchRun run)
    {
        using var lua = new LuaState(typeof(ConditionParser).Assembly);
        var context = lua.Compile("""
            ConditionsFuncMgr.Instance:Add("Level", function(player) return player.level end)
            ConditionsFuncMgr.Instance:Add("Count", function(player, args) return player.bag[args[1]] end)
            ConditionParser.Instance:Init(ConditionsFuncMgr.Instance)
            return EventParams({ level = 12, bag = { [1001] = 3 } })
            """).Invoke<EventParams>();
        // With this context it comes to 3 >= 3 and 12 > 10, so the first side cannot settle it
        // alone, and the result is 1.
        var condition = ConditionParser.Instance.Parse("(Count(1001, 'gold') >= 3) and (Level() > 2 * 5)")!;

        run.Report("Condition with two Lua functions", BenchRun.Seconds(Evaluate) / Evaluations * 1e9, "ns");
        run.Report("Condition: allocated for 1,000 evaluations", BenchRun.Bytes(Evaluate), "bytes", limit: 0);

        void Evaluate()
        {
            for (int i = 0; i < Evaluations; i++)
            {
                if (condition.Execute(context) != 1)
                    throw new InvalidOperationException("The condition should hold.");
            }
        }
    }
}

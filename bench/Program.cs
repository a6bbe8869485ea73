using System.Diagnostics;
using Kestro.Bench;

// Each benchmark runs in a process of its own, so that it has a fresh engine and a heap that no other has touched.
const string InThisProcess = "--in-this-process";

var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(type => type.IsClass && !type.IsAbstract && type.IsAssignableTo(typeof(IBenchmark)))
    .OrderBy(type => type.Name)
    .ToList();

if (args is [InThisProcess, var name])
{
    using var run = new BenchRun();
    ((IBenchmark)Activator.CreateInstance(benchmarks.Single(type => type.Name == name))!).Run(run);
    return run.hasMissed ? 1 : 0;
}

if (args.Length > 0)
    benchmarks.RemoveAll(type => !args.Any(word => type.Name.Contains(word, StringComparison.OrdinalIgnoreCase)));
if (benchmarks.Count == 0)
{
    Console.Error.WriteLine($"No benchmark is named like {string.Join(" or ", args)}.");
    return 2;
}

BenchRun.PrintHeader();
var exitCode = 0;
foreach (var benchmark in benchmarks)
{
    using var child = Process.Start(Environment.ProcessPath!, [InThisProcess, benchmark.Name]);
    child.WaitForExit();
    exitCode |= child.ExitCode == 0 ? 0 : 1;
}

return exitCode;

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kestro.Tests;

/// <summary>
/// A started engine with no window, whose clock the test steps. An error in the log fails the test,
/// unless the test takes it with <see cref="ExpectError"/>.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 1 / 60f;

    private readonly ConcurrentQueue<LogEntry> entries = new();
    private readonly List<string> expectedErrors = [];

    /// <param name="start">False for a fixture that starts the engine itself.</param>
    protected EngineTest(bool start = true)
    {
        Log.output = entries.Enqueue;
        Chance.Seed(1);
        if (start)
            GameLoop.Start(options);
    }

    /// <summary>A folder that is deleted after the test.</summary>
    protected string scratch { get; } = Directory.CreateTempSubdirectory("kestro-test-").FullName;

    protected AppOptions options => new()
    {
        writableFolder = Path.Combine(scratch, "writable"),
        dataFolder = Path.Combine(scratch, "data"),
        resourceFolder = Path.Combine(scratch, "resources"),
    };

    /// <summary>Everything that has been logged so far.</summary>
    protected LogEntry[] log => [.. entries];

    protected string[] messages => [.. entries.Select(entry => entry.message)];

    protected static void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
            GameLoop.Step(seconds);
    }

    protected static void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 0.001f));

    /// <summary>Steps frames until a condition holds, leaving other threads the time to bring it about.</summary>
    protected void StepUntil(
        Func<bool> condition, float seconds = Frame, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var clock = Stopwatch.StartNew();
        for (var frames = 0; !condition(); frames++)
        {
            if (clock.Elapsed.TotalSeconds > 30)
                Assert.Fail($"Waited in vain for {what}. The log ends:\n{string.Join('\n', messages.TakeLast(20))}");
            GameLoop.Step(seconds);
            Thread.Sleep(frames < 20 ? 0 : 1);
        }
    }

    /// <summary>Asserts that an error holding the text has been logged, and lets all such errors pass.</summary>
    protected void ExpectError(string text)
    {
        Assert.Contains(log, entry => entry.level >= LogLevel.Error && entry.message.Contains(text));
        AllowError(text);
    }

    /// <summary>Lets errors that hold the text pass, whether any is logged or not.</summary>
    protected void AllowError(string text) => expectedErrors.Add(text);

    /// <summary>
    /// The bytes that this thread allocates in an action that has run before. It is the least of a few runs, since a collection
    /// that another test sets off can empty the runtime's caches.
    /// </summary>
    protected static long Allocated(Action action)
    {
        action();
        var least = long.MaxValue;
        for (var run = 0; run < 4 && least > 0; run++)
            least = Math.Min(least, AllocatedOnce(action));
        return least;
    }

    protected static long AllocatedOnce(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, but got {actual}.");

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        AssertNear(new Vector3(expected, 0), new Vector3(actual, 0), tolerance);

    /// <summary>Lets go of what a derived fixture holds, after the engine has shut down.</summary>
    protected virtual void TearDown() { }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            GameLoop.Shutdown();
        }
        finally
        {
            TearDown();
            Directory.Delete(scratch, recursive: true);
        }

        var errors = log.Where(entry => entry.level >= LogLevel.Error && !expectedErrors.Exists(entry.message.Contains))
            .Take(5).Select(error => $"{error.message}\n{error.stackTrace}").ToList();
        if (errors.Count > 0)
            Assert.Fail("Unexpected errors in the log:\n" + string.Join('\n', errors));
    }
}

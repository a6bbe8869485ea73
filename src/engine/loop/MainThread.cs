using System.Collections.Concurrent;

namespace Kestro.Engine;

/// <summary>The thread that runs the loop. An <c>await</c> begun on it resumes on it, at the start of a frame.</summary>
[NotScriptable]
public static class MainThread
{
    private static readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> posted = new();
    private static int threadId;

    public static bool isCurrent => Environment.CurrentManagedThreadId == threadId;

    /// <summary>Hands work from any thread to the start of the next frame.</summary>
    public static void Post(Action work) => posted.Enqueue((static state => ((Action)state!)(), work));

    internal static void Claim()
    {
        threadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(new Context());
    }

    internal static void RunPosted()
    {
        // What these post in turn belongs to the next frame, so that awaiting Task.Yield waits for one.
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var work); count--)
        {
            try
            {
                work.callback(work.state);
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }
    }

    private sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => posted.Enqueue((d, state));

        public override SynchronizationContext CreateCopy() => this;
    }
}

namespace Kestro.Engine;

/// <summary>
/// A load that begins on another thread. Its last step runs on the main thread, when it is first found to be done.
/// </summary>
public sealed class LoadOperation<T> : Operation where T : class
{
    private readonly Lazy<T?> outcome;

    internal LoadOperation(Task work, Func<T?> finish)
    {
        this.work = work;
        outcome = new Lazy<T?>(finish);
    }

    public override bool isDone
    {
        get
        {
            if (work.IsCompleted)
                _ = outcome.Value;
            return outcome.IsValueCreated;
        }
    }

    /// <summary>What was loaded; null when the load failed. Reading it before the load is done waits for it.</summary>
    public T? result => outcome.Value;

    internal Task work { get; }
}

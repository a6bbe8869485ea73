namespace Kestro.Engine;

/// <summary>
/// A load that begins on another thread. Its last step runs on the main thread, when it is first found to be done.
/// </summary>
public sealed class LoadOperation<T> : Operation where T : class
{
    // Of objects, since a lazy value of any T would have a trimmed build keep T's constructor.
    private readonly Lazy<object?> outcome;

    internal LoadOperation(Task work, Func<T?> finish)
    {
        this.work = work;
        outcome = new Lazy<object?>(finish);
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
    public T? result => (T?)outcome.Value;

    internal Task work { get; }
}

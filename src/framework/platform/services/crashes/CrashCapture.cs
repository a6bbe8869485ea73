namespace Kestro;

/// <summary>
/// Brings logged errors to a crash service, which records only uncaught ones: each error line is queued as an exception,
/// and one is thrown out of every late update.
/// </summary>
[NotScriptable]
public abstract class CrashCapture : Component
{
    private readonly Queue<Exception> needReported = new();

    protected abstract CapturedException Wrap(string message, string stackTrace);

    protected void StartCapture()
    {
        Log.written -= Capture;
        Log.written += Capture;
    }

    protected override void LateUpdate()
    {
        if (needReported.TryDequeue(out var oldest))
            throw oldest;
    }

    protected override void WhenDestroyed() => Log.written -= Capture;

    // What is thrown above comes back at exception level, and so is never queued again.
    private void Capture(LogEntry entry)
    {
        if (entry.level is LogLevel.Error or LogLevel.Assert && MainThread.isCurrent)
            needReported.Enqueue(Wrap(entry.message, entry.stackTrace));
    }
}

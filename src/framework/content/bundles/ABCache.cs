namespace Kestro;

/// <summary>One bundle in the manager's table, or one request for it. Entries are pooled: keep none past its release.</summary>
[Scriptable]
public sealed class ABCache
{
    /// <summary>The file name as stored.</summary>
    public string abName = "";
    public Bundle? ab;
    public int refCount;

    /// <summary>Whether the attempt to open it is over, with or without a bundle.</summary>
    public bool finish;

    /// <summary>What it needs, itself included; set once it has been loaded for its own sake.</summary>
    public string[]? depends;
    public Action? completeEvent;
    public Action? errorEvent;

    /// <summary>The releases that came while it was still loading.</summary>
    public int markDispose;
}

/// <summary>What a routine waits on until somebody answers it.</summary>
[Scriptable]
public sealed class WaitForEvent(object? arg) : Wait
{
    public object? arg = arg;
    private bool eventAppear;

    public override bool keepWaiting => !eventAppear;

    public void TrigEvent(object? arg)
    {
        this.arg = arg;
        eventAppear = true;
    }
}

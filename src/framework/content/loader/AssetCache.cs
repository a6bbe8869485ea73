namespace Kestro;

/// <summary>One asset in the loader's table, with the callers that wait for it.</summary>
internal sealed class AssetCache(string name)
{
    public readonly string name = name;
    public EngineObject? asset;

    /// <summary>The loads that have not been given back.</summary>
    public int refCount = 1;
    public Action<EngineObject>? comp;
    public Action? error;

    public bool isFinish => asset != null;

    public bool hasFailed { get; private set; }

    public void Finish(EngineObject arrived)
    {
        asset = arrived;
        var waiting = comp;
        Forget();
        Callbacks.InvokeEach(waiting, arrived);
    }

    public void Fail()
    {
        hasFailed = true;
        var waiting = error;
        Forget();
        Callbacks.InvokeEach(waiting);
    }

    /// <summary>Drops the waiting callers without telling them.</summary>
    public void Forget()
    {
        comp = null;
        error = null;
    }
}

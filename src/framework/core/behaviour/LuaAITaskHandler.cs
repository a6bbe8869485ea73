namespace Kestro;

/// <summary>The script's side of one behaviour-tree task: a table, and the functions that are called with it.</summary>
[Scriptable]
public sealed class LuaAITaskHandler(LuaTable? tb)
{
    /// <summary>Answers with a <see cref="BehaviourStatus"/>.</summary>
    [ScriptWriteOnly] public Func<LuaTable, int>? onUpdate;
    [ScriptWriteOnly] public Action<LuaTable>? onStart;
    [ScriptWriteOnly] public Action<LuaTable>? onEnd;
    [ScriptWriteOnly] public Action<LuaTable, bool>? onPause;
    [ScriptWriteOnly] public Action<LuaTable>? onReset;

    private LuaTable? tb = tb;

    public void OnStart() => Call(onStart);

    /// <summary>A task that has no update function fails.</summary>
    public BehaviourStatus OnUpdate() => tb != null && onUpdate != null ? (BehaviourStatus)onUpdate(tb) : BehaviourStatus.Failure;

    public void OnEnd() => Call(onEnd);

    public void OnPause(bool paused)
    {
        if (tb != null)
            onPause?.Invoke(tb, paused);
    }

    public void OnReset() => Call(onReset);

    /// <summary>Script tasks have no priority: a tree tries them in the order in which they are written.</summary>
    public float GetPriority() => 0;

    public void Dispose()
    {
        tb = null;
        onUpdate = null;
        onPause = null;
        onStart = onEnd = onReset = null;
    }

    private void Call(Action<LuaTable>? callback)
    {
        if (tb != null)
            callback?.Invoke(tb);
    }
}

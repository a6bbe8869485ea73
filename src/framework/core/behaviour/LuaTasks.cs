namespace Kestro;

/// <summary>
/// A task that the scripts carry out. It asks them for a handler when it wakes, and succeeds while it has none.
/// </summary>
public abstract class LuaTask : BehaviourTask
{
    /// <summary>Tells the scripts' factory which task this is.</summary>
    public SharedString luaActionName = new();

    private LuaAITaskHandler? aiTaskHandler;

    /// <summary>Lets go of the handler. The next wake asks for a new one.</summary>
    public void Dispose()
    {
        aiTaskHandler?.Dispose();
        aiTaskHandler = null;
    }

    protected abstract LuaAITaskHandler? CreateHandler(string taskName);

    protected sealed override void WhenWoken()
    {
        if (!string.IsNullOrEmpty(luaActionName.value))
            aiTaskHandler ??= CreateHandler(luaActionName.value);
    }

    protected sealed override void WhenStarted() => aiTaskHandler?.OnStart();

    protected sealed override BehaviourStatus Update() => aiTaskHandler?.OnUpdate() ?? BehaviourStatus.Success;

    protected sealed override void WhenEnded() => aiTaskHandler?.OnEnd();

    protected sealed override void WhenPaused(bool paused) => aiTaskHandler?.OnPause(paused);

    protected sealed override void WhenReset() => aiTaskHandler?.OnReset();

    protected sealed override void WhenDestroyed() => Dispose();
}

/// <summary>A leaf that does something, made by <see cref="LuaHelper.eventCreateAITask"/>.</summary>
public sealed class LuaAction : LuaTask
{
    protected override LuaAITaskHandler? CreateHandler(string taskName) => LuaHelper.eventCreateAITask?.Invoke(taskName, this);
}

/// <summary>A leaf that asks something, made by <see cref="LuaHelper.eventCreateAICondition"/>.</summary>
public sealed class LuaCondition : LuaTask
{
    protected override LuaAITaskHandler? CreateHandler(string taskName) =>
        LuaHelper.eventCreateAICondition?.Invoke(taskName, this);
}

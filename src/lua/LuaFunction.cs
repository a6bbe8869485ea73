namespace Kestro.Lua;

/// <summary>A Lua function. Calls box nothing, and an error in the script is thrown as a <see cref="LuaException"/>.</summary>
[NotScriptable]
public sealed class LuaFunction : LuaHandle
{
    private Delegate? lastDelegate;

    internal LuaFunction(LuaStack stack, int index) : base(stack, index)
    {
    }

    /// <summary>How many named parameters it has; 0 for one that is not written in Lua, or is dead.</summary>
    public int parameterCount
    {
        get
        {
            if (!isAlive)
                return 0;
            using LuaScope scope = state.Enter();
            Push(scope.stack);
            return CompiledFunction.ParameterCount(scope.stack);
        }
    }

    /// <summary>The function as a callback of any signature. Two delegates made from one function are equal.</summary>
    public T ToDelegate<T>() where T : Delegate => (T)ToDelegate(typeof(T));

    /// <summary>Starts a call with any number of arguments: <c>using var call = function.Begin();</c>.</summary>
    public LuaCall Begin() => isAlive ? new LuaCall(this) : default;

    public void Call()
    {
        using LuaCall call = Begin();
        call.Run();
    }

    public void Call<T1>(T1 first)
    {
        using LuaCall call = Begin();
        call.With(first).Run();
    }

    public void Call<T1, T2>(T1 first, T2 second)
    {
        using LuaCall call = Begin();
        call.With(first).With(second).Run();
    }

    public TResult? Invoke<TResult>()
    {
        using LuaCall call = Begin();
        return call.RunFor<TResult>();
    }

    public TResult? Invoke<T1, TResult>(T1 first)
    {
        using LuaCall call = Begin();
        return call.With(first).RunFor<TResult>();
    }

    public TResult? Invoke<T1, T2, TResult>(T1 first, T2 second)
    {
        using LuaCall call = Begin();
        return call.With(first).With(second).RunFor<TResult>();
    }

    internal Delegate ToDelegate(Type type)
    {
        if (lastDelegate?.GetType() != type)
            lastDelegate = DelegateBridges.For(type)(this);
        return lastDelegate;
    }
}

/// <summary>A call of a Lua function in the making. The call of a dead function ignores everything.</summary>
[NotScriptable]
public readonly struct LuaCall : IDisposable
{
    private readonly LuaScope scope;

    internal LuaCall(LuaFunction function)
    {
        scope = function.state.Enter();
        function.state.PushErrorHandler(scope.stack);
        function.Push(scope.stack);
    }

    private bool isAlive => scope.stack.state is not null;

    /// <summary>Adds the next argument.</summary>
    public LuaCall With<T>(T argument)
    {
        if (isAlive)
        {
            scope.stack.Reserve();
            scope.stack.Push(argument);
        }
        return this;
    }

    public void Run()
    {
        if (isAlive)
            scope.stack.state.ProtectedCall(scope.stack, handler: scope.bottom + 1, results: 0);
    }

    /// <summary>
    /// Runs the function for its first result. Nil is the type's default, and a flag follows Lua's rules of truth.
    /// </summary>
    public T? RunFor<T>()
    {
        if (!isAlive)
            return default;
        LuaStack stack = scope.stack;
        stack.state.ProtectedCall(stack, handler: scope.bottom + 1, results: 1);
        if (typeof(T) == typeof(bool))
            lua_pushboolean(stack.thread, lua_toboolean(stack.thread, -1));
        try
        {
            return stack.IsNil(-1) ? default : stack.Read<T>(stack.top);
        }
        catch (ScriptValueException e)
        {
            throw new LuaException($"bad result of a script function ({e.Message})");
        }
    }

    public void Dispose()
    {
        if (isAlive)
            scope.Dispose();
    }
}

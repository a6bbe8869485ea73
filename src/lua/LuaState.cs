using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Kestro.Lua;

/// <summary>A Lua 5.1 virtual machine in which the scriptable types are globals. It belongs to the thread that made it.</summary>
[NotScriptable]
public sealed unsafe class LuaState : IDisposable
{
    private const long DefaultMemoryLimit = 2L << 30;

    internal readonly ObjectTable objects;
    internal readonly HandleTable handles = new();
    internal readonly Binder binder;
    internal readonly LuaMemory* memory;

    /// <summary>What scripts have added to static events, which would gather the dead listeners of every restart.</summary>
    internal readonly List<(EventInfo source, Delegate handler)> staticListeners = [];

    /// <summary>The registry reference of the weak table in which each <see cref="WideInteger"/> is found by its value.</summary>
    internal readonly int wideIntegers;

    /// <summary>The Lua thread that C# was last called from. Calls back into Lua use it, so that coroutines work.</summary>
    internal nint currentThread;

    private readonly nint mainThread;
    private readonly int ownerThreadId = Environment.CurrentManagedThreadId;
    private int visits;

    /// <param name="assemblies">Where the scripts find types, besides the engine.</param>
    public LuaState(params Assembly[] assemblies)
    {
        EnsureLoaded();
        memory = (LuaMemory*)NativeMemory.AllocZeroed((nuint)sizeof(LuaMemory));
        memory->limit = DefaultMemoryLimit;
        mainThread = currentThread = lua_newstate(&LuaMemory.Allocate, memory);
        luaL_openlibs(mainThread);

        using LuaScope scope = Enter();
        objects = new ObjectTable(scope.stack.NewWeakTable());
        wideIntegers = scope.stack.NewWeakTable();
        globals = new LuaTable(scope.stack, GlobalsIndex);
        binder = new Binder(new TypeCatalog([typeof(EngineObject).Assembly, .. assemblies]));
        binder.Install(scope.stack);
    }

    /// <summary>
    /// Gives the code of a script by its name, or null when there is none. It serves <c>require</c> and file runs.
    /// </summary>
    public static Func<string, byte[]?>? loader { get; set; }

    /// <summary>Receives every line that a script prints.</summary>
    public static event Action<string>? printed;

    /// <summary>Receives the text of every script error that no script caught.</summary>
    public static event Action<string>? errorReported;

    public bool isAlive { get; private set; } = true;

    public LuaTable globals { get; }

    /// <summary>How many bytes the scripts may use before they get "not enough memory".</summary>
    public long memoryLimit
    {
        get;
        set
        {
            ObjectDisposedException.ThrowIf(!isAlive, this);
            field = memory->limit = value;
        }
    } = DefaultMemoryLimit;

    /// <summary>Null when the code compiles, else Lua's message: "name:line: problem". Any thread may ask.</summary>
    public static string? CheckSyntax(ReadOnlySpan<byte> code, string chunkName)
    {
        EnsureLoaded();
        LuaMemory memory = default;
        nint thread = lua_newstate(&LuaMemory.Allocate, &memory);
        try
        {
            return LuaStack.Compile(thread, code, chunkName);
        }
        finally
        {
            lua_close(thread);
        }
    }

    /// <summary>Logs a script's error, for a caller that carries on after it.</summary>
    public static void Report(LuaException error, EngineObject? context = null)
    {
        Log.Error(error.Message, context);
        Announce(error);
    }

    /// <exception cref="LuaException">The code does not compile.</exception>
    public LuaFunction Compile(ReadOnlySpan<byte> code, string chunkName)
    {
        using LuaScope scope = Enter();
        scope.stack.PushChunk(code, chunkName);
        return scope.stack.Read<LuaFunction>(scope.stack.top);
    }

    /// <inheritdoc cref="Compile(ReadOnlySpan{byte}, string)"/>
    public LuaFunction Compile(string code, string chunkName = "text") => Compile(Encoding.UTF8.GetBytes(code), chunkName);

    /// <summary>Runs a chunk. An error that it raises is logged with its traceback, and the answer is false.</summary>
    /// <exception cref="LuaException">The code does not compile.</exception>
    public bool Run(ReadOnlySpan<byte> code, string chunkName)
    {
        LuaFunction chunk = Compile(code, chunkName);
        try
        {
            chunk.Call();
            return true;
        }
        catch (LuaException e)
        {
            Report(e);
            return false;
        }
    }

    /// <inheritdoc cref="Run(ReadOnlySpan{byte}, string)"/>
    public bool Run(string code, string chunkName = "text") => Run(Encoding.UTF8.GetBytes(code), chunkName);

    /// <summary>
    /// Runs the script that the loader gives for a name, as <see cref="Run(ReadOnlySpan{byte}, string)"/> does.
    /// </summary>
    /// <exception cref="LuaException">There is no such script, or it does not compile.</exception>
    public bool RunFile(string name) => Run(loader?.Invoke(name) ?? throw new LuaException($"{name} not found"), name);

    public LuaTable NewTable()
    {
        using LuaScope scope = Enter();
        lua_createtable(scope.stack.thread, 0, 0);
        return scope.stack.Read<LuaTable>(scope.stack.top);
    }

    /// <summary>
    /// Releases what either side's collector has found unused on the other's behalf. The host calls it every frame.
    /// </summary>
    public void ReleaseUnused()
    {
        using LuaScope scope = Enter();
        handles.ReleaseFinalized(scope.stack);
        objects.Sweep(scope.stack);
    }

    /// <summary>Closes the machine. Its handles die at once; a script that is running runs to its end first.</summary>
    public void Dispose()
    {
        if (!isAlive)
            return;
        using LuaScope scope = Enter();
        isAlive = false;
    }

    internal static void Print(string line)
    {
        Log.Info(line);
        printed?.Invoke(line);
    }

    internal LuaScope Enter()
    {
        ObjectDisposedException.ThrowIf(!isAlive, this);
        if (Environment.CurrentManagedThreadId != ownerThreadId)
            throw new InvalidOperationException("Scripts can be called only on the main thread.");
        var stack = new LuaStack(this, currentThread);
        stack.Reserve();
        visits++;
        return new LuaScope(stack);
    }

    internal void Leave()
    {
        // Both of these run the scripts' finalizers, which may call C#: the visit must still count meanwhile.
        if (visits == 1 && isAlive && memory->isExhausted)
        {
            _ = lua_gc(mainThread, FullCollection, 0);
            memory->isExhausted = false;
        }
        if (visits == 1 && !isAlive)
            Close();
        visits--;
    }

    internal void PushErrorHandler(LuaStack stack) => stack.PushReference(binder.errorHandler);

    /// <summary>Calls the function above the error handler with the rest of the stack as its arguments.</summary>
    internal void ProtectedCall(LuaStack stack, int handler, int results)
    {
        memory->isEnforced = true;
        int status = lua_pcall(stack.thread, stack.top - handler - 1, results, handler);
        memory->isEnforced = false;
        if (status == 0)
            return;

        var error = new LuaException(stack.TypeAt(-1) == LuaType.String ? stack.TextAt(-1) : "error in error handling");
        if (visits == 1)
            Announce(error);
        throw error;
    }

    private static void Announce(LuaException error)
    {
        if (error.isAnnounced)
            return;
        error.isAnnounced = true;
        errorReported?.Invoke(error.Message);
    }

    private void Close()
    {
        lua_close(mainThread);
        binder.FreeCallbacks();
        objects.Clear();
        foreach (var (source, handler) in staticListeners)
            source.RemoveEventHandler(null, handler);
        NativeMemory.Free(memory);
    }
}

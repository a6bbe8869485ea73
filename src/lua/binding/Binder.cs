using System.Runtime.InteropServices;

namespace Kestro.Lua;

/// <summary>
/// Joins one virtual machine to the types: the C# half of prelude.lua, and the single door through which Lua calls C#.
/// </summary>
internal sealed unsafe class Binder(TypeCatalog catalog)
{
    private readonly List<GCHandle<Callback>> callbacks = [];

    // Registry references of the prelude's functions and tables, and of each type's metatable by the type's id.
    private int makeMetatable;
    private int makeClass;
    private int classIds;
    private int[] metatables = new int[64];

    private Random random = new(Chance.generator.Next());

    private sealed record Callback(LuaState state, Binding binding);

    public int errorHandler { get; private set; }

    /// <summary>
    /// Runs the prelude, and makes a global of each scriptable type. A class stays an empty table until it is used.
    /// </summary>
    public void Install(LuaStack stack)
    {
        using var prelude = new MemoryStream();
        typeof(Binder).Assembly.GetManifestResourceStream("prelude.lua")!.CopyTo(prelude);
        stack.PushChunk(prelude.ToArray(), "prelude");
        PushBinding(stack, new Binding("bind", 3, 3, Bind));
        PushBinding(stack, new Binding("import", 1, 1, Import));
        PushBinding(stack, new Binding("require", 1, 2, Load));
        PushBinding(stack, new Binding("print", 1, 0, Print));
        PushBinding(stack, new Binding("__gc", 1, 0, Report));
        PushBinding(stack, new Binding("random", 0, 1, NextRandom));
        PushBinding(stack, new Binding("randomseed", 1, 0, SeedRandom));
        if (lua_pcall(stack.thread, 7, 4, 0) != 0)
            throw new LuaException(stack.TextAt(-1));
        classIds = luaL_ref(stack.thread, RegistryIndex);
        makeClass = luaL_ref(stack.thread, RegistryIndex);
        makeMetatable = luaL_ref(stack.thread, RegistryIndex);
        errorHandler = luaL_ref(stack.thread, RegistryIndex);

        foreach (ScriptType type in catalog.globals)
        {
            stack.PushText(type.name);
            PushClass(stack, type);
            stack.RawSet(GlobalsIndex);
        }
    }

    public void PushMetatable(LuaStack stack, ScriptType type)
    {
        if (type.id >= metatables.Length)
            Array.Resize(ref metatables, type.id * 2);
        if (metatables[type.id] == 0)
        {
            CallPrelude(stack, makeMetatable, type, null);
            int reference = luaL_ref(stack.thread, RegistryIndex);
            metatables[type.id] = reference;
        }
        stack.PushReference(metatables[type.id]);
    }

    /// <summary>Pushes the table that stands for a class or an enumeration.</summary>
    public void PushClass(LuaStack stack, ScriptType type) =>
        CallPrelude(stack, makeClass, type, type.type.IsEnum ? type.type : null);

    /// <summary>The type whose table is at an index, or null.</summary>
    public Type? ClassAt(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Table)
            return null;
        stack.PushReference(classIds);
        lua_pushvalue(stack.thread, index);
        lua_rawget(stack.thread, -2);
        Type? type = stack.IsNil(-1) ? null : ScriptType.WithId((int)lua_tonumber(stack.thread, -1)).type;
        stack.Pop(2);
        return type;
    }

    public void FreeCallbacks()
    {
        foreach (GCHandle<Callback> callback in callbacks)
            callback.Dispose();
        callbacks.Clear();
    }

    /// <summary>
    /// Raising a Lua error here would unwind through this frame and abort the process. So a failure is returned, as a message
    /// after the binding's results, and the prelude's wrapper raises it.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int Dispatch(nint thread)
    {
        var (state, binding) = GCHandle<Callback>.FromIntPtr((nint)lua_touserdata(thread, FirstUpvalueIndex)).Target;
        var stack = new LuaStack(state, thread);
        nint caller = state.currentThread;
        bool wasEnforced = state.memory->isEnforced;
        state.currentThread = thread;
        state.memory->isEnforced = false;
        int results;
        try
        {
            results = binding.thunk(stack);
        }
        catch (Exception e)
        {
            results = binding.PushFailure(stack, e);
        }
        state.currentThread = caller;
        state.memory->isEnforced = wasEnforced;
        return results;
    }

    private void PushBinding(LuaStack stack, Binding binding)
    {
        var callback = new GCHandle<Callback>(new Callback(stack.state, binding));
        callbacks.Add(callback);
        lua_pushlightuserdata(stack.thread, GCHandle<Callback>.ToIntPtr(callback));
        lua_pushcclosure(stack.thread, &Dispatch, 1);
    }

    /// <summary>
    /// Pushes what a function of the prelude makes of a type's id, its name and, for an enumeration, its values.
    /// </summary>
    private static void CallPrelude(LuaStack stack, int function, ScriptType type, Type? enumeration)
    {
        stack.Reserve();
        stack.PushReference(function);
        lua_pushnumber(stack.thread, type.id);
        stack.PushText(type.name);
        if (enumeration is null)
            lua_pushnil(stack.thread);
        else
            PushValues(stack, enumeration);
        if (lua_pcall(stack.thread, 3, 1, 0) != 0)
            throw new LuaException(stack.TextAt(-1));
    }

    private static void PushValues(LuaStack stack, Type enumeration)
    {
        string[] names = Enum.GetNames(enumeration);
        Array values = Enum.GetValuesAsUnderlyingType(enumeration);
        lua_createtable(stack.thread, 0, names.Length);
        for (int i = 0; i < names.Length; i++)
        {
            stack.PushText(names[i]);
            lua_pushnumber(stack.thread, Convert.ToDouble(values.GetValue(i)));
            lua_rawset(stack.thread, -3);
        }
    }

    /// <summary>
    /// (type id, <see cref="MemberRole"/>, name) gives a function with its counts of arguments and results, or nothing.
    /// </summary>
    private int Bind(LuaStack stack)
    {
        ScriptType type = ScriptType.WithId((int)lua_tonumber(stack.thread, 1));
        if (type.Find((MemberRole)lua_tonumber(stack.thread, 2), stack.TextAt(3)) is not { } binding)
            return 0;
        PushBinding(stack, binding);
        lua_pushnumber(stack.thread, binding.arity);
        lua_pushnumber(stack.thread, binding.results);
        return 3;
    }

    private int Import(LuaStack stack)
    {
        string name = stack.Read<string?>(1) ?? throw stack.Mismatch(1, "string");
        PushClass(stack, ScriptType.Of(catalog.Find(name) ?? throw new ScriptValueException(1, $"there is no class '{name}'")));
        return 1;
    }

    /// <summary>(name) gives the script's chunk; or nil, and the compiler's message when the script exists.</summary>
    private static int Load(LuaStack stack)
    {
        string name = stack.Read<string?>(1) ?? throw stack.Mismatch(1, "string");
        byte[]? code;
        try
        {
            code = LuaState.loader?.Invoke(name);
        }
        catch (Exception e)
        {
            // The script that asked may catch the error; a damaged file should leave a trace all the same.
            string damage = $"{name} cannot be loaded: {e.Message}";
            Log.Error(damage);
            return Refuse(stack, damage);
        }
        if (code is null)
            return 0;
        return LuaStack.Compile(stack.thread, code, name) is { } error ? Refuse(stack, error) : 1;
    }

    private static int Refuse(LuaStack stack, string reason)
    {
        lua_pushnil(stack.thread);
        stack.PushText(reason);
        return 2;
    }

    private int NextRandom(LuaStack stack)
    {
        lua_pushnumber(stack.thread, random.NextDouble());
        return 1;
    }

    private int SeedRandom(LuaStack stack)
    {
        random = new Random((int)stack.Read<long>(1));
        return 0;
    }

    private static int Print(LuaStack stack)
    {
        LuaState.Print(stack.TextAt(1));
        return 0;
    }

    private static int Report(LuaStack stack)
    {
        LuaState.Report(new LuaException(stack.TextAt(1)));
        return 0;
    }
}

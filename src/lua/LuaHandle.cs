namespace Kestro.Lua;

/// <summary>
/// A Lua value that C# holds on to; the same value always has the same handle. A handle belongs to its virtual machine: once
/// that is closed, using the handle does nothing.
/// </summary>
[NotScriptable]
public class LuaHandle
{
    private readonly int reference;
    private readonly nint address;

    internal LuaHandle(LuaStack stack, int index)
    {
        state = stack.state;
        address = lua_topointer(stack.thread, index);
        lua_pushvalue(stack.thread, index);
        reference = luaL_ref(stack.thread, RegistryIndex);
    }

    ~LuaHandle() => state.handles.QueueRelease(reference, address);

    public LuaState state { get; }

    public bool isAlive => state.isAlive;

    /// <summary>Pushes the value, or nil onto the stack of another virtual machine.</summary>
    internal void Push(LuaStack stack)
    {
        if (stack.state == state)
            stack.PushReference(reference);
        else
            lua_pushnil(stack.thread);
    }
}

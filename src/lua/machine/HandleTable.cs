using System.Collections.Concurrent;

namespace Kestro.Lua;

/// <summary>Keeps alive the Lua values that C# holds, and gives each a single handle, so that they compare equal.</summary>
internal sealed class HandleTable
{
    private readonly Dictionary<nint, WeakReference<LuaHandle>> byAddress = [];
    private readonly ConcurrentQueue<(int reference, nint address)> finalized = new();

    public LuaHandle HandleAt(LuaStack stack, int index)
    {
        nint address = lua_topointer(stack.thread, index);
        if (byAddress.TryGetValue(address, out var known) && known.TryGetTarget(out LuaHandle? handle))
            return handle;

        ReleaseFinalized(stack);
        handle = stack.TypeAt(index) switch
        {
            LuaType.Table => new LuaTable(stack, index),
            LuaType.Function => new LuaFunction(stack, index),
            _ => new LuaHandle(stack, index),
        };
        byAddress[address] = new WeakReference<LuaHandle>(handle);
        return handle;
    }

    /// <summary>Called on the finalizer thread, which must not touch the virtual machine.</summary>
    public void QueueRelease(int reference, nint address) => finalized.Enqueue((reference, address));

    public void ReleaseFinalized(LuaStack stack)
    {
        while (finalized.TryDequeue(out var entry))
        {
            luaL_unref(stack.thread, RegistryIndex, entry.reference);
            if (byAddress.TryGetValue(entry.address, out var known) && !known.TryGetTarget(out _))
                byAddress.Remove(entry.address);
        }
    }
}

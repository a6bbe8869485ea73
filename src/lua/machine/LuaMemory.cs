using System.Runtime.InteropServices;

namespace Kestro.Lua;

/// <summary>
/// A virtual machine's allocator and budget: a runaway script gets "not enough memory" while the system still has some.
/// </summary>
internal unsafe struct LuaMemory
{
    public long used;
    public long limit;

    /// <summary>
    /// Set while script code runs. A refusal is a Lua error, so requests made under a managed frame are never refused.
    /// </summary>
    public bool isEnforced;

    /// <summary>
    /// Set by a refusal, and until the next full collection: Lua 5.1 does not collect by itself when it runs out.
    /// </summary>
    public bool isExhausted;

    [UnmanagedCallersOnly]
    public static void* Allocate(LuaMemory* memory, void* block, nuint oldSize, nuint newSize)
    {
        long growth = (long)newSize - (long)oldSize;
        if (growth > 0 && memory->isEnforced && !memory->Admits(growth))
            return null;

        memory->used += growth;
        if (newSize == 0)
        {
            NativeMemory.Free(block);
            return null;
        }
        try
        {
            return NativeMemory.Realloc(block, newSize);
        }
        catch (OutOfMemoryException)
        {
            memory->used -= growth;
            return null;
        }
    }

    private bool Admits(long growth)
    {
        // After a refusal the script gets some room, in which to handle the error.
        long room = isExhausted ? limit / 8 : 0;
        if (growth <= limit + room - used)
            return true;
        isExhausted = true;
        return false;
    }
}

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

    /// <summary>Below this, a block goes to the C library's allocator directly, which neither blocks nor calls back.</summary>
    private const nuint SmallBlock = 4096;

    // The C library's own allocator, called without the runtime's transition, which costs as much as the allocation. On Linux
    // NativeMemory allocates from the same heap, so that a block may grow past SmallBlock and be let go of either way; elsewhere
    // these stay null and every block goes through NativeMemory.
    private static readonly delegate* unmanaged[SuppressGCTransition]<void*, nuint, void*> reallocate =
        (delegate* unmanaged[SuppressGCTransition]<void*, nuint, void*>)CFunction("realloc");
    private static readonly delegate* unmanaged[SuppressGCTransition]<void*, void> free =
        (delegate* unmanaged[SuppressGCTransition]<void*, void>)(reallocate == null ? 0 : CFunction("free"));

    [UnmanagedCallersOnly]
    public static void* Allocate(LuaMemory* memory, void* block, nuint oldSize, nuint newSize)
    {
        long growth = (long)newSize - (long)oldSize;
        if (growth > 0 && memory->isEnforced && !memory->Admits(growth))
            return null;

        memory->used += growth;
        // Most requests are a userdata, a table or a string of a few dozen bytes, made and dropped by the thousand in a frame.
        if (free != null && newSize <= SmallBlock)
        {
            if (newSize == 0)
            {
                free(block);
                return null;
            }
            void* moved = reallocate(block, newSize);
            if (moved == null)
                memory->used -= growth;
            return moved;
        }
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

    private static nint CFunction(string name) =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out nint library)
            && NativeLibrary.TryGetExport(library, name, out nint function)
            ? function
            : 0;
}

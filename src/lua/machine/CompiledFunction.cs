using System.Runtime.InteropServices;

namespace Kestro.Lua;

/// <summary>Reads what Lua 5.1 tells of a function only in its compiled form.</summary>
internal static unsafe class CompiledFunction
{
    private const int HeaderSize = 12;

    /// <summary>Of the function on top of the stack.</summary>
    public static int ParameterCount(LuaStack stack)
    {
        List<byte> code = [];
        using var target = new GCHandle<List<byte>>(code);
        if (lua_dump(stack.thread, &Append, GCHandle<List<byte>>.ToIntPtr(target)) != 0)
            return 0;

        // The header is followed by the source's name, the first and last line, the count of upvalues, and that of parameters.
        ReadOnlySpan<byte> function = CollectionsMarshal.AsSpan(code)[HeaderSize..];
        int nameLength = (int)MemoryMarshal.Read<nuint>(function);
        return function[sizeof(nuint) + nameLength + 2 * sizeof(int) + 1];
    }

    [UnmanagedCallersOnly]
    private static int Append(nint thread, byte* piece, nuint length, nint target)
    {
        GCHandle<List<byte>>.FromIntPtr(target).Target.AddRange(new ReadOnlySpan<byte>(piece, (int)length));
        return 0;
    }
}

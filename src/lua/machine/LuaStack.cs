using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;

namespace Kestro.Lua;

/// <summary>
/// The stack of one Lua thread. Indexes that are passed around are absolute, so that pushing does not move them.
/// </summary>
internal readonly unsafe struct LuaStack(LuaState state, nint thread)
{
    private const int ShortText = 256;

    /// <summary>More slots than one level of any conversion uses.</summary>
    private const int WorkingSlots = 8;

    public readonly LuaState state = state;
    public readonly nint thread = thread;

    public int top
    {
        get => lua_gettop(thread);
        set => lua_settop(thread, value);
    }

    public LuaType TypeAt(int index) => lua_type(thread, index);

    public bool IsNil(int index) => lua_type(thread, index) <= LuaType.Nil;

    public void Pop(int count = 1) => lua_settop(thread, -count - 1);

    public void Reserve()
    {
        if (lua_checkstack(thread, WorkingSlots) == 0)
            throw new LuaException("stack overflow");
    }

    public void Push<T>(T value) => Converters<T>.instance.Push(this, value);

    public T Read<T>(int index) => Converters<T>.instance.Read(this, index);

    public void PushReference(int reference) => lua_rawgeti(thread, RegistryIndex, reference);

    /// <summary>The bytes of a string, valid while it stays on the stack. A number turns into a string in place.</summary>
    public ReadOnlySpan<byte> BytesAt(int index)
    {
        nuint length;
        byte* text = lua_tolstring(thread, index, &length);
        return new ReadOnlySpan<byte>(text, checked((int)length));
    }

    public string TextAt(int index) => Encoding.UTF8.GetString(BytesAt(index));

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
            lua_pushlstring(thread, start, (nuint)bytes.Length);
    }

    [SkipLocalsInit]
    public void PushText(string text)
    {
        int size = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = size > ShortText ? ArrayPool<byte>.Shared.Rent(size) : null;
        Span<byte> buffer = rented is null ? stackalloc byte[ShortText] : rented;
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented is not null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>Pops a key and a value into a table, past its metamethods.</summary>
    public void RawSet(int table)
    {
        if (IsNil(-2) || (TypeAt(-2) == LuaType.Number && double.IsNaN(lua_tonumber(thread, -2))))
            throw new ArgumentException("A table's key can be neither nil nor NaN.");
        lua_rawset(thread, table);
    }

    /// <summary>Makes a table that does not keep its values alive, and answers its reference in the registry.</summary>
    public int NewWeakTable()
    {
        lua_createtable(thread, 0, 0);
        lua_createtable(thread, 0, 1);
        PushText("__mode");
        PushText("v");
        lua_rawset(thread, -3);
        _ = lua_setmetatable(thread, -2);
        return luaL_ref(thread, RegistryIndex);
    }

    /// <summary>Pushes the compiled chunk.</summary>
    /// <exception cref="LuaException">It does not compile.</exception>
    public void PushChunk(ReadOnlySpan<byte> code, string chunkName)
    {
        if (Compile(thread, code, chunkName) is { } error)
            throw new LuaException(error);
    }

    /// <summary>Pushes the compiled chunk and answers null, or answers why it does not compile.</summary>
    public static string? Compile(nint thread, ReadOnlySpan<byte> code, string chunkName)
    {
        if (code.StartsWith(Encoding.UTF8.Preamble))
            code = code[Encoding.UTF8.Preamble.Length..];

        // Lua believes every size and instruction in a precompiled chunk, so a damaged one could take the process down.
        if (code.StartsWith((byte)'\e'))
            return $"{chunkName}:1: a script must be source text, not a precompiled chunk";
        fixed (byte* start = code, name = Encoding.UTF8.GetBytes($"@{chunkName}\0"))
        {
            if (luaL_loadbuffer(thread, start, (nuint)code.Length, name) == 0)
                return null;
        }
        nuint length;
        byte* text = lua_tolstring(thread, -1, &length);
        string error = Encoding.UTF8.GetString(text, (int)length);
        lua_settop(thread, -2);
        return error;
    }

    /// <summary>
    /// Walks a table's pairs. The key and the value are on the stack during each step, and must be left as they are.
    /// </summary>
    public PairWalk Pairs(int table)
    {
        Reserve();
        lua_pushnil(thread);
        return new PairWalk(thread, table, top);
    }

    public ScriptValueException Mismatch(int index, Type expected) => Mismatch(index, ScriptType.NameOf(expected));

    public ScriptValueException Mismatch(int index, string expected) => new(index, $"{expected} expected, got {Describe(index)}");

    /// <summary>What kind of value is at an index, for error messages.</summary>
    public string Describe(int index)
    {
        if (Userdata.At(this, index) is var data && data != null)
            return ScriptType.WithId(data->typeId).name;
        return IsNil(index) ? "nil" : TypeAt(index).ToString().ToLowerInvariant();
    }

    /// <summary>Gives the stack indexes of each key and value; leaving the loop early takes them off the stack.</summary>
    public readonly struct PairWalk(nint thread, int table, int key) : IDisposable
    {
        public (int key, int value) Current => (key, key + 1);

        public PairWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            lua_settop(thread, key);
            return lua_next(thread, table) != 0;
        }

        public void Dispose() => lua_settop(thread, key - 1);
    }
}

/// <summary>One visit of C# to a virtual machine: keeps it open meanwhile, and leaves its stack as it was.</summary>
internal readonly struct LuaScope(LuaStack stack) : IDisposable
{
    public readonly LuaStack stack = stack;
    public readonly int bottom = stack.top;

    public void Dispose()
    {
        stack.top = bottom;
        stack.state.Leave();
    }
}

using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// The head of every userdata that stands for a C# value. A plain struct follows in place; an object, as its ticket.
/// </summary>
internal unsafe struct Userdata
{
    private const uint Mark = 0x4B53_5452;

    private uint mark;
    public int typeId;

    /// <summary>The userdata at an index, or null for any other value, such as an open file.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Userdata* At(LuaStack stack, int index)
    {
        var data = (Userdata*)lua_touserdata(stack.thread, index);
        return data != null && lua_objlen(stack.thread, index) > (nuint)sizeof(Userdata) && data->mark == Mark ? data : null;
    }

    public static ref T Content<T>(Userdata* data) => ref Unsafe.AsRef<T>(data + 1);

    public static void Push<T>(LuaStack stack, ScriptType type, T content)
    {
        var data = (Userdata*)lua_newuserdata(stack.thread, (nuint)(sizeof(Userdata) + Unsafe.SizeOf<T>()));
        data->mark = Mark;
        data->typeId = type.id;
        Content<T>(data) = content;
        stack.state.binder.PushMetatable(stack, type);
        _ = lua_setmetatable(stack.thread, -2);
    }

    /// <summary>The object at an index; null for a plain struct and for Lua's own values.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static object? ObjectAt(LuaStack stack, int index)
    {
        Userdata* data = At(stack, index);
        if (data == null || ScriptType.WithId(data->typeId).isPlainStruct)
            return null;
        return stack.state.objects.Find(Content<ObjectTable.Ticket>(data));
    }
}

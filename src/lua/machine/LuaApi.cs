using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

[assembly: DisableRuntimeMarshalling]

namespace Kestro.Lua;

internal enum LuaType { None = -1, Nil, Boolean, LightUserdata, Number, String, Table, Function, Userdata, Thread }

/// <summary>
/// The part of Lua 5.1's C interface that is safe under a managed frame: nothing here runs a metamethod, and code is entered
/// through <see cref="lua_pcall"/> only. Functions that can neither allocate nor call back skip the runtime's transition.
/// </summary>
internal static unsafe partial class LuaApi
{
    public const int RegistryIndex = -10000;
    public const int GlobalsIndex = -10002;
    public const int FirstUpvalueIndex = GlobalsIndex - 1;
    public const int FullCollection = 2;

    private const string Library = "lua5.1";

    private static readonly string[] libraryFiles = ["liblua5.1.so.0", "liblua-5.1.so", "lua5.1", "lua51"];
    private static readonly Lazy<nint> library = new(LoadLibrary);

    /// <summary>Loads the system's Lua library; call it before anything else here.</summary>
    public static void EnsureLoaded() => _ = library.Value;

    private static nint LoadLibrary()
    {
        Assembly assembly = typeof(LuaApi).Assembly;
        foreach (string file in libraryFiles)
        {
            if (!NativeLibrary.TryLoad(file, assembly, null, out nint handle))
                continue;
            NativeLibrary.SetDllImportResolver(assembly, (name, _, _) => name == Library ? handle : 0);
            return handle;
        }
        throw new DllNotFoundException("Lua 5.1 is not installed (on Debian, the package liblua5.1-0).");
    }

    [LibraryImport(Library)]
    public static partial nint lua_newstate(
        delegate* unmanaged<LuaMemory*, void*, nuint, nuint, void*> allocate, LuaMemory* memory);

    [LibraryImport(Library)]
    public static partial void lua_close(nint thread);

    [LibraryImport(Library)]
    public static partial void luaL_openlibs(nint thread);

    [LibraryImport(Library)]
    public static partial int luaL_loadbuffer(nint thread, byte* code, nuint size, byte* name);

    [LibraryImport(Library)]
    public static partial int lua_dump(nint thread, delegate* unmanaged<nint, byte*, nuint, nint, int> write, nint target);

    [LibraryImport(Library)]
    public static partial int lua_pcall(nint thread, int arguments, int results, int handler);

    [LibraryImport(Library)]
    public static partial int lua_gc(nint thread, int what, int data);

    [LibraryImport(Library)]
    public static partial int luaL_ref(nint thread, int table);

    [LibraryImport(Library)]
    public static partial void luaL_unref(nint thread, int table, int reference);

    [LibraryImport(Library)]
    public static partial byte* lua_tolstring(nint thread, int index, nuint* length);

    [LibraryImport(Library)]
    public static partial void lua_pushlstring(nint thread, byte* text, nuint length);

    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(nint thread, delegate* unmanaged<nint, int> function, int upvalues);

    [LibraryImport(Library)]
    public static partial void* lua_newuserdata(nint thread, nuint size);

    [LibraryImport(Library)]
    public static partial void lua_createtable(nint thread, int arraySize, int hashSize);

    [LibraryImport(Library)]
    public static partial void lua_rawset(nint thread, int table);

    [LibraryImport(Library)]
    public static partial void lua_rawseti(nint thread, int table, int key);

    [LibraryImport(Library)]
    public static partial int lua_checkstack(nint thread, int extra);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_gettop(nint thread);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_settop(nint thread, int top);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_remove(nint thread, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaType lua_type(nint thread, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial double lua_tonumber(nint thread, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_toboolean(nint thread, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void* lua_touserdata(nint thread, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nint lua_topointer(nint thread, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nuint lua_objlen(nint thread, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnil(nint thread);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnumber(nint thread, double value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushboolean(nint thread, int value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushlightuserdata(nint thread, nint pointer);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushvalue(nint thread, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawget(nint thread, int table);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawgeti(nint thread, int table, int key);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_next(nint thread, int table);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_setmetatable(nint thread, int index);
}

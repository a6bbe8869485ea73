/*
 * Binds the Lua 5.1 C library, whichever of several file names the system has it under.
 * LoadLibrary runs once, behind a Lazy, and its handle serves both ways of calling: the declared
 * imports get it from a resolver, and the inlined wrappers call addresses that Exports reads from
 * it. Runtime marshalling is off, so signatures hold only plain numbers and pointers, and C's
 * truth values appear as int. Indexes may be absolute, relative to the top, or one of the
 * pseudo-indexes below.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

[assembly: DisableRuntimeMarshalling]

namespace Kestro.Lua;

/// <summary>
/// The numbers are Lua's own type tags, from -1 to 8, and lua_type's result is read as this enum
/// unconverted, so the order must stay. None means that the index holds no value; LuaStack.IsNil
/// counts on it sorting below Nil.
/// </summary>
internal enum LuaType { None = -1, Nil, Boolean, LightUserdata, Number, String, Table, Function, Userdata, Thread }

/// <summary>
/// The part of Lua 5.1's C interface that is safe under a managed frame: nothing here runs a metamethod, and code is entered
/// through <see cref="lua_pcall"/> only. Functions that can neither allocate nor call back skip the runtime's transition, and
/// are called through their addresses.
/// </summary>
internal static unsafe partial class LuaApi
{
    /// <summary>
    /// A pseudo-index: it names the registry table, not a stack slot, so pushing and popping do not
    /// affect it.
    /// </summary>
    public const int RegistryIndex = -10000;
    public const int GlobalsIndex = -10002;
    /// <summary>
    /// Upvalues count downwards from the globals: the first is at -10003, the second at -10004.
    /// </summary>
    public const int FirstUpvalueIndex = GlobalsIndex - 1;
    /// <summary>
    /// The request code for lua_gc that runs a whole collection cycle.
    /// </summary>
    public const int FullCollection = 2;

    /// <summary>
    /// The name that the imports declare. The resolver compares against it, so the two must agree.
    /// </summary>
    private const string Library = "lua5.1";

    /// <summary>
    /// Tried in this order, and the first that loads is used.
    /// </summary>
    private static readonly string[] libraryFiles = ["liblua5.1.so.0", "liblua-5.1.so", "lua5.1", "lua51"];
    /// <summary>
    /// Lazy runs the loader once even when threads race, which matters because an assembly accepts
    /// only one import resolver. A failure is kept too: later reads throw the same exception again.
    /// </summary>
    private static readonly Lazy<nint> library = new(LoadLibrary);

    /// <summary>Loads the system's Lua library; call it before anything else here.</summary>
    public static void EnsureLoaded() => _ = library.Value;

    private static nint LoadLibrary()
    {
        Assembly assembly = typeof(LuaApi).Assembly;
        foreach (string file in libraryFiles)
        {
            // TryLoad answers false for a missing file where Load would throw, so the next name
            // gets its turn.
            if (!NativeLibrary.TryLoad(file, assembly, null, out nint handle))
                continue;
            // Answering 0 for other names leaves them to the runtime's usual search.
            NativeLibrary.SetDllImportResolver(assembly, (name, _, _) => name == Library ? handle : 0);
            return handle;
        }
        throw new DllNotFoundException("Lua 5.1 is not installed (on Debian, the package liblua5.1-0).");
    }

    /// <summary>
    /// Lua hands the memory pointer back at each allocation, so the struct must stay at its address
    /// until lua_close has returned. LuaMemory.Allocate has the shape asked for here. The result is
    /// 0 if the state could not be allocated.
    /// </summary>
    [LibraryImport(Library)]
    public static partial nint lua_newstate(
        delegate* unmanaged<LuaMemory*, void*, nuint, nuint, void*> allocate, LuaMemory* memory);

    [LibraryImport(Library)]
    public static partial void lua_close(nint thread);

    [LibraryImport(Library)]
    public static partial void luaL_openlibs(nint thread);

    /// <summary>
    /// Pushes one value either way: the compiled function when the result is 0, an error message
    /// otherwise. The name must end in a zero byte, which LuaStack.Compile appends.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int luaL_loadbuffer(nint thread, byte* code, nuint size, byte* name);

    /// <summary>
    /// Calls the writer once for each piece of the function on top of the stack, and leaves the
    /// function there. The result is not 0 for a C function, which has no compiled form.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_dump(nint thread, delegate* unmanaged<nint, byte*, nuint, nint, int> write, nint target);

    /// <summary>
    /// Pops the function and its arguments, then pushes the results, or a single error value when
    /// the answer is not 0. A handler of 0 means none.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_pcall(nint thread, int arguments, int results, int handler);

    [LibraryImport(Library)]
    public static partial int lua_gc(nint thread, int what, int data);

    /// <summary>
    /// Pops the top value, stores it in the table and answers the integer key to find it by. The
    /// value stays alive until luaL_unref frees that key for reuse.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int luaL_ref(nint thread, int table);

    [LibraryImport(Library)]
    public static partial void luaL_unref(nint thread, int table, int reference);

    /// <summary>
    /// A number is turned into a string in its slot, so do not use this on a key during lua_next.
    /// Other types give null and a length of 0.
    /// </summary>
    [LibraryImport(Library)]
    public static partial byte* lua_tolstring(nint thread, int index, nuint* length);

    [LibraryImport(Library)]
    public static partial void lua_pushlstring(nint thread, byte* text, nuint length);

    /// <summary>
    /// Pops that many values from the stack and keeps them with the function, which finds them from
    /// FirstUpvalueIndex downwards.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(nint thread, delegate* unmanaged<nint, int> function, int upvalues);

    [LibraryImport(Library)]
    public static partial void* lua_newuserdata(nint thread, nuint size);

    [LibraryImport(Library)]
    public static partial void lua_createtable(nint thread, int arraySize, int hashSize);

    /// <summary>
    /// Pops the key and the value. A relative table index counts them, so a table just beneath them
    /// is at -3. A nil or NaN key raises a Lua error, which LuaStack.RawSet rules out beforehand.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void lua_rawset(nint thread, int table);

    /// <summary>
    /// Pops the value only, so a table just beneath it is at -2.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void lua_rawseti(nint thread, int table, int key);

    [LibraryImport(Library)]
    public static partial int lua_checkstack(nint thread, int extra);

    /// <summary>
    /// The cast is all that describes the C function here and nothing checks it, so types and their
    /// order must match Lua's header exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int lua_gettop(nint thread) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int>)Exports.lua_gettop)(thread);

    /// <summary>
    /// A negative top counts from the current one: -2 pops one value, which is how LuaStack.Pop
    /// gets its argument. Raising the top fills the new slots with nil.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_settop(nint thread, int top) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, void>)Exports.lua_settop)(thread, top);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_remove(nint thread, int index) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, void>)Exports.lua_remove)(thread, index);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaType lua_type(nint thread, int index) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, LuaType>)Exports.lua_type)(thread, index);

    /// <summary>
    /// Answers 0 for what is not a number, so check the type first where 0 matters. A numeric
    /// string converts, and stays a string in its slot.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double lua_tonumber(nint thread, int index) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, double>)Exports.lua_tonumber)(thread, index);

    /// <summary>
    /// Only nil and false give 0; the number 0 and the empty string count as true.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int lua_toboolean(nint thread, int index) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, int>)Exports.lua_toboolean)(thread, index);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void* lua_touserdata(nint thread, int index) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, void*>)Exports.lua_touserdata)(thread, index);

    /// <summary>
    /// An identity for tables, functions, threads and userdata, and 0 for other types. Lua may
    /// reuse an address once its value is collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static nint lua_topointer(nint thread, int index) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, nint>)Exports.lua_topointer)(thread, index);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static nuint lua_objlen(nint thread, int index) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, nuint>)Exports.lua_objlen)(thread, index);

    /// <summary>
    /// The pushes do not grow the stack: a free slot must be there, which LuaStack.Reserve sees to.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushnil(nint thread) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, void>)Exports.lua_pushnil)(thread);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushnumber(nint thread, double value) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, double, void>)Exports.lua_pushnumber)(thread, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushboolean(nint thread, int value) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, void>)Exports.lua_pushboolean)(thread, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushlightuserdata(nint thread, nint pointer) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, nint, void>)Exports.lua_pushlightuserdata)(thread, pointer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushvalue(nint thread, int index) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, void>)Exports.lua_pushvalue)(thread, index);

    /// <summary>
    /// Replaces the key on top with its value, or nil.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_rawget(nint thread, int table) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, void>)Exports.lua_rawget)(thread, table);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_rawgeti(nint thread, int table, int key) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, int, void>)Exports.lua_rawgeti)(thread, table, key);

    /// <summary>
    /// Pops a key and pushes the next pair, or pushes nothing and answers 0 at the end. A nil key
    /// starts the walk. Adding keys to the table meanwhile breaks it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int lua_next(nint thread, int table) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, int>)Exports.lua_next)(thread, table);

    /// <summary>
    /// Pops the metatable, which a relative index still counts: the value just beneath it is at -2.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int lua_setmetatable(nint thread, int index) =>
        ((delegate* unmanaged[SuppressGCTransition]<nint, int, int>)Exports.lua_setmetatable)(thread, index);

    /// <summary>
    /// The addresses of the functions that skip the runtime's transition. Called through them, such a function costs an indirect
    /// call, where a native program's stub for a declared import looks its address up again at every call. They are read once the
    /// library is loaded.
    /// </summary>
    private static class Exports
    {
        public static readonly nint lua_gettop = Export(nameof(lua_gettop));
        public static readonly nint lua_settop = Export(nameof(lua_settop));
        public static readonly nint lua_remove = Export(nameof(lua_remove));
        public static readonly nint lua_type = Export(nameof(lua_type));
        public static readonly nint lua_tonumber = Export(nameof(lua_tonumber));
        public static readonly nint lua_toboolean = Export(nameof(lua_toboolean));
        public static readonly nint lua_touserdata = Export(nameof(lua_touserdata));
        public static readonly nint lua_topointer = Export(nameof(lua_topointer));
        public static readonly nint lua_objlen = Export(nameof(lua_objlen));
        public static readonly nint lua_pushnil = Export(nameof(lua_pushnil));
        public static readonly nint lua_pushnumber = Export(nameof(lua_pushnumber));
        public static readonly nint lua_pushboolean = Export(nameof(lua_pushboolean));
        public static readonly nint lua_pushlightuserdata = Export(nameof(lua_pushlightuserdata));
        public static readonly nint lua_pushvalue = Export(nameof(lua_pushvalue));
        public static readonly nint lua_rawget = Export(nameof(lua_rawget));
        public static readonly nint lua_rawgeti = Export(nameof(lua_rawgeti));
        public static readonly nint lua_next = Export(nameof(lua_next));
        public static readonly nint lua_setmetatable = Export(nameof(lua_setmetatable));

        /// <summary>
        /// Reading library.Value loads the library if need be. The symbol's name comes from the
        /// field's through nameof, so renaming a field changes what is looked up, and a missing
        /// symbol throws.
        /// </summary>
        private static nint Export(string name) => NativeLibrary.GetExport(library.Value, name);
    }
}

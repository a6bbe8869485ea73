/*
 * Turns a script's square brackets, length and copy requests on a C# collection into bindings
 * whose thunks work on the Lua stack. Bind takes an Items from the type's converter or makes one
 * by reflection, and without one falls back on the type's own indexers and its Count or Length.
 * ListItems and MapItems hold no collection: each call reads the receiver from the stack again. A
 * thunk returns the number of results it pushed, and 0 reads as nil in the script.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>Binds the square brackets, the length and the walk of lists, dictionaries and other types with an indexer.</summary>
internal static class Collections
{
    public static Binding? Bind(ScriptType type, string key)
    {
        string title = $"{type.name}[]";
        if (key == "copy")
            return type.type.IsAssignableTo(typeof(IEnumerable)) ? new Binding(title, 1, 1, Copy, true) : null;

        // The dictionary contract is tried before the list one, so a type with both is looked up
        // by its own keys, not by position. List<int>, for example, has IReadOnlyList<int> and
        // gets ListItems<int>.
        Items? items = GeneratedBindings.ConverterOf(type.type)?.NewItems()
            ?? ItemsOf(type.type, typeof(IDictionary<,>), typeof(MapItems<,>))
            ?? ItemsOf(type.type, typeof(IReadOnlyList<>), typeof(ListItems<>));
        return (key, items) switch
        {
            ("getItem", not null) => new Binding(title, 2, 1, items.Get, true),
            ("getItem", null) => IndexerGetter(title, type),
            ("setItem", not null) => new Binding(title, 3, 0, items.Set, true),
            ("setItem", null) => Binding.Of(title, type.members.Indexers().Select(each => Overload.Of(each.GetSetMethod()))),
            (_, not null) => new Binding(title, 1, 1, items.Count, true),
            _ => type.Find(MemberRole.Getter, "Count") ?? type.Find(MemberRole.Getter, "Length"),
        };
    }

    /// <summary>What the converter would have made, made generic now: only where the runtime can compile it.</summary>
    private static Items? ItemsOf(Type type, Type contract, Type items)
    {
        // Closing a generic class over types known only now may need code compiled at run time;
        // without that, null sends Bind on to the type's own indexers.
        if (!RuntimeFeature.IsDynamicCodeSupported)
            return null;
        Type? found = Array.Find(type.GetInterfaces(), each => each.IsGenericType && each.GetGenericTypeDefinition() == contract);
        return found is null ? null : (Items?)Activator.CreateInstance(items.MakeGenericType(found.GenericTypeArguments));
    }

    /// <summary>A name that no indexer takes is an unknown member, and reads as nil.</summary>
    private static Binding? IndexerGetter(string title, ScriptType type)
    {
        Overload[] getters = [.. type.members.Indexers().Select(each => Overload.Of(each.GetGetMethod())).OfType<Overload>()];
        if (Binding.Of(title, getters) is not { } indexer)
            return null;
        bool takesText = getters.Any(getter => getter.parameters[0].ParameterType.IsAssignableFrom(typeof(string)));
        // With only an int indexer, the key "foo" pushes nothing and reads as nil instead of
        // reaching a thunk that cannot take it; a key such as 3 goes to the thunk.
        return new Binding(title, 2, 1, stack => takesText || stack.TypeAt(2) != LuaType.String ? indexer.thunk(stack) : 0, true);
    }

    private static int Copy(LuaStack stack)
    {
        var source = Arguments.Receiver<IEnumerable>(stack);
        lua_createtable(stack.thread, 0, 0);
        int table = stack.top;
        // Dictionaries are enumerable too, so they are tested first; the loop for lists would
        // number their entries and lose their keys.
        if (source is IDictionary map)
        {
            foreach (DictionaryEntry entry in map)
            {
                stack.Push(entry.Key);
                stack.Push(entry.Value);
                stack.RawSet(table);
            }
            return 1;
        }

        int count = 0;
        foreach (object? item in source)
        {
            stack.Push(item);
            // The count rises for null items too, so a position in the table is the source
            // position plus one.
            lua_rawseti(stack.thread, table, ++count);
        }
        return 1;
    }

    /// <summary>The stack holds the collection, the key and, for an assignment, the value.</summary>
    internal abstract class Items
    {
        public abstract int Get(LuaStack stack);

        public abstract int Set(LuaStack stack);

        /// <summary>The length, of a stack that holds the collection.</summary>
        public abstract int Count(LuaStack stack);
    }

    /// <summary>Counts from 1. As with a table, reading past the end gives nil and assigning just past it appends.</summary>
    internal sealed class ListItems<T> : Items
    {
        public override int Count(LuaStack stack)
        {
            stack.Push(Arguments.Receiver<IReadOnlyList<T>>(stack).Count);
            return 1;
        }

        public override int Get(LuaStack stack)
        {
            var list = Arguments.Receiver<IReadOnlyList<T>>(stack);
            int position = Position(stack, list.Count);
            if (position == 0)
                return 0;
            stack.Push(list[position - 1]);
            return 1;
        }

        public override int Set(LuaStack stack)
        {
            if (Arguments.Receiver<IReadOnlyList<T>>(stack) is not IList<T> list)
                throw new ScriptValueException(0, "it cannot be changed");
            // An array cannot grow, so its last valid index is its length; a list of 3 items also
            // takes 4, which appends.
            int position = Position(stack, list is Array ? list.Count : list.Count + 1);
            if (position == 0)
                throw new ScriptValueException(0, $"the index must be from 1 to {list.Count}");
            if (position > list.Count)
                list.Add(stack.Read<T>(3));
            else
                list[position - 1] = stack.Read<T>(3);
            return 0;
        }

        /// <summary>
        /// Gives the key in stack slot 2 as a whole number from 1 to last, or 0 if it is not one.
        /// With last at 3, the keys 1 and 3 pass, while 0, 4, 2.5 and the text "2" give 0. The
        /// range is tested before the cast, so a huge number cannot overflow.
        /// </summary>
        private static int Position(LuaStack stack, int last)
        {
            double key = stack.TypeAt(2) == LuaType.Number ? lua_tonumber(stack.thread, 2) : 0;
            return key >= 1 && key <= last && double.IsInteger(key) ? (int)key : 0;
        }
    }

    /// <summary>As with a table, a missing key reads as nil and assigning nil removes the key.</summary>
    internal sealed class MapItems<TKey, TValue> : Items
    {
        public override int Count(LuaStack stack)
        {
            stack.Push(Arguments.Receiver<IDictionary<TKey, TValue>>(stack).Count);
            return 1;
        }

        public override int Get(LuaStack stack)
        {
            var map = Arguments.Receiver<IDictionary<TKey, TValue>>(stack);
            // The key is tested before it is read, so one that cannot become a TKey counts as
            // missing. Nil is ruled out first, since Dictionary throws on a null key.
            bool isKey = !stack.IsNil(2) && Converters<TKey>.instance.Cost(stack, 2) < Fit.None;
            if (!isKey || !map.TryGetValue(stack.Read<TKey>(2), out TValue? value))
                return 0;
            stack.Push(value);
            return 1;
        }

        public override int Set(LuaStack stack)
        {
            var map = Arguments.Receiver<IDictionary<TKey, TValue>>(stack);
            // Nil always means removal here, so a script cannot store a null this way even where
            // TValue allows it.
            if (stack.IsNil(3))
                map.Remove(stack.Read<TKey>(2));
            else
                map[stack.Read<TKey>(2)] = stack.Read<TValue>(3);
            return 0;
        }
    }
}

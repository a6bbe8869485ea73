/*
 * Turns Lua values that are not already the wanted collection into new .NET collections, so later
 * changes to the copy do not reach the script's table. ReadSubstitute makes the copy, and
 * SubstituteCost rates the same value for overload choice by looking at its first entry only. The
 * two must accept the same kinds of value, though a later entry can still fail when read.
 * BytesConverter puts Lua strings ahead of the sequence rules.
 */
namespace Kestro.Lua;

/// <summary>Arrays, lists and sets, for which a table's sequence is accepted as a copy.</summary>
internal class SequenceConverter<T, TItem> : ObjectConverter<T> where T : class
{
    public override string expected => "sequence";

    /// <summary>
    /// Arrays and List qualify; a HashSet has no positions, so it gives null.
    /// </summary>
    internal override Collections.Items? NewItems() =>
        typeof(T).IsAssignableTo(typeof(IReadOnlyList<TItem>)) ? new Collections.ListItems<TItem>() : null;

    protected override T? ReadSubstitute(LuaStack stack, int index, LuaType kind)
    {
        // Another .NET collection of the same items is copied too, such as a HashSet<int> passed
        // for an int[].
        if (!IsSequence(stack, index, kind))
            return Userdata.ObjectAt(stack, index) is IEnumerable<TItem> other ? Collect([.. other]) : null;

        stack.Reserve();
        List<TItem> items = [];
        int length = (int)lua_objlen(stack.thread, index);
        try
        {
            while (items.Count < length)
            {
                // The count of items read so far gives the next key, as Lua counts from 1. After a
                // failure it names the culprit: two items read means "item 3".
                lua_rawgeti(stack.thread, index, items.Count + 1);
                items.Add(stack.Read<TItem>(stack.top));
                stack.Pop();
            }
        }
        catch (ScriptValueException e)
        {
            throw new ScriptValueException(index, $"item {items.Count + 1}: {e.Message}");
        }
        return Collect(items);
    }

    /// <summary>Judges a table by its first item.</summary>
    protected override int SubstituteCost(LuaStack stack, int index, LuaType kind)
    {
        if (!IsSequence(stack, index, kind))
            return Userdata.ObjectAt(stack, index) is IEnumerable<TItem> ? Fit.Converted : Fit.None;
        stack.Reserve();
        lua_rawgeti(stack.thread, index, 1);
        // A nil first item means there is nothing to judge, so only the cost of conversion
        // remains.
        int cost = stack.IsNil(-1) ? Fit.Exact : Converters<TItem>.instance.Cost(stack, stack.top);
        stack.Pop();
        return cost + Fit.Converted;
    }

    /// <summary>A table with keys but no sequence is a map, or a class, and must not pass for an empty list.</summary>
    private static bool IsSequence(LuaStack stack, int index, LuaType kind)
    {
        if (kind != LuaType.Table)
            return false;
        // Any sequence part is enough: { 5, x = 1 } passes, and x is left out of the copy.
        if (lua_objlen(stack.thread, index) > 0)
            return true;
        using LuaStack.PairWalk pairs = stack.Pairs(index);
        // With length 0, { x = 1 } fails on its first pair, while {} passes unless the binder
        // knows it as a class.
        return !pairs.MoveNext() && stack.state.binder.ClassAt(stack, index) is null;
    }

    private static T Collect(List<TItem> items) =>
        items as T ?? (T)(typeof(T).IsArray ? items.ToArray() : (object)items.ToHashSet());
}

/// <summary>Byte arrays, for which a Lua string is accepted too.</summary>
internal sealed class BytesConverter : SequenceConverter<byte[], byte>
{
    public override string expected => "bytes";

    protected override byte[]? ReadSubstitute(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.String ? stack.BytesAt(index).ToArray() : base.ReadSubstitute(stack, index, kind);

    protected override int SubstituteCost(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.String ? Fit.Converted : base.SubstituteCost(stack, index, kind);
}

/// <summary>Dictionaries, for which a table is accepted as a copy. Tables among untyped values are copied too.</summary>
internal sealed class MapConverter<T, TKey, TValue> : ObjectConverter<T> where T : class where TKey : notnull
{
    public override string expected => "table";

    internal override Collections.Items? NewItems() =>
        typeof(T).IsAssignableTo(typeof(IDictionary<TKey, TValue>)) ? new Collections.MapItems<TKey, TValue>() : null;

    protected override T? ReadSubstitute(LuaStack stack, int index, LuaType kind)
    {
        // Unlike sequences, other .NET dictionaries are not copied.
        if (kind != LuaType.Table)
            return null;
        Dictionary<TKey, TValue> map = [];
        try
        {
            foreach (var (key, value) in stack.Pairs(index))
            {
                TValue item = stack.Read<TValue>(value);
                // The indexer lets keys that convert to equal values overwrite each other, the
                // last one walked winning, where Add would throw.
                map[stack.Read<TKey>(key)] = typeof(TValue) == typeof(object) ? (TValue)LuaTable.ToPlain(item)! : item;
            }
        }
        catch (ScriptValueException e)
        {
            throw new ScriptValueException(index, $"in the table: {e.Message}");
        }
        return (T)(object)map;
    }

    /// <summary>Judges a table by its first pair.</summary>
    protected override int SubstituteCost(LuaStack stack, int index, LuaType kind)
    {
        if (kind != LuaType.Table)
            return Fit.None;
        foreach (var (key, value) in stack.Pairs(index))
        {
            int cost = Converters<TKey>.instance.Cost(stack, key) + Converters<TValue>.instance.Cost(stack, value);
            // Refusal is tested before dividing, since a quarter of Fit.None would pass for a fit.
            // The division is whole: a pair costing 3 adds 0, and one costing 6 adds 1.
            return cost >= Fit.None ? Fit.None : Fit.Converted + Fit.Close + (cost / 4);
        }
        // Reached only for an empty table, which a sequence rates at Fit.Converted + Fit.Exact
        // instead.
        return Fit.Converted + Fit.Close;
    }
}

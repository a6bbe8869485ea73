using System.Collections;
using System.Text.RegularExpressions;

namespace Kestro;

/// <summary>Converts between JSON text and Lua tables, by way of maps and lists.</summary>
[Scriptable]
public static class LuaJson
{
    // A script that looks into a parsed map brings its whole numbers as doubles.
    private static readonly EqualityComparer<object> keyComparer = EqualityComparer<object>.Create(
        (a, b) => Equals(ConvertVType(a), ConvertVType(b)),
        key => ConvertVType(key)!.GetHashCode());

    /// <summary>The table for the object or array with which the text begins; null when it begins with anything else.</summary>
    public static LuaTable? decode(string? json) => unParseValue(PlainJson.Read(json ?? "")) as LuaTable;

    /// <summary>
    /// An array for a table whose keys are 1 to n, and an object for any other. Null when the table holds what JSON cannot, or
    /// itself, or is nested too deeply.
    /// </summary>
    public static string? encode(LuaTable? table)
    {
        try
        {
            return table is null ? null : PlainJson.Write(ParseTable(table));
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>A list when the table's keys are 1 to n, and otherwise a map.</summary>
    /// <exception cref="InvalidDataException">The table contains itself, or is nested too deeply.</exception>
    public static object ParseTable(LuaTable luaTable) => ParseTable(luaTable, []);

    public static object? ParseValue(object? value) => ParseValue(value, []);

    public static string UnEscape(string json) => Regex.Unescape(json);

    internal static object? unParseValue(object? value) => value switch
    {
        List<object?> list => unPackArray(list),
        IDictionary map => unPackTable(map),
        _ => value,
    };

    internal static LuaTable unPackArray(List<object?> list)
    {
        LuaTable table = NewTable();
        for (int i = 0; i < list.Count; i++)
            table.Set(i + 1, unParseValue(list[i]));
        return table;
    }

    internal static LuaTable unPackTable(IDictionary map)
    {
        LuaTable table = NewTable();
        foreach (object key in map.Keys)
        {
            if (key is not (string or int))
                InvalidStream("can't parse type:" + key.GetType().Name);
            table.Set(key, unParseValue(map[key]));
        }
        return table;
    }

    /// <summary>Turns a double with no fraction into the smallest of the integer types that holds it.</summary>
    internal static object? ConvertVType(object? value)
    {
        if (value is not double number || !double.IsInteger(number) || Math.Abs(number) >= long.MaxValue)
            return value;
        return number == (int)number ? (int)number : (object)(long)number;
    }

    private static void InvalidStream(string text) => throw new InvalidDataException(text);

    private static LuaTable NewTable() =>
        LuaEntry.instance.lua?.NewTable() ?? throw new InvalidOperationException("The scripts are not running.");

    private static object? ParseValue(object? value, HashSet<LuaTable> enclosing) =>
        value is LuaTable table ? ParseTable(table, enclosing) : ConvertVType(value);

    private static object ParseTable(LuaTable table, HashSet<LuaTable> enclosing)
    {
        if (!enclosing.Add(table) || enclosing.Count > PlainJson.maxDepth)
            InvalidStream("The table contains itself or is nested too deeply.");
        var map = new Dictionary<object, object?>(keyComparer);
        foreach (var (key, value) in table.Pairs())
            map[ConvertVType(key)!] = ParseValue(value, enclosing);
        enclosing.Remove(table);

        List<object?> list = [];
        while (map.TryGetValue(list.Count + 1, out object? item))
            list.Add(item);
        return list.Count == map.Count ? list : map;
    }
}

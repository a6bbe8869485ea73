using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kestro;

/// <summary>Converts between JSON text and Lua tables, by way of maps and lists.</summary>
[Scriptable]
public static class LuaJson
{
    private const int maxDepth = 256;

    // A script that looks into a parsed map brings its whole numbers as doubles.
    private static readonly EqualityComparer<object> keyComparer = EqualityComparer<object>.Create(
        (a, b) => Equals(ConvertVType(a), ConvertVType(b)),
        key => ConvertVType(key)!.GetHashCode());

    /// <summary>The table for the object or array with which the text begins; null when it begins with anything else.</summary>
    public static LuaTable? decode(string? json)
    {
        object? value;
        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes((json ?? "").TrimStart('\uFEFF'));
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = maxDepth });
            using var document = JsonDocument.ParseValue(ref reader);
            value = Read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
        return unParseValue(value) as LuaTable;
    }

    /// <summary>
    /// An array for a table whose keys are 1 to n, and an object for any other. Null when the table holds what JSON cannot, or
    /// itself, or is nested too deeply.
    /// </summary>
    public static string? encode(LuaTable? table)
    {
        if (table is null)
            return null;
        var text = new ArrayBufferWriter<byte>();
        try
        {
            using var writer = new Utf8JsonWriter(text, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
            Write(writer, ParseTable(table));
        }
        catch (InvalidDataException)
        {
            return null;
        }
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    /// <summary>A list when the table's keys are 1 to n, and otherwise a map.</summary>
    /// <exception cref="InvalidDataException">The table contains itself, or is nested too deeply.</exception>
    public static object ParseTable(LuaTable luaTable) => ParseTable(luaTable, []);

    public static object? ParseValue(object? value) => ParseValue(value, []);

    public static string UnEscape(string json) => Regex.Unescape(json);

    internal static object? unParseValue(object? value) => value switch
    {
        List<object?> list => unPackArray(list),
        Dictionary<object, object?> map => unPackTable(map),
        _ => ConvertVType(value),
    };

    internal static LuaTable unPackArray(List<object?> list)
    {
        LuaTable table = NewTable();
        for (int i = 0; i < list.Count; i++)
            table.Set(i + 1, unParseValue(list[i]));
        return table;
    }

    internal static LuaTable unPackTable(Dictionary<object, object?> map)
    {
        LuaTable table = NewTable();
        foreach (var (key, value) in map)
        {
            if (key is not (string or int))
                InvalidStream("can't parse type:" + key.GetType().Name);
            table.Set(key, unParseValue(value));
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
        if (!enclosing.Add(table) || enclosing.Count > maxDepth)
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

    private static object? Read(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => ReadObject(element),
        JsonValueKind.Array => element.EnumerateArray().Select(Read).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number when element.TryGetInt64(out long whole) => whole,
        JsonValueKind.Number when element.TryGetUInt64(out ulong whole) => whole,
        JsonValueKind.Number => element.GetDouble(),
        JsonValueKind.True or JsonValueKind.False => element.GetBoolean(),
        _ => null,
    };

    private static Dictionary<object, object?> ReadObject(JsonElement element)
    {
        Dictionary<object, object?> map = [];
        foreach (JsonProperty member in element.EnumerateObject())
            map[member.Name] = Read(member.Value);
        return map;
    }

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case List<object?> list:
                writer.WriteStartArray();
                foreach (object? item in list)
                    Write(writer, item);
                writer.WriteEndArray();
                break;
            case Dictionary<object, object?> map:
                writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    writer.WritePropertyName(key as string ?? Literal(key));
                    Write(writer, item);
                }
                writer.WriteEndObject();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            default:
                writer.WriteRawValue(Literal(value), skipInputValidation: true);
                break;
        }
    }

    private static string Literal(object? value) => value switch
    {
        bool flag => flag ? "true" : "false",
        int or long or ulong => $"{value}",
        double number when double.IsFinite(number) => $"{number:R}",
        _ => throw new InvalidDataException($"JSON cannot hold {value}."),
    };
}

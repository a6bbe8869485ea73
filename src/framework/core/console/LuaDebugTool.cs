using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kestro;

[Scriptable]
public enum LuaIdeDebugInsTypeEnum
{
    KeyValue,
    List,
    None,
}

/// <summary>One member or item of an inspected object, as the console's tool shows it.</summary>
[Scriptable]
public sealed class LuaValueInfo
{
    public string? name;
    public string? valueType;
    public string? valueStr;

    /// <summary>Whether the value can be inspected in turn.</summary>
    public bool isValue;
}

/// <summary>A description together with the value that it describes.</summary>
public sealed class SearchValueInfo
{
    public object? value;
    public string key = "";
    public LuaValueInfo luaValueInfo = new();
}

/// <summary>Describes any object for the console's tool: its items when it is a container, otherwise its members.</summary>
[Scriptable]
public sealed class LuaDebugTool
{
    private const string NullText = "Null";

    private static readonly (string prefix, LuaIdeDebugInsTypeEnum kind)[] containers =
    [
        ("Dictionary`", LuaIdeDebugInsTypeEnum.KeyValue),
        ("SortedDictionary`", LuaIdeDebugInsTypeEnum.KeyValue),
        ("SortedList`", LuaIdeDebugInsTypeEnum.KeyValue),
        ("List`", LuaIdeDebugInsTypeEnum.List),
    ];

    public static List<LuaValueInfo> getUserDataInfo(object obj) => convertLuaValueInfos(SearchDataInfo(obj));

    public static List<LuaValueInfo> convertLuaValueInfos(Dictionary<string, SearchValueInfo> entries) =>
        [.. entries.Values.Select(entry => entry.luaValueInfo)];

    public static object? getObjectValue(object? obj, string name) =>
        obj != null && SearchDataInfo(obj).TryGetValue(name, out var entry) && entry.luaValueInfo.valueStr != NullText
            ? entry.value
            : null;

    public static Dictionary<string, SearchValueInfo> SearchDataInfo(object obj)
    {
        var type = obj.GetType();
        var kind = type.IsGenericType ? getInsType(type) : LuaIdeDebugInsTypeEnum.None;
        if (type.IsArray || type == typeof(ArrayList) || kind == LuaIdeDebugInsTypeEnum.List)
            return getListValues(obj);
        if (type == typeof(Hashtable) || kind == LuaIdeDebugInsTypeEnum.KeyValue)
            return getDictionaryValues(obj);
        return GetMembers(obj, type);
    }

    public static LuaIdeDebugInsTypeEnum getInsType(Type? t)
    {
        for (; t != null; t = t.BaseType)
        {
            foreach (var (prefix, kind) in containers)
            {
                if (t.Name.StartsWith(prefix, StringComparison.Ordinal))
                    return kind;
            }
        }
        return LuaIdeDebugInsTypeEnum.None;
    }

    public static Dictionary<string, SearchValueInfo> getListValues(object obj)
    {
        Dictionary<string, SearchValueInfo> entries = [];
        if (obj is not IEnumerable items)
            throw new ArgumentException($"A {obj.GetType().Name} is not a list.", nameof(obj));
        foreach (object? item in items)
            Add(entries, $"[{entries.Count}]", () => item);
        return entries;
    }

    public static Dictionary<string, SearchValueInfo> getDictionaryValues(object obj)
    {
        if (obj is not IDictionary map)
            throw new ArgumentException($"A {obj.GetType().Name} is not a map.", nameof(obj));
        Dictionary<string, SearchValueInfo> entries = [];
        foreach (var (key, value) in map.Keys.Cast<object?>().Zip(map.Values.Cast<object?>()))
            Add(entries, $"[{key}]", () => value);
        return entries;
    }

    /// <summary>The members of an object of a class that the build kept whole; of another, none, since some may be missing.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "Only the members of types that the build keeps whole are listed; another's list is empty rather than partial.")]
    private static Dictionary<string, SearchValueInfo> GetMembers(object obj, Type type)
    {
        const BindingFlags ownProperties = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        const BindingFlags allFields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

        Dictionary<string, SearchValueInfo> entries = [];
        if (!KeptTypes.Whole(type))
            return entries;
        foreach (var property in type.GetProperties(ownProperties).Where(property => property.Name != "Item"))
            Add(entries, property.Name, () => property.GetValue(obj));
        foreach (var field in type.GetFields(allFields))
            Add(entries, field.Name, () => field.GetValue(obj));
        return entries;
    }

    // Of two entries with one name (a hidden field, keys that print alike) the first stays.
    private static void Add(Dictionary<string, SearchValueInfo> entries, string name, Func<object?> read) =>
        entries.TryAdd(name, Describe(name, read));

    private static SearchValueInfo Describe(string name, Func<object?> read)
    {
        var info = new LuaValueInfo { name = name, valueType = " ", valueStr = NullText };
        try
        {
            object? value = read();
            if (value != null)
            {
                var type = value.GetType();
                info.valueStr = value.ToString();
                info.valueType = TypeNames.Of(type);
                info.isValue = !(type.IsPrimitive || type.IsEnum || value is string or decimal);
            }
            return new SearchValueInfo { key = name, value = value, luaValueInfo = info };
        }
        catch (Exception)
        {
            // A getter that fails must not hide the object's other members.
            return new SearchValueInfo { luaValueInfo = info };
        }
    }
}

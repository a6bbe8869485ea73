namespace Kestro;

/// <summary>One constant of a <see cref="ReferHashMap"/>.</summary>
[Scriptable]
public sealed class ReferHashMapKeyValue
{
    public static string[] allTypeString = ["string", "int", "float", "bool"];

    /// <summary>One of <see cref="allTypeString"/>.</summary>
    public string type = "string";

    public string key = "tmp";
    public string stringValue = "tmp";
    public float floatValue;
    public int intValue;
    public bool boolValue;
}

/// <summary>Constants that a template holds for the scripts, looked up by key.</summary>
[Scriptable]
public sealed class ReferHashMap : Component
{
    private Dictionary<string, ReferHashMapKeyValue>? cache;

    /// <summary>Read once, by the first <see cref="Get"/>.</summary>
    public List<ReferHashMapKeyValue> values = [];

    /// <summary>The number of an "int" entry, and the text of any other: scripts read reals and flags from the record.</summary>
    public object? Get(string? key)
    {
        cache ??= Index();
        switch (key == null ? null : cache.GetValueOrDefault(key))
        {
            case { type: "int" } entry:
                return entry.intValue;
            case { type: "string" or "float" or "bool" } entry:
                return entry.stringValue;
            default:
                Log.Error("Cant Find ReferHashMapKeyValue Key Error " + key, this);
                return null;
        }
    }

    private Dictionary<string, ReferHashMapKeyValue> Index()
    {
        Dictionary<string, ReferHashMapKeyValue> index = [];
        foreach (var entry in values)
        {
            if (!index.TryAdd(entry.key, entry))
                Log.Error("Duplicate ReferHashMapKeyValue Key Error " + entry.key, this);
        }

        return index;
    }
}

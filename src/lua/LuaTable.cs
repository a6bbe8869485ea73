namespace Kestro.Lua;

/// <summary>A Lua table. Access is raw, so no script code runs; the table of a closed virtual machine is empty.</summary>
[NotScriptable]
public sealed class LuaTable : LuaHandle
{
    private const int MaxPlainDepth = 64;

    internal LuaTable(LuaStack stack, int index) : base(stack, index)
    {
    }

    /// <summary>The length of the table's sequence, as <c>#</c> gives it.</summary>
    public int length
    {
        get
        {
            if (!isAlive)
                return 0;
            using LuaScope scope = Open();
            return (int)lua_objlen(scope.stack.thread, -1);
        }
    }

    /// <summary>
    /// Data that outlives the virtual machine: a table with the keys 1 to n becomes a <c>List&lt;object?&gt;</c> and any other a
    /// <c>Dictionary&lt;string, object?&gt;</c>, at every depth. Other values stay as they are.
    /// </summary>
    /// <exception cref="ArgumentException">A table contains itself, or the nesting is too deep.</exception>
    public static object? ToPlain(object? value) => ToPlain(value, 0);

    public T? Get<T>(string key) => Get<string, T>(key);

    public T? Get<T>(int key) => Get<int, T>(key);

    /// <summary>The value under a key, or the type's default when there is none.</summary>
    /// <exception cref="LuaException">The value is of another type.</exception>
    public TValue? Get<TKey, TValue>(TKey key)
    {
        if (!isAlive)
            return default;
        using LuaScope scope = Open();
        LuaStack stack = scope.stack;
        stack.Push(key);
        lua_rawget(stack.thread, -2);
        try
        {
            return stack.IsNil(-1) ? default : stack.Read<TValue>(stack.top);
        }
        catch (ScriptValueException e)
        {
            throw new LuaException($"bad field '{key}' ({e.Message})");
        }
    }

    public void Set<TKey, TValue>(TKey key, TValue value)
    {
        if (!isAlive)
            return;
        using LuaScope scope = Open();
        scope.stack.Push(key);
        scope.stack.Push(value);
        scope.stack.RawSet(scope.bottom + 1);
    }

    /// <summary>A copy of the pairs. Numbers are doubles, and nested tables are handles.</summary>
    public List<KeyValuePair<object, object?>> Pairs()
    {
        if (!isAlive)
            return [];
        using LuaScope scope = Open();
        LuaStack stack = scope.stack;
        List<KeyValuePair<object, object?>> pairs = [];
        foreach (var (key, value) in stack.Pairs(stack.top))
            pairs.Add(new(stack.Read<object>(key), stack.Read<object?>(value)));
        return pairs;
    }

    private static object? ToPlain(object? value, int depth)
    {
        if (value is not LuaTable table)
            return value;
        if (depth == MaxPlainDepth)
            throw new ArgumentException("The table contains itself or is nested too deeply.");

        var pairs = table.Pairs();
        if (pairs.TrueForAll(pair => pair.Key is double key && double.IsInteger(key) && key >= 1 && key <= pairs.Count))
            return pairs.OrderBy(pair => (double)pair.Key).Select(pair => ToPlain(pair.Value, depth + 1)).ToList();

        Dictionary<string, object?> map = [];
        foreach (var (key, item) in pairs)
            map[$"{key}"] = ToPlain(item, depth + 1);
        return map;
    }

    private LuaScope Open()
    {
        LuaScope scope = state.Enter();
        Push(scope.stack);
        return scope;
    }
}

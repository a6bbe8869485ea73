namespace Kestro;

/// <summary>Small tables on the device, one enciphered JSON file each. A table is written only when it is saved.</summary>
[NotScriptable]
public sealed class LocalTableStore : Component
{
    private const string version = "v1";
    private const string pathEntry = "__path";

    private static readonly Dictionary<string, Dictionary<string, object?>> map = [];
    private static string? _rootPath;

    public static string rootPath
    {
        get
        {
            if (_rootPath == null)
            {
                _rootPath = $"{Application.writableFolder}/mini_sql/{version}/";
                QuickAcessUtils.CheckDirectory(_rootPath, false);
            }
            return _rootPath;
        }
    }

    private static string password => GameSettings.current.keys.tableStore;

    /// <summary>The file of a table. A key may name a sub-folder; a path outside the store is never touched.</summary>
    public static string GetTablePath(string key) => rootPath + key + ".dat";

    /// <summary>The table of a key, the same object every time. It is empty if its file is missing or damaged.</summary>
    public static Dictionary<string, object?> GetTable(string key)
    {
        string path = GetTablePath(key);
        if (!map.TryGetValue(path, out var table))
        {
            table = Read(path) ?? [];
            table[pathEntry] = path;
            map.Add(path, table);
        }
        return table;
    }

    /// <summary>Writes a table from <see cref="GetTable"/> back. A failure is logged, and leaves the old file whole.</summary>
    public static void SaveTable(Dictionary<string, object?> map) => LogFailure(() =>
        AtomicFile.Write(Checked((string)map[pathEntry]!), CustomCryptograph.Encrypt(PlainJson.Write(map), password)));

    /// <summary>Deletes a table's file. A table that is loaded stays so.</summary>
    public void DeleteTable(string key) => LogFailure(() =>
    {
        string path = Checked(GetTablePath(key));
        if (File.Exists(path))
            File.Delete(path);
    });

    internal static Dictionary<string, object?>? Read(string path)
    {
        try
        {
            string json = CustomCryptograph.Decrypt(File.ReadAllText(Checked(path)), password);
            return PlainJson.Read(json) as Dictionary<string, object?>;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    private static string Checked(string path) =>
        QuickAcessUtils.IsInside(path, rootPath) ? path : throw new ArgumentException($"{path} is outside the table store.");

    private static void LogFailure(Action change)
    {
        try
        {
            change();
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }
}

using System.Text.Json;

namespace Kestro;

/// <summary>The content manifest: every bundle and script of one content version.</summary>
[Scriptable]
public sealed class AppConfig : DataAsset
{
    // The manifest cannot hold its own size, so a download of it counts for this much.
    private const int manifestSize = 10000;

    /// <summary>The manifest that the last boot loaded.</summary>
    public static AppConfig? instance;
    public static string configAssetName = "appconfig";
    private static string? channel;

    public string[] allMediators = [];
    public string[] allLuaConfig = [];
    public AppConfigABDepends depends = new();
    public string version = "";

    /// <summary>The plain names of the bundles that are fetched on demand.</summary>
    public List<string> remotes = [];

    private readonly Dictionary<string, bool> remoteMap = [];

    private static string manifestFileName => BundleManager.FileNameOf(configAssetName);

    public static void Init()
    {
        instance = Loader.BlockLoadAsset<AppConfig>(configAssetName);
        if (instance == null)
        {
            ExceptionHandler.HandleWorseException("Can not read app config, app can not run any more!");
            return;
        }
        foreach (string remote in instance.remotes)
            instance.remoteMap[BundleManager.FileNameOf(remote)] = true;
    }

    /// <summary>Whether the bundle with this stored file name is fetched on demand.</summary>
    public bool isRemote(string fn) => remoteMap.ContainsKey(fn);

    /// <summary>The distribution channel in "ver.txt": "default" where there is none, null where it is not a text.</summary>
    public static string? GetChannel() => channel ??= ReadChannel();

    /// <summary>
    /// Whether every bundle and script below a folder is listed in the manifest there, and has the md5 that it gives.
    /// </summary>
    public static bool VerifyAssets(string path)
    {
        if (!Directory.Exists(path) || Directory.GetFiles(path, manifestFileName, SearchOption.AllDirectories) is not [var file])
            return false;

        return Loader.BlockLoadAssetWithPath<AppConfig>(file, configAssetName)?.depends is { } table
            && Verify(path, "*.ab", table.abs, table.md5ForCheck)
            && Verify(path, "*.bytes", table.luas, table.luaMd5s);
    }

    /// <summary>What must be fetched to go from this manifest to another. The other manifest itself always comes last.</summary>
    public AppConfigCompareResult Compare(AppConfig other)
    {
        var result = new AppConfigCompareResult();
        var theirs = other.depends;
        AddChanged(ByName(depends.abs, depends.md5), theirs.abs, theirs.md5, theirs.sizes);
        AddChanged(ByName(depends.luas, depends.luaMd5s), theirs.luas, theirs.luaMd5s, theirs.luaSizes);
        result.Add(manifestFileName, manifestSize);
        return result;

        void AddChanged(Dictionary<string, string> ours, List<string> names, List<string> md5s, List<int> sizes)
        {
            for (int i = 0; i < names.Count; i++)
            {
                if (!ours.TryGetValue(names[i], out string? md5) || md5 != md5s[i])
                    result.Add(names[i], sizes[i]);
            }
        }
    }

    protected override string? FindMistake() =>
        remotes.Contains(null!) ? "a remote bundle has no name" : depends.FindMistake();

    private static string? ReadChannel()
    {
        string? text = Loader.BlockLoadText(Application.dataFolder + "/ver.txt");
        try
        {
            using var json = JsonDocument.Parse(text ?? "{}");
            if (json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("channel", out var value))
                return value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        }
        catch (JsonException e)
        {
            Log.Warning("ver.txt is not JSON: " + e.Message);
        }
        return "default";
    }

    private static bool Verify(string folder, string pattern, List<string> names, List<string> md5s)
    {
        var listed = ByName(names, md5s);
        foreach (string file in Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories))
        {
            string fileName = Path.GetFileName(file);
            if (!listed.TryGetValue(fileName, out string? needed))
            {
                // The manifest cannot hold its own md5; its bundle's checksums were tested when it was read.
                if (fileName == manifestFileName)
                    continue;

                // Scripts are found by name alone, so one that was installed with the rest would run unchecked.
                Log.Error($"File:{fileName} md5 verify failed, the manifest does not list it");
                return false;
            }

            string actual = CryptographHelper.Md5Bytes(File.ReadAllBytes(file));
            if (actual != needed)
            {
                Log.Error($"File:{fileName} md5 verify failed, the md5 is {actual},and needed md5 is {needed}");
                return false;
            }
        }
        return true;
    }

    private static Dictionary<string, string> ByName(List<string> names, List<string> md5s)
    {
        var byName = new Dictionary<string, string>(names.Count);
        for (int i = 0; i < names.Count; i++)
            byName.TryAdd(names[i], md5s[i]);
        return byName;
    }
}

namespace Kestro;

/// <summary>The manifest's dependency lists, by stored file name.</summary>
public sealed class ABDependManager
{
    public Dictionary<string, int> indexMap = [];
    public List<string[]> info = [];
    public string[] abs = [];
    public string[] md5 = [];

    public void Init()
    {
        var table = AppConfig.instance?.depends ?? throw new InvalidOperationException("No content manifest is loaded.");
        abs = [.. table.abs];
        for (int i = 0; i < abs.Length; i++)
            indexMap.Add(abs[i], i);
        md5 = [.. table.md5];
        foreach (var item in table.info)
            info.Add([.. item.depend.Select(index => abs[index])]);
    }

    public bool Contains(string name) => indexMap.ContainsKey(name);

    /// <summary>The bundles that a bundle needs, itself included.</summary>
    public string[]? GetDepends(string name)
    {
        if (indexMap.TryGetValue(name, out int index))
            return info[index];

        ExceptionHandler.HandleImpossible($"{name} not found in the ab filelist,the asset name is {PlainName(name)}");
        return null;
    }

    internal static string PlainName(string hexFileName) =>
        MurexALG.DecodeHexString(Path.GetFileNameWithoutExtension(hexFileName));
}

namespace Kestro;

/// <summary>The manifest's file table: one group of parallel lists for the bundles and one for the scripts.</summary>
[Scriptable]
public sealed class AppConfigABDepends
{
    /// <summary>The bundles' file names as stored.</summary>
    public List<string> abs = [];

    /// <summary>What identifies a bundle's content when two manifests are compared.</summary>
    public List<string> md5 = [];

    /// <summary>The md5 of a bundle's file, by which a download is verified.</summary>
    public List<string> md5ForCheck = [];
    public List<int> sizes = [];
    public List<AppConfigABDependsItem> info = [];

    /// <summary>The scripts' file names as stored.</summary>
    public List<string> luas = [];
    public List<string> luaMd5s = [];
    public List<int> luaSizes = [];
}

[Scriptable]
public sealed class AppConfigABDependsItem
{
    /// <summary>The bundles that a bundle needs, itself included, as indices into the file table.</summary>
    public List<int> depend = [];
}

/// <summary>The files that an update must fetch.</summary>
[Scriptable]
public sealed class AppConfigCompareResult
{
    public List<string> files = [];
    public List<int> sizes = [];
    public long total;

    internal void Add(string file, int size)
    {
        files.Add(file);
        sizes.Add(size);
        total += size;
    }
}

using System.Collections;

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

    /// <summary>A table that does not hold together must not be installed: no boot could load anything by it.</summary>
    internal string? FindMistake()
    {
        if (!AreParallel(abs, md5, md5ForCheck, sizes, info) || !AreParallel(luas, luaMd5s, luaSizes))
            return "the lists of the file table have gaps, or differ in length";
        if (abs.Distinct().Count() < abs.Count)
            return "a bundle is listed twice";
        return info.TrueForAll(item => item.depend.TrueForAll(index => index >= 0 && index < abs.Count))
            ? null
            : "a bundle needs one that is not listed";

        static bool AreParallel(params IList[] lists) => lists.All(list => list.Count == lists[0].Count && !list.Contains(null));
    }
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

/*
 * Finds a suite package's record by searching a JSON snapshot in which each package can nest its
 * own dependencies. GetPackageInfo parses the snapshot on first use, keeps it in a static field
 * and tries one full name for each release scope. For each name FindHighest walks the whole tree,
 * and IsAtLeast ranks the versions it meets.
 */
using ZevoriZevedod.Suite.Debugging;
using static ZevoriZevedod.Suite.Debugging.OrmandDebug;

namespace ZevoriZevedod.Suite;

public sealed class PackageInfo(string? version, Dictionary<string, PackageInfo?>? dependencies)
{
    public string? version = version;
    public Dictionary<string, PackageInfo?>? dependencies = dependencies;

    private PackageInfo() : this(null, null)
    {
    }
}

/// <summary>Looks the versions of the suite's packages up in a snapshot among the resources.</summary>
public static class PackageUtility
{
    public const string PackageSnapshotFilename = "PackageSnapshot.json";

    /// <summary>The organisation that the suite's own packages belong to.</summary>
    internal const string publisher = "zevorizevedod";

    /// <summary>
    /// The order is the priority: versions are compared only within one scope, so a release 1.0.0
    /// is returned even when dev holds 2.0.0.
    /// </summary>
    private static readonly string[] releaseScopes = ["release", "dev", "beta", "gamma", "internal"];
    private static Dictionary<string, PackageInfo?>? loadedPackageCollection;

    /// <summary>The highest version of the package in the first scope that has it; null when none has.</summary>
    public static PackageInfo? GetPackageInfo(string pkgOrg, string pkgName)
    {
        // A failed load leaves the field null, so this call returns null and the next one reads
        // the resource again.
        loadedPackageCollection ??= LoadSnapshot();
        foreach (string scope in releaseScopes)
        {
            if (FindHighest(loadedPackageCollection, $"dud.{pkgOrg}.{scope}.{pkgName}") is { } found)
                return found;
        }

        return null;
    }

    private static Dictionary<string, PackageInfo?>? LoadSnapshot()
    {
        try
        {
            if (Resources.Load<TextAsset>(Path.GetFileNameWithoutExtension(PackageSnapshotFilename)) is { } snapshot)
                return RecordJson.fields.Parse<Dictionary<string, PackageInfo?>>(snapshot.text);
            OrmandDebug.Log("Failed to retrieve package info. Reason: JSON snapshot not found.", DebugLogLevel.Error);
        }
        catch (DirectoryNotFoundException failure)
        {
            OrmandDebug.Log($"Package snapshot directory not found. Reload packages.\n{failure}");
        }
        catch (Exception failure)
        {
            OrmandDebug.Log("Exception when retrieving packages. " + failure);
        }

        return null;
    }

    private static PackageInfo? FindHighest(Dictionary<string, PackageInfo?>? packages, string name)
    {
        if (packages == null)
            return null;

        var best = packages.GetValueOrDefault(name);
        foreach (var package in packages.Values)
        {
            // The search goes to any depth, so a nested copy can beat the top-level one. On equal
            // versions the copy found later wins.
            if (FindHighest(package?.dependencies, name) is { } found && (best == null || IsAtLeast(found.version, best.version)))
                best = found;
        }

        return best;
    }

    /// <summary>A dotted version outranks any other text, and other texts are in ordinal order.</summary>
    private static bool IsAtLeast(string? text, string? otherText)
    {
        // Parsed versions compare number by number, so 1.10.0 beats 1.9.0, which ordinal order
        // would reverse. Text such as 1.0.0-beta does not parse.
        bool isDotted = Version.TryParse(text, out var version);
        if (Version.TryParse(otherText, out var other))
            return isDotted && version >= other;
        return isDotted || string.CompareOrdinal(text, otherText) >= 0;
    }
}

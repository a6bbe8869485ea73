namespace Kestro;

/// <summary>Names the folders in which content lives, and the order in which bundles are searched.</summary>
[Scriptable]
public sealed class BundlePathDefine
{
    public const string platform = "android";
    public const string outTmpPath = "MurexOutput/Bundles/";
    public const string luaOutTmpPath = "MurexOutput/Lua/";

    /// <summary>The name of the folder of bundles and scripts, in a packed game and in the writable folder.</summary>
    [NotScriptable]
    public static readonly string platformHexName = MurexALG.EncodeHexString(platform);

    /// <summary>The writable content folder, which downloads fill.</summary>
    public static string deCompressPath => field ??= Path.Combine(Application.writableFolder, platformHexName);

    /// <summary>The content folder that ships with the app.</summary>
    public static string projectExportPath => field ??= Path.Combine(Application.dataFolder, platformHexName);

    public static string downloadTmpPath => field ??= Path.Combine(Application.writableFolder, "download_tmp");

    /// <summary>The name that a script gives to the folder of a verified update, for the next boot to move it in.</summary>
    public static string pendingUpdatePath => field ??= Path.Combine(Application.writableFolder, "update_pending");

    /// <summary>The native layer's cache folder.</summary>
    public static string? apkTempPath => field ??= (string?)NativeExtension.TryCall("GetCachePath");

    public static string editorExportPath => field ??= Path.Combine(outTmpPath, platformHexName);

    public static string editorLuaExportPath => field ??= Path.Combine(luaOutTmpPath, platformHexName);

    /// <summary>The folders in which bundles are looked for, downloaded content first.</summary>
    public static string[] loadedPath { get => field ??= [deCompressPath, projectExportPath]; set; }

    /// <summary>Where to try opening a bundle, in order. The last folder is tried even if it seems to lack the file.</summary>
    internal static IEnumerable<string> Candidates(string hexFileName)
    {
        string[] roots = loadedPath;
        for (int i = 0; i < roots.Length; i++)
        {
            string path = Path.Combine(roots[i], hexFileName);
            if (i == roots.Length - 1 || File.Exists(path))
                yield return path;
        }
    }
}

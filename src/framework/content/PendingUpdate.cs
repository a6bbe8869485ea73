namespace Kestro;

/// <summary>
/// A verified update that waits in <see cref="BundlePathDefine.pendingUpdatePath"/>. Each of its files is either still there or
/// already in the content folder, so a move that is cut short at any point can be carried on.
/// </summary>
internal static class PendingUpdate
{
    private static string folder => BundlePathDefine.pendingUpdatePath;

    /// <summary>Moves the update, if there is one, into the writable content folder, the manifest last.</summary>
    public static void MoveIn()
    {
        if (!Directory.Exists(folder))
            return;
        try
        {
            string manifest = BundleManager.FileNameOf(AppConfig.configAssetName);
            string[] files = [.. Directory.GetFiles(folder, "*.ab"), .. Directory.GetFiles(folder, "*.bytes")];
            Directory.CreateDirectory(BundlePathDefine.deCompressPath);
            foreach (string name in files.Select(file => Path.GetFileName(file)).OrderBy(name => name == manifest))
                File.Move(Path.Combine(folder, name), Path.Combine(BundlePathDefine.deCompressPath, name), overwrite: true);
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The update cannot be moved in, and is played from where it is: {failure.Message}");
            BundlePathDefine.loadedPath = Before(BundlePathDefine.loadedPath);
        }
    }

    /// <summary>Folders to look for content in, led by that of an update that could not be moved.</summary>
    public static string[] Before(string[] folders) =>
        Directory.Exists(folder) ? [.. folders.Prepend(folder).Distinct()] : folders;
}

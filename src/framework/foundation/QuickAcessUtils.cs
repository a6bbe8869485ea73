namespace Kestro;

/// <summary>An element that has an equality test of its own.</summary>
[NotScriptable]
public interface ICouldEqual
{
    bool MEqual(object? o);
}

/// <summary>Folder operations that log their failures instead of throwing, and helpers for lists and components.</summary>
[NotScriptable]
public static class QuickAcessUtils
{
    /// <summary>Makes sure that a folder exists and, if asked, deletes every file below it that can be. Folders stay.</summary>
    public static bool CheckDirectory(string url, bool delete)
    {
        try
        {
            if (!Directory.Exists(url))
                Directory.CreateDirectory(url);
            else if (delete)
                DeleteFiles(new DirectoryInfo(url));
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            return false;
        }
    }

    /// <summary>Copies a folder tree, and answers whether all of it arrived. ".meta" files in sub-folders never do.</summary>
    public static bool CopyDirectory(string sourcePath, string destinationPath, bool ignoreMeta)
    {
        if (!Directory.Exists(sourcePath))
            return false;

        Log.Info($"copy direcotry {sourcePath} to {destinationPath} ,time{DateTime.Now}");
        try
        {
            if (IsInside(destinationPath, sourcePath))
                throw new IOException($"{sourcePath} cannot be copied into itself.");

            Directory.CreateDirectory(destinationPath);
            bool whole = true;
            foreach (var entry in new DirectoryInfo(sourcePath).GetFileSystemInfos())
            {
                string target = Path.Combine(destinationPath, entry.Name);
                if (entry is DirectoryInfo)
                    whole &= CopyDirectory(entry.FullName, target, true);
                else if (!ignoreMeta || entry.Extension != ".meta")
                    File.Copy(entry.FullName, target, overwrite: true);
            }
            return whole;
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            return false;
        }
    }

    /// <summary>The object's component of this type, added if it has none.</summary>
    public static T CheckComponent<T>(SceneObject o) where T : Component => o.GetOrAddComponent<T>();

    /// <summary>Copies the component's object, with its local pose, and gives the copy's component.</summary>
    public static T InstantiateComponent<T>(T s, Transform? parent = null) where T : Component =>
        EngineObject.Instantiate(s.sceneObject, parent).GetComponent<T>()!;

    /// <summary>Appends to <paramref name="srcList"/> what it lacks of <paramref name="targetList"/>.</summary>
    public static void CombineList<T>(List<T> srcList, List<T>? targetList)
    {
        foreach (var item in targetList ?? [])
            UnRepeatListAdd(srcList, item);
    }

    public static void UnRepeatListAdd<T>(List<T> ls, T o)
    {
        if (!ls.Contains(o))
            ls.Add(o);
    }

    public static int IndexOf<T>(List<T> ls, object? o) where T : ICouldEqual => ls.FindIndex(item => item.MEqual(o));

    /// <summary>Calls the action with each index and element until it answers true.</summary>
    public static void ForEachAction<T>(T[] array, Func<int, T, bool>? action)
    {
        for (int i = 0; action != null && i < array.Length; i++)
        {
            if (action(i, array[i]))
                return;
        }
    }

    /// <summary>Whether a path leads to something below a folder, once its ".." steps are taken.</summary>
    internal static bool IsInside(string path, string folder)
    {
        string prefix = Path.GetFullPath(folder + Path.DirectorySeparatorChar);
        return Path.GetFullPath(path).StartsWith(prefix, StringComparison.Ordinal);
    }

    internal static void DeleteFiles(DirectoryInfo folder, string? except = null)
    {
        foreach (var entry in folder.GetFileSystemInfos().Where(entry => entry.Name != except))
        {
            if (entry is not DirectoryInfo below)
                TryDelete(entry);
            else if (below.LinkTarget == null) // What a link leads to is not below this folder.
                DeleteFiles(below);
        }
    }

    private static void TryDelete(FileSystemInfo file)
    {
        try
        {
            file.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One file that cannot go must not keep the others.
        }
    }
}

using System.Collections;

namespace Kestro;

// Scenes, each of which is the first in the bundle of its name. A scene's bundle is never given back.
public sealed partial class Loader
{
    /// <summary>The path of the scene in each scene bundle that has been loaded. It outlives restarts.</summary>
    private static readonly Dictionary<string, string> sceneKeyMap = [];

    /// <summary>Loads a scene in place of those that are loaded, reporting progress from 0 to 1 once a frame.</summary>
    public static void LoadScene(string name, Action? comp, Action<float>? progress = null)
    {
        // The scene's bundle is read and decoded in the frames to come, while the last scene's pictures would still be held.
        Graphics.LetGoOfUndrawnOnceDrawn();
        CacheScene(name, () => instance.StartRoutine(YieldScene(sceneKeyMap[name], comp, progress)));
    }

    /// <summary>Loads a scene's bundle, but not the scene.</summary>
    public static void CacheScene(string name, Action? comp) => LoadBundle(name + BundleManager.extension, cache =>
    {
        if (cache.ab!.GetScenePaths() is not [var path, ..])
        {
            Log.Error($"The bundle {name} holds no scene.");
            return;
        }
        sceneKeyMap[name] = path;
        comp?.Invoke();
    });

    public static void UnLoadScene(string name)
    {
        if (sceneKeyMap.TryGetValue(name, out string? path))
            Scenes.Unload(path);
    }

    private static IEnumerator YieldScene(string path, Action? comp, Action<float>? progress)
    {
        var loading = Scenes.Load(path);
        while (progress != null && !loading.isDone)
        {
            Callbacks.InvokeEach(progress, loading.progress);
            yield return null;
        }
        yield return loading;
        comp?.Invoke();
    }
}

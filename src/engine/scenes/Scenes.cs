namespace Kestro.Engine;

/// <summary>
/// The one loaded scene, and the objects that are kept across loads. A change of scene takes place at the end of the frame
/// in which it was asked for, after that frame's destructions. Scripts read the scenes but do not change them: the layer
/// above changes scenes on their behalf, since only it knows what else a change must take down or bring up.
/// </summary>
[Scriptable]
public static class Scenes
{
    private static readonly SceneSource empty = new("", static () => { });
    private static readonly Queue<(Action change, Operation operation)> changes = new();

    /// <summary>The scene in which new objects appear.</summary>
    public static Scene active { get; private set; } = new("");

    internal static Scene kept { get; } = new("Kept");

    internal static SceneSource? first { get; set; }

    /// <summary>Raised when the objects of a new scene have been created, before they start.</summary>
    public static event Action<Scene>? loaded;

    /// <summary>Loads a scene in place of the active one.</summary>
    [NotScriptable]
    public static Operation Load(SceneSource source) => Ask(() => Replace(source));

    /// <summary>Loads a scene of an open bundle, decoded off the main thread. A failure is logged and changes nothing.</summary>
    [NotScriptable]
    public static Operation Load(string path)
    {
        var operation = new Operation();
        var loading = Bundle.WithScene(path)?.LoadAssetAsync(path, typeof(SceneAsset));
        if (loading != null)
            Graphics.LetGoOfUndrawnOnceDrawn();
        void Change()
        {
            if (loading == null)
                Log.Error($"No open bundle holds the scene '{path}'.");
            else if (loading.result is SceneAsset scene)
                Replace(new SceneSource(path, scene.Populate));
        }

        (loading?.work ?? Task.CompletedTask).ContinueWith(
            _ => MainThread.Post(() => changes.Enqueue((Change, operation))), TaskScheduler.Default);
        return operation;
    }

    /// <summary>Loads the scene that the app started with.</summary>
    [NotScriptable]
    public static Operation LoadFirst() => Load(first ?? empty);

    /// <summary>Leaves an empty scene, if the active one then has this path or name.</summary>
    [NotScriptable]
    public static Operation Unload(string pathOrName) => Ask(() =>
    {
        if (active.path == pathOrName || active.name == pathOrName)
            Replace(empty);
    });

    /// <summary>The components of a type in the loaded scene and among the kept objects.</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(found, includeInactive);
        return [.. found];
    }

    internal static void Collect<T>(List<T> found, bool includeInactive) where T : class
    {
        foreach (var scene in (ReadOnlySpan<Scene>)[active, kept])
        {
            foreach (var root in scene.roots)
            {
                if (includeInactive || root.activeSelf)
                    root.GetComponentsInChildren(found, includeInactive);
            }
        }
    }

    /// <summary>Calls a hook on the components of every active object.</summary>
    internal static void Broadcast(Hook hook)
    {
        foreach (var component in FindAll<Component>())
            component.Call(hook);
    }

    internal static void ApplyChanges()
    {
        // A scene that asks for another as it loads has to wait a frame, so that no chain of loads can hang this one.
        for (var count = changes.Count; count > 0; count--)
        {
            var (change, operation) = changes.Dequeue();
            change();
            operation.Finish();
        }
    }

    internal static void Replace(SceneSource source)
    {
        active.Clear();
        active = new Scene(source.path);
        Lighting.current = new Lighting();
        Log.Guard(source.populate);
        Log.Guard(() => loaded?.Invoke(active));
        Graphics.ReturnTheLoadsGarbage();
    }

    private static Operation Ask(Action change)
    {
        var operation = new Operation();
        changes.Enqueue((change, operation));
        return operation;
    }
}

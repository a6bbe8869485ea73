namespace Kestro.Engine;

/// <summary>
/// The assets that ship inside the game and need no bundle to be opened. A name is the file's path below resources/,
/// up to the first dot of the file's own name.
/// </summary>
[Scriptable]
public static class Resources
{
    /// <summary>The name of the resources' bundle, which no content bundle can have.</summary>
    [NotScriptable]
    public const string bundleName = ".resources";

    /// <summary>The file in the resource folder that holds the resources.</summary>
    [NotScriptable]
    public const string file = "resources.pack";

    /// <summary>The file that holds the shipped scripts. They are resources too, but change far more often.</summary>
    [NotScriptable]
    public const string scriptsFile = "scripts.pack";

    private const string firstSceneName = "first";

    /// <summary>The scene that a game starts with, first.scene.yaml, which is read when it is loaded.</summary>
    [NotScriptable]
    public static SceneSource firstScene { get; } = new(firstSceneName, static () =>
    {
        var scene = Load<SceneAsset>(firstSceneName) ?? throw new InvalidDataException("The resources hold no first scene.");
        scene.Populate();
    });

    /// <summary>What <see cref="ReadAhead"/> opened, and from which folder.</summary>
    private static (string folder, Bundle? bundle)? readAhead;

    internal static Bundle? bundle => field ??= TakeReadAhead() ?? Open(Application.resourceFolder, file);

    private static Bundle? scripts => field ??= Open(Application.resourceFolder, scriptsFile);

    /// <summary>
    /// Opens the resources in a folder and loads one picture. Any one thread may, before the engine starts; what it read is used
    /// only if the engine is started on the same folder.
    /// </summary>
    [NotScriptable]
    public static void ReadAhead(string folder, string picture)
    {
        var opened = Open(folder, file);
        opened?.LoadAsset<Texture2D>(picture);
        readAhead = (folder, opened);
    }

    [NotScriptable]
    public static T? Load<T>(string name) where T : EngineObject => (T?)Load(name, typeof(T));

    /// <summary>The resource of that name and type (any, if null); null when there is none.</summary>
    public static EngineObject? Load(string name, Type? type = null) =>
        (bundle?.Find(name, type) ?? scripts?.Find(name, type))?.TryLoad();

    [NotScriptable]
    public static T[] LoadAll<T>(string folder) where T : EngineObject => [.. LoadAll(folder, typeof(T)).Cast<T>()];

    /// <summary>
    /// Every resource of that type (any, if null) in a folder and the folders below it, in the order of their names.
    /// </summary>
    public static EngineObject[] LoadAll(string folder, Type? type = null)
    {
        string prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        return
        [
            .. (bundle?.assets ?? [])
                .Where(asset => asset.entry.name.StartsWith(prefix, StringComparison.Ordinal) && (type == null || asset.Is(type)))
                .Select(asset => asset.TryLoad())
                .OfType<EngineObject>(),
        ];
    }

    /// <summary>
    /// The bundle that was read ahead, if it came from the folder that the engine was started with. A host may well start the
    /// game on another folder than it read ahead, such as one whose resources it changed meanwhile.
    /// </summary>
    private static Bundle? TakeReadAhead()
    {
        if (readAhead is not var (folder, opened))
            return null;

        readAhead = null;
        if (folder == Application.resourceFolder)
            return opened;
        opened?.Close(destroyLoaded: true);
        return null;
    }

    private static Bundle? Open(string folder, string name) =>
        Path.Combine(folder, name) is var path && File.Exists(path) ? Bundle.Open(path) : null;
}

namespace Kestro.Engine;

/// <summary>
/// An open content bundle. Each asset is loaded once and shared; what it refers to in other bundles is found in those that are
/// open at the time. A load that fails logs why and gives null. For the main thread only.
/// </summary>
[Scriptable]
public sealed class Bundle
{
    private static readonly List<Bundle> open = [];

    private readonly BundleArchive archive;
    private readonly ILookup<string, PackedAsset> byName;

    private Bundle(BundleArchive archive)
    {
        this.archive = archive;
        assets = [.. archive.index.entries.Select(entry => new PackedAsset(this, archive, entry))];
        byName = assets.ToLookup(asset => asset.entry.name);
        open.Add(this);
    }

    public string name => archive.index.name;

    public bool isOpen { get; private set; } = true;

    internal PackedAsset[] assets { get; }

    /// <summary>Opens a bundle file; null when it is missing, or damaged, which is logged.</summary>
    public static Bundle? Open(string path) => Adopt(path, () => new BundleArchive(path));

    /// <summary>Opens a bundle that is in memory. <paramref name="origin"/> names it in the log, should it be damaged.</summary>
    [NotScriptable]
    public static Bundle? OpenBytes(byte[] bytes, string origin) =>
        Adopt(origin, () => new BundleArchive(new MemoryStream(bytes)));

    /// <summary>Opens a bundle file off the main thread. The result is that of <see cref="Open"/>.</summary>
    public static LoadOperation<Bundle> OpenAsync(string path)
    {
        var opening = Task.Run(() => new BundleArchive(path));
        return new LoadOperation<Bundle>(opening, () => Adopt(path, opening.GetAwaiter().GetResult));
    }

    public bool Contains(string name) => byName.Contains(name);

    public string[] GetAssetNames() => [.. byName.Select(group => group.Key)];

    /// <summary>The paths by which <see cref="Scenes"/> loads this bundle's scenes while it is open.</summary>
    public string[] GetScenePaths() =>
        [.. assets.Where(asset => asset.entry.type == nameof(SceneAsset)).Select(asset => asset.entry.name)];

    [NotScriptable]
    public T? LoadAsset<T>(string name) where T : EngineObject => (T?)LoadAsset(name, typeof(T));

    /// <summary>The first asset of that name and type (any, if null); null when there is none.</summary>
    public EngineObject? LoadAsset(string name, Type? type = null) => Find(name, type)?.TryLoad();

    /// <summary>
    /// As <see cref="LoadAsset"/>, but reads and decodes the asset and all that it refers to off the main thread.
    /// </summary>
    public LoadOperation<EngineObject> LoadAssetAsync(string name, Type? type = null)
    {
        var work = new HashSet<Lazy<object>>();
        Find(name, type)?.CollectDecoding(work);

        // A failure stays in its piece of work, and is reported by the load that needs it.
        var decoding = Task.WhenAll(work.Select(piece => Task.Run(() => piece.Value)))
            .ContinueWith(all => all.Exception, TaskScheduler.Default);
        return new LoadOperation<EngineObject>(decoding, () => LoadAsset(name, type));
    }

    /// <summary>Lets go of the file. Assets that are kept stay usable, but another opening loads its own.</summary>
    public void Close(bool destroyLoaded)
    {
        if (!isOpen)
            return;

        isOpen = false;
        open.Remove(this);
        archive.Dispose();
        foreach (var asset in assets)
        {
            if (destroyLoaded && asset.loaded is { } loaded)
                EngineObject.DestroyImmediate(loaded);
        }
    }

    /// <summary>The bundle opened last of those that hold a scene of that path.</summary>
    internal static Bundle? WithScene(string path) => open.FindLast(bundle => bundle.Find(path, typeof(SceneAsset)) != null);

    /// <summary>
    /// The text of the shader that declares a name, from the open bundles or else the resources; null when none has it.
    /// </summary>
    internal static string? ShaderSource(string name) =>
        open.Where(bundle => bundle.name != Resources.bundleName).Reverse().Append(Resources.bundle)
            .Select(bundle => bundle?.Find(name, typeof(Shader)))
            .FirstOrDefault(shader => shader != null)?.TryDecode() as string;

    internal PackedAsset? Find(string name, Type? type) =>
        isOpen ? byName[name].FirstOrDefault(asset => type == null || asset.Is(type)) : null;

    internal PackedAsset? Follow(AssetLink link)
    {
        var holder = link.bundle == name ? this
            : link.bundle == Resources.bundleName ? Resources.bundle
            : open.FindLast(bundle => bundle.name == link.bundle);
        return holder?.byName[link.name].FirstOrDefault(asset => asset.entry.type == link.type);
    }

    private static Bundle? Adopt(string path, Func<BundleArchive> openArchive)
    {
        try
        {
            return new Bundle(openArchive());
        }
        catch (Exception failure) when (failure is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception failure)
        {
            Log.Error($"Cannot open the bundle {path}: {failure.Message}");
            return null;
        }
    }
}

namespace Kestro.Engine;

/// <summary>One asset of an open bundle, which is read when it is first asked for and then kept.</summary>
internal sealed class PackedAsset(Bundle bundle, BundleArchive archive, BundleEntry entry) : IAssetSource
{
    private Lazy<object>? decoding;

    public BundleEntry entry { get; } = entry;

    public EngineObject? loaded { get => EngineObject.IsAlive(field) ? field : null; private set; }

    public bool Is(Type type) => Fits(entry.type, type);

    /// <summary>The asset; null, with an error logged, when it or something that it refers to cannot be read.</summary>
    public EngineObject? TryLoad() => Try(Load);

    /// <summary>What the asset's decoder makes of its bytes; null, with an error logged, when they cannot be read.</summary>
    public object? TryDecode() => Try(Decode);

    /// <summary>
    /// Adds the decoding that a load would do, of this asset and of all that it refers to, for another thread to do first.
    /// </summary>
    public void CollectDecoding(HashSet<Lazy<object>> work)
    {
        if (loaded != null || !work.Add(Decoding()))
            return;
        foreach (var link in entry.links)
            bundle.Follow(link)?.CollectDecoding(work);
    }

    EngineObject IAssetSource.Asset(AuthoredNode name, Type type)
    {
        foreach (var link in entry.links)
        {
            if (link.name == name.text && Fits(link.type, type))
                return bundle.Follow(link)?.Load()
                    ?? throw name.Error($"'{link.name}' needs the bundle '{link.bundle}' to be open");
        }

        // The engine's own shaders are in no bundle.
        return (type == typeof(Shader) ? Shader.Find(name.text) : null)
            ?? throw name.Error($"there is no {type.Name} '{name.text}'");
    }

    int IAssetSource.Layer(string name) => Layers.Find(name);

    private static bool Fits(string typeName, Type wanted) =>
        typeName == wanted.Name || ContentTypes.Find(typeName, typeof(EngineObject))?.IsAssignableTo(wanted) == true;

    private T? Try<T>(Func<T> step) where T : class
    {
        try
        {
            return step();
        }
        catch (Exception failure)
        {
            Log.Error($"Cannot load '{entry.name}' from the bundle '{bundle.name}': {failure.Message}");
            return null;
        }
    }

    private object Decode() => AssetDecoder.Named(entry.decoder).DecodeAny(archive.Read(entry));

    private Lazy<object> Decoding() => decoding ??= new(Decode);

    private EngineObject Load()
    {
        if (loaded is { } ready)
            return ready;

        var pending = Decoding();
        decoding = null;
        object decoded = pending.Value;
        var decoder = AssetDecoder.Named(entry.decoder);
        var asset = loaded = decoder.CreateAny(decoded, this);
        asset.name = entry.name;
        try
        {
            decoder.FillAny(asset, decoded, this);
            (asset as DataAsset)?.WhenLoaded();
            return asset;
        }
        catch
        {
            EngineObject.DestroyImmediate(asset);
            throw;
        }
    }
}

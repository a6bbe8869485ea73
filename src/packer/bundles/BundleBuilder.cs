namespace Kestro.Packer;

/// <summary>A bundle in the making, as importers see it: it takes their assets and resolves what those refer to.</summary>
internal sealed class BundleBuilder(BundlePlan plan, Catalogue catalogue, GameFile game) : BundleWriter(plan.name)
{
    private readonly Dictionary<string, EngineObject> loadedByPath = [];
    private readonly List<EngineObject> loaded = [];

    /// <summary>
    /// Every name that was looked up, by nested templates too. The bundle is packed anew when one of them changes.
    /// </summary>
    public SortedSet<string> lookups { get; } = new(StringComparer.Ordinal);

    /// <summary>Imports every source of the plan.</summary>
    public byte[] Build()
    {
        try
        {
            foreach (var source in plan.sources)
                Import(source);
            return ToBytes();
        }
        finally
        {
            foreach (var asset in loaded)
                EngineObject.DestroyImmediate(asset);
        }
    }

    /// <summary>The asset that a document of this bundle names.</summary>
    public CataloguedAsset Find(AuthoredNode name, Type type) => Find(name, type, plan);

    /// <summary>The shader that a name means; null for one of the engine's own that the game does not replace.</summary>
    public CataloguedAsset? FindShader(AuthoredNode name) => IsEngineShader(name) ? null : Find(name, typeof(Shader));

    /// <summary>Loads a document as the game will, which finds its mistakes, and answers what it refers to.</summary>
    public AssetLink[] Check(Source source, AuthoredNode document, DocumentDecoder decoder)
    {
        var references = new References(this, plan);
        Load(source, document, decoder, references);
        return [.. references.links];
    }

    private void Import(Source source)
    {
        try
        {
            source.importer.Import(source, this);
        }
        catch (Exception failure) when (failure is not ContentException)
        {
            // A decoder or a component's constructor has met something that it has no message of its own for.
            throw new ContentException($"{source.path}: {failure.GetBaseException().Message}");
        }
    }

    private CataloguedAsset Find(AuthoredNode name, Type type, BundlePlan from)
    {
        lookups.Add(name.text);
        return catalogue.Find(name, type, from);
    }

    private bool IsEngineShader(AuthoredNode name)
    {
        lookups.Add(name.text);
        return BuiltInShaders.Find(name.text) != null && !catalogue.Has(name.text);
    }

    private EngineObject Load(Source source, AuthoredNode document, DocumentDecoder decoder, References references)
    {
        var asset = loadedByPath[source.path] = decoder.Create(document, references);
        loaded.Add(asset);
        asset.name = source.name;
        decoder.Fill(asset, document, references);
        return asset;
    }

    private EngineObject LoadTemplate(CataloguedAsset template) =>
        loadedByPath.GetValueOrDefault(template.source.path)
        ?? Load(
            template.source, template.source.importer.ReadTemplate(template.source), new TemplateDecoder(),
            new References(this, template.bundle));

    private int Layer(string layerName) => game.Layer(layerName);

    private sealed class References(BundleBuilder builder, BundlePlan from) : IAssetSource
    {
        public List<AssetLink> links { get; } = [];

        public EngineObject? Asset(AuthoredNode name, Type type)
        {
            if (type == typeof(Shader) && builder.IsEngineShader(name))
                return null;

            var asset = builder.Find(name, type, from);
            if (!links.Contains(asset.link))
                links.Add(asset.link);
            return asset.type == typeof(SceneObject) ? builder.LoadTemplate(asset) : null;
        }

        public int Layer(string name) => builder.Layer(name);
    }
}

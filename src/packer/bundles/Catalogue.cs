/*
 * Plans which sources go into which bundle and which assets each will hold, without importing any.
 * The constructor groups the content into bundles, merges the game's resources with the defaults,
 * and asks the importers to declare their assets. It then indexes these by name and refuses names
 * that would clash. Later, Find resolves the references in documents, and FingerprintOfName tells
 * whether what a name leads to has changed.
 */
namespace Kestro.Packer;

/// <summary>The sources that go into one bundle.</summary>
internal sealed record BundlePlan(string name, IReadOnlyList<Source> sources)
{
    public bool isResources => name == Resources.bundleName;

    /// <summary>
    /// Computed on first use and then kept, as every bundle that looks up a name in this one asks
    /// for it.
    /// </summary>
    public string fingerprint => field ??= Fingerprint.Of(sources.Select(source => source.fingerprint));
}

/// <summary>An asset that the game will have.</summary>
internal sealed record CataloguedAsset(string name, Type type, Source source, BundlePlan bundle)
{
    public AssetLink link => new(bundle.name, name, type.Name);
}

/// <summary>Every bundle and asset of a game, known before any is imported, so that each can be packed alone.</summary>
internal sealed class Catalogue
{
    private readonly ILookup<string, CataloguedAsset> byName;

    public Catalogue(string game)
    {
        bundles = PlanContent(Source.Gather(SourceFile.Below(game, "content"), "content", namesKeepFolders: false));

        var own = Source.Gather(SourceFile.Below(game, "resources"), "resources", namesKeepFolders: true);
        var defaults = Source.Gather(SourceFile.Defaults(), "defaults", namesKeepFolders: true);
        // A resource of the game replaces the default of the same name.
        var sources = own.Concat(defaults.Where(source => !own.Exists(other => other.name == source.name)));
        resources = new BundlePlan(Resources.bundleName, [.. sources.OrderBy(source => source.name, StringComparer.Ordinal)]);

        // The resources come last, and the lookup keeps that order, so Find meets content before
        // resources.
        var assets = bundles.Append(resources).SelectMany(Declare).ToList();
        atlasSprites = assets.FindAll(
            asset => asset.type == typeof(Sprite) && asset.source.importer is AtlasImporter && !asset.bundle.isResources);
        byName = assets.ToLookup(asset => asset.name);

        // One name may serve several assets of a bundle if their types differ.
        RefuseTwins(assets, asset => (asset.bundle.name, asset.name, asset.type));

        // The loader looks for such a name in the atlas and nowhere else.
        var namedLikeBundle =
            assets.Where(asset => asset.name == asset.bundle.name && asset.source.importer is not AtlasImporter);
        // DistinctBy keeps two assets of one bundle, alike in name but not in type, from counting
        // as twins here.
        RefuseTwins(atlasSprites.Concat(namedLikeBundle.DistinctBy(asset => asset.name)), asset => asset.name);
    }

    /// <summary>The content bundles, in the order of their names.</summary>
    public List<BundlePlan> bundles { get; }

    public BundlePlan resources { get; }

    public List<CataloguedAsset> atlasSprites { get; }

    public bool Has(string name) => byName.Contains(name);

    /// <summary>Changes whenever what a reference to that name leads to may have.</summary>
    public string FingerprintOfName(string name) =>
        Fingerprint.Of(byName[name].Select(asset => $"{asset.bundle.name} {asset.bundle.fingerprint}"));

    /// <summary>
    /// The asset that a document of the bundle <paramref name="from"/> means: its own, else the content's, else a resource.
    /// </summary>
    public CataloguedAsset Find(AuthoredNode name, Type type, BundlePlan from)
    {
        // A name that nobody has gives an empty list, not an exception. If bundle a asks for
        // "hero", its own wins; failing that, one in b beats a resource, but one in b and another
        // in c are refused as ambiguous.
        var fitting = byName[name.text].Where(asset => asset.type.IsAssignableTo(type)).ToList();
        if (fitting.Find(asset => asset.bundle.name == from.name) is { } own)
            return own;

        if (fitting.Count == 0)
        {
            throw byName[name.text].FirstOrDefault() is { } other
                ? name.Error($"'{name.text}' is a {other.type.Name}, not a {type.Name}")
                : name.Unknown(type == typeof(SceneObject) ? "template" : "asset", name.text, byName.Select(group => group.Key));
        }

        var found = fitting[0];
        // A resource that was meant would have been returned above as the bundle's own, so what is
        // left is content.
        if (from.isResources)
            throw name.Error($"a resource can refer only to resources, and '{name.text}' is {found.source.path}");
        if (fitting.Find(asset => asset.bundle.name != found.bundle.name && !asset.bundle.isResources) is { } twin)
            throw name.Error($"'{name.text}' could be {found.source.path} or {twin.source.path}");
        return found;
    }

    private static IEnumerable<CataloguedAsset> Declare(BundlePlan bundle) =>
        bundle.sources.SelectMany(source =>
            source.importer.Declare(source).Select(asset => new CataloguedAsset(asset.name, asset.type, source, bundle)));

    private static List<BundlePlan> PlanContent(List<Source> sources)
    {
        var entries = new SortedDictionary<string, IGrouping<string, Source>>(StringComparer.Ordinal);
        // The part after content/ decides: content/ui/icon.png belongs to the entry "ui". Entries
        // that share a stem are refused, not merged, and the sorted dictionary sets the bundle
        // order that the manifest's indices follow.
        foreach (var entry in sources.GroupBy(source => source.path.Split('/')[1]))
        {
            string name = SourceFile.Stem(entry.Key);
            if (name == AppConfig.configAssetName || name == AtlasRelative.assetName)
                throw new ContentException($"content/{entry.Key}: the name '{name}' is the packer's own");
            if (!entries.TryAdd(name, entry))
                throw new ContentException($"content/{entry.Key}: the bundle '{name}' is already content/{entries[name].Key}");
        }
        return [.. entries.Select(entry => new BundlePlan(entry.Key, [.. entry.Value]))];
    }

    private static void RefuseTwins<TKey>(IEnumerable<CataloguedAsset> assets, Func<CataloguedAsset, TKey> key)
    {
        // Grouping keeps the order of the assets, so the later one is blamed.
        if (assets.GroupBy(key).FirstOrDefault(group => group.Count() > 1)?.ToList() is [var first, var second, ..])
            throw new ContentException($"{second.source.path}: the name '{second.name}' is already used by {first.source.path}");
    }
}

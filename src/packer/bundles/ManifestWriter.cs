/*
 * Builds both bundles from what is already planned or packed, each with a single data asset that
 * DataBundle writes as a YAML map. Manifest has to run after the other bundles and the scripts are
 * packed, because it lists their file names, MD5s and sizes.
 */
namespace Kestro.Packer;

/// <summary>Writes the two bundles that describe the others: the sprite-to-atlas table and the manifest.</summary>
internal static class ManifestWriter
{
    /// <summary>
    /// The two lists run in parallel: the sprite at one index lies in the atlas at the same index.
    /// </summary>
    public static byte[] AtlasTable(Catalogue catalogue) => DataBundle<AtlasRelative>(
        AtlasRelative.assetName,
        ("sprites", catalogue.atlasSprites.Select(sprite => sprite.name)),
        ("atlasName", catalogue.atlasSprites.Select(sprite => sprite.bundle.name)));

    /// <param name="bundles">By their plain names.</param>
    public static byte[] Manifest(GameFile game, OrderedDictionary<string, PackedFile> bundles, IReadOnlyList<PackedFile> scripts)
    {
        foreach (var remote in game.remotes)
        {
            if (!bundles.ContainsKey(remote.text))
                throw remote.Unknown("bundle", remote.text, bundles.Keys);
        }

        // The lists about bundles share one order, that of the dictionary, and "depend" holds
        // positions in it. The three lists about scripts are parallel in the same way.
        var depends = Yaml.Map(
            ("abs", bundles.Values.Select(bundle => Path.GetFileName(bundle.path))),
            ("md5", bundles.Values.Select(bundle => bundle.md5)),
            ("md5ForCheck", bundles.Values.Select(bundle => bundle.md5)),
            ("sizes", bundles.Values.Select(bundle => bundle.size)),
            ("info", bundles.Keys.Select(name => Yaml.Map(("depend", AllNeeded(name, bundles))))),
            ("luas", scripts.Select(script => Path.GetFileName(script.path))),
            ("luaMd5s", scripts.Select(script => script.md5)),
            ("luaSizes", scripts.Select(script => script.size)));
        return DataBundle<AppConfig>(
            AppConfig.configAssetName,
            ("version", game.settings.contentVersion),
            ("remotes", game.remotes.Select(remote => remote.text).Distinct()),
            ("allMediators", game.mediators),
            ("allLuaConfig", game.configs),
            ("depends", depends));
    }

    /// <summary>The indices of a bundle itself and of all that it needs, directly or through others.</summary>
    private static SortedSet<int> AllNeeded(string name, OrderedDictionary<string, PackedFile> bundles)
    {
        var found = new SortedSet<int>();
        var waiting = new Stack<string>([name]);
        while (waiting.TryPop(out string? next))
        {
            // Add is false for an index already found, so bundles that need each other do not loop
            // forever. If a (0) needs b (1) and b needs c (2), the result for a is 0, 1, 2. The
            // resources bundle has no index here, and BundleWriter leaves it out of the needs.
            if (found.Add(bundles.IndexOf(next)))
                Array.ForEach(bundles[next].needs, waiting.Push);
        }
        return found;
    }

    private static byte[] DataBundle<TAsset>(string name, params (string key, object value)[] fields) where TAsset : DataAsset
    {
        var bundle = new BundleWriter(name);
        // The asset bears the bundle's own name, and the class key comes before the fields.
        bundle.Add<DataAssetDecoder>(
            name, typeof(TAsset), Yaml.Map([(ValueReader.classKey, typeof(TAsset).Name), .. fields]).ToBytes());
        return bundle.ToBytes();
    }
}

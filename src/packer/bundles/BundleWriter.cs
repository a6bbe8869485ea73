using System.IO.Compression;

namespace Kestro.Packer;

/// <summary>Collects packed assets and writes them as a bundle, the same assets always as the same bytes.</summary>
internal class BundleWriter(string name)
{
    private static readonly DateTimeOffset fixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<(BundleEntry entry, byte[] bytes)> assets = [];

    public string name { get; } = name;

    /// <summary>The other content bundles that its assets refer to.</summary>
    public IEnumerable<string> needs =>
        assets.SelectMany(asset => asset.entry.links).Select(link => link.bundle).Except([name, Resources.bundleName]);

    /// <param name="links">The assets that the decoder will ask its <see cref="IAssetSource"/> for.</param>
    public void Add<TDecoder>(string assetName, Type type, byte[] bytes, params AssetLink[] links) where TDecoder : AssetDecoder
    {
        if (bytes.Length > BundleArchive.maxAssetBytes)
            throw new ContentException(
                $"'{assetName}' is larger than the {BundleArchive.maxAssetBytes >> 20} MB that an asset may be");
        assets.Add((new BundleEntry(assetName, type.Name, typeof(TDecoder).Name, links), bytes));
    }

    /// <summary>A link to another asset of this bundle.</summary>
    public AssetLink LinkTo<TAsset>(string assetName) where TAsset : EngineObject => new(name, assetName, typeof(TAsset).Name);

    public byte[] ToBytes()
    {
        var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            Write(zip, BundleIndex.file, new BundleIndex(name, [.. assets.Select(asset => asset.entry)]).ToBytes());
            foreach (var (entry, bytes) in assets)
                Write(zip, entry.file, bytes);
        }
        return stream.ToArray();
    }

    private static void Write(ZipArchive zip, string file, byte[] bytes)
    {
        var entry = zip.CreateEntry(file, CompressionLevel.Optimal);
        entry.LastWriteTime = fixedTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}

using System.Text;

namespace Kestro.Engine;

/// <summary>Says where an asset that another one refers to is kept.</summary>
/// <param name="bundle">The bundle's name; <see cref="Resources.bundleName"/> for a packaged resource.</param>
/// <param name="type">The short name of the asset's class.</param>
[NotScriptable]
public sealed record AssetLink(string bundle, string name, string type);

/// <summary>
/// One asset of a bundle. Assets may share a name when their types differ, as an image's texture and sprite do.
/// </summary>
/// <param name="type">The short name of the asset's class.</param>
/// <param name="decoder">The short name of the <see cref="AssetDecoder"/> that reads its bytes.</param>
/// <param name="links">The assets that it refers to.</param>
[NotScriptable]
public sealed record BundleEntry(string name, string type, string decoder, AssetLink[] links)
{
    /// <summary>The name of the file in the zip that holds the asset's bytes.</summary>
    public string file => $"{name}.{type}";
}

/// <summary>A bundle's table of contents, which is the file "index" of its zip.</summary>
[NotScriptable]
public sealed record BundleIndex(string name, IReadOnlyList<BundleEntry> entries)
{
    public const string file = "index";

    private const int format = 1;

    public byte[] ToBytes()
    {
        var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        writer.Write(format);
        writer.Write(name);
        writer.Write(entries.Count);
        foreach (var entry in entries)
        {
            writer.Write(entry.name);
            writer.Write(entry.type);
            writer.Write(entry.decoder);
            writer.Write(entry.links.Length);
            foreach (var link in entry.links)
            {
                writer.Write(link.bundle);
                writer.Write(link.name);
                writer.Write(link.type);
            }
        }
        return stream.ToArray();
    }

    internal static BundleIndex FromBytes(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        if (reader.ReadInt32() != format)
            throw new InvalidDataException("It was packed in another format.");

        AssetLink ReadLink() => new(reader.ReadString(), reader.ReadString(), reader.ReadString());
        BundleEntry ReadEntry() => new(reader.ReadString(), reader.ReadString(), reader.ReadString(), ReadAll(reader, ReadLink));
        return new BundleIndex(reader.ReadString(), ReadAll(reader, ReadEntry));
    }

    // The count is not trusted with an allocation: a false one runs into the end of the data.
    private static T[] ReadAll<T>(BinaryReader reader, Func<T> read)
    {
        var items = new List<T>();
        for (int left = reader.ReadInt32(); left > 0; left--)
            items.Add(read());
        return [.. items];
    }
}

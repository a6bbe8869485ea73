using System.IO.Compression;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// The zip file behind a bundle, which any thread may read. It believes nothing that the file says about itself.
/// </summary>
[NotScriptable]
public sealed class BundleArchive : IDisposable
{
    /// <summary>The most that one asset may unpack to.</summary>
    public const int maxAssetBytes = 256 << 20;

    private const int maxIndexBytes = 16 << 20;

    /// <summary>The most that deflate can make of one byte.</summary>
    private const int maxInflation = 1032;

    private static readonly uint[] checksumTable = MakeChecksumTable();

    private readonly ZipArchive zip;
    private readonly long fileLength;
    private readonly Lock gate = new();

    /// <summary>Opens the file and reads its index; throws when it is missing or damaged.</summary>
    /// <remarks>An update may replace or delete the file while it is open.</remarks>
    public BundleArchive(string path)
        : this(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete))
    {
    }

    /// <summary>Takes over a stream that holds the file.</summary>
    public BundleArchive(Stream stream)
    {
        try
        {
            fileLength = stream.Length;
            zip = new ZipArchive(stream, ZipArchiveMode.Read);
            index = BundleIndex.FromBytes(Read(BundleIndex.file, maxIndexBytes));
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public BundleIndex index { get; }

    public byte[] Read(BundleEntry entry) => Read(entry.file, maxAssetBytes);

    public void Dispose()
    {
        lock (gate)
            zip.Dispose();
    }

    private byte[] Read(string file, int limit)
    {
        byte[] bytes;
        uint expected;
        lock (gate)
        {
            var entry = zip.GetEntry(file) ?? throw new InvalidDataException($"It lacks the file '{file}'.");
            if (entry.Length > Math.Min(limit, maxInflation * fileLength))
                throw new InvalidDataException($"Its file '{file}' is too large.");

            bytes = new byte[entry.Length];
            expected = entry.Crc32;
            using var stream = entry.Open();
            stream.ReadExactly(bytes);
        }

        // The zip reader does not look at the checksum itself.
        return Checksum(bytes) == expected ? bytes : throw new InvalidDataException($"Its file '{file}' is damaged.");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint Checksum(byte[] bytes)
    {
        uint[] table = checksumTable;
        uint sum = uint.MaxValue;
        foreach (byte next in bytes)
            sum = table[(byte)(sum ^ next)] ^ (sum >> 8);
        return ~sum;
    }

    private static uint[] MakeChecksumTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < table.Length; i++)
        {
            table[i] = i;
            for (int bit = 0; bit < 8; bit++)
                table[i] = (table[i] >> 1) ^ ((table[i] & 1) * 0xEDB88320);
        }
        return table;
    }
}

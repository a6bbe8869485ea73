using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestro;

/// <summary>The gzip format, in which scripts are stored.</summary>
[NotScriptable]
public static class LuaZipHelper
{
    private const int chunkSize = 4096;

    /// <summary>The stream of no bytes, for which the base library writes nothing at all.</summary>
    private static ReadOnlySpan<byte> emptyStream => [0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 3, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public static byte[] GetCompressBytes(byte[] originalBytes)
    {
        if (originalBytes.Length == 0)
            return emptyStream.ToArray();
        using var compressed = new MemoryStream();
        using (var gzip = new GZipStream(compressed, CompressionMode.Compress))
            gzip.Write(originalBytes);
        return compressed.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole gzip stream.</exception>
    public static byte[] GetDecompressBytes(byte[] compressedArray)
    {
        using var gzip = new GZipStream(new MemoryStream(compressedArray), CompressionMode.Decompress);
        using var original = new MemoryStream();
        CopyStream(gzip, original);

        // The base library takes a stream that is cut short for a whole one, which ends with the length of its content.
        bool isWhole = compressedArray.Length >= emptyStream.Length
            && BinaryPrimitives.ReadUInt32LittleEndian(compressedArray.AsSpan(^4)) == original.Length;
        return isWhole ? original.ToArray() : throw new InvalidDataException("The gzip stream is cut short.");
    }

    public static byte[] UnZipOneFile(byte[] zippedData) => GetDecompressBytes(zippedData);

    public static bool ZipFile(string fileToZip, string zipedFile)
    {
        AtomicFile.Write(zipedFile, GetCompressBytes(File.ReadAllBytes(fileToZip)));
        return true;
    }

    public static void CopyStream(Stream instream, Stream outstream) => instream.CopyTo(outstream, chunkSize);
}

/*
 * Turns a WAV file into 16-bit samples, all of them before Decode returns. Decode looks up the
 * format chunk, picks a reader for its sample layout, then runs that reader over the data chunk. A
 * missing chunk or an unsupported layout throws InvalidDataException.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Kestro.Engine;

/// <summary>Reads uncompressed WAV files: integers of 8 to 32 bits, and 32-bit floats.</summary>
[NotScriptable]
public sealed class WavDecoder : AssetDecoder<Waveform>
{
    private const int IntegerFormat = 1;
    private const int FloatFormat = 3;
    private const int ExtensibleFormat = 0xFFFE;

    private delegate short SampleReader(ReadOnlySpan<byte> bytes);

    public override Waveform Decode(byte[] bytes)
    {
        if (!bytes.AsSpan().StartsWith("RIFF"u8) || bytes.Length < 12 || !bytes.AsSpan(8).StartsWith("WAVE"u8))
            throw new InvalidDataException("this is not a WAV file");

        var header = Chunk(bytes, "fmt "u8);
        if (header.Length < 16)
            throw new InvalidDataException("the WAV file's format is cut short");
        int format = ReadUInt16LittleEndian(header);
        // The extensible form keeps the real format code at offset 24; a header too short for it
        // keeps 0xFFFE, which ReaderOf refuses.
        if (format == ExtensibleFormat && header.Length >= 26)
            format = ReadUInt16LittleEndian(header[24..]);
        int channels = ReadUInt16LittleEndian(header[2..]);
        int bits = ReadUInt16LittleEndian(header[14..]);

        // Must precede the division by width: it throws on other depths, so width is 1 to 4.
        var read = ReaderOf(format, bits);
        int width = bits / 8;
        var data = Chunk(bytes, "data"u8);
        // Only whole frames count: 10 bytes of 16-bit stereo give 2 frames, and the last 2 bytes
        // are dropped.
        var waveform = new Waveform(data.Length / width / Math.Max(channels, 1), channels, ReadInt32LittleEndian(header[4..]));
        for (int i = 0; i < waveform.samples.Length; i++)
            waveform.samples[i] = read(data.Slice(i * width, width));
        return waveform;
    }

    public override EngineObject Create(Waveform decoded, IAssetSource assets) => new AudioClip(decoded);

    /// <summary>
    /// Eight-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512. Wider
    /// integers keep just their top two bytes, which come last in little-endian order.
    /// </summary>
    private static SampleReader ReaderOf(int format, int bits) => (format, bits) switch
    {
        (IntegerFormat, 8) => static sample => (short)((sample[0] - 128) << 8),
        (IntegerFormat, 16 or 24 or 32) => static sample => ReadInt16LittleEndian(sample[^2..]),
        (FloatFormat, 32) => static sample => Waveform.Quantize(ReadSingleLittleEndian(sample)),
        _ => throw new InvalidDataException("a WAV file must hold uncompressed integers of 8 to 32 bits, or 32-bit floats"),
    };

    private static ReadOnlySpan<byte> Chunk(byte[] file, ReadOnlySpan<byte> name)
    {
        for (int at = 12; at <= file.Length - 8;)
        {
            // A file that was written to a pipe claims more than it has.
            int length = (int)Math.Min(ReadUInt32LittleEndian(file.AsSpan(at + 4)), file.Length - at - 8);
            if (file.AsSpan(at).StartsWith(name))
                return file.AsSpan(at + 8, length);
            // Chunks are padded to an even size: a length of 5 moves on by 14.
            at += 8 + length + length % 2;
        }
        throw new InvalidDataException("the WAV file lacks its format or its samples");
    }
}

using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kestro.Engine;

/// <summary>
/// Decodes a PNG file a strip of rows at a time, for the files that the image codec decodes only whole: those of eight bits a
/// channel, RGB or RGBA, not interlaced, which is what the packer writes. Rows are read from the file's deflated data one at a
/// time and undone of their filter against the row above, so that no more than two rows and the strip are ever in memory.
/// </summary>
internal static class PngStrips
{
    private const int Rgb = 2, Rgba = 6;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Hands the picture over as <see cref="ImageCodec.DecodeInStrips"/> does. False, with nothing handed over, for a file that is
    /// not of that kind or whose size is not <paramref name="width"/> by <paramref name="height"/>. The rows that a damaged
    /// file lacks are handed over clear, as the codec fills them in; the packer turns such files away.
    /// </summary>
    public static bool Decode(byte[] file, int width, int height, Span<byte> strip, PixelStrip take)
    {
        if (!ReadHeader(file, out int channels, width, height))
            return false;
        int row = width * 4;
        int most = strip.Length / row;
        ArgumentOutOfRangeException.ThrowIfZero(most, nameof(strip));

        int stride = width * channels;
        byte[] rows = ArrayPool<byte>.Shared.Rent(2 * (stride + 1));
        try
        {
            using var data = new ZLibStream(new ChunkData(file), CompressionMode.Decompress);
            Span<byte> above = rows.AsSpan(0, stride + 1), current = rows.AsSpan(stride + 1, stride + 1);
            above.Clear();
            bool isWhole = true;
            for (int top = 0; top < height; top += most)
            {
                int count = Math.Min(most, height - top);
                Span<Color32> pixels = MemoryMarshal.Cast<byte, Color32>(strip[..(count * row)]);
                for (int y = 0; y < count; y++)
                {
                    Span<Color32> target = pixels.Slice((count - 1 - y) * width, width);
                    isWhole = isWhole && ReadRow(data, current);
                    if (!isWhole || !Unfilter(current, above[1..], channels))
                    {
                        isWhole = false;
                        target.Clear();
                        continue;
                    }
                    Widen(current[1..], target, channels);
                    Span<byte> done = current;
                    current = above;
                    above = done;
                }
                take(height - top - count, count, pixels);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rows);
        }
        return true;
    }

    /// <summary>
    /// The size that a file claims, when it is of the kind that <see cref="Decode"/> reads; false for any other file, which is
    /// for the codec to read.
    /// </summary>
    public static bool ReadSize(ReadOnlySpan<byte> file, out int width, out int height) =>
        ReadHeader(file, out _, out width, out height);

    private static bool ReadHeader(byte[] file, out int channels, int width, int height) =>
        ReadHeader(file, out channels, out int claimedWidth, out int claimedHeight) && claimedWidth == width &&
        claimedHeight == height;

    private static bool ReadHeader(ReadOnlySpan<byte> file, out int channels, out int width, out int height)
    {
        (channels, width, height) = (0, 0, 0);
        if (file.Length < 33 || !file.StartsWith(Signature) || !file[12..16].SequenceEqual("IHDR"u8))
            return false;
        ReadOnlySpan<byte> fields = file[16..29];
        (width, height) = (BinaryPrimitives.ReadInt32BigEndian(fields), BinaryPrimitives.ReadInt32BigEndian(fields[4..]));
        channels = fields[9] switch { Rgb => 3, Rgba => 4, _ => 0 };
        return width > 0 && height > 0 && fields[8] == 8 && channels > 0 && fields[10] == 0 && fields[11] == 0 &&
            fields[12] == 0 && !HasChunk(file, "tRNS"u8);
    }

    /// <summary>Whether a chunk of the kind comes before the picture's data.</summary>
    private static bool HasChunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> kind)
    {
        for (int at = Signature.Length; at + 8 <= file.Length; at += 12 + ChunkLength(file, at))
        {
            ReadOnlySpan<byte> name = file.Slice(at + 4, 4);
            if (name.SequenceEqual(kind))
                return true;
            // A length past the file's end is a damaged file, which the rows' reading finds; it must not move before the start.
            if (name.SequenceEqual("IDAT"u8) || ChunkLength(file, at) < 0 || (long)at + 12 + ChunkLength(file, at) > file.Length)
                return false;
        }
        return false;
    }

    private static int ChunkLength(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadInt32BigEndian(file[at..]);

    private static bool ReadRow(Stream data, Span<byte> row)
    {
        try
        {
            return data.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) == row.Length;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>Undoes the row's filter, named by its first byte, against the row above; false for a filter that is none.</summary>
    private static bool Unfilter(Span<byte> row, ReadOnlySpan<byte> above, int channels)
    {
        byte filter = row[0];
        Span<byte> bytes = row[1..];
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (int i = channels; i < bytes.Length; i++)
                    bytes[i] += bytes[i - channels];
                return true;
            case 2:
                AddAbove(bytes, above);
                return true;
            case 3:
                // The first pixel has none to its left.
                for (int i = 0; i < channels; i++)
                    bytes[i] += (byte)(above[i] >> 1);
                for (int i = channels; i < bytes.Length; i++)
                    bytes[i] += (byte)((bytes[i - channels] + above[i]) >> 1);
                return true;
            case 4:
                if (channels == 4 && Vector128.IsHardwareAccelerated)
                {
                    UndoPaethOfFourChannels(bytes, above);
                    return true;
                }
                // The first pixel has none to its left, nor above left, and so takes the one above.
                for (int i = 0; i < channels; i++)
                    bytes[i] += above[i];
                for (int i = channels; i < bytes.Length; i++)
                    bytes[i] += Paeth(bytes[i - channels], above[i], above[i - channels]);
                return true;
            default:
                return false;
        }
    }

    private static void AddAbove(Span<byte> bytes, ReadOnlySpan<byte> above)
    {
        int i = 0;
        for (; i + Vector128<byte>.Count <= bytes.Length; i += Vector128<byte>.Count)
            (Vector128.Create(bytes[i..]) + Vector128.Create(above[i..])).CopyTo(bytes[i..]);
        for (; i < bytes.Length; i++)
            bytes[i] += above[i];
    }

    /// <summary>
    /// The Paeth filter undone a pixel at a time, its four channels side by side: each pixel depends on the one to its left,
    /// so the row cannot be taken wider than that.
    /// </summary>
    private static void UndoPaethOfFourChannels(Span<byte> bytes, ReadOnlySpan<byte> above)
    {
        Vector128<short> left = Vector128<short>.Zero, upLeft = Vector128<short>.Zero, low = Vector128.Create((short)0xFF);
        for (int i = 0; i + 4 <= bytes.Length; i += 4)
        {
            Vector128<short> up = Pixel(above[i..]);
            Vector128<short> fromUp = up - upLeft, fromLeft = left - upLeft;
            // Distances from left + up - upLeft to left, to up and to upLeft.
            Vector128<short> toLeft = Vector128.Abs(fromUp), toUp = Vector128.Abs(fromLeft), toUpLeft = Vector128.Abs(fromUp + fromLeft);
            Vector128<short> nearest = Vector128.ConditionalSelect(
                Vector128.LessThanOrEqual(toLeft, toUp) & Vector128.LessThanOrEqual(toLeft, toUpLeft),
                left,
                Vector128.ConditionalSelect(Vector128.LessThanOrEqual(toUp, toUpLeft), up, upLeft));
            left = (Pixel(bytes[i..]) + nearest) & low;
            upLeft = up;
            BinaryPrimitives.WriteUInt32LittleEndian(bytes[i..], Vector128.Narrow(left.AsUInt16(), left.AsUInt16()).AsUInt32().ToScalar());
        }

        static Vector128<short> Pixel(ReadOnlySpan<byte> at) =>
            Vector128.WidenLower(Vector128.CreateScalar(BinaryPrimitives.ReadUInt32LittleEndian(at)).AsByte()).AsInt16();
    }

    /// <summary>Of the neighbours to the left, above and above left, the one nearest to left + above - above left.</summary>
    private static byte Paeth(int left, int up, int upLeft)
    {
        int guess = left + up - upLeft;
        int toLeft = Math.Abs(guess - left), toUp = Math.Abs(guess - up), toUpLeft = Math.Abs(guess - upLeft);
        return (byte)(toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft);
    }

    private static void Widen(ReadOnlySpan<byte> bytes, Span<Color32> pixels, int channels)
    {
        if (channels == 4)
        {
            MemoryMarshal.Cast<byte, Color32>(bytes).CopyTo(pixels);
            return;
        }
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32(bytes[3 * i], bytes[3 * i + 1], bytes[3 * i + 2], 255);
    }

    /// <summary>The data of a file's IDAT chunks, one after another, as one stream.</summary>
    private sealed class ChunkData(byte[] file) : Stream
    {
        private int at = Signature.Length;
        private int left;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (left == 0)
            {
                if (!NextData())
                    return 0;
            }
            int count = Math.Min(left, buffer.Length);
            file.AsSpan(at, count).CopyTo(buffer);
            (at, left) = (at + count, left - count);
            return count;
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        /// <summary>Moves to the next IDAT chunk's data, past its checksum and any other chunks; false at the end.</summary>
        private bool NextData()
        {
            if (at > Signature.Length)
                at += 4;
            while (at + 8 <= file.Length)
            {
                int length = ChunkLength(file, at);
                bool isData = file.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8);
                if (length < 0 || (long)at + 8 + length > file.Length)
                    return false;
                at += 8;
                if (isData)
                {
                    left = length;
                    return true;
                }
                at += length + 4;
            }
            return false;
        }
    }
}

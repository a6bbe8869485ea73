/*
 * Checks that PNG files decoded a few rows at a time give the same pixels as decoding them whole,
 * and that unsuitable, oversized or damaged files are handled. Png builds a small file from random
 * pixels with a chosen filter on each row, and the chunk helpers alter it by byte offset while
 * keeping its checksums valid. Strips runs a decoder with a buffer of five rows and gathers the
 * output into one picture. Those offsets hold only for the layout that Png writes: a signature of
 * 8 bytes, a header chunk of 25, then the first data chunk at 33.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Kestro.Tests;

public class PngStripsTests
{
    /// <summary>
    /// 23 is no multiple of the five rows in a strip, so the last strip is a short one of three.
    /// </summary>
    private const int Width = 7, Height = 23;

    // Each row with a filter of its own, in turn, so that every filter meets rows above it of every other.
    [Theory]
    [InlineData(6, 4, 0)]
    [InlineData(2, 3, 0)]
    [InlineData(6, 4, 1)]
    [InlineData(2, 3, 1)]
    public void AFileIsReadRowByRowIntoTheSamePixelsAsTheCodecDecodesWhole(int colourType, int channels, int seed)
    {
        byte[] file = Png(colourType, channels, seed, filterOf: y => y % 5);
        byte[] expected = ImageCodec.Decode(file, out _, out _)!;

        // The strip decoder is tried directly as well as through the codec, which could otherwise
        // fall back to decoding whole and hide a refusal.
        Assert.Equal(expected, Strips(file, (strip, take) => PngStrips.Decode(file, Width, Height, strip, take)));
        Assert.Equal(expected, Strips(file, (strip, take) => ImageCodec.DecodeInStrips(file, strip, take)));
    }

    [Fact]
    public void OtherKindsOfFileAreLeftToTheCodecWhole()
    {
        byte[] plain = Png(6, 4, 2, filterOf: _ => 4);
        // 768 bytes are 256 colours of three bytes, so any random byte in the rows is a valid
        // index.
        byte[] palette = WithChunkAfterHeader(Png(3, 1, 2, filterOf: y => y % 5), "PLTE", [.. Enumerable.Range(0, 768).Select(i => (byte)(i * 7))]);
        (string kind, byte[] file)[] others =
        [
            ("interlaced", WithHeaderByte(plain, 12, 1)),
            ("another size", Png(6, 4, 2, filterOf: _ => 4, width: Width + 1)),
            ("a colour key", WithChunkAfterHeader(Png(2, 3, 2, filterOf: _ => 1), "tRNS", [0, 1, 0, 2, 0, 3])),
            ("a palette", palette),
        ];
        foreach ((string kind, byte[] file) in others)
        {
            var handed = 0;
            // Refusal must come before the first strip is handed over, since a caller that then
            // decodes the whole file would otherwise receive rows twice.
            Assert.False(PngStrips.Decode(file, Width, Height, new byte[Width * 4 * 5], (_, _, _) => handed++), kind);
            Assert.Equal(0, handed);
        }

        // The codec decodes such a file whole, and it is handed over in strips all the same.
        byte[] expected = ImageCodec.Decode(palette, out _, out _)!;
        Assert.Equal(expected, Strips(palette, (strip, take) => ImageCodec.DecodeInStrips(palette, strip, take)));

        // A chunk that is no picture's data, between those that are, is passed over.
        byte[] split = WithChunkAt(plain, 45 + BinaryPrimitives.ReadInt32BigEndian(plain.AsSpan(33)), "tEXt", "a\0b"u8.ToArray());
        Assert.Equal(
            ImageCodec.Decode(plain, out _, out _), Strips(split, (strip, take) => PngStrips.Decode(split, Width, Height, strip, take)));
    }

    /// <summary>Read without the codec, a file's header is held to the same bounds: no side over the largest, and no more
    /// pixels than a file of its length can hold.</summary>
    [Theory]
    [InlineData(16385, Height)]
    [InlineData(10_000, 10_000)]
    public void AHeaderThatClaimsTooLargeAPictureIsRefused(int width, int height)
    {
        byte[] file = Png(6, 4, 4, filterOf: _ => 0);
        Assert.True(ImageCodec.ReadSize(file, out int readWidth, out int readHeight));
        Assert.Equal((Width, Height), (readWidth, readHeight));

        // Width and height are the first two numbers of the header's data, at bytes 16 and 20. The
        // first row of the table is one over a side of 16384, and the second claims far more
        // pixels than so short a file could hold.
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(20), height);
        Assert.False(ImageCodec.ReadSize(file, out _, out _));
        var handed = 0;
        Assert.False(ImageCodec.DecodeInStrips(file, new byte[width * 4], (_, _, _) => handed++));
        Assert.Equal(0, handed);
    }

    [Fact]
    public void TheRowsThatADamagedFileLacksAreClear()
    {
        byte[] file = Png(6, 4, 3, filterOf: y => y % 5);
        byte[] expected = ImageCodec.Decode(file, out _, out _)!;
        // Cut in the deflated data, and the length of the chunk told to match.
        int dataLength = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(33));
        // The first chunk's data begins at 41. Half of it is kept, the second data chunk is
        // dropped, and the last 12 bytes are the empty end chunk.
        byte[] cut = [.. file.AsSpan(0, 41 + dataLength / 2), .. file.AsSpan(^12)];
        BinaryPrimitives.WriteInt32BigEndian(cut.AsSpan(33), dataLength / 2);

        // Strips also asserts success and the full number of strips, so a damaged file must still
        // deliver its whole height.
        byte[] read = Strips(cut, (strip, take) => PngStrips.Decode(cut, Width, Height, strip, take));
        int rowBytes = Width * 4;
        // Output rows run from the bottom of the picture up, so the missing end of the file shows
        // as empty rows at the start. The search returns a negative number when a row is all zero.
        int clear = Enumerable.Range(0, Height).TakeWhile(y => read.AsSpan(y * rowBytes, rowBytes).IndexOfAnyExcept((byte)0) < 0).Count();
        // Both bounds matter: at least one row must be lost and at least one read, or the
        // comparison below would prove nothing.
        Assert.InRange(clear, 1, Height - 1);
        // The rows at the top of the file, which are the last rows here, came through whole.
        Assert.Equal(expected.AsSpan(clear * rowBytes).ToArray(), read.AsSpan(clear * rowBytes).ToArray());
    }

    [Fact]
    public void AChunkThatSaysItIsLongerThanTheFileIsADamagedFileAndNoFault()
    {
        byte[] file = WithChunkAfterHeader(Png(6, 4, 3, filterOf: y => y % 5), "tEXt", "a\0b"u8.ToArray());
        // Adding even the 12 bytes around a chunk's data to this length overflows an int. The test
        // passes if nothing is thrown, whatever the decoder returns.
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(33), int.MaxValue - 4);
        var strip = new byte[Width * 4 * 5];
        PngStrips.Decode(file, Width, Height, strip, (_, _, _) => { });
    }

    /// <summary>What the strips of five rows add up to, placed where each says that it starts.</summary>
    private static byte[] Strips(byte[] file, Func<byte[], PixelStrip, bool> decode)
    {
        var whole = new byte[Width * Height * 4];
        var strips = 0;
        Assert.True(decode(new byte[Width * 4 * 5], (y, rows, pixels) =>
        {
            // The pixels are copied at once because the same five-row buffer serves each strip.
            MemoryMarshal.AsBytes(pixels).CopyTo(whole.AsSpan(y * Width * 4));
            Assert.Equal(pixels.Length, rows * Width);
            strips++;
        }));
        // (23 + 4) / 5 rounds up to 5: four full strips and one of three rows.
        Assert.Equal((Height + 4) / 5, strips);
        return whole;
    }

    /// <summary>
    /// Rows are filtered before compression, as the format asks, and the seed makes the same file
    /// each time. The height is fixed, while the width can differ from what a decoder is told to
    /// expect.
    /// </summary>
    private static byte[] Png(int colourType, int channels, int seed, Func<int, int> filterOf, int width = Width)
    {
        var random = new Random(seed);
        int stride = width * channels;
        var above = new byte[stride];
        var filtered = new MemoryStream();
        for (int y = 0; y < Height; y++)
        {
            var row = new byte[stride];
            random.NextBytes(row);
            int filter = filterOf(y);
            filtered.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are one whole pixel back, not one byte, and count as zero for the
                // first pixel of a row.
                int left = i < channels ? 0 : row[i - channels], upLeft = i < channels ? 0 : above[i - channels];
                int predicted = filter switch
                {
                    1 => left,
                    2 => above[i],
                    3 => (left + above[i]) / 2,
                    4 => Paeth(left, above[i], upLeft),
                    _ => 0,
                };
                // The difference wraps to a byte: 10 - 200 = -190 is stored as 66, and a reader
                // gets 66 + 200 = 266, which wraps back to 10.
                filtered.WriteByte((byte)(row[i] - predicted));
            }
            // Prediction works from unfiltered bytes, so the raw row is kept for the next one.
            above = row;
        }

        var deflated = new MemoryStream();
        // The compressor writes its last bytes when disposed, so the using must end before the
        // stream is read.
        using (var zlib = new ZLibStream(deflated, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(filtered.ToArray());
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        (header[8], header[9]) = (8, (byte)colourType);
        byte[] data = deflated.ToArray();
        // The data in two chunks, as an encoder may write it.
        return
        [
            0x89, .. "PNG\r\n\u001a\n"u8, .. Chunk("IHDR", header), .. Chunk("IDAT", data[..(data.Length / 3)]),
            .. Chunk("IDAT", data[(data.Length / 3)..]), .. Chunk("IEND", []),
        ];
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft, with ties going to left, then up. For 10,
    /// 20 and 15 the guess is 15, so upLeft wins.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        int guess = left + up - upLeft;
        int toLeft = Math.Abs(guess - left), toUp = Math.Abs(guess - up), toUpLeft = Math.Abs(guess - upLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    /// <summary>
    /// The index counts from the start of the header's data at byte 16. The checksum at 29 covers
    /// the 4 bytes of the type and 13 of data, and is redone so that only the changed field can
    /// cause a refusal.
    /// </summary>
    private static byte[] WithHeaderByte(byte[] file, int index, byte value)
    {
        byte[] changed = [.. file];
        changed[16 + index] = value;
        BinaryPrimitives.WriteUInt32BigEndian(changed.AsSpan(29), Crc(changed.AsSpan(12, 17)));
        return changed;
    }

    private static byte[] WithChunkAfterHeader(byte[] file, string kind, byte[] data) => WithChunkAt(file, 33, kind, data);

    private static byte[] WithChunkAt(byte[] file, int at, string kind, byte[] data) =>
        [.. file.AsSpan(0, at), .. Chunk(kind, data), .. file.AsSpan(at)];

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length.
    /// </summary>
    private static byte[] Chunk(string kind, byte[] data)
    {
        byte[] chunk = [0, 0, 0, 0, .. System.Text.Encoding.ASCII.GetBytes(kind), .. data, 0, 0, 0, 0];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(^4), Crc(chunk.AsSpan(4, data.Length + 4)));
        return chunk;
    }

    /// <summary>
    /// The usual CRC-32, bit by bit from the lowest, starting from all ones and inverted at the
    /// end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}

using System.Runtime.InteropServices;
using SkiaSharp;

namespace Kestro.Engine;

/// <summary>Reads and writes picture files, whose rows run from the top, as pixels whose rows run from the bottom.</summary>
internal static class ImageCodec
{
    /// <summary>One bit a pixel, deflated as far as it goes.</summary>
    private const int MostPixelsPerByte = 8 * 1032;

    /// <summary>The pixels, four bytes each; null when the file holds no picture.</summary>
    public static unsafe byte[]? Decode(ReadOnlySpan<byte> file, out int width, out int height)
    {
        using var reading = Reading.Open(file);
        (width, height) = reading is null ? (0, 0) : (reading.width, reading.height);
        if (reading is null)
            return null;
        var pixels = new byte[width * height * sizeof(Color32)];
        fixed (byte* first = pixels)
            return reading.DecodeInto(first) ? pixels : null;
    }

    /// <summary>As <see cref="Decode"/>, into memory outside the managed heap, which the caller disposes of.</summary>
    public static unsafe NativePixels? DecodeOutside(ReadOnlySpan<byte> file, out int width, out int height)
    {
        using var reading = Reading.Open(file);
        (width, height) = reading is null ? (0, 0) : (reading.width, reading.height);
        if (reading is null)
            return null;
        var pixels = new NativePixels(width * height * sizeof(Color32));
        if (reading.DecodeInto(pixels.first))
            return pixels;
        pixels.Dispose();
        return null;
    }

    /// <summary>The size that a file claims, checked as <see cref="Decode"/> checks it, without decoding its pixels.</summary>
    public static bool ReadSize(ReadOnlySpan<byte> file, out int width, out int height)
    {
        if (PngStrips.ReadSize(file, out width, out height))
        {
            if (IsSound(width, height, file.Length))
                return true;
            (width, height) = (0, 0);
            return false;
        }
        using var reading = Reading.Open(file);
        (width, height) = reading is null ? (0, 0) : (reading.width, reading.height);
        return reading is not null;
    }

    /// <summary>
    /// Decodes a strip of rows at a time into <paramref name="strip"/>, which holds whole rows, and hands each over bottom row
    /// first with the row at which it starts, counted from the bottom. The codec decodes a PNG file only whole, so such a file is
    /// read a row at a time by <see cref="PngStrips"/>, or, where it is of a kind that that does not read (an interlaced one, or
    /// one with a palette), decoded whole outside the managed heap, each strip of that handed over in turn and then given back
    /// to the system. False, with nothing handed over, when the file holds no picture.
    /// </summary>
    public static unsafe bool DecodeInStrips(byte[] file, Span<byte> strip, PixelStrip take)
    {
        // What the packer writes is read without the codec, which then need not be loaded at all.
        if (PngStrips.ReadSize(file, out int width, out int height))
            return IsSound(width, height, file.Length) && PngStrips.Decode(file, width, height, strip, take);
        using var reading = Reading.Open(file);
        if (reading is null)
            return false;
        int row = reading.width * sizeof(Color32);
        int most = strip.Length / row;
        ArgumentOutOfRangeException.ThrowIfZero(most, nameof(strip));
        if (reading.codec.ScanlineOrder != SKCodecScanlineOrder.TopDown ||
            reading.codec.StartScanlineDecode(Layout(reading.width, reading.height)) != SKCodecResult.Success)
        {
            return PngStrips.Decode(file, reading.width, reading.height, strip, take) || reading.DecodeWholeInStrips(most, take);
        }

        fixed (byte* first = strip)
        {
            for (int top = 0; top < reading.height; top += most)
            {
                int rows = Math.Min(most, reading.height - top);
                // A damaged file's missing rows are filled in, and it is the packer that turns such files away.
                reading.codec.GetScanlines((nint)first, rows, row);
                Span<Color32> pixels = MemoryMarshal.Cast<byte, Color32>(strip[..(rows * row)]);
                FlipRows(pixels, reading.width, rows);
                take(reading.height - top - rows, rows, pixels);
            }
        }
        return true;
    }

    /// <summary>Encodes pixels, and leaves them upside down.</summary>
    public static unsafe byte[] EncodePng(Color32[] pixels, int width, int height)
    {
        FlipRows(pixels, width, height);
        fixed (Color32* first = pixels)
        {
            using var pixmap = new SKPixmap(Layout(width, height), (nint)first);
            using SKData png = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException("The picture could not be encoded.");
            return png.ToArray();
        }
    }

    /// <summary>A file's codec, once its claimed size has been found sound.</summary>
    private sealed class Reading : IDisposable
    {
        private readonly SKData data;

        private Reading(SKData data, SKCodec codec) => (this.data, this.codec) = (data, codec);

        public SKCodec codec { get; }

        public int width => codec.Info.Width;

        public int height => codec.Info.Height;

        /// <summary>
        /// Decodes the whole picture outside the managed heap, and hands it over <paramref name="most"/> rows at a time from the
        /// bottom, giving each strip's memory back once it has been handed over.
        /// </summary>
        public unsafe bool DecodeWholeInStrips(int most, PixelStrip take)
        {
            using var pixels = new NativePixels(width * height * sizeof(Color32));
            if (!DecodeInto(pixels.first))
                return false;
            for (int bottom = 0; bottom < height; bottom += most)
            {
                int rows = Math.Min(most, height - bottom);
                var strip = new Span<Color32>(pixels.first + (nint)bottom * width * sizeof(Color32), rows * width);
                take(bottom, rows, strip);
                pixels.GiveBack(pixels.first + (nint)(bottom + rows) * width * sizeof(Color32));
            }
            return true;
        }

        /// <summary>Writes the rows bottom first into room for four bytes a pixel.</summary>
        public unsafe bool DecodeInto(byte* first)
        {
            if (codec.GetPixels(Layout(width, height), (nint)first) != SKCodecResult.Success)
                return false;
            FlipRows(new Span<Color32>(first, width * height), width, height);
            return true;
        }

        public static Reading? Open(ReadOnlySpan<byte> file)
        {
            if (file.IsEmpty)
                return null;
            SKData data = SKData.CreateCopy(file);
            SKCodec? codec = SKCodec.Create(data);

            if (codec is not null && IsSound(codec.Info.Width, codec.Info.Height, file.Length))
                return new Reading(data, codec);
            codec?.Dispose();
            data.Dispose();
            return null;
        }

        public void Dispose()
        {
            codec.Dispose();
            data.Dispose();
        }
    }

    /// <summary>
    /// A few bytes of header can claim a size that would exhaust memory; and no sound file of this length holds more than so
    /// many pixels.
    /// </summary>
    private static bool IsSound(int width, int height, int fileLength) =>
        Math.Max(width, height) <= Texture.LargestSide && (long)width * height / MostPixelsPerByte <= fileLength;

    private static SKImageInfo Layout(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static void FlipRows(Span<Color32> pixels, int width, int height)
    {
        var spare = new Color32[width];
        for (int y = 0; y < height / 2; y++)
        {
            Span<Color32> low = pixels.Slice(y * width, width);
            Span<Color32> high = pixels.Slice((height - 1 - y) * width, width);
            low.CopyTo(spare);
            high.CopyTo(low);
            spare.CopyTo(high);
        }
    }
}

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
        using var picture = new OpenedPicture(file);
        (width, height) = picture.size;
        if (!picture.isDecodable)
            return null;
        var pixels = new byte[width * height * sizeof(Color32)];
        fixed (byte* first = pixels)
            return picture.DecodeInto(first) ? pixels : null;
    }

    /// <summary>As <see cref="Decode"/>, into memory outside the managed heap, which the caller disposes of.</summary>
    public static unsafe NativePixels? DecodeOutside(ReadOnlySpan<byte> file, out int width, out int height)
    {
        using var picture = new OpenedPicture(file);
        (width, height) = picture.size;
        if (!picture.isDecodable)
            return null;
        var pixels = new NativePixels(width * height * sizeof(Color32));
        if (picture.DecodeInto(pixels.first))
            return pixels;
        pixels.Dispose();
        return null;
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

    /// <summary>A file's codec, once its header has been checked; a size of zero when it holds no picture that may be decoded.</summary>
    private readonly ref struct OpenedPicture : IDisposable
    {
        private readonly SKData? data;
        private readonly SKCodec? codec;

        public OpenedPicture(ReadOnlySpan<byte> file)
        {
            if (file.IsEmpty)
                return;
            data = SKData.CreateCopy(file);
            codec = SKCodec.Create(data);

            // A few bytes of header can claim a size that would exhaust memory.
            if (codec is null || Math.Max(codec.Info.Width, codec.Info.Height) > Texture.LargestSide)
                return;

            // The size is only a claim, and no sound file of this length holds more.
            if (codec.Info.Width * codec.Info.Height / MostPixelsPerByte > file.Length)
                return;
            size = (codec.Info.Width, codec.Info.Height);
        }

        public (int width, int height) size { get; }

        public bool isDecodable => size.width > 0;

        /// <summary>Writes the rows bottom first into room for four bytes a pixel.</summary>
        public unsafe bool DecodeInto(byte* first)
        {
            var (width, height) = size;
            if (codec!.GetPixels(Layout(width, height), (nint)first) != SKCodecResult.Success)
                return false;
            FlipRows(new Span<Color32>(first, width * height), width, height);
            return true;
        }

        public void Dispose()
        {
            codec?.Dispose();
            data?.Dispose();
        }
    }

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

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
        (width, height) = (0, 0);
        if (file.IsEmpty)
            return null;
        using SKData data = SKData.CreateCopy(file);
        using SKCodec? codec = SKCodec.Create(data);

        // A few bytes of header can claim a size that would exhaust memory.
        if (codec is null || Math.Max(codec.Info.Width, codec.Info.Height) > Texture.LargestSide)
            return null;

        // The size is only a claim, and no sound file of this length holds more.
        if (codec.Info.Width * codec.Info.Height / MostPixelsPerByte > file.Length)
            return null;

        (width, height) = (codec.Info.Width, codec.Info.Height);
        var pixels = new byte[width * height * sizeof(Color32)];
        fixed (byte* first = pixels)
        {
            if (codec.GetPixels(Layout(width, height), (nint)first) != SKCodecResult.Success)
                return null;
        }
        FlipRows(MemoryMarshal.Cast<byte, Color32>(pixels.AsSpan()), width, height);
        return pixels;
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

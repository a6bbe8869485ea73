using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kestro.Engine;

/// <summary>
/// Converts between the straight alpha of files and scripts and the premultiplied alpha of the device, with which filtering
/// leaves no dark fringes and translucent layers compose in any grouping.
/// </summary>
[NotScriptable]
public static class Premultiplication
{
    public static void Apply(Span<Color32> pixels)
    {
        // Most pixels of most pictures are opaque, and are left as they are, four at a time.
        Span<uint> words = MemoryMarshal.Cast<Color32, uint>(pixels);
        var opaque = Vector128.Create(BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu);
        int i = 0;
        for (; i + Vector128<uint>.Count <= words.Length; i += Vector128<uint>.Count)
        {
            if ((Vector128.Create(words[i..]) & opaque) != opaque)
                ApplyEach(pixels.Slice(i, Vector128<uint>.Count));
        }
        ApplyEach(pixels[i..]);
    }

    private static void ApplyEach(Span<Color32> pixels)
    {
        foreach (ref Color32 pixel in pixels)
        {
            if (pixel.a != 255)
                pixel = new Color32(Multiply(pixel.r, pixel.a), Multiply(pixel.g, pixel.a), Multiply(pixel.b, pixel.a), pixel.a);
        }
    }

    public static void Undo(Span<Color32> pixels)
    {
        foreach (ref Color32 pixel in pixels)
        {
            if (pixel.a is not (0 or 255))
                pixel = new Color32(Divide(pixel.r, pixel.a), Divide(pixel.g, pixel.a), Divide(pixel.b, pixel.a), pixel.a);
        }
    }

    private static byte Multiply(byte channel, byte alpha) => (byte)((channel * alpha + 127) / 255);

    private static byte Divide(byte channel, byte alpha) => (byte)Math.Min(255, (channel * 255 + alpha / 2) / alpha);
}

namespace Kestro.Packer;

/// <summary>Parts a picture into two opaque PNG files: its colour, and its alpha as a gray.</summary>
internal static class AlphaSplit
{
    /// <summary>How many pixels the colour spreads into what is transparent: enough for filtering and a mipmap or two.</summary>
    private const int spread = 4;

    public static string AlphaNameOf(string textureName) => textureName + "#alpha";

    public static byte[] AlphaOf(Texture2D picture) =>
        Encode(picture, pixel => new Color32(pixel.a, pixel.a, pixel.a), picture.GetPixels());

    public static byte[] ColourOf(Texture2D picture)
    {
        // Filtering mixes in what lies just outside an edge. Left black, that would show as a dark fringe.
        var pixels = picture.GetPixels();
        for (int i = 0; i < spread; i++)
            pixels = SpreadColour(pixels, picture.width, picture.height);
        return Encode(picture, pixel => pixel with { a = 255 }, pixels);
    }

    /// <summary>Gives each transparent pixel the colour of a neighbour that has one.</summary>
    private static Color32[] SpreadColour(Color32[] pixels, int width, int height)
    {
        Color32[] result = [.. pixels];
        for (int i = 0; i < pixels.Length; i++)
        {
            var (y, x) = Math.DivRem(i, width);
            for (int near = 0; near < 9 && result[i].a == 0; near++)
            {
                int row = Math.Clamp(y + near / 3 - 1, 0, height - 1);
                int column = Math.Clamp(x + near % 3 - 1, 0, width - 1);
                result[i] = pixels[row * width + column];
            }
        }
        return result;
    }

    private static byte[] Encode(Texture2D picture, Converter<Color32, Color32> change, Color32[] pixels) =>
        ImageCodec.EncodePng(Array.ConvertAll(pixels, change), picture.width, picture.height);
}

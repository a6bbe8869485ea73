namespace Kestro.Packer;

/// <summary>
/// The cells of a distance-field font's glyphs, in rows on the narrowest square that holds them, cut off above.
/// </summary>
internal sealed class DistanceAtlas
{
    public const int largestSide = 8192;

    private const int smallestSide = 256;

    // Links are underlined with the texel at uv (0, 0). The rest of the corner keeps it out of its neighbours' samples.
    private const int solidSide = 4;
    private const int cornerSide = solidSide + GlyphField.spread;

    private DistanceAtlas(int width) => this.width = width;

    public int width { get; }

    public int height { get; private set; } = cornerSide;

    public List<(GlyphField glyph, int x, int y)> cells { get; } = [];

    /// <summary>Null when they do not fit.</summary>
    public static DistanceAtlas? Arrange(List<GlyphField> glyphs)
    {
        for (int side = smallestSide; side <= largestSide; side *= 2)
        {
            var atlas = new DistanceAtlas(side);
            var shelves = new ShelfPacker(side);
            shelves.TryPlace(cornerSide, cornerSide, out _, out _);
            if (glyphs.TrueForAll(glyph => atlas.TryPlace(glyph, shelves)))
                return atlas;
        }
        return null;
    }

    public byte[] Paint()
    {
        var texels = new byte[width * height];
        for (int y = 0; y < solidSide; y++)
            texels.AsSpan(y * width, solidSide).Fill(byte.MaxValue);
        Parallel.ForEach(cells, cell => cell.glyph.Paint(texels.AsSpan(cell.y * width + cell.x), width));
        return texels;
    }

    private bool TryPlace(GlyphField glyph, ShelfPacker shelves)
    {
        if (!shelves.TryPlace(glyph.width, glyph.height, out int x, out int y))
            return false;
        cells.Add((glyph, x, y));
        height = Math.Max(height, y + glyph.height);
        return true;
    }
}

namespace Kestro.Engine;

/// <summary>Packs textures into one while the game runs.</summary>
[NotScriptable]
public static class TexturePacking
{
    /// <summary>
    /// Fills an atlas with textures, edge to edge, and answers the rectangle of each in texture coordinates. The atlas doubles
    /// from its present size until they fit; if they do not fit at the largest size, they are all halved until they do.
    /// </summary>
    public static Rect[] PackTextures(this Texture2D atlas, IReadOnlyList<Texture2D> textures, int maximumSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maximumSize);
        Texture2D[] tallestFirst = [.. textures.Distinct().OrderByDescending(texture => texture.height)];
        var (width, height, shrink) = (Math.Min(atlas.width, maximumSize), Math.Min(atlas.height, maximumSize), 1);
        Dictionary<Texture2D, PixelArea>? places;
        while ((places = Arrange(tallestFirst, width, height, shrink)) is null)
        {
            if (width < maximumSize && (width <= height || height == maximumSize))
                width = Math.Min(width * 2, maximumSize);
            else if (height < maximumSize)
                height = Math.Min(height * 2, maximumSize);
            else if (tallestFirst.Any(texture => Math.Max(texture.width, texture.height) > shrink))
                shrink *= 2;
            else
                throw new ArgumentException($"{tallestFirst.Length} textures do not fit in {maximumSize} pixels a side.");
        }

        atlas.Reset(width, height);
        foreach (var (texture, area) in places)
            atlas.SetPixels(area, shrink == 1 ? texture.GetPixels() : Shrunk(texture, area, shrink));
        return
        [
            .. textures.Select(texture => places[texture]).Select(area =>
                new Rect((float)area.x / width, (float)area.y / height, (float)area.width / width, (float)area.height / height)),
        ];
    }

    /// <summary>Lays textures in rows; null when they do not fit.</summary>
    private static Dictionary<Texture2D, PixelArea>? Arrange(Texture2D[] tallestFirst, int width, int height, int shrink)
    {
        var places = new Dictionary<Texture2D, PixelArea>();
        var (x, y, top) = (0, 0, 0);
        foreach (Texture2D texture in tallestFirst)
        {
            var (columns, rows) = (Math.Max(texture.width / shrink, 1), Math.Max(texture.height / shrink, 1));
            if (x + columns > width)
                (x, y) = (0, top);
            var area = new PixelArea(x, y, columns, rows);
            if (!area.FitsIn(width, height))
                return null;
            places[texture] = area;
            (x, top) = (x + columns, Math.Max(top, y + rows));
        }
        return places;
    }

    /// <summary>
    /// Each pixel is the mean of a square of the texture's, in which the transparent ones have no say in the colour.
    /// </summary>
    private static Color32[] Shrunk(Texture2D texture, PixelArea size, int shrink)
    {
        var pixels = new Color32[size.width * size.height];
        for (int i = 0; i < pixels.Length; i++)
        {
            var (left, bottom) = (i % size.width * shrink, i / size.width * shrink);
            Vector4 sum = default;
            for (int sample = 0; sample < shrink * shrink; sample++)
            {
                Color color = texture.GetPixel(left + sample % shrink, bottom + sample / shrink);
                sum += new Vector4(color.r, color.g, color.b, 1) * color.a;
            }
            if (sum.W > 0)
                pixels[i] = (Color32)new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W / (shrink * shrink));
        }
        return pixels;
    }
}

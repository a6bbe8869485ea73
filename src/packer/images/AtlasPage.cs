namespace Kestro.Packer;

/// <summary>One texture of an atlas: finds room for pictures, and paints them.</summary>
internal sealed class AtlasPage(int width)
{
    public const int largestSide = 2048;

    /// <summary>
    /// The rim around each picture. It repeats the picture's edge, so that filtering never reaches a neighbour.
    /// </summary>
    public const int padding = 2;

    /// <summary>How high each column is filled.</summary>
    private readonly int[] skyline = new int[width];

    public List<(Picture picture, int x, int y)> placed { get; } = [];

    /// <summary>Spreads pictures over as few pages as they need. None may be larger than a page less its padding.</summary>
    public static List<AtlasPage> Arrange(IEnumerable<Picture> pictures)
    {
        var waiting = pictures.OrderByDescending(picture => picture.pixels.height)
            .ThenByDescending(picture => picture.pixels.width).ToList();
        var pages = new List<AtlasPage>();
        while (waiting.Count > 0)
        {
            // Wide enough to come out about square.
            double area = waiting.Sum(picture => (double)Padded(picture.pixels.width) * Padded(picture.pixels.height));
            int side = Math.Max((int)Math.Sqrt(area), waiting.Max(picture => Padded(picture.pixels.width)));
            var page = new AtlasPage(Math.Min(largestSide, (int)BitOperations.RoundUpToPowerOf2((uint)side)));
            waiting = waiting.FindAll(picture => !page.TryPlace(picture));
            pages.Add(page);
        }
        return pages;
    }

    public Texture2D Paint()
    {
        var texture = new Texture2D(Array.FindLastIndex(skyline, filled => filled > 0) + 1, skyline.Max());
        var pixels = new Color32[texture.width * texture.height];
        foreach (var (picture, left, bottom) in placed)
        {
            var (source, columns, rows) = (picture.pixels.GetPixels(), picture.pixels.width, picture.pixels.height);
            for (int y = -padding; y < rows + padding; y++)
            {
                var from = source.AsSpan(Math.Clamp(y, 0, rows - 1) * columns, columns);
                var to = pixels.AsSpan((bottom + y) * texture.width + left - padding, Padded(columns));
                to[..padding].Fill(from[0]);
                from.CopyTo(to[padding..]);
                to[^padding..].Fill(from[^1]);
            }
        }
        texture.SetPixels(pixels);
        return texture;
    }

    private static int Padded(int size) => size + 2 * padding;

    /// <summary>Puts a picture at the lowest place where it fits.</summary>
    private bool TryPlace(Picture picture)
    {
        int columns = Padded(picture.pixels.width);
        var (bestX, bestY) = (0, int.MaxValue);
        for (int x = 0; x + columns <= skyline.Length; x++)
        {
            if (x > 0 && skyline[x] == skyline[x - 1])
                continue;
            int y = new ArraySegment<int>(skyline, x, columns).Max();
            if (y < bestY)
                (bestX, bestY) = (x, y);
        }

        if (bestY > largestSide - Padded(picture.pixels.height))
            return false;
        skyline.AsSpan(bestX, columns).Fill(bestY + Padded(picture.pixels.height));
        placed.Add((picture, bestX + padding, bestY + padding));
        return true;
    }
}

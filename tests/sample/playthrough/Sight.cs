namespace Kestro.Tests;

/// <summary>
/// A frame of the engine in this process, as something to look for in a window. Its details must be there in every pixel,
/// and the rest for the most part, which leaves room for what moves by itself.
/// </summary>
internal sealed class Sight
{
    // Out of 255. A glyph's edge varies a little with its place in the atlas; a fade that is not over shows in the mean.
    private const int PixelTolerance = 32;
    private const float MeanTolerance = 1;

    private const int SampleStride = 61;
    private const float LeastShareAlike = 0.85f;

    private readonly PixelArea whole = new(0, 0, Screen.width, Screen.height);
    private readonly Color32[] pixels;
    private readonly (string name, PixelArea area)[] details;

    /// <summary>Takes the last frame.</summary>
    public Sight(IEnumerable<Transform> details)
    {
        pixels = Graphics.ReadPixels(null, whole);
        this.details = [.. details.Select(detail => (detail.name, AreaOf(detail)))];
    }

    /// <summary>The details that are of one colour, and so would prove nothing.</summary>
    public IEnumerable<string> blankDetails =>
        from detail in details
        where Indices(detail.area).DistinctBy(i => pixels[i]).Take(2).Count() < 2
        select detail.name;

    /// <summary>The first thing that the other picture shows differently; null if there is none.</summary>
    public string? FindDifference(Sight other) => FindDifference(i => other.pixels[i]);

    /// <inheritdoc cref="FindDifference(Sight)"/>
    public string? FindDifference(ScreenGrab screen) => FindDifference(i => PixelOf(screen, i));

    public byte[] ToPng() => ImageCodec.EncodePng([.. pixels], whole.width, whole.height);

    public byte[] ToPng(ScreenGrab screen) =>
        ImageCodec.EncodePng([.. Indices(whole).Select(i => PixelOf(screen, i))], whole.width, whole.height);

    private string? FindDifference(Func<int, Color32> other)
    {
        foreach (var (name, area) in details)
        {
            int[] errors = [.. Indices(area).Select(ErrorAt)];
            if (errors.Max() > PixelTolerance || errors.Average() > MeanTolerance)
                return name;
        }

        int samples = pixels.Length / SampleStride;
        int alike = Enumerable.Range(0, samples).Count(sample => ErrorAt(sample * SampleStride) <= PixelTolerance);
        return alike < samples * LeastShareAlike ? "the background" : null;

        int ErrorAt(int index)
        {
            var (a, b) = (pixels[index], other(index));
            return Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
        }
    }

    /// <summary>Without the rim, where what lies behind shows past rounded corners.</summary>
    private PixelArea AreaOf(Transform detail)
    {
        const int Rim = 5;
        var rect = ControlRects.ScreenRect((RectTransform)detail);
        var from = Vector2.Max(rect.min + new Vector2(Rim), Vector2.Zero);
        var to = Vector2.Min(rect.max - new Vector2(Rim), new Vector2(whole.width, whole.height));
        return new PixelArea((int)from.X, (int)from.Y, (int)(to.X - from.X), (int)(to.Y - from.Y));
    }

    private IEnumerable<int> Indices(PixelArea area) =>
        Enumerable.Range(area.y, area.height).SelectMany(y => Enumerable.Range(y * whole.width + area.x, area.width));

    private Color32 PixelOf(ScreenGrab screen, int index)
    {
        int color = screen[index % whole.width, whole.height - 1 - index / whole.width];
        return new Color32((byte)(color >> 16), (byte)(color >> 8), (byte)color, 255);
    }
}

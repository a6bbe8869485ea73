using SkiaSharp;

namespace Kestro.Engine;

/// <summary>A glyph's quad, in pixels from the pen on the baseline, and its part of the atlas.</summary>
internal readonly record struct GlyphImage(float left, float top, float width, float height, Rect uv);

/// <summary>
/// The one texture that holds the glyphs of every font, size and style. When it is full it starts afresh, larger if need be,
/// and the texts on show draw their glyphs into it again; what nobody shows any more is thereby dropped.
/// </summary>
internal static class GlyphAtlas
{
    private const int FirstSize = 512;
    private const int UsualSize = 2048;
    private const int LargestSize = 4096;

    // Filling up again this soon means that the glyphs on show need the room themselves.
    private const int CrowdedFrames = 60;

    // Larger glyphs are drawn at this size and stretched.
    private const float LargestDrawnSize = 256;
    private const int LargestImage = 1024;
    private const float SizeSteps = 4;

    // The clear margin is part of the quad, so that its edges stay smooth when it is turned or scaled.
    public const int Margin = 1;
    private const int SolidCorner = 4;

    private static readonly Dictionary<(Glyph glyph, float size), GlyphImage> images = [];
    private static ShelfPacker packer = new(FirstSize);
    private static Texture2D? pixels;
    private static long restartFrame = -CrowdedFrames;
    private static bool warned;

    /// <summary>Raised when the glyphs have moved, so that every quad made before must be made again.</summary>
    public static event Action? restarted;

    /// <summary>Changes whenever <see cref="restarted"/> is raised.</summary>
    public static int generation { get; private set; }

    /// <summary>Solid at uv (0, 0), for the lines under and through a text.</summary>
    public static Texture2D texture
    {
        get
        {
            if (!EngineObject.IsAlive(pixels))
            {
                pixels = new Texture2D(1, 1, TextureFormat.Alpha) { name = "Glyphs" };
                Restart(packer.size);
            }

            return pixels;
        }
    }

    /// <summary>Brings any number into the range of pixel sizes that can be drawn.</summary>
    public static float ClampSize(float size) => size >= 1 ? Math.Min(size, 4096) : 1;

    public static GlyphImage ImageOf(Glyph glyph, float size)
    {
        Texture2D target = texture;
        float drawnSize = MathF.Round(Math.Min(size, LargestDrawnSize) * SizeSteps) / SizeSteps;
        if (!images.TryGetValue((glyph, drawnSize), out GlyphImage image))
        {
            if (Draw(glyph, drawnSize, target) is not { } drawn)
                return default;
            image = images[(glyph, drawnSize)] = drawn;
        }

        if (size <= LargestDrawnSize)
            return image;

        float stretch = size / drawnSize;
        return new GlyphImage(image.left * stretch, image.top * stretch, image.width * stretch, image.height * stretch, image.uv);
    }

    /// <summary>Null when there is no room in this frame.</summary>
    private static GlyphImage? Draw(Glyph glyph, float size, Texture2D target)
    {
        SKRectI bounds = glyph.face.PixelBounds(glyph, size);
        if (bounds.Width is <= 0 or > LargestImage || bounds.Height is <= 0 or > LargestImage)
            return new GlyphImage();

        bounds.Inflate(Margin, Margin);
        (int width, int height) = (bounds.Width, bounds.Height);
        if (!TryReserve(width, height, out int x, out int y))
            return null;

        using var bitmap = new SKBitmap(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        glyph.face.Draw(glyph, size, canvas, -bounds.Left, -bounds.Top);
        ReadOnlySpan<byte> rows = bitmap.GetPixelSpan();
        for (int row = 0; row < height; row++)
            target.SetRawPixels(new PixelArea(x, y + height - 1 - row, width, 1), rows.Slice(row * bitmap.RowBytes, width));

        float texel = 1f / packer.size;
        var uv = new Rect(x * texel, y * texel, width * texel, height * texel);
        return new GlyphImage(bounds.Left, -bounds.Top, width, height, uv);
    }

    private static bool TryReserve(int width, int height, out int x, out int y)
    {
        while (!packer.TryPlace(width, height, out x, out y))
        {
            long framesSinceRestart = Time.frameCount - restartFrame;
            if (packer.size == LargestSize && framesSinceRestart == 0)
            {
                if (!warned)
                    Log.Warning("More glyphs are on show than the glyph atlas holds; some are left out.");
                warned = true;
                return false;
            }

            bool grow = packer.size < UsualSize || framesSinceRestart < CrowdedFrames;
            restartFrame = Time.frameCount;
            Restart(grow ? Math.Min(packer.size * 2, LargestSize) : packer.size);
        }

        return true;
    }

    private static void Restart(int size)
    {
        images.Clear();
        packer = new ShelfPacker(size);
        pixels!.Reset(size, size);

        Span<byte> solid = stackalloc byte[SolidCorner * SolidCorner];
        solid.Fill(byte.MaxValue);
        packer.TryPlace(SolidCorner + Margin, SolidCorner + Margin, out _, out _);
        pixels.SetRawPixels(new PixelArea(0, 0, SolidCorner, SolidCorner), solid);

        generation++;
        restarted?.Invoke();
    }
}

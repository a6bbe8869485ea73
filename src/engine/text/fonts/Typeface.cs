using SkiaSharp;

namespace Kestro.Engine;

/// <summary>One shape of a typeface, at no particular size.</summary>
/// <param name="imitated">What the typeface lacks of the wanted style, and is thickened or slanted for.</param>
/// <param name="advance">How far the pen moves on, as a share of the font size.</param>
internal readonly record struct Glyph(Typeface face, ushort id, FontStyle imitated, float advance)
{
    public bool isMissing => id == 0;
}

/// <summary>One face of a font file: measures its glyphs, as shares of the font size, and draws them.</summary>
internal sealed class Typeface
{
    // Large enough that the measures are exact, whatever the rasteriser rounds.
    private const float MeasuringSize = 256;
    private const float ImitatedBoldAdvance = 1f / 32;
    private const float ImitatedSlant = -0.2f;

    // The rasteriser weights its coverage for the ink's brightness, and one image has to serve light and dark text.
    private static readonly SKPaint Ink = new() { Color = SKColors.Gray, IsAntialias = true };

    private static readonly List<(SKData file, Typeface face)> opened = [];

    private readonly SKFont measuring;
    private readonly SKFont drawing;
    private readonly FontStyle style;
    private readonly PairKerning kerning;
    private readonly Dictionary<int, (ushort id, float advance)> glyphs = [];

    public Typeface(SKTypeface source)
    {
        measuring = new SKFont(source, MeasuringSize) { Hinting = SKFontHinting.None, LinearMetrics = true, Subpixel = true };

        // Slight hinting sharpens the horizontal edges and leaves the widths alone, so a layout holds at every scale.
        drawing = new SKFont(source) { Hinting = SKFontHinting.Slight, Edging = SKFontEdging.Antialias, EmbeddedBitmaps = false };
        style = (source.IsBold ? FontStyle.Bold : 0) | (source.IsItalic ? FontStyle.Italic : 0);
        kerning = new PairKerning(source);

        SKFontMetrics metrics = measuring.Metrics;
        ascent = (metrics.Leading / 2 - metrics.Ascent) / MeasuringSize;
        descent = (metrics.Leading / 2 + metrics.Descent) / MeasuringSize;
    }

    /// <summary>How far a line reaches above its baseline.</summary>
    public float ascent { get; }

    /// <summary>How far a line reaches below its baseline.</summary>
    public float descent { get; }

    /// <summary>
    /// Equal files share one face. The atlas and the shaping library keep every face that they have met, and a restart
    /// loads the game's fonts again.
    /// </summary>
    public static Typeface? FromFile(byte[] file)
    {
        if (opened.Find(known => known.file.AsSpan().SequenceEqual(file)).face is { } shared)
            return shared;

        SKData data = SKData.CreateCopy(file);
        if (SKTypeface.FromData(data) is not { GlyphCount: > 0 } source)
        {
            data.Dispose();
            return null;
        }

        var face = new Typeface(source);
        opened.Add((data, face));
        return face;
    }

    public Glyph GlyphOf(int codePoint, FontStyle wanted)
    {
        if (!glyphs.TryGetValue(codePoint, out (ushort id, float advance) known))
        {
            ushort id = measuring.GetGlyph(codePoint);
            known = glyphs[codePoint] = (id, Measure(measuring, id, out _) / MeasuringSize);
        }

        FontStyle imitated = wanted & ~style;
        bool widened = (imitated & FontStyle.Bold) != 0 && known.advance > 0;
        return new Glyph(this, known.id, imitated, known.advance + (widened ? ImitatedBoldAdvance : 0));
    }

    public float Kerning(int leftCodePoint, int rightCodePoint) => kerning.Between(leftCodePoint, rightCodePoint);

    /// <summary>The pixels that a glyph may touch when its pen is at the origin, y downwards.</summary>
    public SKRectI PixelBounds(Glyph glyph, float size)
    {
        Measure(Styled(glyph, size), glyph.id, out SKRect bounds);
        return SKRectI.Ceiling(bounds, outwards: true);
    }

    public void Draw(Glyph glyph, float size, SKCanvas canvas, int penX, int penY)
    {
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([glyph.id], Styled(glyph, size));
        using SKTextBlob? blob = builder.Build();
        canvas.DrawText(blob, penX, penY, Ink);
    }

    private static float Measure(SKFont font, ushort id, out SKRect bounds)
    {
        float advance = 0;
        bounds = default;
        font.GetGlyphWidths([id], new Span<float>(ref advance), new Span<SKRect>(ref bounds));
        return advance;
    }

    private SKFont Styled(Glyph glyph, float size)
    {
        drawing.Size = size;
        drawing.Embolden = (glyph.imitated & FontStyle.Bold) != 0;
        drawing.SkewX = (glyph.imitated & FontStyle.Italic) != 0 ? ImitatedSlant : 0;
        return drawing;
    }
}

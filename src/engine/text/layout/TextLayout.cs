using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kestro.Engine;

internal enum CellKind : byte
{
    /// <summary>Takes no room: part of a tag, a control character, the second half of a surrogate pair.</summary>
    Hidden,
    Blank,
    LineFeed,
    Drawn,
}

/// <summary>One UTF-16 unit of a text, measured in pixels.</summary>
internal struct TextCell
{
    public CellKind kind;
    public bool mayStartLine;
    public Color32 color;
    public Glyph glyph;
    public float size;
    public float advance;

    /// <summary>Added to the pen before this cell, unless it is the first of its line.</summary>
    public float kerning;

    /// <summary>The pen, from the start of the line.</summary>
    public float x;
}

/// <summary>The cells from start up to end. The width leaves out blanks at a wrap; the top counts downwards.</summary>
internal readonly record struct LineSpan(int start, int end, float width, float top, float ascent, float height)
{
    public float bottom => top + height;
}

/// <summary>
/// Measures a text and breaks it into lines, in unrounded pixels, so that it wraps at the same places at every scale.
/// It draws no glyph. Its results hold until its next use.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>What a text may exceed its box by, so that rounding errors never wrap it at its preferred size.</summary>
    public const float Slack = 0.01f;

    /// <summary>A character costs some two kilobytes by the time it is drawn.</summary>
    private const int LongestText = 100_000;

    private const float LargestFontSize = 500;
    private const int SpacesInTab = 4;

    private readonly Markup markup = new();
    private readonly List<TextCell> cellList = [];
    private readonly List<LineSpan> lineList = [];

    public Span<TextCell> cells => CollectionsMarshal.AsSpan(cellList);

    /// <summary>At least one, even for an empty text.</summary>
    public ReadOnlySpan<LineSpan> lines => CollectionsMarshal.AsSpan(lineList);

    public void Run(string text, in TextSettings settings, float wrapWidth)
    {
        if (text.Length > LongestText)
            throw new ArgumentException($"A text of {text.Length} characters is too long to show; the most is {LongestText}.");

        Font font = EngineObject.IsAlive(settings.font) ? settings.font! : Font.defaultFont;
        Measure(text, font, settings);

        Typeface face = font.FaceOf(FontStyle.Normal);
        float plainSize = PixelSize(settings.fontSize, settings);
        float top = 0;
        int start = 0;
        bool more = true;
        lineList.Clear();
        while (more)
        {
            int end = FillLine(start, wrapWidth + Slack, out bool wrapped);
            more = wrapped || (end > start && cells[end - 1].kind == CellKind.LineFeed);
            float size = LargestSize(cells[start..end]) ?? plainSize;
            float height = (face.ascent + face.descent) * size;
            lineList.Add(new LineSpan(start, end, Width(cells[start..end], wrapped), top, face.ascent * size, height));
            top += height * settings.lineSpacing;
            start = end;
        }
    }

    private static float PixelSize(float size, in TextSettings settings) =>
        GlyphAtlas.ClampSize(Math.Clamp(size, 1, LargestFontSize) * settings.scaleFactor);

    private static float? LargestSize(ReadOnlySpan<TextCell> line)
    {
        float largest = 0;
        foreach (ref readonly TextCell cell in line)
            largest = Math.Max(largest, cell.size);
        return largest > 0 ? largest : null;
    }

    private static float Width(ReadOnlySpan<TextCell> line, bool wrapped)
    {
        for (int i = line.Length - 1; i >= 0; i--)
        {
            if (line[i].kind == CellKind.Drawn || !wrapped)
                return line[i].x + line[i].advance;
        }

        return 0;
    }

    private static CellKind KindOf(Rune character) => character.Value switch
    {
        '\n' or '\u2028' or '\u2029' => CellKind.LineFeed,
        int value when LineBreaks.IsBlank(value) => CellKind.Blank,
        >= '\uFE00' and <= '\uFE0F' => CellKind.Hidden,
        _ when Rune.GetUnicodeCategory(character) is UnicodeCategory.Control or UnicodeCategory.Format => CellKind.Hidden,
        _ => CellKind.Drawn,
    };

    private void Measure(string text, Font font, in TextSettings settings)
    {
        CollectionsMarshal.SetCount(cellList, text.Length);
        Span<TextCell> all = cells;
        all.Clear();
        markup.Read(settings.richText ? text : "");

        Color32 textColor = settings.color;
        var style = new CharacterStyle(settings.fontSize, settings.fontStyle, textColor);
        int previous = -1;
        int previousCodePoint = 0;
        for (int index = 0, length; index < text.Length; index += length)
        {
            length = markup.Apply(index, ref style, textColor.a);
            if (length > 0)
                continue;

            // Half a surrogate pair decodes as the replacement character.
            Rune.DecodeFromUtf16(text.AsSpan(index), out Rune character, out length);
            ref TextCell cell = ref all[index];
            cell.kind = KindOf(character);
            if (cell.kind == CellKind.Hidden)
                continue;

            cell.size = PixelSize(style.size, settings);
            cell.color = style.color;
            if (cell.kind == CellKind.LineFeed)
            {
                previous = -1;
                continue;
            }

            int codePoint = character.Value;
            cell.glyph = font.GlyphOf(codePoint == '\t' ? ' ' : codePoint, style.fontStyle);
            cell.advance = cell.glyph.advance * cell.size * codePoint switch { '\t' => SpacesInTab, '\u200B' => 0, _ => 1 };
            if (previous >= 0)
                Join(all[previous], previousCodePoint, ref cell, codePoint);
            previous = index;
            previousCodePoint = codePoint;
        }
    }

    private static void Join(in TextCell before, int beforeCodePoint, ref TextCell cell, int codePoint)
    {
        cell.mayStartLine = cell.advance > 0 && LineBreaks.AllowedBetween(beforeCodePoint, codePoint);
        if (before.glyph.face == cell.glyph.face && before.size == cell.size && !LineBreaks.IsIdeographic(codePoint))
            cell.kerning = cell.glyph.face.Kerning(beforeCodePoint, codePoint) * cell.size;
    }

    /// <summary>Places cells on a line until it ends or is full, and returns where the next line starts.</summary>
    private int FillLine(int start, float maxWidth, out bool wrapped)
    {
        Span<TextCell> all = cells;
        int lastChance = -1;
        bool anyDrawn = false;
        float pen = 0;
        wrapped = false;
        for (int i = start; i < all.Length; i++)
        {
            ref TextCell cell = ref all[i];
            cell.x = pen > 0 ? pen + cell.kerning : 0;
            pen = cell.x + cell.advance;
            if (cell.kind == CellKind.LineFeed)
                return i + 1;
            if (cell.kind != CellKind.Drawn)
                continue;

            if (anyDrawn && cell.mayStartLine)
                lastChance = i;

            // A word that is wider than the box is cut where it must be, but every line takes at least one character.
            if (anyDrawn && cell.advance > 0 && pen > maxWidth)
            {
                wrapped = true;
                return lastChance >= 0 ? lastChance : i;
            }

            anyDrawn = true;
        }

        return all.Length;
    }
}
